using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>
/// How the fixed reference screen sits in a window of any size: scaled to fit without distortion
/// and centred, with bars where the proportions differ.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox Fit(Vector2 window, Vector2 reference)
    {
        float scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
        return new Letterbox(scale, (window - reference * scale) / 2);
    }

    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 reference) => Offset + reference * Scale;
}
