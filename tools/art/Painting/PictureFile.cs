using SkiaSharp;

namespace Karvelon.ArtTool.Painting;

/// <summary>Makes a surface of a given size, lets a painter fill it and writes it as a PNG.</summary>
public static class PictureFile
{
    public static SKSurface NewSurface(int width, int height, bool transparent = false)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, transparent ? SKAlphaType.Premul : SKAlphaType.Opaque);
        return SKSurface.Create(info) ?? throw new InvalidOperationException($"No surface of {width}×{height} could be made.");
    }

    public static void Save(SKImage image, string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        using var bitmap = SKBitmap.FromImage(image);
        using var pixmap = bitmap.PeekPixels();
        // Full zlib effort and all row filters: the pictures are committed, so small files matter
        // more than encoding time.
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encoding failed for {path}.");
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Paints a picture of the given size and saves it; returns the encoded image for reuse.</summary>
    public static SKImage Paint(string path, int width, int height, Action<SKCanvas> painter, bool transparent = false)
    {
        using var surface = NewSurface(width, height, transparent);
        surface.Canvas.Clear(SKColors.Transparent);
        painter(surface.Canvas);
        surface.Canvas.Flush();
        var image = surface.Snapshot();
        Save(image, path);
        return image;
    }
}
