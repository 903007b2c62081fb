using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// What a PNG file's header says: its size; for a trimmed picture, its canvas (or why the canvas it
/// records cannot be used); for a picture that records which of its pixels are drawn, that mask (or
/// why it cannot be used).
/// </summary>
public readonly record struct PngHeader(int Width, int Height, PictureCanvas? Canvas, string? CanvasFault, PictureMask? Mask = null, string? MaskFault = null);
