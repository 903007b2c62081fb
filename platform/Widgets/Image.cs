using System.Numerics;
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

    /// <summary>
    /// The picture's drawn pixels, where its file records them, are where the hit area of this
    /// object (or of its parent) notices the pointer, in place of the area's box.
    /// </summary>
    public bool HitShape { get; set; }

    internal override bool CatchesPointer => RaycastTarget;

    /// <summary>
    /// Whether the screen point lies on a drawn pixel of the picture stretched over
    /// <paramref name="rect"/>; null where that is not known (no picture, or one without a mask).
    /// </summary>
    internal bool? Covers(RectF rect, Vector2 screen)
    {
        if (Sprite is not { Picture.Mask: { } mask } sprite) return null;
        var placed = sprite.Place(Fit(rect, sprite));
        if (placed.W <= 0 || placed.H <= 0) return false;
        float x = sprite.Rect.X + (screen.X - placed.X) / placed.W * sprite.Rect.W;
        float y = sprite.Rect.Y + (screen.Y - placed.Y) / placed.H * sprite.Rect.H;
        if (x < sprite.Rect.X || y < sprite.Rect.Y || x >= sprite.Rect.X + sprite.Rect.W || y >= sprite.Rect.Y + sprite.Rect.H) return false;
        return mask.Covers(x, y);
    }

    // The rectangle the sprite stands for: the owner's, or the largest of its proportions inside it.
    private RectF Fit(RectF rect, Sprite sprite)
    {
        var size = sprite.Size;
        if (!PreserveAspect || size.X <= 0 || size.Y <= 0) return rect;
        float k = MathF.Min(rect.W / size.X, rect.H / size.Y);
        float w = size.X * k, h = size.Y * k;
        return new RectF(rect.X + (rect.W - w) / 2, rect.Y + (rect.H - h) / 2, w, h);
    }

    internal override void Draw(DrawContext ctx, RectF rect)
    {
        var tint = Color.Times(ctx.TintFor(Owner));
        if (tint.A <= 0.001f && BorderColor == null) return;
        if (Sprite == null)
        {
            if (tint.A > 0.001f) ctx.Renderer.FillRect(rect, tint, CornerRadius);
        }
        else ctx.Renderer.DrawPicture(Sprite.Picture, Sprite.Rect, Sprite.Place(Fit(rect, Sprite)), tint);
        if (BorderColor is Color b)
            ctx.Renderer.StrokeRect(rect, b.Times(new Color(1, 1, 1, Color.A)), BorderWidth, CornerRadius);
    }
}
