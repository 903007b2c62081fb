using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// A draggable puzzle piece. A press inside its hit area arms it; while the pointer is held the
/// piece sits under the pointer (in world units of the main camera); on release it either snaps onto
/// its own slot, moves under the holder of finished pieces and reports once to the puzzle, or stays
/// where it was dropped, pulled back just far enough that its whole picture stays inside the play
/// area (without a play area, inside the fixed drop rectangle around the world's origin).
/// The keyboard holds a piece the same way (<see cref="PickUp"/>, <see cref="MoveTo"/>,
/// <see cref="LetGo"/>): the pointer is then not followed, and letting go is the same release.
/// </summary>
public sealed class DragObject : Component, IPointerDownHandler
{
    /// <summary>A release this close to the slot (plus <see cref="SnapTolerance"/>) snaps, in world units.</summary>
    public const float SnapRadius = 10f;
    public const double SnapTolerance = 0.003;
    public const float DropMinX = -6, DropMaxX = 6, DropMinY = -5, DropMaxY = 5;

    private bool pressed;
    public SceneObject? target;
    private bool complated;
    public PuzzelController? mainGame;
    public SceneObject? curParent;
    /// <summary>Where a missed piece may rest: its picture is kept inside this object's box.</summary>
    public SceneObject? dropArea;

    private bool byKeys;
    private Vector3 pickedFrom;

    /// <summary>In hand: armed by a press and following the pointer, or held by the keys.</summary>
    public bool IsPressed => pressed;
    /// <summary>In hand from the keyboard: the keys move it, the pointer does not.</summary>
    public bool IsHeldByKeys => pressed && byKeys;
    /// <summary>Snapped onto its slot; it never moves again.</summary>
    public bool IsFixed => complated;
    /// <summary>In hand and near enough to its slot that letting go now snaps it.</summary>
    public bool WouldSnap => pressed && !complated && target != null && Snaps(target.WorldPosition, Owner.WorldPosition);

    public void OnPointerDown()
    {
        if (!pressed) pickedFrom = Owner.WorldPosition;
        pressed = true;
        byKeys = false;
        // the piece in hand is drawn over the others in the tray
        if (!complated) Owner.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>Takes the piece in hand from the keyboard; false when it is fixed or already in hand.</summary>
    public bool PickUp()
    {
        if (complated || pressed) return false;
        pickedFrom = Owner.WorldPosition;
        pressed = true;
        byKeys = true;
        Owner.SetSiblingIndex(int.MaxValue);
        return true;
    }

    /// <summary>Moves a piece the keys hold to a world position, at depth zero as a dragged piece is.</summary>
    public void MoveTo(Vector3 world)
    {
        if (IsHeldByKeys) Owner.WorldPosition = world with { Z = 0 };
    }

    /// <summary>Lets go of a piece the keys hold, where it is: it snaps or stays, as a released drag does.</summary>
    public void LetGo()
    {
        if (!IsHeldByKeys || complated) return;
        byKeys = false;
        Release();
    }

    /// <summary>A piece in hand goes back where it was taken and waits for the next press.</summary>
    public void PutBack()
    {
        if (!pressed || complated) return;
        pressed = false;
        byKeys = false;
        Owner.WorldPosition = pickedFrom;
    }

    protected override void Update()
    {
        if (!pressed || complated || byKeys) return;
        var input = Scene.Input;
        if (input.PrimaryHeld || GlobalState.MouseDown)
        {
            var screen = GlobalState.MouseDown && input.Touches.Count > 0 ? input.Touches[0].Position : input.PointerPosition;
            var camera = Scene.MainCamera;
            if (camera == null) return;
            var world = camera.ScreenToWorld(screen);
            Owner.WorldPosition = new Vector3(world.X, world.Y, 0);
            return;
        }
        // a press and release quicker than a frame: the piece goes where the pointer let go
        foreach (var ev in input.PointerEvents)
            if (ev.Kind == PointerEventKind.Up && Scene.MainCamera is { } cam)
            {
                var world = cam.ScreenToWorld(ev.Position);
                Owner.WorldPosition = new Vector3(world.X, world.Y, 0);
                break;
            }
        Release();
    }

    // Let go where it is: onto its slot if near enough, else it stays, kept inside the play area.
    private void Release()
    {
        if (target != null && Snaps(target.WorldPosition, Owner.WorldPosition))
        {
            Owner.WorldPosition = target.WorldPosition;
            complated = true;
            if (curParent != null) Owner.SetParent(curParent, keepWorldPosition: true);
            if (Owner.GetComponent<BoxHitArea>() is { } area) area.Enabled = false;
            if (Owner.GetComponent<Button>() is { } key) key.Enabled = false;
            mainGame?.complated();
            return;
        }

        pressed = false;
        var p = Owner.WorldPosition;
        Owner.WorldPosition = dropArea == null
            ? new Vector3(Math.Clamp(p.X, DropMinX, DropMaxX), Math.Clamp(p.Y, DropMinY, DropMaxY), p.Z)
            : KeptInside(Owner, dropArea);
    }

    /// <summary>The piece's position moved just enough that its picture lies inside the area's box.</summary>
    public static Vector3 KeptInside(SceneObject piece, SceneObject area)
    {
        var p = piece.WorldPosition;
        var (centre, half) = PictureBox(piece);
        var (ac, ah) = area.WorldBox();
        float dx = Math.Clamp(centre.X, ac.X - ah.X + half.X, MathF.Max(ac.X - ah.X + half.X, ac.X + ah.X - half.X)) - centre.X;
        float dy = Math.Clamp(centre.Y, ac.Y - ah.Y + half.Y, MathF.Max(ac.Y - ah.Y + half.Y, ac.Y + ah.Y - half.Y)) - centre.Y;
        return new Vector3(p.X + dx, p.Y + dy, p.Z);
    }

    /// <summary>The world box of the piece's picture: its child "Picture" where it has one (a cut piece with tabs), else its own.</summary>
    public static (Vector2 Centre, Vector2 Half) PictureBox(SceneObject piece) =>
        (piece.Child("Picture") ?? piece).WorldBox();

    /// <summary>
    /// The snap test: the distance in single precision, less the radius in single precision, below
    /// the tolerance in double precision; so any distance under about 10.003 snaps.
    /// </summary>
    public static bool Snaps(Vector3 slot, Vector3 piece)
    {
        float distance = Vector3.Distance(slot, piece);
        float beyond = distance - SnapRadius;
        return beyond < SnapTolerance;
    }
}
