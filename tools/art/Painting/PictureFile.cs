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
        using var data = Encode(image, path);
        using var file = CreateFile(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Saves a picture trimmed out of a larger one, recording that canvas's size and where the
    /// picture lay in it, and, with <paramref name="masked"/>, which of its pixels are drawn.
    /// </summary>
    public static void Save(SKImage image, string path, SKSizeI canvas, SKPointI at, bool masked = false)
    {
        using var data = Encode(image, path);
        var bytes = PngCanvas.Add(data.AsSpan(), canvas, at, masked ? PngMask.Of(image) : default);
        using var file = CreateFile(path);
        file.Write(bytes);
    }

    private static SKData Encode(SKImage image, string path)
    {
        using var bitmap = SKBitmap.FromImage(image);
        using var pixmap = bitmap.PeekPixels();
        // Full zlib effort and all row filters: the pictures are committed, so small files matter
        // more than encoding time.
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        return pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encoding failed for {path}.");
    }

    private static FileStream CreateFile(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        return File.Create(path);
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
