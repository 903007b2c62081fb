using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// The jigsaw from the keyboard through the real layout: the focus goes among the loose pieces,
/// Enter takes one in hand, the arrows move it, Enter lets it go through the same release as a
/// drag, Esc puts it back; the mouse and the keys never hold two pieces, nor leave one half-held.
/// </summary>
[Collection("puzzle pieces")]
public sealed class PuzzleKeyboardTests : IDisposable
{
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    public PuzzleKeyboardTests() => game = new PictureGame(content);

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;
    private PuzzleKeys Keys => game.Puzzle.Keys;

    private void Press(Key key, bool shift = false)
    {
        Host.PressKey(key, shift);
        Host.Frame();
    }

    private SceneObject? Focused => Host.Scene.Ui.FocusVisible ? Host.Scene.Ui.Focused?.Owner : null;

    /// <summary>Opens the jigsaw and chooses a picture with the keys: Tab shows the focus on the first picture, Enter chooses it.</summary>
    private PuzzelController ChooseByKeys()
    {
        var puzzle = game.OpenPuzzle();
        Press(Key.Tab);
        Assert.Same(game.Puzzle.Choices[0].Owner, Focused);
        Press(Key.Enter);
        Assert.Equal(35, game.Sort.Children.Count);
        return puzzle;
    }

    /// <summary>Takes the focused piece in hand.</summary>
    private DragObject TakeFocused()
    {
        var piece = Focused;
        Assert.NotNull(piece);
        Assert.Same(game.Sort, piece.Parent);
        Press(Key.Enter);
        var drag = PictureGame.DragOf(piece);
        Assert.True(drag.IsHeldByKeys);
        Assert.Same(drag, Keys.Held);
        return drag;
    }

