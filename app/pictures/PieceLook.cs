using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// How a puzzle piece looks beyond its picture: lifted with a soft shadow of its own shape while it
/// is held, and a short bright flash of its shape that grows and fades when it snaps into place.
/// It only reads the piece's state.
/// </summary>
public sealed class PieceLook : Component
{
    public const double GlowSeconds = 0.6;
    /// <summary>How far the shadow of a piece in hand falls, in layout pixels.</summary>
    public static readonly Vector2 ShadowOffset = new(7, -9);
    private static readonly Color gold = Color.From8(0xF2, 0xC1, 0x4E);
    private static readonly Color flash = Color.From8(0xFF, 0xF1, 0xB8);

    private DragObject? drag;
    private SceneObject? picture;
    private SceneObject? shadow;
    private Image? shadowImage;
    private SceneObject? glow;
    private Image? glowImage;
    private double snappedAt = -1;
    private bool held;

    /// <summary>The flash is showing.</summary>
    public bool IsGlowing => glow is { ActiveSelf: true };
    /// <summary>The lifted look of a piece in hand is showing.</summary>
    public bool IsLifted => held;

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
}
