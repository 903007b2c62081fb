using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>What a PNG file's header says: its size and, for a trimmed picture, its canvas (or why the canvas it records cannot be used).</summary>
public readonly record struct PngHeader(int Width, int Height, PictureCanvas? Canvas, string? CanvasFault);