    /// <summary>Arrows the piece in hand to a world position (a slot's centre), the longer way first.</summary>
    private void ArrowTo(DragObject drag, Vector3 goal)
    {
        for (int i = 0; i < 100; i++)
        {
            var d = goal - drag.Owner.WorldPosition;
            if (MathF.Abs(d.X) < 0.01f && MathF.Abs(d.Y) < 0.01f) return;
            Press(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
            Assert.True(drag.IsHeldByKeys);
        }
        Assert.Fail($"the arrows did not bring the piece from {drag.Owner.WorldPosition} to {goal}");
    }

    [Fact]
    public void AWholePuzzleIsCompletedByKeysAlone()
    {
        var puzzle = ChooseByKeys();
        for (int placed = 0; placed < 35; placed++)
        {
            var drag = TakeFocused();
            ArrowTo(drag, drag.target!.WorldPosition);
            Press(Key.Enter);
            Assert.True(drag.IsFixed, $"piece {placed} let go at its slot did not snap");
            Assert.Null(Keys.Held);
            Assert.Equal(34 - placed, puzzle.count);
            // the focus goes on to a piece still loose, never to a placed one
            if (placed < 34) Assert.Same(game.Sort, Focused?.Parent);
        }
        Assert.True(puzzle.endpanel!.ActiveSelf);
        Assert.Equal(puzzle.score, Host.Prefs.GetInt(PuzzelController.BestTimeKey));
        Assert.True(game.Puzzle.Finished.ActiveInHierarchy);
        // the end panel takes the keys as every end panel does: Enter plays again
        Assert.Same(Host.Find("EndPanel/Card/Again"), Focused);
        Press(Key.Enter);
        Assert.Equal(35, puzzle.count);
        Assert.Same(game.Sort, Focused?.Parent);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]  // the next slot along the row
    [InlineData(0, 1, false)]  // the slot of the next row
    [InlineData(1, 1, false)]  // a slot away on a slant
    public void AKeyboardDropSnapsOnlyAtItsOwnSlot(int columns, int rows, bool snaps)
    {
        var puzzle = ChooseByKeys();
        var drag = TakeFocused();
        int i = puzzle.targets.IndexOf(drag.target!);
        // away from the slot toward the middle of the board, so that the place is a slot too
        int col = i % 7 + (i % 7 < 3 ? columns : -columns), row = i / 7 + (i / 7 < 2 ? rows : -rows);
        Assert.InRange(col, 0, 6);
        var at = puzzle.targets[row * 7 + col].WorldPosition;
        ArrowTo(drag, at);
        Host.Frame();
        if (snaps) Assert.Same(drag.target, game.Puzzle.Glow.Showing); // the near-snap glow shows before letting go
        else Assert.Null(game.Puzzle.Glow.Showing);
        // the piece covers its slot's glow: its own gold band tells it too
        Assert.Equal(snaps, drag.Owner.GetComponent<PieceLook>()!.HasHalo);
        Press(Key.Space);

        Assert.Equal(snaps, drag.IsFixed);
        Assert.Equal(snaps ? 34 : 35, puzzle.count);
        Assert.Null(Keys.Held);
        if (snaps)
        {
            Assert.Same(puzzle.curentParent, drag.Owner.Parent);
            Host.Frame();
            Assert.True(drag.Owner.GetComponent<PieceLook>()!.IsGlowing); // the snap's flash
            return;
        }
        // it stays where the keys put it, on the board, and the next Enter takes it up again
        Assert.False(drag.IsPressed);
        Assert.True(Vector3.Distance(at, drag.Owner.WorldPosition) < 0.01f);
        Assert.Same(drag.Owner, Focused);
        Press(Key.Enter);
        ArrowTo(drag, drag.target!.WorldPosition);
        Press(Key.Enter);
        Assert.True(drag.IsFixed);
    }

    [Fact]
    public void ASnapFromTheKeysSoundsAsADraggedOneDoes()
    {
        ChooseByKeys();
        var drag = TakeFocused();
        ArrowTo(drag, drag.target!.WorldPosition);
        Host.Audio.Forget();
        Press(Key.Enter);
        Host.Frames(2);
        Assert.Contains(Sounds.PathOf(Cue.Snap), Host.Audio.Played);
    }

    [Fact]
    public void EscPutsThePieceInHandBackThenLeavesAsBefore()
    {
        ChooseByKeys();
        var drag = TakeFocused();
        var from = drag.Owner.WorldPosition;
        Press(Key.Right);
        Press(Key.Up);
        Assert.NotEqual(from, drag.Owner.WorldPosition);
        Assert.True(drag.Owner.GetComponent<PieceLook>()!.IsLifted);

        Press(Key.Escape);
        Assert.Equal(from, drag.Owner.WorldPosition);
        Assert.False(drag.IsPressed);
        Assert.Null(Keys.Held);
        Assert.NotNull(Host.Scene.Find("PuzzlePanel/PuzzleFrame")); // still playing
        Host.Frame();
        Assert.False(drag.Owner.GetComponent<PieceLook>()!.IsLifted);

        Press(Key.Escape);
        Assert.NotNull(Host.Scene.Find("Menu"));
    }

    [Fact]
    public void EscPutsADraggedPieceBackToo()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var piece = game.TopPiece();
        var drag = PictureGame.DragOf(piece);
        var from = piece.WorldPosition;
        Host.PointerDown(Host.ScreenCentre(piece));
        Host.Frame();
        Host.MoveTo(new Vector2(640, 420));
        Host.Frames(2);
        Assert.NotEqual(from, piece.WorldPosition);
        Press(Key.Escape);
        Assert.Equal(from, piece.WorldPosition);
        Assert.False(drag.IsPressed);
        Host.MoveTo(new Vector2(600, 400)); // the button still down, the piece stays
        Host.Frames(2);
        Host.PointerUp();
        Host.Frames(2);
        Assert.Equal(from, piece.WorldPosition);
        Assert.NotNull(Host.Scene.Find("PuzzlePanel/PuzzleFrame"));
    }

