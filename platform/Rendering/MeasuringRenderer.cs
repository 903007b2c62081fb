using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>
/// Draws nothing and measures text by a fixed advance per character; the headless host uses it,
/// so that label layout runs the same code paths without a font.
/// </summary>
public sealed class MeasuringRenderer : IRenderer
{
    public int DrawCalls { get; private set; }
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => DrawCalls++;
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => DrawCalls++;
    public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) => DrawCalls++;
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => DrawCalls++;
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
