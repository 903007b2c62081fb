namespace Karvelon.Platform.Rendering;

/// <summary>
/// The larger picture a picture was trimmed out of: a canvas of <see cref="Width"/> × <see cref="Height"/>
/// pixels, the picture's top-left corner at (<see cref="X"/>, <see cref="Y"/>) from the canvas's
/// top-left. Trimming a transparent border off a picture this way keeps where its pixels lay, so the
/// picture can be drawn where the untrimmed one was while fewer pixels are drawn. A picture that was
/// not trimmed is its own canvas.
/// </summary>
public readonly record struct PictureCanvas(int Width, int Height, int X, int Y)
{
    /// <summary>The canvas of a picture that was not trimmed: the picture itself.</summary>
    public static PictureCanvas Of(int width, int height) => new(width, height, 0, 0);

    /// <summary>Whether a picture of the given size lies wholly inside the canvas.</summary>
    public bool Holds(int width, int height) =>
        Width > 0 && Height > 0 && X >= 0 && Y >= 0 && width > 0 && height > 0 && X + width <= Width && Y + height <= Height;

    /// <summary>
    /// Where a picture of the given size falls when the whole canvas is stretched over
    /// <paramref name="dest"/> (screen pixels, y down).
    /// </summary>
    public RectF Place(RectF dest, int width, int height)
    {
        if (Width <= 0 || Height <= 0) return dest;
        float kx = dest.W / Width, ky = dest.H / Height;
        return new RectF(dest.X + X * kx, dest.Y + Y * ky, width * kx, height * ky);
    }
}
