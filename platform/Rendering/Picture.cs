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
