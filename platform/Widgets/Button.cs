using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// A press control: the pointer going down and coming up over it, or Enter/Space while it has the
/// keyboard focus, calls its handlers. Hover, press and disabled looks tint the image on the same
/// object and grow or shrink the control a little; when it cannot be pressed, the caption and the
/// icons under it are dimmed with it.
/// </summary>
public sealed class Button : Widget
{
    public PressEvent onClick { get; private set; } = new();
    public bool Interactable { get; set; } = true;

    public Color HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);
    public float HoverScale { get; set; } = 1.04f;
    public float PressedScale { get; set; } = 0.96f;

    /// <summary>The pointer is over it (set by the frame loop).</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Held down by the pointer, or just pressed from the keyboard.</summary>
    public bool IsHeld => heldByPointer || Scene.Time <= keyFlashUntil + 1e-9;
    internal bool heldByPointer;
    /// <summary>Until when (scene time) a press from the keyboard shows the pressed look.</summary>
    internal double keyFlashUntil = double.NegativeInfinity;

    /// <summary>How long a press from the keyboard shows the pressed look.</summary>
    public const double KeyFlashSeconds = 0.1;

    /// <summary>
    /// Done with for good (an answered question's answers): it keeps its look, but takes no more
    /// presses, hover or focus.
    /// </summary>
    public bool Spent { get; set; }

    /// <summary>
    /// What the keyboard focus ring goes round: the control's own object when unset. A card turns by
    /// narrowing its back to nothing; its ring stays round the whole card.
    /// </summary>
    public SceneObject? FocusFrame { get; set; }

    /// <summary>Can be pressed now: interactable, not spent, switched on and shown.</summary>
    public bool CanPress => Interactable && !Spent && Enabled && Owner.ActiveInHierarchy;

    /// <summary>Presses the control as the player would; does nothing unless it can be pressed.</summary>
    public void Press()
    {
        if (!CanPress) return;
        Scene.NotifyPressed(this);
        Scene.Guard(this, "press", onClick.Invoke);
    }

    internal Color Tint => !Interactable ? DisabledTint : IsHeld ? PressedTint : IsHovered ? HoverTint : Color.White;
    internal float VisualScale => !Interactable ? 1 : IsHeld ? PressedScale : IsHovered ? HoverScale : 1;

    internal override void Draw(DrawContext ctx, RectF rect) { }
    internal override bool CatchesPointer => true;

    protected internal override Component CloneForCopy()
    {
        var copy = (Button)base.CloneForCopy();
        copy.onClick = onClick.Copy();
        copy.heldByPointer = false;
        copy.IsHovered = false;
        copy.keyFlashUntil = double.NegativeInfinity;
        copy.Spent = false;
        return copy;
    }
}
