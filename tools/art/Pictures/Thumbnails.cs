using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// Small copies of the pictures the game shows in a grid (the gallery, the puzzle's picture
/// choice), written beside the full pictures as "thumbs/PATH.png". Each is the size the grid
/// draws it on a 1920×1080 full screen, the largest window the layout is made for; the full
/// picture is only drawn when one is opened.
/// </summary>
public static class Thumbnails
{
    public const string Folder = "thumbs";

    /// <summary>Picture families drawn in a grid, and the size their thumbnails are written at.</summary>
    public static readonly IReadOnlyDictionary<string, SKSizeI> Families = new Dictionary<string, SKSizeI>
    {
        ["photo"] = new(270, 189),  // the gallery grid: 200×140 on the reference screen
        ["images"] = new(384, 274), // the puzzle's picture choice: 284×198 on the reference screen
    };

    /// <summary>The thumbnail's size for a picture at "FAMILY/NAME.png", or null when it has none.</summary>
    public static SKSizeI? SizeFor(string relative)
    {
        int slash = relative.IndexOf('/');
        return slash > 0 && Families.TryGetValue(relative[..slash], out var size) ? size : null;
    }

    /// <summary>A smaller copy of the image, resampled with mipmapped linear filtering (no aliasing).</summary>
    public static SKImage Shrink(SKImage image, SKSizeI size)
    {
        using var surface = Painting.PictureFile.NewSurface(size.Width, size.Height, image.AlphaType != SKAlphaType.Opaque);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(image, new SKRect(0, 0, size.Width, size.Height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        surface.Canvas.Flush();
        return surface.Snapshot();
    }
}
