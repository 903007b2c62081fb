/*
 * Stores a corner and a size, derives the far edges from them, and returns new rectangles rather
 * than changing this one.
 */
using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>An axis-aligned rectangle in screen pixels: origin at the top left, y down.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Centre => new(X + W / 2, Y + H / 2);
    /// <summary>
    /// All four edges count as inside, so rectangles sharing a border both contain its points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    /// <summary>
    /// Width 10 inset by 6 gives 0, not -2, though X still moves by 6.
    /// </summary>
    public RectF Inset(float d) => new(X + d, Y + d, MathF.Max(0, W - 2 * d), MathF.Max(0, H - 2 * d));
    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Spans 0–10 and 20–30 give x 20, r 10, hence width 0.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
