using SkiaSharp;

namespace Karvelon.ArtTool.Painting;

/// <summary>
/// The coarse record of which pixels of a picture are drawn, that the game reads from a "maSK"
/// chunk to take a press only where a jigsaw piece shows: the block side in pixels in one byte,
/// then a bit per block of the picture, row by row from the top-left, the highest bit of each byte
/// first, set where the block holds a pixel at least half opaque.
/// </summary>
public static class PngMask
{
    public const int Block = 2;
    private const byte HalfOpaque = 128;

    /// <summary>The chunk's data for <paramref name="image"/>.</summary>
    public static byte[] Of(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        int w = bitmap.Width, h = bitmap.Height;
        int columns = (w + Block - 1) / Block, rows = (h + Block - 1) / Block;
        var data = new byte[1 + (columns * rows + 7) / 8];
        data[0] = Block;
        var pixels = bitmap.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (pixels[y * w + x].Alpha >= HalfOpaque)
                {
                    int i = y / Block * columns + x / Block;
                    data[1 + (i >> 3)] |= (byte)(0x80 >> (i & 7));
                }
        return data;
    }
}
