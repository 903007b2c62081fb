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
        WriteThumbnail(relative, image);
        return image;
    }

    // Pictures shown in a grid get a copy at the size the grid draws them.
    private void WriteThumbnail(string relative, SKImage image)
    {
        if (Thumbnails.SizeFor(relative) is not { } size) return;
        string thumb = Path.Combine(Thumbnails.Folder, relative);
        using var small = Thumbnails.Shrink(image, size);
        PictureFile.Save(small, Path.Combine(OutDir, thumb));
        Written.Add(thumb);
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

    /// <summary>Saves an image trimmed out of a larger one, with that canvas's size and where the image lay in it (and, masked, which of its pixels are drawn).</summary>
    public void Save(string relative, SKImage image, SKSizeI canvas, SKPointI at, bool masked = false)
    {
        PictureFile.Save(image, Path.Combine(OutDir, relative), canvas, at, masked);
        Written.Add(relative);
    }
}
