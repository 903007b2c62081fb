/*
 * Builds small test PNGs with Skia, shrinks them through PngShrinkReader and checks the averaged
 * pixels, then checks through PictureDecoder which size a picture is kept at. Most tests draw
 * their input with Quadrants, and the pixel tests read the result through Shrink, which hands the
 * reader a buffer and returns it with the channel count. The files share one temporary folder per
 * test instance, removed in Dispose.
 */
using Karvelon.Desktop;
using Karvelon.Platform.Rendering;
using SkiaSharp;

namespace Karvelon.Tests.Robustness;

/// <summary>
/// Pictures larger than they can ever be drawn are shrunk while they are decoded, a row at a time:
/// the result is the picture averaged down, whatever the PNG's colour type.
/// </summary>
public sealed class LargePictureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-large").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// In reading order: top left, top right, bottom left, bottom right. Shrinking to 2 by 2
    /// therefore gives pixel i the colour quadrants[i].
    /// </summary>
    private static readonly SKColor[] quadrants = [new(200, 30, 40), new(20, 160, 90), new(40, 60, 220), new(250, 240, 10)];

    /// <summary>A picture of four coloured quadrants, saved as a PNG of the given colour type.</summary>
    private string Quadrants(int width, int height, SKColorType type, SKAlphaType alpha = SKAlphaType.Opaque, string name = "q.png")
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, type, alpha));
        using (var canvas = new SKCanvas(bitmap))
        {
            for (int i = 0; i < 4; i++)
            {
                using var paint = new SKPaint { Color = quadrants[i] };
                // Evaluated left to right in whole numbers: for i = 3 at 640x480 the corner is (1
                // * 640 / 2, 1 * 480 / 2) = (320, 240). Odd sizes would leave an edge unpainted.
                canvas.DrawRect(i % 2 * width / 2, i / 2 * height / 2, width / 2, height / 2, paint);
            }
        }
        string file = Path.Combine(dir, name);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
        return file;
    }

    private static (byte[] Pixels, int Channels) Shrink(string file, int width, int height)
    {
        byte[] pixels = [];
        using var stream = File.OpenRead(file);
        int? channels = PngShrinkReader.Read(stream, width, height, size =>
        {
            // Pinned, because the reader gets only a raw address and writes through it after this
            // callback returns; the collector must not move the array meanwhile.
            pixels = GC.AllocateArray<byte>(size, pinned: true);
            return System.Runtime.InteropServices.Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0);
        });
        Assert.NotNull(channels);
        return (pixels, channels.Value);
    }

    [Theory]
    [InlineData(SKColorType.Rgba8888, 3)]
    [InlineData(SKColorType.Rgb888x, 3)]
    [InlineData(SKColorType.Gray8, 3)]
    public void EachQuadrantAveragesToItsColour(SKColorType type, int expectedChannels)
    {
        string file = Quadrants(640, 480, type);
        var (pixels, channels) = Shrink(file, 2, 2);
        Assert.Equal(expectedChannels, channels);
        for (int i = 0; i < 4; i++)
        {
            var want = quadrants[i];
            if (type == SKColorType.Gray8)
            {
                // the grey the encoder made of the colour, the same in all three channels
                Assert.Equal(pixels[i * channels], pixels[i * channels + 1]);
                Assert.Equal(pixels[i * channels], pixels[i * channels + 2]);
                continue;
            }
            // One step either way leaves room for rounding in the average.
            Assert.InRange(pixels[i * channels], want.Red - 1, want.Red + 1);
            Assert.InRange(pixels[i * channels + 1], want.Green - 1, want.Green + 1);
            Assert.InRange(pixels[i * channels + 2], want.Blue - 1, want.Blue + 1);
        }
    }

    [Fact]
    public void ClearPixelsLendNoColourAndHalveTheOpacity()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(100, 10, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The clear half is red on purpose: a plain average would mix it in and give purple.
        // Weighted by opacity, only the blue half counts, and the opacity becomes (0 + 255) / 2 =
        // 127.5, so 127 or 128 passes.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 100; x++)
                bitmap.SetPixel(x, y, x < 50 ? new SKColor(255, 0, 0, 0) : new SKColor(0, 0, 255, 255));
        string file = Path.Combine(dir, "half.png");
        using (var png = bitmap.Encode(SKEncodedImageFormat.Png, 100)) File.WriteAllBytes(file, png.ToArray());

        var (pixels, channels) = Shrink(file, 1, 1);

        Assert.Equal(4, channels);
        Assert.Equal([0, 0, 255], pixels[..3]);
        Assert.InRange(pixels[3], 127, 128);
    }

    [Fact]
    public void AFileCutShortOrNotAPngIsRefused()
    {
        string file = Quadrants(400, 300, SKColorType.Rgba8888);
        var bytes = File.ReadAllBytes(file);
        // The first half still begins as a valid PNG, so the refusal has to come from data that
        // runs out, unlike the second case, where the very first bytes are wrong.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        Assert.Throws<InvalidDataException>(() => Shrink(file, 4, 3));
        File.WriteAllText(file, "GIF89a, not a PNG");
        Assert.Throws<InvalidDataException>(() => Shrink(file, 4, 3));
    }

    /// <summary>
    /// The limit is the screen, 1280x800, or five times that, 6400x4000, for the comic paths.
    /// 1000x3000 is bound by height: 1000 * 800 / 3000 = 267. 9000x1000 is bound by width: 1000 *
    /// 6400 / 9000 = 711.
    /// </summary>
    [Theory]
    [InlineData("photo/3", 3000, 2000, 1200, 800)]       // larger than the screen: shrunk to fit it
    [InlineData("photo/3", 1000, 3000, 267, 800)]
    [InlineData("comixImage/2", 3000, 2000, 3000, 2000)] // a comic page may be zoomed five times: kept
    [InlineData("comixImageEng/2", 9000, 1000, 6400, 711)]
    public void TheDecoderKeepsAPictureAtTheMostItIsDrawnAt(string path, int width, int height, int keptWidth, int keptHeight)
    {
        string file = Quadrants(width, height, SKColorType.Rgba8888);
        using var decoder = new PictureDecoder { ZoomLimit = Karvelon.Pictures.ComicsActivity.PictureZoomLimit };
        decoder.SetScreen(1280, 800);
        decoder.Warm(new Picture(path, width, height, file));

        // Asked for without waiting for the worker, so Get itself has to come back with the
        // finished picture.
        var image = decoder.Get(file);

        Assert.Equal((keptWidth, keptHeight), (image.Width, image.Height));
    }
}
