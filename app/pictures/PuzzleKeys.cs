using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// The jigsaw played from the keyboard. Every loose piece is a control of the tray's focus group:
/// Tab goes through the pieces one by one (row by row) and on to the header, the arrows go from
/// piece to the nearest piece that way, and the focused piece lies on top of the pile so it shows
/// whole. Enter or Space takes it in hand; the arrows then move it a slot at a
/// time over the board (a piece's side at a time over the tray), and Enter or Space lets it go
/// through the same release as a drag, so it snaps only near its own slot. Esc puts a piece in hand
/// back where it was taken (a dragged one too); Tab does so and moves on. A press of the mouse lets
/// go of the piece the keys hold before the press is handled, and no piece is taken from the
/// keyboard while one is being dragged, so one piece at most is ever in hand.
/// </summary>
public sealed class PuzzleKeys : Component, IKeyHandler
{
    /// <summary>The pieces' parent ("sort").</summary>
    public SceneObject? pieces;
    /// <summary>The slots' parent; its box is the board the arrows move over slot by slot.</summary>
    public SceneObject? board;
    /// <summary>Where pieces may lie; a piece the keys move stays wholly inside it.</summary>
    public SceneObject? playArea;
    /// <summary>A slot's side, and an arrow's step over the tray, in world units.</summary>
    public float step = 30;
    /// <summary>The how-to-play line, and the keys shown in its place while the keyboard is in use.</summary>
    public Label? hint, keysHint;

    private DragObject? held;
    private SceneObject? raised;
    private int raisedFrom;

    /// <summary>The piece the keys hold, or null.</summary>
    public DragObject? Held => held;

    /// <summary>Makes every piece of a new puzzle a control that takes it in hand.</summary>
    public void Take(SceneObject tray)
    {
        pieces = tray;
        held = null;
        raised = null;
        foreach (var piece in tray.Children)
            if (piece.GetComponent<Button>() is { } button && piece.GetComponent<DragObject>() is { } drag)
                button.onClick.AddListener(() => PickUp(drag));
    }

    /// <summary>Takes a piece in hand from the keyboard, unless a piece is in hand already.</summary>
    public void PickUp(DragObject drag)
    {
        if (held != null || InHand() != null) return;
        if (!drag.PickUp()) return;
        held = drag;
        raised = null; // taken in hand: it stays on top, as a dragged piece does
    }

    /// <summary>Puts a piece in hand back where it was taken (leaving the screen, a new picture).</summary>
    public void PutBack()
    {
        InHand()?.PutBack();
        held = null;
    }

    public bool OnKey(Key key, bool shift)
    {
        if (held is { IsHeldByKeys: false }) held = null;
        if (held == null)
        {
            // a piece dragged with the mouse goes back at Esc, before Esc goes on to close or leave
            if (key != Key.Escape || InHand() is not { } dragged) return false;
            dragged.PutBack();
            return true;
        }
        switch (key)
        {
            case Key.Left: Move(new Vector2(-1, 0)); return true;
            case Key.Right: Move(new Vector2(1, 0)); return true;
            case Key.Up: Move(new Vector2(0, 1)); return true;
            case Key.Down: Move(new Vector2(0, -1)); return true;
            case Key.Enter:
            case Key.Space:
                var drag = held;
                held = null;
                drag.LetGo();
                if (drag.IsFixed) FocusNearest(drag.Owner.WorldPosition);
                return true;
            case Key.Escape:
                PutBack();
                return true;
            case Key.Tab:
                PutBack();
                return false; // and the focus moves on
            default:
                return false;
        }
    }

    protected override void Update()
    {
        if (held != null)
        {
            if (!held.IsHeldByKeys || !held.Owner.ActiveInHierarchy) PutBack();
            // the mouse takes over: the piece in hand is let go where it is, then the press goes on
            else if (Scene.Input.PointerEvents.Any(e => e.Kind == PointerEventKind.Down))
            {
                var drag = held;
                held = null;
                drag.LetGo();
            }
        }
        RaiseFocused();
        if (hint != null && keysHint != null)
        {
            bool keys = Scene.Ui.FocusVisible;
            hint.Enabled = !keys;
            keysHint.Enabled = keys;
        }
    }

    // The focused piece shows whole, on top of the pile; when the focus leaves it, it goes back
    // to its place in the pile (unless it was taken in hand meanwhile).
    private void RaiseFocused()
    {
        var focused = Scene.Ui.FocusVisible ? Scene.Ui.Focused?.Owner : null;
        if (focused != null && (pieces == null || focused.Parent != pieces)) focused = null;
        if (focused == raised) return;
        if (raised is { IsDestroyed: false } r && r.Parent == pieces && r.GetComponent<DragObject>() is { IsPressed: false })
            r.SetSiblingIndex(raisedFrom);
        raised = focused;
        if (focused == null || held?.Owner == focused) return;
        raisedFrom = focused.SiblingIndex;
        focused.SetSiblingIndex(int.MaxValue);
    }

    // After a snap the focus goes to the loose piece nearest the slot just filled.
    private void FocusNearest(Vector3 from)
    {
        if (pieces == null) return;
        var next = pieces.Children
            .Select(p => p.GetComponent<Button>())
            .Where(b => b is { CanPress: true })
            .OrderBy(b => Vector3.DistanceSquared(b!.Owner.WorldPosition, from))
            .FirstOrDefault();
        if (next != null) Scene.Ui.SetFocus(next);
    }

    private DragObject? InHand()
    {
        if (pieces == null) return null;
        foreach (var piece in pieces.Children)
            if (piece.GetComponent<DragObject>() is { IsPressed: true, IsFixed: false } drag) return drag;
        return null;
    }

    // One arrow: over the board to the next slot's centre, over the tray by a step, never out of
    // the play area (at its edge the piece stays).
    private void Move(Vector2 dir)
    {
        if (held == null) return;
        var piece = held.Owner;
        var p = piece.WorldPosition;
        var to = new Vector2(p.X, p.Y) + dir * step;
        if (board != null)
        {
            var (c, h) = board.WorldBox();
            if (MathF.Abs(to.X - c.X) < h.X && MathF.Abs(to.Y - c.Y) < h.Y)
            {
                // the centre of the cell it comes into
                var corner = c - h;
                to = new Vector2(
                    corner.X + (MathF.Floor((to.X - corner.X) / step) + 0.5f) * step,
                    corner.Y + (MathF.Floor((to.Y - corner.Y) / step) + 0.5f) * step);
            }
        }
        held.MoveTo(new Vector3(to, 0));
        if (playArea != null) held.MoveTo(DragObject.KeptInside(piece, playArea));
    }
}
