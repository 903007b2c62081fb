using Karvelon.Platform.Hosting;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Decodes a picture larger than it can ever be drawn straight to the size that fits the bound,
/// reading the file a row at a time (<see cref="PngShrinkReader"/>): a teacher's 8000x8000 photo
/// never stands whole in memory. An interlaced PNG is decoded whole by raylib, then resized.
/// </summary>
internal static class PictureShrink
{
    /// <summary>The size the picture of <paramref name="width"/>x<paramref name="height"/> is kept at to fit within the bound (never larger than it is).</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxWidth, int maxHeight)
    {
        double scale = Math.Min(1, Math.Min(maxWidth / (double)width, maxHeight / (double)height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    /// <summary>The picture at the given size, as an image raylib owns; an empty image, with a warning, when it cannot be decoded.</summary>
    public static unsafe Image Decode(string file, int width, int height, Action<string> warn)
    {
        int? channels;
        void* data = null;
        try
        {
            if (SafeFile.Refusal(file, FileKind.Picture) is string refused) throw new FileRefusedException(file, refused);
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
            // straight into memory raylib owns (it frees the image with its own allocator)
            channels = PngShrinkReader.Read(stream, width, height, size => (nint)(data = Raylib.MemAlloc((uint)size)));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            if (data != null) Raylib.MemFree(data);
            warn($"picture {file} cannot be decoded: {ex.Message}");
            return default;
        }
        if (channels is not int c)
        {
            var whole = LoadWhole(file, warn);
            if (whole.Width > 0) Raylib.ImageResize(ref whole, width, height);
            return whole;
        }
        return new Image
        {
            Data = data, Width = width, Height = height, Mipmaps = 1,
            Format = c == 4 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8,
        };
    }

    /// <summary>The whole picture through the safe reader, decoded by raylib; an empty image, with a warning, on any fault.</summary>
    public static Image LoadWhole(string file, Action<string> warn)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(file, FileKind.Picture);
        }
        catch (FileRefusedException ex)
        {
            warn($"picture {ex.Message}");
            return default;
        }
        var img = Raylib.LoadImageFromMemory(".png", bytes);
        if (img.Width <= 0) warn($"picture {file} cannot be decoded");
        return img;
    }
}
