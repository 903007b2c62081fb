using Karvelon.Platform.Input;
using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pictures;

/// <summary>The jigsaw through the real layout: the picture choice, dragging, snapping, the drop rectangle, the end and the best time.</summary>
[Collection("puzzle pieces")]
public sealed class PuzzleTests : IDisposable
{
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    public PuzzleTests() => game = new PictureGame(content);

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private int LogCount(string prefix) => game.Host.Log.Lines.Count(l => l.StartsWith("debug " + prefix));

    [Fact]
    public void BeforeAChoiceOnlyThePictureChoiceShows()
    {
        var puzzle = game.OpenPuzzle();
        Assert.NotNull(game.Host.Scene.Find("PuzzlePanel/StartPrompt"));
        Assert.Null(game.Host.Scene.Find("PuzzleController"));
        Assert.Null(game.Host.Scene.Find("sort"));
        Assert.False(puzzle.curentParent!.ActiveSelf);
        Assert.NotNull(puzzle.questions); // the puzzle's list of "data1" was read
    }

    [Fact]
    public void AWholePuzzleIsCompletedByDraggingEveryPieceOntoItsSlot()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(2);
        Assert.Equal("2", puzzle.imageId);
        Assert.Equal(2, puzzle.y);
        Assert.Equal("2/0", game.Sort.Children[0].GetComponent<Image>()!.Sprite!.Picture.Path);
        Assert.Equal("2/34", puzzle.targets[34].GetComponent<Image>()!.Sprite!.Picture.Path);

        game.PlacePieces(left: 1);
        Assert.Equal(1, puzzle.count);
        Assert.False(puzzle.endpanel!.ActiveSelf);
        game.PlaceTopPiece();

