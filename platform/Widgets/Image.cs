using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// A picture (or, without a sprite, a filled panel) stretched over the owner's rectangle and
/// tinted by <see cref="Color"/>; a sprite that stands for a larger canvas has the canvas stretched
/// over it, and only the picture's own pixels drawn. A press control on the same object tints it further for hover,
/// press and disabled looks.
/// </summary>
public sealed class Image : Widget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }
    public float CornerRadius { get; set; }
    public Color? BorderColor { get; set; }
    public float BorderWidth { get; set; } = 3;
    /// <summary>Catches the pointer, so that what lies beneath is not pressed.</summary>
    public bool RaycastTarget { get; set; } = true;

    internal override bool CatchesPointer => RaycastTarget;

    internal override void Draw(DrawContext ctx, RectF rect)
    {
        var tint = Color.Times(ctx.TintFor(Owner));
        if (tint.A <= 0.001f && BorderColor == null) return;
        if (Sprite == null)
        {
            if (tint.A > 0.001f) ctx.Renderer.FillRect(rect, tint, CornerRadius);
        }
        else
        {
            var dest = rect;
            var size = Sprite.Size;
            if (PreserveAspect && size.X > 0 && size.Y > 0)
            {
                float k = MathF.Min(rect.W / size.X, rect.H / size.Y);
                float w = size.X * k, h = size.Y * k;
                dest = new RectF(rect.X + (rect.W - w) / 2, rect.Y + (rect.H - h) / 2, w, h);
            }
            ctx.Renderer.DrawPicture(Sprite.Picture, Sprite.Rect, Sprite.Place(dest), tint);
        }
        if (BorderColor is Color b)
            ctx.Renderer.StrokeRect(rect, b.Times(new Color(1, 1, 1, Color.A)), BorderWidth, CornerRadius);
    }
}
