using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>
/// A packaged picture: its path, its size in pixels, the file it is read from and, for a picture
/// trimmed out of a larger one, where it lay in it (otherwise the picture is its own canvas), and,
/// where the file records it, which of its pixels are drawn.
/// </summary>
public sealed class Picture(string path, int width, int height, string sourceFile, PictureCanvas? canvas = null, PictureMask? mask = null)
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public string SourceFile { get; } = sourceFile;
    /// <summary>The picture it was trimmed from; the picture itself when it was not trimmed.</summary>
    public PictureCanvas Canvas { get; } = canvas ?? PictureCanvas.Of(width, height);
    /// <summary>Which of the picture's pixels are drawn; null where the file does not say.</summary>
    public PictureMask? Mask { get; } = mask;
    public override string ToString() => Canvas == PictureCanvas.Of(Width, Height)
        ? $"Picture({Path}, {Width}x{Height})"
        : $"Picture({Path}, {Width}x{Height} at {Canvas.X},{Canvas.Y} of {Canvas.Width}x{Canvas.Height})";
}