    [Fact]
    public void AMousePressWhileTheKeysHoldAPieceLetsItGoFirst()
    {
        ChooseByKeys();
        var held = TakeFocused();
        Press(Key.Down);
        var putAt = held.Owner.WorldPosition;
        var other = game.Sort.Children.First(p => p != held.Owner && !Overlaps(p, held.Owner));
        var otherDrag = PictureGame.DragOf(other);

        // the mouse takes another piece: the one the keys held stays where they put it, loose
        Host.PointerDown(Host.ScreenCentre(other));
        Host.Frame();
        Assert.False(held.IsPressed);
        Assert.Null(Keys.Held);
        Assert.Equal(putAt, held.Owner.WorldPosition);
        Assert.True(otherDrag.IsPressed);
        Assert.False(otherDrag.IsHeldByKeys);

        // while the mouse drags, Enter takes up no second piece and the dragged one follows the mouse
        Host.Scene.Ui.SetFocus(held.Owner.GetComponent<Button>());
        Press(Key.Enter);
        Press(Key.Enter);
        Assert.False(held.IsPressed);
        Host.MoveTo(Host.Scene.MainCamera!.WorldToScreen(otherDrag.target!.WorldPosition));
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
        Assert.True(otherDrag.IsFixed);
        Assert.DoesNotContain(game.Sort.Children, p => PictureGame.DragOf(p).IsPressed);

        // a press on the piece the keys hold hands it to the mouse
        Press(Key.Tab); // the mouse moved: the first key shows the focus again
        if (Focused != held.Owner) Host.Scene.Ui.SetFocus(held.Owner.GetComponent<Button>());
        Press(Key.Enter);
        Assert.True(held.IsHeldByKeys);
        Host.PointerDown(Host.ScreenCentre(held.Owner));
        Host.Frame();
        Assert.True(held.IsPressed);
        Assert.False(held.IsHeldByKeys);
        Host.MoveTo(Host.Scene.MainCamera!.WorldToScreen(held.target!.WorldPosition));
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
        Assert.True(held.IsFixed);
        Assert.Equal(33, game.Puzzle.Puzzle.count);
    }

    [Fact]
    public void AMouseMovedWithoutAPressLeavesThePieceInHandToTheKeys()
    {
        ChooseByKeys();
        var drag = TakeFocused();
        var at = drag.Owner.WorldPosition;
        Host.MoveTo(new Vector2(100, 700));
        Host.Frames(2);
        Assert.True(drag.IsHeldByKeys); // a move is no press
        Assert.Equal(at, drag.Owner.WorldPosition); // and the piece does not follow the mouse
        Assert.False(Host.Scene.Ui.FocusVisible);
        Press(Key.Up);
        Assert.NotEqual(at, drag.Owner.WorldPosition); // the first arrow moves it already
        Assert.True(Host.Scene.Ui.FocusVisible);
        Assert.Same(drag.Owner, Focused);
    }

