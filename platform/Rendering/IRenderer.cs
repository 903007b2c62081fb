using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>What the layout needs drawn, in reference screen pixels (the backend scales to the window).</summary>
public interface IRenderer
{
    /// <summary>Width and height of one line of text at the given size.</summary>
    Vector2 MeasureText(string text, float fontSize);
    void FillRect(RectF rect, Color color, float cornerRadius = 0);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);
    void DrawPicture(Picture picture, RectF source, RectF dest, Color tint);
    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>
    /// Everything drawn so far in this frame is a still backdrop: what follows is drawn over it. A
    /// renderer that can keep the backdrop as one picture (see <see cref="IBackdropCache"/>) draws
    /// it again at the cost of a copy while it stays the same; others draw on as before.
    /// </summary>
    void EndBackdrop() { }
}
