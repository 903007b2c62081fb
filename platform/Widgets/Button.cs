using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>The press handlers of a control, added and removed at run time.</summary>
public sealed class PressEvent
{
    private readonly List<Action> handlers = [];
    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int Count => handlers.Count;
    /// <summary>Calls every handler in the order they were added.</summary>
    public void Invoke()
    {
        foreach (var h in handlers.ToArray()) h();
    }
    internal PressEvent Copy()
    {
        var e = new PressEvent();
        e.handlers.AddRange(handlers);
        return e;
    }
}

/// <summary>
/// A press control: the pointer going down and coming up over it, or Enter/Space while it has the
/// keyboard focus, calls its handlers. Hover, press and disabled looks tint the image on the same
/// object and grow or shrink the control a little.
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
    public bool IsHeld => heldByPointer || Scene.Frame <= keyFlashUntilFrame;
    internal bool heldByPointer;
    internal long keyFlashUntilFrame = -1;

    /// <summary>
    /// Done with for good (an answered question's answers): it keeps its look, but takes no more
    /// presses, hover or focus.
    /// </summary>
    public bool Spent { get; set; }

    /// <summary>Can be pressed now: interactable, not spent, switched on and shown.</summary>
    public bool CanPress => Interactable && !Spent && Enabled && Owner.ActiveInHierarchy;

    /// <summary>Presses the control as the player would; does nothing unless it can be pressed.</summary>
    public void Press()
    {
        if (!CanPress) return;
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
        copy.keyFlashUntilFrame = -1;
        copy.Spent = false;
        return copy;
    }
}

/// <summary>
/// Marks a panel that sits over everything else while shown (an end panel, a picture panel): the
/// keyboard focus stays inside the topmost shown one, and Esc presses its <see cref="Escape"/>
/// control (or hides it) before it goes back from the screen.
/// </summary>
public sealed class ModalScope : Component
{
    /// <summary>The control Esc presses to close the panel (its close or menu control).</summary>
    public Button? Escape { get; set; }
}
