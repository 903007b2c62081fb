using Raylib_cs;

namespace Karvelon.Tests.Window;

/// <summary>Reads a saved screenshot back to check that it shows something.</summary>
public static class PngCheck
{
    /// <summary>Width, height and the number of distinct colours over a grid of samples.</summary>
    public static (int Width, int Height, int Colours) Read(string file)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var colours = new HashSet<int>();
            for (int y = 0; y < img.Height; y += 13)
                for (int x = 0; x < img.Width; x += 13)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return (img.Width, img.Height, colours.Count);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
