using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scene;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// How a puzzle piece looks beyond its picture: a golden ring while it is held, and a short golden
/// flash that grows and fades when it snaps into place. It only reads the piece's state.
/// </summary>
public sealed class PieceLook : Component
{
    public const double GlowSeconds = 0.6;
    private static readonly Color gold = Color.From8(0xF2, 0xC1, 0x4E);

    private DragObject? drag;
    private SceneObject? lift;
    private SceneObject? glow;
    private Image? glowImage;
    private double snappedAt = -1;

    /// <summary>The flash is showing.</summary>
    public bool IsGlowing => glow is { ActiveSelf: true };

    protected override void Start()
    {
        drag = Owner.GetComponent<DragObject>();
        lift = Owner.Child("Lift");
        glow = Owner.Child("Glow");
        glowImage = glow?.GetComponent<Image>();
        lift?.SetActive(false);
        glow?.SetActive(false);
    }

    protected override void Update()
    {
        if (drag == null) return;
        lift?.SetActive(drag.IsPressed && !drag.IsFixed);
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
        glow.LocalScale = new Vector3(1 + 0.4f * k, 1 + 0.4f * k, 1);
        if (glowImage != null) glowImage.Color = gold.WithAlpha(0.75f * (1 - k) * (1 - k));
    }
}
