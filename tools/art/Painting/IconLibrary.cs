using SkiaSharp;
using Svg.Skia;

namespace Karvelon.ArtTool.Painting;

/// <summary>
/// Loads the colour SVG icons kept beside the tool and draws them onto a canvas at a chosen
/// centre and size. Each SVG is parsed once and its picture reused.
/// </summary>
public sealed class IconLibrary
{
    private readonly string folder;
    private readonly Dictionary<string, SKPicture> cache = new(StringComparer.Ordinal);

    public IconLibrary(string folder)
    {
        this.folder = folder;
    }

    /// <summary>The folder with the SVGs: next to the tool's assembly, else the source tree.</summary>
    public static IconLibrary FromDefaultFolder()
    {
        string besideTool = Path.Combine(AppContext.BaseDirectory, "svg");
        if (Directory.Exists(besideTool))
            return new IconLibrary(besideTool);
        string inTree = Path.Combine("tools", "art", "svg");
        if (Directory.Exists(inTree))
            return new IconLibrary(inTree);
        throw new DirectoryNotFoundException("The icon folder 'svg' was found neither beside the tool nor under tools/art.");
    }

    public IEnumerable<string> Names =>
        Directory.EnumerateFiles(folder, "*.svg").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);

    private SKPicture Load(string name)
    {
        if (cache.TryGetValue(name, out var picture))
            return picture;
        string path = Path.Combine(folder, name + ".svg");
        if (!File.Exists(path))
            throw new FileNotFoundException($"Icon '{name}' is missing from the icon folder.", path);
        var svg = new SKSvg();
        picture = svg.Load(path) ?? throw new InvalidDataException($"Icon '{name}' could not be parsed.");
        cache[name] = picture;
        return picture;
    }

    /// <summary>
    /// Draws icon <paramref name="name"/> so that its square view box, <paramref name="size"/>
    /// pixels wide, is centred on (<paramref name="cx"/>, <paramref name="cy"/>).
    /// A negative size mirrors the icon left to right; <paramref name="rotate"/> is in degrees.
    /// </summary>
    public void Draw(SKCanvas canvas, string name, float cx, float cy, float size, float rotate = 0, byte alpha = 255)
    {
        var picture = Load(name);
        var bounds = picture.CullRect;
        float box = Math.Max(bounds.Width, bounds.Height);
        float scale = Math.Abs(size) / box;
        canvas.Save();
        canvas.Translate(cx, cy);
        if (rotate != 0)
            canvas.RotateDegrees(rotate);
        canvas.Scale(size < 0 ? -scale : scale, scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        if (alpha == 255)
        {
            canvas.DrawPicture(picture);
        }
        else
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
            canvas.DrawPicture(picture, paint);
        }
        canvas.Restore();
    }

    /// <summary>Draws the icon as a flat silhouette of one colour (shadows, far figures).</summary>
    public void DrawSilhouette(SKCanvas canvas, string name, float cx, float cy, float size, SKColor color)
    {
        var picture = Load(name);
        var bounds = picture.CullRect;
        float box = Math.Max(bounds.Width, bounds.Height);
        float scale = Math.Abs(size) / box;
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn) };
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(size < 0 ? -scale : scale, scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        canvas.DrawPicture(picture, paint);
        canvas.Restore();
    }
}
