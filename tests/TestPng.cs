using SkiaSharp;

namespace Karvelon.Tests;

/// <summary>Plain one-colour PNG pictures for test content folders, encoded once per size and colour.</summary>
public static class TestPng
{
    private static readonly Dictionary<(int, int, uint), byte[]> encoded = [];

    public static byte[] Plain(int w, int h, byte r, byte g, byte b)
    {
        var key = (w, h, (uint)(r << 16 | g << 8 | b));
        lock (encoded)
        {
            if (encoded.TryGetValue(key, out var bytes)) return bytes;
            using var bitmap = new SKBitmap(w, h);
            bitmap.Erase(new SKColor(r, g, b));
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            bytes = data.ToArray();
            encoded[key] = bytes;
            return bytes;
        }
    }
}
