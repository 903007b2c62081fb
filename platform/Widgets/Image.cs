using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// A picture (or, without a sprite, a filled panel) stretched over the owner's rectangle and
/// tinted by <see cref="Color"/>; a sprite that stands for a larger canvas has the canvas stretched
/// over it, and only the picture's own pixels drawn. A press control on the same object tints it
/// further for hover, press and disabled looks.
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
    /// A picture drawn over the middle of this panel (a board in its frame): while it shows, opaque
    /// and untinted, the panel is filled only around it, as four bands with the panel's corners,
    /// since filling what it covers would only cost pixels.
    /// </summary>
    public SceneObject? CoveredBy { get; set; }

    // how far under the covering picture the bands reach, past its filtered edge, in screen pixels
    private const float UnderCover = 2;

    internal override bool CatchesPointer => RaycastTarget;

    internal override void Draw(DrawContext ctx, RectF rect)
    {
        var tint = Color.Times(ctx.TintFor(Owner));
        if (tint.A <= 0.001f && BorderColor == null) return;
        if (Sprite == null)
        {
            if (tint.A > 0.001f && !FillAround(ctx, rect, tint)) ctx.Renderer.FillRect(rect, tint, CornerRadius);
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

    // The bands round the covering picture, each at least twice the corner radius deep so that
    // its outer corners are the panel's own; where they overlap the same opaque colour is laid
    // twice, which shows the same. False (fill it all) unless an opaque picture covers the middle.
    private bool FillAround(DrawContext ctx, RectF rect, Color tint)
    {
        if (CoveredBy is not { ActiveInHierarchy: true } cover || tint.A < 1) return false;
        if (cover.GetComponent<Image>() is not { Enabled: true, Sprite.Picture.Opaque: true } picture || picture.Color.Times(ctx.TintFor(cover)).A < 1) return false;
        var c = ctx.ScreenRect(cover).Inset(UnderCover);
        float r = MathF.Min(CornerRadius, MathF.Min(rect.W, rect.H) / 2), deep = 2 * r;
        float top = MathF.Max(c.Y - rect.Y, deep), bottom = MathF.Max(rect.Bottom - c.Bottom, deep);
        float left = MathF.Max(c.X - rect.X, deep), right = MathF.Max(rect.Right - c.Right, deep);
        if (c.W <= 0 || c.H <= 0 || top + bottom >= rect.H || left + right >= rect.W) return false;
        ctx.Renderer.FillRect(new RectF(rect.X, rect.Y, rect.W, top), tint, CornerRadius);
        ctx.Renderer.FillRect(new RectF(rect.X, rect.Bottom - bottom, rect.W, bottom), tint, CornerRadius);
        ctx.Renderer.FillRect(new RectF(rect.X, rect.Y, left, rect.H), tint, CornerRadius);
        ctx.Renderer.FillRect(new RectF(rect.Right - right, rect.Y, right, rect.H), tint, CornerRadius);
        return true;
    }
}