    private static bool Overlaps(SceneObject a, SceneObject b)
    {
        var (ca, ha) = DragObject.PictureBox(a);
        var (cb, hb) = DragObject.PictureBox(b);
        return MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) < ha.Y + hb.Y;
    }

    [Fact]
    public void TheArrowsGoFromPieceToPieceAndTheFocusedOneLiesOnTop()
    {
        ChooseByKeys();
        var first = Focused!;
        Host.Frame();
        Assert.Same(first, game.Sort.Children[^1]); // shown whole, over the pile
        Assert.True(first.GetComponent<PieceLook>()!.HasHalo);
        var cam = Host.Scene.MainCamera!;
        float x = cam.WorldToScreen(first.WorldPosition).X;
        bool right = x < 640; // toward the middle, where there are pieces to go to
        Press(right ? Key.Right : Key.Left);
        var next = Focused!;
        Assert.NotSame(first, next);
        Assert.Same(game.Sort, next.Parent);
        Assert.Equal(right, cam.WorldToScreen(next.WorldPosition).X > x);
        Host.Frame();
        Assert.Same(next, game.Sort.Children[^1]);
        Assert.NotSame(first, game.Sort.Children[^2]); // the first went back to its place in the pile
        Assert.False(first.GetComponent<PieceLook>()!.HasHalo);
        Assert.True(next.GetComponent<PieceLook>()!.HasHalo);
    }

    [Fact]
    public void TabGoesThroughEveryLoosePieceRowByRowThenToTheHeader()
    {
        ChooseByKeys();
        game.PlacePieces(left: 30); // the mouse too
        var cam = Host.Scene.MainCamera!;
        var header = game.Puzzle.Panel.Child("Header");
        Press(Key.Tab); // the mouse moved: the first key shows the focus
        while (Focused?.Parent != header) Press(Key.Tab);
        var seen = new List<SceneObject>();
        for (Press(Key.Tab); Focused?.Parent == game.Sort; Press(Key.Tab))
        {
            Assert.DoesNotContain(Focused, seen);
            seen.Add(Focused!);
            Assert.True(seen.Count <= 30, "Tab stays among the pieces");
        }
        Assert.Equal(30, seen.Count);
        Assert.Same(header, Focused?.Parent);
        // row by row from the top, left to right in a row
        var at = seen.Select(p => cam.WorldToScreen(p.WorldPosition)).ToList();
        for (int i = 1; i < at.Count; i++)
            Assert.True(MathF.Floor(at[i].Y / PuzzleActivity.PieceSize) > MathF.Floor(at[i - 1].Y / PuzzleActivity.PieceSize)
                || (MathF.Floor(at[i].Y / PuzzleActivity.PieceSize) == MathF.Floor(at[i - 1].Y / PuzzleActivity.PieceSize) && at[i].X >= at[i - 1].X),
                $"piece {i} at {at[i]} comes after one at {at[i - 1]}");
        // and Shift+Tab comes back to the last of them
        Press(Key.Tab, shift: true);
        Assert.Same(seen[^1], Focused);
    }

    [Fact]
    public void TheHowToPlayLineTellsTheKeysWhileTheKeyboardIsInUse()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var line = game.Puzzle.Frame.Child("Hint")!;
        var drag = line.GetComponent<Label>()!;
        var keys = line.Child("Keys")!.GetComponent<Label>()!;
        Host.Frame();
        Assert.True(drag.Enabled);
        Assert.False(keys.Enabled);

        Press(Key.Tab);
        Host.Frame();
        Assert.False(drag.Enabled);
        Assert.True(keys.Enabled);
        Assert.DoesNotContain(keys.Text, c => c is >= '\u0530' and <= '\u058F'); // Armenian first, in the 8-bit form
        Assert.StartsWith("Enter", keys.Text);

        Host.MoveTo(new Vector2(100, 700)); // the mouse again
        Host.Frames(2);
        Assert.True(drag.Enabled);
        Assert.False(keys.Enabled);
    }

    [Fact]
    public void TabWithAPieceInHandPutsItBackAndMovesOn()
    {
        ChooseByKeys();
        var drag = TakeFocused();
        var from = drag.Owner.WorldPosition;
        Press(Key.Left);
        Press(Key.Tab);
        Assert.Equal(from, drag.Owner.WorldPosition);
        Assert.False(drag.IsPressed);
        Assert.NotSame(drag.Owner, Focused);
        Assert.NotNull(Focused);
    }

    [Fact]
    public void TheArrowsKeepAPieceInsideThePlayArea()
    {
        ChooseByKeys();
        var drag = TakeFocused();
        var tray = game.Puzzle.Tray.WorldBox();
        foreach (var key in new[] { Key.Left, Key.Up, Key.Right, Key.Down })
            for (int i = 0; i < 60; i++)
            {
                Press(key);
                var (c, h) = DragObject.PictureBox(drag.Owner);
                Assert.True(MathF.Abs(c.X - tray.Centre.X) + h.X <= tray.Half.X + 0.01f && MathF.Abs(c.Y - tray.Centre.Y) + h.Y <= tray.Half.Y + 0.01f,
                    $"after {key} the piece at {c} leaves the play area");
            }
        Assert.True(drag.IsHeldByKeys);
    }

    [Fact]
    public void ChoosingAnotherPictureOrLeavingLeavesNoPieceInHand()
    {
        ChooseByKeys();
        TakeFocused();
        Host.Click("PuzzlePanel/Header/PicturesButton"); // the mouse: the piece is let go first
        Host.Click("PuzzlePanel/Choices/Choice1");
        Assert.Null(Keys.Held);
        Assert.All(game.Sort.Children, p => Assert.False(PictureGame.DragOf(p).IsPressed));
        Press(Key.Tab); // shows the focus back on the header's control that opened the choice
        Press(Key.Tab);
        TakeFocused();
        Host.Scene.RequestBack();
        Host.Frame();
        game.OpenPuzzle();
        Assert.Null(Keys.Held);
    }
}
