using Karvelon.Platform.Rendering;
using SkiaSharp;

namespace Karvelon.Tests.Window;

/// <summary>Reads a saved screenshot back to check what it shows.</summary>
public static class PngCheck
{
    private static SKBitmap Load(string file) =>
        SKBitmap.Decode(file) ?? throw new InvalidDataException($"'{file}' is not a picture");

    /// <summary>Width, height and the number of distinct colours over a grid of samples.</summary>
    public static (int Width, int Height, int Colours) Read(string file)
    {
        using var img = Load(file);
        var colours = new HashSet<uint>();
        for (int y = 0; y < img.Height; y += 13)
            for (int x = 0; x < img.Width; x += 13)
            {
                var c = img.GetPixel(x, y);
                colours.Add((uint)(c.Red << 16 | c.Green << 8 | c.Blue));
            }
        return (img.Width, img.Height, colours.Count);
    }

    /// <summary>
    /// How many pixels inside the box (window pixels) are within <paramref name="tolerance"/> of the
    /// colour on each channel, and how many pixels the box holds.
    /// </summary>
    public static (int Near, int Total) CountNear(string file, RectF box, Color colour, int tolerance = 28)
    {
        using var img = Load(file);
        int x0 = Math.Max(0, (int)box.X), y0 = Math.Max(0, (int)box.Y);
        int x1 = Math.Min(img.Width, (int)MathF.Ceiling(box.X + box.W)), y1 = Math.Min(img.Height, (int)MathF.Ceiling(box.Y + box.H));
        int near = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                var c = img.GetPixel(x, y);
                if (Math.Abs(c.Red - colour.R8) <= tolerance && Math.Abs(c.Green - colour.G8) <= tolerance && Math.Abs(c.Blue - colour.B8) <= tolerance)
                    near++;
            }
        return (near, total);
    }

    /// <summary>How many pixels of two pictures of the same size differ in colour, and the first that does.</summary>
    public static (int Count, (int X, int Y)? First) Differences(string file, string other)
    {
        using var a = Load(file);
        using var b = Load(other);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differ = 0;
        (int X, int Y)? first = null;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (p.Red == q.Red && p.Green == q.Green && p.Blue == q.Blue) continue;
                differ++;
                first ??= (x, y);
            }
        return (differ, first);
    }
}
