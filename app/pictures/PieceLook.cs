using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// How a puzzle piece looks beyond its picture: a thick golden edge while it is held, and a short
/// golden flash that grows and fades when it snaps into place. It only reads the piece's state.
/// </summary>
public sealed class PieceLook : Component
{
    public const double GlowSeconds = 0.6;
    private static readonly Color gold = Color.From8(0xF2, 0xC1, 0x4E);
    private static readonly Color flash = Color.From8(0xFF, 0xF1, 0xB8);

    private DragObject? drag;
    private Image? image;
    private Color? restingEdge;
    private float restingWidth;
    private SceneObject? glow;
    private Image? glowImage;
    private double snappedAt = -1;
    private bool held;

    /// <summary>The flash is showing.</summary>
    public bool IsGlowing => glow is { ActiveSelf: true };
    /// <summary>The golden edge of a piece in hand is showing.</summary>
    public bool IsLifted => held;

    protected override void Start()
    {
        drag = Owner.GetComponent<DragObject>();
        image = Owner.GetComponent<Image>();
        restingEdge = image?.BorderColor;
        restingWidth = image?.BorderWidth ?? 0;
        glow = Owner.Child("Glow");
        glowImage = glow?.GetComponent<Image>();
        glow?.SetActive(false);
    }

    protected override void Update()
    {
        if (drag == null) return;
        bool inHand = drag.IsPressed && !drag.IsFixed;
        if (inHand != held && image != null)
        {
            held = inHand;
            image.BorderColor = held ? gold : restingEdge;
            image.BorderWidth = held ? 4 : restingWidth;
        }
        if (drag.IsFixed && snappedAt < 0)
        {
            snappedAt = Scene.Time;
            glow?.SetActive(true);
        }
        if (snappedAt < 0 || glow is not { ActiveSelf: true }) return;
        float k = (float)((Scene.Time - snappedAt) / GlowSeconds);
        if (k >= 1)
        {
            glow.SetActive(false);
            return;
        }
        float grow = 1 + 0.45f * k;
        glow.LocalScale = new Vector3(grow, grow, 1);
        if (glowImage != null)
        {
            glowImage.Color = flash.WithAlpha(0.75f * (1 - k) * (1 - k));
            glowImage.BorderColor = gold;
        }
    }
}
