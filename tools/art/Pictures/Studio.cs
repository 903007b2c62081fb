using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>Where the pictures go and what they are painted with; shared by every picture family.</summary>
public sealed class Studio
{
    public string OutDir { get; }
    public IconLibrary Icons { get; }
    public List<string> Written { get; } = [];

    public Studio(string outDir, IconLibrary icons)
    {
        OutDir = outDir;
        Icons = icons;
    }

    /// <summary>Paints one picture at a path relative to the output folder.</summary>
    public SKImage Paint(string relative, int width, int height, Action<SKCanvas> painter, bool transparent = false)
    {
        string path = Path.Combine(OutDir, relative);
        var image = PictureFile.Paint(path, width, height, painter, transparent);
        Written.Add(relative);
        return image;
    }

    /// <summary>Paints a scene filling a picture; the seed comes from the picture's own name.</summary>
    public SKImage Scene(string relative, int width, int height, Action<Stage> scene) =>
        Paint(relative, width, height, c => scene(new Stage(c, width, height, new Rng(relative), Icons)));

    /// <summary>Saves an image already made (a cut puzzle piece, for one).</summary>
    public void Save(string relative, SKImage image)
    {
        PictureFile.Save(image, Path.Combine(OutDir, relative));
        Written.Add(relative);
    }
}
