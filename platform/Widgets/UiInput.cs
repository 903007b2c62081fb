using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Delivers a frame's input to the layout: hover looks, presses of controls (down and up over the
/// same control), pointer-down notices to hit areas, and the keyboard (a shown
/// <see cref="IKeyHandler"/> may take a key first; else Tab and the arrows move the focus, Enter or
/// Space presses, Esc closes the topmost panel or else asks to go back).
/// </summary>
public sealed class UiInput
{
    private readonly Scene scene;
    private Button? pressed;
    private Vector2 lastPointer = new(float.NaN);

    private readonly KeyboardFocus focus;

    internal UiInput(Scene scene)
    {
        this.scene = scene;
        focus = new KeyboardFocus(scene);
    }

    public Button? Focused => focus.Focused;
    /// <summary>The focus ring shows once the keyboard has been used, until the mouse moves.</summary>
    public bool FocusVisible => focus.Visible;

    internal void Deliver(InputState input)
    {
        var hit = input.PointerPresent ? HitTest(input.PointerPosition) : null;
        var hoverButton = hit?.Button;
        foreach (var b in AllButtons()) b.IsHovered = b == hoverButton && b.CanPress;
        if (input.PointerPresent && input.PointerPosition != lastPointer)
        {
            if (!float.IsNaN(lastPointer.X)) focus.Visible = false;
            lastPointer = input.PointerPosition;
        }

        foreach (var ev in input.PointerEvents)
        {
            var target = HitTest(ev.Position);
            if (ev.Kind == PointerEventKind.Down)
            {
                if (target?.HitArea is { } area)
                    foreach (var h in area.Owner.Components.OfType<IPointerDownHandler>().ToArray())
                        scene.Guard(h as Component, "pointer down", h.OnPointerDown);
                if (target?.Button is { CanPress: true } b)
                {
                    pressed = b;
                    b.heldByPointer = true;
                }
            }
            else
            {
                var was = pressed;
                pressed = null;
                if (was != null)
                {
                    was.heldByPointer = false;
                    if (target?.Button == was && was.CanPress && !was.Owner.IsDestroyed)
                    {
                        focus.Set(was); // a pressed control has the focus, as after Enter
                        was.Press();
                    }
                }
            }
        }
        if (pressed != null && (!input.PrimaryHeld || !pressed.CanPress))
        {
            // released outside the window, or the control went away while held
            if (!input.PrimaryHeld || !pressed.Owner.ActiveInHierarchy)
            {
                pressed.heldByPointer = false;
                pressed = null;
            }
        }

        focus.Keep();
        foreach (var key in input.KeysPressed)
        {
            if (Offer(key, input.ShiftHeld))
            {
                focus.Visible = true; // the keyboard is in use
                focus.Keep();
                continue;
            }
            switch (key)
            {
                case Key.Tab: focus.Tab(input.ShiftHeld ? -1 : 1); break;
                case Key.Left: focus.Arrow(new Vector2(-1, 0)); break;
                case Key.Right: focus.Arrow(new Vector2(1, 0)); break;
                case Key.Up: focus.Arrow(new Vector2(0, -1)); break;
                case Key.Down: focus.Arrow(new Vector2(0, 1)); break;
                case Key.Enter:
                case Key.Space:
                    if (!FocusVisible) focus.Tab(1); // the first key shows where the focus is
                    else if (Focused is { CanPress: true } f)
                    {
                        focus.Visible = true;
                        f.keyFlashUntil = scene.Time + Button.KeyFlashSeconds;
                        f.Press();
                    }
                    else focus.Tab(1);
                    break;
                case Key.Escape: Escape(); break;
            }
            focus.Keep();
        }
    }

    // A component that holds something the keys move (a jigsaw piece in hand) takes them first.
    private bool Offer(Key key, bool shift)
    {
        var modal = focus.TopModal();
        IReadOnlyList<SceneObject> pool = modal != null ? Scene.Shown(modal.Owner) : scene.ShownObjects;
        foreach (var o in pool.ToArray())
            foreach (var c in o.Components)
                if (c is IKeyHandler handler && o.ActiveInHierarchy)
                {
                    bool taken = false;
                    scene.Guard(c, "key", () => taken = handler.OnKey(key, shift));
                    if (taken) return true;
                }
        return false;
    }

    /// <summary>Esc: the topmost panel closes (through its close control if it names one); with none shown, back.</summary>
    private void Escape()
    {
        var modal = focus.TopModal();
        if (modal == null) { scene.RequestBack(); return; }
        if (modal.Escape is { CanPress: true } close) close.Press();
        else modal.Owner.SetActive(false);
    }

    private sealed record Hit(SceneObject Obj, Button? Button, BoxHitArea? HitArea);

    private Hit? HitTest(Vector2 screen)
    {
        var cam = scene.MainCamera;
        if (cam == null) return null;
        var ctx = new DrawContext(new MeasuringRenderer(), cam);
        SceneObject? top = null;
        foreach (var o in Drawing.MainView(scene))
        {
            bool catches = o.Components.Any(c => c is Widget { Enabled: true } w && w.CatchesPointer)
                || o.Components.Any(c => c is BoxHitArea { Enabled: true });
            if (!catches) continue;
            RectF r = ctx.ScreenRect(o);
            if (o.GetComponent<BoxHitArea>() is { Enabled: true, Size: { } sz } && o.GetComponent<Widget>() == null)
            {
                var s = o.WorldScale;
                var c = cam.WorldToScreen(o.WorldPosition);
                float k = cam.PixelsPerUnit;
                r = new RectF(c.X - MathF.Abs(sz.X * s.X) * k / 2, c.Y - MathF.Abs(sz.Y * s.Y) * k / 2, MathF.Abs(sz.X * s.X) * k, MathF.Abs(sz.Y * s.Y) * k);
            }
            if (ShapeCovers(o, ctx, screen) ?? r.Contains(screen)) top = o;
        }
        if (top == null) return null;
        for (var o = top; o != null && o != scene.Root; o = o.Parent)
        {
            var area = o.GetComponent<BoxHitArea>();
            if (area is { Enabled: true }) return new Hit(o, null, area);
            var b = o.GetComponent<Button>();
            if (b is { Enabled: true }) return new Hit(o, b, null);
        }
        return new Hit(top, null, null);
    }

    // Whether the point lies on the drawn pixels of the shape that narrows the object's hit area;
    // null where there is none, or its picture does not say which pixels are drawn.
    private static bool? ShapeCovers(SceneObject o, DrawContext ctx, Vector2 screen)
    {
        if (o.GetComponent<BoxHitArea>() is not { Enabled: true }) return null;
        foreach (var holder in o.Children.Prepend(o))
            if (holder.ActiveInHierarchy && holder.GetComponent<Image>() is { HitShape: true } shape
                && shape.Covers(ctx.ScreenRect(holder), screen) is bool on)
                return on;
        return null;
    }

    private IEnumerable<Button> AllButtons() =>
        scene.ShownObjects.Select(o => o.GetComponent<Button>()).OfType<Button>();

    /// <summary>Controls the keyboard can reach now: shown and pressable, inside the topmost shown modal panel if any.</summary>
    public List<Button> Focusable() => focus.Reachable();

    /// <summary>Gives the keyboard focus to a control (or none).</summary>
    public void SetFocus(Button? b) => focus.Set(b);
}
