/*
 * Builds icon files and the icon picture in memory and reads them back as pixels. ReadIco walks
 * the ICO directory by hand, so the encoder is checked against the file layout and not against its
 * own reader. One test feeds AppIcon.Ico plain PNG frames; the other renders the medallion and
 * samples its transparency.
 */
using Karvelon.ArtTool.Pictures;
using SkiaSharp;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class AppIconTests
{
    /// <summary>Reads an .ico's directory back: each entry's stated size, and its image decoded.</summary>
    private static List<(int Size, SKBitmap Image)> ReadIco(byte[] ico)
    {
        using var r = new BinaryReader(new MemoryStream(ico));
        Assert.Equal(0, r.ReadUInt16());
        // Type 1 marks an icon; the format uses 2 for cursors.
        Assert.Equal(1, r.ReadUInt16());
        int count = r.ReadUInt16();
        var entries = new List<(int, SKBitmap)>();
        for (int i = 0; i < count; i++)
        {
            int w = r.ReadByte(), h = r.ReadByte();
            // Colour count, reserved byte, planes and bit depth take six bytes; skipping fewer
            // would misread the length and offset that follow.
            r.ReadBytes(6);
            int length = r.ReadInt32(), offset = r.ReadInt32();
            Assert.Equal(w, h);
            var image = SKBitmap.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.NotNull(image);
            // A size byte cannot hold 256, so the format writes it as 0, and it is turned back
            // here.
            entries.Add((w == 0 ? 256 : w, image));
        }
        return entries;
    }

    [Fact]
    public void EveryIconEntryIsAPictureOfTheSizeItStates()
    {
        var frames = new[] { 16, 48, 256 }.Select(size =>
        {
            using var bitmap = new SKBitmap(size, size);
            bitmap.Erase(SKColors.Teal);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            return (size, data.ToArray());
        }).ToList();

        var read = ReadIco(AppIcon.Ico(frames));

        Assert.Equal([16, 48, 256], read.Select(e => e.Size));
        Assert.All(read, e => Assert.Equal(e.Size, e.Image.Width));
        Assert.Equal(SKColors.Teal, read[2].Image.GetPixel(128, 128));
    }

    [Fact]
    public void TheIconIsTheMedallionOnATransparentSquare()
    {
        using var image = AppIcon.Render(64, Painting.IconLibrary.FromDefaultFolder());
        using var bitmap = SKBitmap.FromImage(image);
        Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);      // a corner, outside the round medallion
        Assert.Equal(255, bitmap.GetPixel(32, 28).Alpha);  // its middle is painted through
    }
}