        Assert.Equal(0, puzzle.count);
        Assert.Empty(game.Sort.Children);
        Assert.Equal(35, puzzle.curentParent!.Children.Count);
        foreach (var piece in puzzle.curentParent.Children)
        {
            var drag = PictureGame.DragOf(piece);
            Assert.True(drag.IsFixed);
            Assert.Equal(drag.target!.WorldPosition, piece.WorldPosition);
            Assert.False(piece.GetComponent<BoxHitArea>()!.Enabled);
        }
        Assert.True(puzzle.endpanel.ActiveSelf);
        Assert.Equal(1, LogCount("endTim  "));
        Assert.Equal(puzzle.score.ToString(), puzzle.scoreText!.Text);
        Assert.Equal(puzzle.score, game.Host.Prefs.GetInt("highscorepuzzal"));
        Assert.Equal("images/2", puzzle.endImage!.Sprite!.Picture.Path);
        Assert.NotNull(game.Host.Scene.Find("EndPanel/Card/Again"));
    }

    [Fact]
    public void SlotsLieInTheFrameRowByRowFromTheTopLeft()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        var slots = puzzle.targets;
        Assert.Equal(game.Slots.Children, slots);
        float size = PuzzleActivity.PieceSize;
        for (int i = 0; i < 35; i++)
        {
            var expected = slots[0].WorldPosition + new Vector3(i % 7 * size, -(i / 7) * size, 0);
            Assert.True(Vector3.Distance(expected, slots[i].WorldPosition) < 0.01f, $"slot {i} at {slots[i].WorldPosition}, expected {expected}");
        }
        // the shown size of a slot and of a piece are the same
        var (_, slotHalf) = slots[0].WorldBox();
        var (_, pieceHalf) = game.TopPiece().WorldBox();
        Assert.Equal(size / 2, slotHalf.X, 3);
        Assert.Equal(slotHalf.X, pieceHalf.X, 3);
        Assert.Equal(slotHalf.Y, pieceHalf.Y, 3);
    }

    [Fact]
    public void ChoosingAgainStartsAFreshPuzzle()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        game.PlacePieces(left: 30);
        Assert.Equal(30, puzzle.count);
        game.Choose(1);
        game.Host.Frame(); // the old holder's leftovers go at the end of a frame
        Assert.Equal(35, puzzle.count);
        Assert.Equal(35, game.Slots.Children.Count);
        Assert.Equal(35, game.Host.Scene.FindAllWithTag("Puzzle").Count);
        Assert.Equal(35, game.Host.Scene.FindAllWithTag("puzzledrag").Count);
        Assert.Equal(35, game.Sort.Children.Count);
        Assert.Empty(puzzle.curentParent!.Children);
        Assert.All(game.Sort.Children, p => Assert.StartsWith("1/", p.GetComponent<Image>()!.Sprite!.Picture.Path));
        Assert.All(game.Sort.Children, p => Assert.Contains(PictureGame.DragOf(p).target!, puzzle.targets));

        game.Choose(1); // the same picture again
        Assert.Equal(35, game.Slots.Children.Count);
        Assert.Equal(35, game.Sort.Children.Count);
        Assert.Equal(35, puzzle.count);
    }

    [Theory]
    [InlineData(9.9f, 0f, true)]
    [InlineData(10f, 0f, true)]
    [InlineData(10.1f, 0f, false)]
    [InlineData(0f, -9.9f, true)]
    [InlineData(6f, 8.1f, false)] // 10.1 on a slant
    [InlineData(6f, 7.9f, true)]  // 9.92 on a slant
    public void APieceSnapsOnlyWhenReleasedWithinTenOfItsSlot(float dx, float dy, bool snaps)
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        var piece = game.DropTopPiece(p => PictureGame.DragOf(p).target!.WorldPosition + new Vector3(dx, dy, 0));
        var drag = PictureGame.DragOf(piece);
        Assert.Equal(snaps, drag.IsFixed);
        Assert.Equal(snaps ? 34 : 35, puzzle.count);
        if (snaps)
        {
            Assert.Equal(drag.target!.WorldPosition, piece.WorldPosition);
            Assert.Same(puzzle.curentParent, piece.Parent);
        }
        else
        {
            // away from the slot: back inside the drop rectangle, in the tray, waiting for the next press
            Assert.Equal(new Vector3(6, 5, 0), new Vector3(MathF.Abs(piece.WorldPosition.X), MathF.Abs(piece.WorldPosition.Y), 0));
            Assert.False(drag.IsPressed);
            Assert.Same(game.Sort, piece.Parent);
        }
    }

    [Theory]
    [InlineData(10.0029f, true)]
    [InlineData(10.0031f, false)]
    [InlineData(0f, true)]
    [InlineData(500f, false)]
    public void TheSnapTestAllowsTenAndATolerance(float distance, bool snaps)
    {
        var slot = new Vector3(100, -40, 0);
        Assert.Equal(snaps, DragObject.Snaps(slot, slot + new Vector3(0, distance, 0)));
        Assert.Equal(snaps, DragObject.Snaps(slot, slot - new Vector3(distance, 0, 0)));
    }

    [Theory]
    [InlineData(8f, -7f, 6f, -5f)]
    [InlineData(-300f, 200f, -6f, 5f)]
    [InlineData(3f, -2f, 3f, -2f)]
    public void APieceDroppedAwayFromItsSlotIsPulledIntoTheDropRectangle(float x, float y, float restX, float restY)
    {
        game.OpenPuzzle();
        game.Choose(0);
        var piece = game.DropTopPiece(_ => new Vector3(x, y, 0));
        Assert.Equal(new Vector3(restX, restY, 0), piece.WorldPosition);
        // the middle of the screen is inside the tray, so the piece can be picked up again
        var tray = game.Puzzle.Tray.WorldBox();
        Assert.True(MathF.Abs(piece.WorldPosition.X - tray.Centre.X) < tray.Half.X - PuzzleActivity.PieceSize / 2);
        Assert.True(MathF.Abs(piece.WorldPosition.Y - tray.Centre.Y) < tray.Half.Y - PuzzleActivity.PieceSize / 2);
        Assert.Same(piece, game.TopPiece());
        game.PlaceTopPiece();
        Assert.True(PictureGame.DragOf(piece).IsFixed);
    }

    [Fact]
    public void AFixedPieceIgnoresPressesAndReportsOnce()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        var piece = game.PlaceTopPiece();
        var at = piece.WorldPosition;
        Assert.Equal(34, puzzle.count);
        int reports = LogCount("34");

        game.Host.Drag(piece, new Vector3(-100, 0, 0));
        game.Host.Drag(piece, PictureGame.DragOf(piece).target!.WorldPosition);
        PictureGame.DragOf(piece).OnPointerDown(); // even told directly, it stays put
        game.Host.Frames(3);

        Assert.Equal(at, piece.WorldPosition);
        Assert.Equal(34, puzzle.count);
        Assert.Equal(reports, LogCount("34"));
        Assert.Same(puzzle.curentParent, piece.Parent);
    }

    [Fact]
    public void PressingOnePieceMovesNoOther()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var others = game.Sort.Children.Take(34).ToDictionary(p => p, p => p.WorldPosition);
        game.DropTopPiece(_ => new Vector3(100, 100, 0));
        Assert.All(others, o => Assert.Equal(o.Value, o.Key.WorldPosition));
    }

    [Fact]
    public void WhileDraggedAPieceFollowsThePointerAtDepthZero()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var piece = game.TopPiece();
        piece.LocalPosition = piece.LocalPosition with { Z = 7 };
        var host = game.Host;
        host.PointerDown(host.ScreenCentre(piece));
        host.Frame();
        host.MoveTo(new Vector2(300, 500));
        host.Frame();
        Assert.Equal(new Vector3(300 - 640, 400 - 500, 0), piece.WorldPosition);
        Assert.True(PictureGame.DragOf(piece).IsPressed);
        Assert.True(piece.GetComponent<PieceLook>()!.IsLifted);
        host.PointerUp();
        host.Frame();
        Assert.False(piece.GetComponent<PieceLook>()!.IsLifted);
    }

    [Fact]
    public void APressMoveAndReleaseQuickerThanAFrameDragsThePiece()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var host = game.Host;
        var piece = game.TopPiece();
        var drag = PictureGame.DragOf(piece);
        var elsewhere = game.Sort.Children.First(p => p != piece);
        var before = elsewhere.WorldPosition;
        host.QueuePointer(PointerEventKind.Down, host.ScreenCentre(piece));
        host.QueuePointer(PointerEventKind.Up, host.ScreenCentre(drag.target!));
        host.RunOutPointerEvents();
        Assert.True(drag.IsFixed);
        Assert.Equal(drag.target!.WorldPosition, piece.WorldPosition);
        Assert.Equal(before, elsewhere.WorldPosition);
    }

    [Fact]
    public void ASnappedPieceFlashesBriefly()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var piece = game.PlaceTopPiece();
        var look = piece.GetComponent<PieceLook>()!;
        Assert.True(look.IsGlowing);
        game.Host.Advance(PieceLook.GlowSeconds + 0.05);
        Assert.False(look.IsGlowing);
    }

    [Fact]
    public void ScatteredPiecesSitOnWholeNumbersInTheirRanges()
    {
        game.OpenPuzzle();
        var xs = new List<float>();
        var ys = new List<float>();
        for (int round = 0; round < 6; round++)
        {
            game.Choose(round % 4);
            foreach (var p in game.Sort.Children)
            {
                var local = p.LocalPosition;
                Assert.Equal(MathF.Round(local.X), local.X);
                Assert.Equal(MathF.Round(local.Y), local.Y);
                Assert.Equal(0, local.Z);
                Assert.Equal(Vector3.One, p.LocalScale);
                xs.Add(local.X);
                ys.Add(local.Y);
            }
        }
        Assert.InRange(xs.Min(), -250, 249);
        Assert.InRange(xs.Max(), -250, 249);
        Assert.InRange(ys.Min(), -300, 379);
        Assert.InRange(ys.Max(), -300, 379);
        // and every piece of the scatter lies wholly inside the tray
        var tray = game.Puzzle.Tray.WorldBox();
        foreach (var p in game.Sort.Children)
        {
            var (c, half) = p.WorldBox();
            Assert.True(MathF.Abs(c.X - tray.Centre.X) + half.X <= tray.Half.X);
            Assert.True(MathF.Abs(c.Y - tray.Centre.Y) + half.Y <= tray.Half.Y);
        }
    }

    [Fact]
    public void LeavingMidGameAndComingBackShowsThePictureChoiceAgain()
    {
        game.OpenPuzzle();
        game.Choose(3);
        game.PlacePieces(left: 33);
        game.Host.PressKey(Karvelon.Platform.Input.Key.Escape);
        game.Host.Frame();
        Assert.NotNull(game.Host.Scene.Find("Menu"));
        game.OpenPuzzle();
        Assert.NotNull(game.Host.Scene.Find("PuzzlePanel/StartPrompt"));
        Assert.Null(game.Host.Scene.Find("sort"));
        game.Choose(3);
        Assert.Equal(35, game.Sort.Children.Count);
        Assert.Equal(35, game.Host.Scene.FindAllWithTag("puzzledrag").Count);
    }
}

[CollectionDefinition("puzzle pieces")]
public sealed class PuzzlePiecesCollection { }
