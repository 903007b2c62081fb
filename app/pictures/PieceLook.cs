using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// How a puzzle piece looks beyond its picture: lifted with a soft shadow of its own shape while it
/// is held, and a short bright flash of its shape that grows and fades when it snaps into place.
/// For the keyboard, a band behind the piece: light blue while the focus is on it, gold while the keys
/// hold it where letting go snaps it (the piece then covers the slot's own glow).
/// It only reads the piece's state.
/// </summary>
public sealed class PieceLook : Component
{
    public const double GlowSeconds = 0.6;
    /// <summary>How far the shadow of a piece in hand falls, in layout pixels.</summary>
    public static readonly Vector2 ShadowOffset = new(7, -9);
    private static readonly Color gold = Color.From8(0xF2, 0xC1, 0x4E);
    private static readonly Color flash = Color.From8(0xFF, 0xF1, 0xB8);
    /// <summary>How far the keyboard's band reaches round the piece's picture, in layout pixels.</summary>
    public const float HaloMargin = 16;
    private static readonly Color focusBand = Color.From8(0xBF, 0xD9, 0xF7).WithAlpha(0.95f);
    private static readonly Color snapBand = gold.WithAlpha(0.9f);

    private DragObject? drag;
    private SceneObject? picture;
    private SceneObject? shadow;
    private Image? shadowImage;
    private SceneObject? glow;
    private Image? glowImage;
    private double snappedAt = -1;
    private bool held;
    private Button? key;
    private SceneObject? halo;
    private Image? haloImage;
    private SceneObject? outline;

    /// <summary>The flash is showing.</summary>
    public bool IsGlowing => glow is { ActiveSelf: true };
    /// <summary>The lifted look of a piece in hand is showing.</summary>
    public bool IsLifted => held;
    /// <summary>The keyboard's band shows: the focus is on the piece, or the keys hold it where it would snap.</summary>
    public bool HasHalo => halo is { ActiveSelf: true };

    protected override void Start()
    {
        drag = Owner.GetComponent<DragObject>();
        picture = Owner.Child("Picture");
        shadow = Owner.Child("Shadow");
        shadowImage = shadow?.GetComponent<Image>();
        shadow?.SetActive(false);
        glow = Owner.Child("Glow");
        glowImage = glow?.GetComponent<Image>();
        glow?.SetActive(false);
        key = Owner.GetComponent<Button>();
        halo = Owner.Child("Halo");
        haloImage = halo?.GetComponent<Image>();
        halo?.SetActive(false);
        // the keyboard's ring and band go round the piece's own pixels
        outline = Owner.Child("Outline");
        if (outline != null) (outline.LocalPosition, outline.Size) = Pixels();
    }

    protected override void Update()
    {
        if (drag == null) return;
        bool inHand = drag.IsPressed && !drag.IsFixed;
        if (inHand != held)
        {
            held = inHand;
            if (shadow != null && shadowImage != null)
            {
                shadowImage.Sprite = picture?.GetComponent<Image>()?.Sprite;
                shadow.Size = picture?.Size ?? Owner.Size;
                shadow.SetActive(held && shadowImage.Sprite != null);
            }
        }
        ShowHalo();
        if (held && shadow is { ActiveSelf: true } && Scene.MainCamera is { } camera)
        {
            var p = (picture ?? Owner).WorldPosition;
            shadow.WorldPosition = new Vector3(p.X + ShadowOffset.X / camera.PixelsPerUnit, p.Y + ShadowOffset.Y / camera.PixelsPerUnit, p.Z);
        }
        if (drag.IsFixed && snappedAt < 0)
        {
            snappedAt = Scene.Time;
            // the flash is a copy of the piece's own picture that swells and fades, so it keeps the piece's shape
            if (glowImage != null && picture?.GetComponent<Image>()?.Sprite is { } sprite)
            {
                glowImage.Sprite = sprite;
                glowImage.BorderColor = null;
                glow!.Size = picture.Size;
            }
            glow?.SetActive(true);
        }
        if (snappedAt < 0 || glow is not { ActiveSelf: true }) return;
        float k = (float)((Scene.Time - snappedAt) / GlowSeconds);
        if (k >= 1)
        {
            glow.SetActive(false);
            return;
        }
        float grow = 1 + 0.35f * k;
        glow.LocalScale = new Vector3(grow, grow, 1);
        if (glowImage != null)
        {
            glowImage.Color = flash.WithAlpha(0.75f * (1 - k) * (1 - k));
            if (glowImage.Sprite == null) glowImage.BorderColor = gold;
        }
    }

    private void ShowHalo()
    {
        if (halo == null || haloImage == null || drag == null) return;
        bool focused = key != null && Scene.Ui.FocusVisible && Scene.Ui.Focused == key;
        bool nearSnap = drag.IsHeldByKeys && drag.WouldSnap;
        bool show = !drag.IsFixed && (nearSnap || (focused && !drag.IsPressed));
        if (show != halo.ActiveSelf) halo.SetActive(show);
        if (!show || Scene.MainCamera is not { } camera) return;
        haloImage.Color = nearSnap ? snapBand : focusBand;
        var (at, size) = outline != null ? (outline.LocalPosition, outline.Size) : Pixels();
        var scale = Owner.WorldScale;
        float k = camera.PixelsPerUnit;
        halo.Size = size + new Vector2(2 * HaloMargin / (k * MathF.Abs(scale.X)), 2 * HaloMargin / (k * MathF.Abs(scale.Y)));
        halo.LocalPosition = at;
    }

    // Where the piece's own pixels lie, in its local units: a picture trimmed of its empty margin
    // covers only part of the box its picture is stretched over.
    private (Vector3 At, Vector2 Size) Pixels()
    {
        if (picture == null) return (Vector3.Zero, Owner.Size);
        var at = picture.LocalPosition;
        var size = picture.Size;
        if (picture.GetComponent<Image>()?.Sprite is { Canvas: { Width: > 0, Height: > 0 } c } sprite)
        {
            float w = sprite.Rect.W / c.Width, h = sprite.Rect.H / c.Height;
            float cx = (c.X + sprite.Rect.W / 2) / c.Width - 0.5f, cy = 0.5f - (c.Y + sprite.Rect.H / 2) / c.Height;
            at += new Vector3(cx * size.X, cy * size.Y, 0);
            size = new Vector2(size.X * w, size.Y * h);
        }
        return (at, size);
    }
}
