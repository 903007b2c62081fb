using Raylib_cs;

namespace Karvelon.Benchmark;

/// <summary>
/// A content folder in which one puzzle picture is cut the old way, into 35 plain square tiles of
/// its 7 × 5 grid, so the puzzle can be measured with tiles beside the packaged shaped pieces.
/// </summary>
public static class PuzzleTiles
{
    public static string Make(string assets, int picture)
    {
        string dir = Directory.CreateTempSubdirectory("karvelon-tiles").FullName;
        string whole = Path.Combine(assets, "pictures", "images", $"{picture}.png");
        Directory.CreateDirectory(Path.Combine(dir, "pictures", "images"));
        Directory.CreateDirectory(Path.Combine(dir, "pictures", $"{picture}"));
        File.Copy(whole, Path.Combine(dir, "pictures", "images", $"{picture}.png"));
        var image = Raylib.LoadImage(whole);
        try
        {
            int cell = image.Width / 7;
            for (int i = 0; i < 35; i++)
            {
                var tile = Raylib.ImageFromImage(image, new Rectangle(i % 7 * cell, i / 7 * cell, cell, cell));
                Raylib.ExportImage(tile, Path.Combine(dir, "pictures", $"{picture}", $"{i}.png"));
                Raylib.UnloadImage(tile);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return dir;
    }
}
