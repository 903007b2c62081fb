using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Delivers a frame's input to the layout: hover looks, presses of controls (down and up over the
/// same control), pointer-down notices to hit areas, and the keyboard focus (Tab and the arrows
/// move it, Enter or Space presses, Esc asks to go back).
/// </summary>
public sealed class UiInput
{
    private readonly Scene scene;
    private Button? pressed;
    private Vector2 lastPointer = new(float.NaN);

    internal UiInput(Scene scene) => this.scene = scene;

    public Button? Focused { get; private set; }
    /// <summary>The focus ring shows once the keyboard has been used, until the mouse moves.</summary>
    public bool FocusVisible { get; private set; }

    internal void Deliver(InputState input)
    {
        var hit = input.PointerPresent ? HitTest(input.PointerPosition) : null;
        var hoverButton = hit?.Button;
        foreach (var b in AllButtons()) b.IsHovered = b == hoverButton && b.CanPress;
        if (input.PointerPresent && input.PointerPosition != lastPointer)
        {
            if (!float.IsNaN(lastPointer.X)) FocusVisible = false;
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
                    if (target?.Button == was && was.CanPress && !was.Owner.IsDestroyed) was.Press();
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

        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Tab: MoveFocus(input.ShiftHeld ? -1 : 1); break;
                case Key.Left: MoveSpatial(new Vector2(-1, 0)); break;
                case Key.Right: MoveSpatial(new Vector2(1, 0)); break;
                case Key.Up: MoveSpatial(new Vector2(0, -1)); break;
                case Key.Down: MoveSpatial(new Vector2(0, 1)); break;
                case Key.Enter:
                case Key.Space:
                    if (Focused is { CanPress: true } f && Focusable().Contains(f))
                    {
                        FocusVisible = true;
                        f.keyFlashUntil = scene.Time + Button.KeyFlashSeconds;
                        f.Press();
                    }
                    else MoveFocus(1);
                    break;
                case Key.Escape: scene.RequestBack(); break;
            }
        }
        if (Focused != null && !Focused.CanPress) Focused = null;
    }

    private sealed record Hit(SceneObject Obj, Button? Button, BoxHitArea? HitArea);

    private Hit? HitTest(Vector2 screen)
    {
        var cam = scene.MainCamera;
        if (cam == null) return null;
        var ctx = new DrawContext(new MeasuringRenderer(), cam);
        SceneObject? top = null;
        foreach (var o in Candidates())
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
            if (r.Contains(screen)) top = o;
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

    /// <summary>The shown objects the main camera draws, in tree order: those under another camera's target are left out.</summary>
    private List<SceneObject> Candidates()
    {
        var shown = scene.ShownObjects;
        var left = Drawing.ClaimedTargets(scene);
        var result = new List<SceneObject>(shown.Count);
        foreach (var o in shown)
        {
            // tree order: a parent comes before its children, so a left-out parent is known by then
            if (left.Contains(o) || (o.Parent != null && left.Contains(o.Parent))) left.Add(o);
            else result.Add(o);
        }
        return result;
    }

    private IEnumerable<Button> AllButtons() =>
        scene.ShownObjects.Select(o => o.GetComponent<Button>()).OfType<Button>();

    /// <summary>Controls the keyboard can reach now: shown and pressable, inside the topmost shown modal panel if any.</summary>
    public List<Button> Focusable()
    {
        var shown = scene.ShownObjects;
        var modal = shown.LastOrDefault(o => o.GetComponent<ModalScope>() != null);
        IEnumerable<SceneObject> pool = modal != null ? Scene.Shown(modal) : shown;
        return pool.Select(o => o.GetComponent<Button>()).OfType<Button>().Where(b => b.CanPress).ToList();
    }

    private void MoveFocus(int step)
    {
        FocusVisible = true;
        var list = Focusable();
        if (list.Count == 0) { Focused = null; return; }
        int i = Focused == null ? -1 : list.IndexOf(Focused);
        if (i < 0) Focused = step > 0 ? list[0] : list[^1];
        else Focused = list[((i + step) % list.Count + list.Count) % list.Count];
    }

    private void MoveSpatial(Vector2 dir)
    {
        FocusVisible = true;
        var list = Focusable();
        if (list.Count == 0) { Focused = null; return; }
        if (Focused == null || !list.Contains(Focused)) { Focused = list[0]; return; }
        var cam = scene.MainCamera!;
        var from = cam.WorldToScreen(Focused.Owner.WorldPosition);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (b == Focused) continue;
            var d = cam.WorldToScreen(b.Owner.WorldPosition) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Focused = best;
    }

    /// <summary>Gives the keyboard focus to a control (or none).</summary>
    public void SetFocus(Button? b) => Focused = b;
}
