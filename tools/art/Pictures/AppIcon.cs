using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The programme's icon: the title emblem's medallion on a transparent square, written as a PNG
/// (the window and the Linux menu entry) and as a Windows .ico (the executable).
/// </summary>
public static class AppIcon
{
    public const string DefaultFolder = "assets/icon";
    public const int Size = 256;
    /// <summary>The sizes a Windows icon carries: the shell picks the nearest for each view.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The medallion is drawn on a 300-unit square, the size the title emblem gives it.
    private const float Design = 300;

    public static void PaintAll(string folder, IconLibrary icons)
    {
        Directory.CreateDirectory(folder);
        using (var big = Render(Size, icons))
            PictureFile.Save(big, Path.Combine(folder, "karvelon.png"));
        var frames = IcoSizes.Select(size =>
        {
            using var image = Render(size, icons);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return (size, data.ToArray());
        }).ToList();
        File.WriteAllBytes(Path.Combine(folder, "karvelon.ico"), Ico(frames));
    }

    public static SKImage Render(int size, IconLibrary icons)
    {
        using var surface = PictureFile.NewSurface(size, size, transparent: true);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Scale(size / Design);
        UiArt.Medallion(new Stage(c, Design, Design, new Rng("app-icon"), icons), Design / 2, Design / 2 - 6, 128);
        c.Flush();
        return surface.Snapshot();
    }

    /// <summary>An .ico whose entries are PNG images (read by Windows Vista and later).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);              // reserved
        w.Write((ushort)1);              // type: icon
        w.Write((ushort)frames.Count);
        int offset = 6 + 16 * frames.Count;
        foreach (var (size, png) in frames)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);            // no palette
            w.Write((byte)0);            // reserved
            w.Write((ushort)1);          // colour planes
            w.Write((ushort)32);         // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in frames)
            w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
