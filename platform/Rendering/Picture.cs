using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>A packaged picture: its path, its size in pixels and the file it is read from.</summary>
public sealed class Picture(string path, int width, int height, string sourceFile)
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public string SourceFile { get; } = sourceFile;
    public override string ToString() => $"Picture({Path}, {Width}x{Height})";
}

/// <summary>A rectangle of a picture with a pivot, shown by an image widget.</summary>
public sealed record Sprite(Picture Picture, RectF Rect, Vector2 Pivot)
{
    /// <summary>The whole picture with its pivot at the lower-left corner.</summary>
    public static Sprite Whole(Picture picture) =>
        new(picture, new RectF(0, 0, picture.Width, picture.Height), Vector2.Zero);
}
