/*
 * Plays the jigsaw on a headless host, with pointer and key events sent to the same scene the game
 * draws, and checks the outcome in the controller, the scene tree, the preferences and the log. A
 * test opens the puzzle and then chooses a picture; that choice fills the slots and the loose
 * pieces, so the helpers that take the top piece need it first. Letting a piece go near its slot
 * moves it from the loose holder to the board's holder and lowers the controller's count, and a
 * count of 0 opens the end panel. Some tests build seeded games of their own to judge the scatter.
 */
using Karvelon.Platform.Input;
using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pictures;

/// <summary>The jigsaw through the real layout: the picture choice, dragging, snapping, the drop rectangle, the end and the best time.</summary>
[Collection("puzzle pieces")]
public sealed class PuzzleTests : IDisposable
{
    /// <summary>
    /// Also handed to the seeded games that some tests build, so it has to outlive them as well as
    /// the game below.
    /// </summary>
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so no case
    /// sees pieces, preferences or log lines of another's game.
    /// </summary>
    public PuzzleTests() => game = new PictureGame(content);

    /// <summary>
    /// The game goes first because it was built on the content.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Matches by prefix, so "34" would count a line beginning "debug 340" too. Callers either pass
    /// a distinctive prefix or compare the count before and after a step.
    /// </summary>
    private int LogCount(string prefix) => game.Host.Log.Lines.Count(l => l.StartsWith("debug " + prefix));

    [Fact]
    public void BeforeAChoiceOnlyThePictureChoiceShows()
    {
        var puzzle = game.OpenPuzzle();
        Assert.NotNull(game.Host.Scene.Find("PuzzlePanel/StartPrompt"));
        Assert.Null(game.Host.Scene.Find("PuzzleController"));
        Assert.Null(game.Host.Scene.Find("sort"));
        Assert.False(puzzle.curentParent!.ActiveSelf);
        // The question list is there before a picture is chosen, so reading it does not depend on
        // the choice.
        Assert.NotNull(puzzle.questions); // the puzzle's list of "data1" was read
    }

    [Fact]
    public void TheFrameThatAnswersAChoiceIsAlreadyTheBoardAsItStays()
    {
        // drawn in the frame of the press, before the new pieces' looks have stepped once: no
        // piece shows its keyboard band, shadow or snap ring for that one frame
        game.OpenPuzzle();
        game.Choose(2);
        var measure = new MeasuringRenderer();
        // Draws the scene as it stands without stepping it. Both lists use the same text measurer,
        // so a difference between them can come only from the frame stepped in between.
        DrawList Drawn()
        {
            var list = new DrawList(measure.MeasureText);
            game.Host.Scene.Draw(list);
            return list;
        }
        var answer = Drawn();
        game.Host.Frame();
        var after = Drawn();
        // the board, the tray and the pieces (all under the header, where the clock starts) are the same
        var size = game.Host.Scene.ReferenceSize;
        // The compared area starts at 100, just below the 96-pixel header, and a margin of 0 gives
        // no slack round a change.
        var changed = after.ChangedSince(answer, new RectF(0, 100, size.X, size.Y - 100), margin: 0);
        Assert.True(changed.IsNone, $"the frame of the choice draws {answer.Count} things, the one after it {after.Count}; they differ at {changed}");
    }

    [Fact]
    public void AWholePuzzleIsCompletedByDraggingEveryPieceOntoItsSlot()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(2);
        Assert.Equal("2", puzzle.imageId);
        Assert.Equal(2, puzzle.y);
        // Pieces and slots both carry pictures named by picture and index, 0 to 34 for 7 columns
        // by 5 rows. The first piece and the last slot check the two ends of that numbering.
        Assert.Equal("2/0", PictureGame.PictureOf(game.Sort.Children[0]).Sprite!.Picture.Path);
        Assert.Equal("2/34", puzzle.targets[34].GetComponent<Image>()!.Sprite!.Picture.Path);

        // Stops one short, so that the end panel is seen closed at a count of 1 and the last piece
        // alone opens it.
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
            Assert.True(Vector3.Distance(drag.target!.WorldPosition, piece.WorldPosition) < 1e-3f);
            // With its hit area off, a placed piece is no longer something the pointer can find,
            // besides being marked as fixed.
            Assert.False(piece.GetComponent<BoxHitArea>()!.Enabled);
        }
        Assert.True(puzzle.endpanel.ActiveSelf);
        // One line for 35 placed pieces: the end is handled once, at the last of them.
        Assert.Equal(1, LogCount("endTim  "));
        Assert.Equal(puzzle.score.ToString(), puzzle.scoreText!.Text);
        // The key is spelled out here, so changing the name under which best times are stored
        // fails this test. In a game with no earlier result the first finish is the best time.
        Assert.Equal(puzzle.score, game.Host.Prefs.GetInt("highscorepuzzal"));
        Assert.Equal("images/2", puzzle.endImage!.Sprite!.Picture.Path);
        Assert.NotNull(game.Host.Scene.Find("EndPanel/Card/Again"));
        // the board shows the whole picture in place of the pieces, without a line of the cut
        Assert.True(game.Puzzle.Finished.ActiveInHierarchy);
        Assert.Equal("images/2", game.Puzzle.Finished.GetComponent<Image>()!.Sprite!.Picture.Path);
        // The holder still has its 35 pieces, as counted above; it is hidden, not emptied.
        Assert.False(puzzle.curentParent.ActiveInHierarchy);
    }

    [Fact]
    public void SlotsLieInTheFrameRowByRowFromTheTopLeft()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        var slots = puzzle.targets;
        // The order matters as well as the contents: a slot's place in this list is its piece's
        // index, and the grid below is worked out from it.
        Assert.Equal(game.Slots.Children, slots);
        float size = PuzzleActivity.PieceWorldSize;
        for (int i = 0; i < 35; i++)
        {
            // World y grows upward, so later rows are subtracted. Slot 9 is 9 % 7 = 2 columns to
            // the right and 9 / 7 = 1 row down from slot 0.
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
        // Places five pieces, so the next choice has both loose and placed ones to clear away.
        game.PlacePieces(left: 30);
        Assert.Equal(30, puzzle.count);
        game.Choose(1);
        game.Host.Frame(); // the old holder's leftovers go at the end of a frame
        Assert.Equal(35, puzzle.count);
        Assert.Equal(35, game.Slots.Children.Count);
        // The tags are counted over the whole scene, so a slot or piece left anywhere from the
        // first puzzle would push a count past 35.
        Assert.Equal(35, game.Host.Scene.FindAllWithTag("Puzzle").Count);
        Assert.Equal(35, game.Host.Scene.FindAllWithTag("puzzledrag").Count);
        Assert.Equal(35, game.Sort.Children.Count);
        Assert.Empty(puzzle.curentParent!.Children);
        Assert.All(game.Sort.Children, p => Assert.StartsWith("1/", PictureGame.PictureOf(p).Sprite!.Picture.Path));
        // A new piece still pointing at a slot of the old puzzle could never be placed on this
        // board, though the counts above would look right.
        Assert.All(game.Sort.Children, p => Assert.Contains(PictureGame.DragOf(p).target!, puzzle.targets));

        // Choosing the picture already on the board must not add a second set of slots and pieces
        // to the first.
        game.Choose(1); // the same picture again
        Assert.Equal(35, game.Slots.Children.Count);
        Assert.Equal(35, game.Sort.Children.Count);
        Assert.Equal(35, puzzle.count);
    }

    /// <summary>
    /// The reach is a straight-line distance. In the row 6, 8.1 both parts are under 10 and the
    /// piece still misses, which a test of each axis by itself would let through.
    /// </summary>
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
            // Compared exactly: a piece let go 9.9 away is moved onto the slot, not left where it
            // was within reach.
            Assert.Equal(drag.target!.WorldPosition, piece.WorldPosition);
            Assert.Same(puzzle.curentParent, piece.Parent);
        }
        else
        {
            // a miss stays where it was let go, in the tray, waiting for the next press
            var at = drag.target!.WorldPosition + new Vector3(dx, dy, 0);
            Assert.True(Vector3.Distance(at, piece.WorldPosition) < 0.01f, $"{piece.WorldPosition}, dropped at {at}");
            Assert.False(drag.IsPressed);
            Assert.Same(game.Sort, piece.Parent);
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void ADropAThirdOfASideFromTheSlotSnapsAndTwoThirdsDoesNotAtEveryWindowSize(int width, int height)
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        // The fit scales the scene into the window with its proportions kept. For a scene of 1280
        // x 800, a window of 800 x 600 gives min(0.625, 0.75) = 0.625.
        var fit = Letterbox.Fit(new Vector2(width, height), game.Host.Scene.ReferenceSize);
        var camera = game.Host.Scene.MainCamera!;
        // a piece's side and the drops measured in the window's own pixels
        var (_, half) = game.TopPiece().WorldBox();
        // World units times pixels per unit gives scene pixels, and the fit's scale turns those
        // into window pixels.
        float side = 2 * half.X * camera.PixelsPerUnit * fit.Scale;
        // Finds the slot in window pixels, steps aside there and converts back to the world, so
        // the same share of a side must give the same answer at every scale.
        Vector3 Beside(SceneObject p, Vector2 by)
        {
            var slot = fit.ToWindow(camera.WorldToScreen(PictureGame.DragOf(p).target!.WorldPosition));
            return camera.ScreenToWorld(fit.ToReference(slot + by));
        }

        var far = game.DropTopPiece(p => Beside(p, new Vector2(0, -side * 2 / 3)));
        Assert.False(PictureGame.DragOf(far).IsFixed);
        // The missed piece stays on top of the pile, so this lets the same piece go again. Taking
        // 0.01 off a third of a side keeps rounding from deciding the result.
        var near = game.DropTopPiece(p => Beside(p, new Vector2(side / 3 - 0.01f, 0)));
        Assert.True(PictureGame.DragOf(near).IsFixed);
        // A quarter across and a fifth up is about 0.32 of a side in a straight line, just under a
        // third.
        var slant = game.DropTopPiece(p => Beside(p, new Vector2(side / 4, side / 5)));
        Assert.True(PictureGame.DragOf(slant).IsFixed);
        // Three drops but two placed: 35 - 2 = 33.
        Assert.Equal(33, puzzle.count);
    }

    /// <summary>
    /// The two close rows hold the limit between 10.0029 and 10.0031. That little above 10 leaves
    /// room for rounding when a piece is let go exactly ten away.
    /// </summary>
    [Theory]
    [InlineData(10.0029f, true)]
    [InlineData(10.0031f, false)]
    [InlineData(0f, true)]
    [InlineData(500f, false)]
    public void TheSnapTestAllowsTenAndATolerance(float distance, bool snaps)
    {
        var slot = new Vector3(100, -40, 0);
        Assert.Equal(snaps, DragObject.Snaps(slot, slot + new Vector3(0, distance, 0)));
        // The same distance along the other axis and in the negative direction, so the answer may
        // not depend on the side the piece comes from.
        Assert.Equal(snaps, DragObject.Snaps(slot, slot - new Vector3(distance, 0, 0)));
    }

    [Theory]
    [InlineData(300f, 200f, true)]    // anywhere in the play area: stays
    [InlineData(1100f, 700f, true)]
    [InlineData(640f, 170f, true)]    // on the board, beside a slot
    [InlineData(2f, 798f, false)]     // a corner: pulled in until the whole picture shows
    [InlineData(700f, 20f, false)]    // the header: pulled down below it
    [InlineData(1279f, 400f, false)]
    public void AMissedPieceStaysWhereItWasDroppedKeptWhollyInThePlayArea(float x, float y, bool inside)
    {
        game.OpenPuzzle();
        game.Choose(0);
        var camera = game.Host.Scene.MainCamera!;
        var piece = game.DropTopPiece(_ => camera.ScreenToWorld(new Vector2(x, y)));
        Assert.False(PictureGame.DragOf(piece).IsFixed);
        var (centre, half) = DragObject.PictureBox(piece);
        var shown = camera.WorldToScreen(new Vector3(centre, 0));
        // Half the picture's width in pixels. It serves for the height too, which holds while the
        // picture box is square.
        float h = half.X * camera.PixelsPerUnit;
        // the play area runs under the header (96 pixels) to the window's edges
        var expected = inside ? new Vector2(x, y) : new Vector2(Math.Clamp(x, h, 1280 - h), Math.Clamp(y, 96 + h, 800 - h));
        Assert.Equal(expected.X, shown.X, 2);
        Assert.Equal(expected.Y, shown.Y, 2);
        // Being pulled in changes neither the piece's place on top nor its use: it can be taken
        // again and placed.
        Assert.Same(piece, game.TopPiece());
        game.PlaceTopPiece();
        Assert.True(PictureGame.DragOf(piece).IsFixed);
    }

    [Fact]
    public void WithoutAPlayAreaAMissedPieceIsClampedIntoTheDropRectangle()
    {
        using var host = new Karvelon.Platform.Headless.HeadlessHost();
        host.Scene.MainCamera = host.Scene.Root.AddChild("camera").Add(new Camera { OrthographicSize = 20 });
        var piece = host.Scene.Root.AddChild("piece");
        piece.Size = new Vector2(2, 2);
        piece.Add(new BoxHitArea());
        // The slot lies well over ten units from both drops, so neither can snap and only the
        // clamping is seen.
        var drag = piece.Add(new DragObject { target = Karvelon.Shell.Ui.At(host.Scene.Root.AddChild("slot"), -15, 15) });
        host.Frame();
        host.Drag(piece, new Vector3(8, -7, 0));
        // x comes back from 8 to 6 and y from -7 to -5. The second drop, at (3, -2), lies inside
        // the rectangle and is left alone.
        Assert.Equal(new Vector3(6, -5, 0), piece.WorldPosition);
        host.Drag(piece, new Vector3(3, -2, 0));
        Assert.Equal(new Vector3(3, -2, 0), piece.WorldPosition);
        Assert.False(drag.IsFixed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AfterTheScatterEveryPieceShowsAtLeastHalfAndNoneLiesOnTheBoard(int seed)
    {
        using var seeded = new PictureGame(content, seed: seed);
        seeded.OpenPuzzle();
        // The remainder keeps the picture number in range and lets the seeds try different
        // pictures.
        seeded.Choose(seed % PuzzleActivity.Pictures);
        // The list keeps the holder's order, which is the drawing order: a piece can be covered
        // only by those after it.
        var boxes = seeded.Sort.Children.Select(DragObject.PictureBox).ToList();
        var frame = seeded.Puzzle.Frame.WorldBox();
        var play = seeded.Puzzle.Tray.WorldBox();
        for (int i = 0; i < boxes.Count; i++)
        {
            var (c, h) = boxes[i];
            // Two boxes overlap when their centres are closer than the sum of their halves on both
            // axes, so being clear on one axis is enough.
            Assert.False(MathF.Abs(c.X - frame.Centre.X) < h.X + frame.Half.X && MathF.Abs(c.Y - frame.Centre.Y) < h.Y + frame.Half.Y, $"piece {i} lies on the board");
            Assert.True(MathF.Abs(c.X - play.Centre.X) + h.X <= play.Half.X + 0.01f && MathF.Abs(c.Y - play.Centre.Y) + h.Y <= play.Half.Y + 0.01f, $"piece {i} leaves the play area");
            // a fine grid of points over the piece, against every piece drawn over it
            int hidden = 0, points = 0;
            // From -0.95 to 0.95 in steps of 0.1 is 20 values each way, 400 points, all inside the
            // piece's edges.
            for (float u = -0.95f; u < 1; u += 0.1f)
                for (float v = -0.95f; v < 1; v += 0.1f)
                {
                    points++;
                    var p = c + new Vector2(u * h.X, v * h.Y);
                    if (boxes.Skip(i + 1).Any(b => MathF.Abs(p.X - b.Centre.X) < b.Half.X && MathF.Abs(p.Y - b.Centre.Y) < b.Half.Y)) hidden++;
                }
            // The grid is only a sample, so the limit is a little past half: 220 of the 400
            // points.
            Assert.True(hidden <= points * 0.55f, $"piece {i} is {hidden * 100 / points}% covered");
        }
    }

    [Fact]
    public void TheScatterFillsTheLeftOfTheTrayAsMuchAsTheRight()
    {
        // the preview takes room on the left: a plain draw put 14 pieces beside the board on the
        // left against 17 on the right, and up to 12 against 23 in the two halves of the tray
        int leftHalf = 0, rightHalf = 0, leftBeside = 0, rightBeside = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            using var seeded = new PictureGame(content, seed: seed);
            seeded.OpenPuzzle();
            seeded.Choose(seed % PuzzleActivity.Pictures);
            var (fc, fh) = seeded.Puzzle.Frame.WorldBox();
            var centres = seeded.Sort.Children.Select(p => DragObject.PictureBox(p).Centre).ToList();
            // A centre exactly on the middle line counts as right. The two add up to 35, so their
            // difference is odd and the widest split allowed is 16 to 19.
            int l = centres.Count(c => c.X < fc.X), r = centres.Count - l;
            // Pieces above or below the board, within its width, belong to neither of these two
            // counts.
            int lb = centres.Count(c => c.X < fc.X - fh.X), rb = centres.Count(c => c.X > fc.X + fh.X);
            Assert.True(Math.Abs(l - r) <= 3, $"seed {seed}: {l} pieces in the left half, {r} in the right");
            Assert.True(Math.Abs(lb - rb) <= 4, $"seed {seed}: {lb} pieces left of the board, {rb} right of it");
            leftHalf += l; rightHalf += r; leftBeside += lb; rightBeside += rb;
        }
        // Each seed by itself may lean by 3, which over 40 seeds could add up to 120 the same way.
        // The sum over 1400 pieces allows 42, so a steady lean to one side fails here.
        Assert.True(Math.Abs(leftHalf - rightHalf) <= 0.03 * (leftHalf + rightHalf), $"{leftHalf} pieces in the left halves, {rightHalf} in the right");
        Assert.True(Math.Abs(leftBeside - rightBeside) <= 0.04 * (leftBeside + rightBeside), $"{leftBeside} pieces left of the board, {rightBeside} right of it");
    }

    [Fact]
    public void AFixedPieceIgnoresPressesAndReportsOnce()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        var piece = game.PlaceTopPiece();
        var at = piece.WorldPosition;
        Assert.Equal(34, puzzle.count);
        // Taken after the piece was placed, so the comparison below shows only lines added by the
        // later presses.
        int reports = LogCount("34");

        game.Host.Drag(piece, new Vector3(-100, 0, 0));
        // Letting go on its own slot is the case that could snap, count down and report a second
        // time.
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
        // The last of the 35 children is the top piece, the one to be dragged, so it is left out.
        // Positions are kept by piece, not by index, so a change of order cannot mix them up.
        var others = game.Sort.Children.Take(34).ToDictionary(p => p, p => p.WorldPosition);
        game.DropTopPiece(_ => new Vector3(40, 40, 0));
        Assert.All(others, o => Assert.Equal(o.Value, o.Key.WorldPosition));
    }

    [Fact]
    public void WhileDraggedAPieceFollowsThePointerAtDepthZero()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var piece = game.TopPiece();
        // Sets a depth other than zero beforehand, so that the zero checked below must come from
        // the drag.
        piece.LocalPosition = piece.LocalPosition with { Z = 7 };
        var host = game.Host;
        host.PointerDown(host.ScreenCentre(piece));
        host.Frame();
        host.MoveTo(new Vector2(300, 500));
        host.Frame();
        // The middle of the screen, (640, 400), is the world's origin, and screen y grows
        // downward: 500 lies below the middle and gives a negative world y.
        Assert.Equal(new Vector3((300 - 640) / PuzzleActivity.PixelsPerUnit, (400 - 500) / PuzzleActivity.PixelsPerUnit, 0), piece.WorldPosition);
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
        // No move is queued between press and release, so the release's own position has to carry
        // the piece to the slot.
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
        // Steps slightly past the flash's length, so the check does not hang on the exact moment
        // it ends.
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
            game.Choose(round % PuzzleActivity.Pictures);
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
        // With the smallest and the largest both in range, all 210 positions of the six rounds
        // are. Both ends count as inside.
        Assert.InRange(xs.Min(), -250, 249);
        Assert.InRange(xs.Max(), -250, 249);
        Assert.InRange(ys.Min(), -300, 379);
        Assert.InRange(ys.Max(), -300, 379);
        // and every piece of the scatter lies wholly inside the tray
        var tray = game.Puzzle.Tray.WorldBox();
        // The holder has only the last round's pieces by now, so this checks 35 of them.
        foreach (var p in game.Sort.Children)
        {
            var (c, half) = DragObject.PictureBox(p);
            Assert.True(MathF.Abs(c.X - tray.Centre.X) + half.X <= tray.Half.X + 0.01f);
            Assert.True(MathF.Abs(c.Y - tray.Centre.Y) + half.Y <= tray.Half.Y + 0.01f);
        }
    }

    [Fact]
    public void TheChoiceFoldsAwayOnceAPictureIsChosenAndTheHeaderBringsItBack()
    {
        game.OpenPuzzle();
        var host = game.Host;
        Assert.Null(host.Scene.Find("PuzzlePanel/Header/PicturesButton"));
        host.Click("PuzzlePanel/Choices/Choice1");
        Assert.Null(host.Scene.Find("PuzzlePanel/Choices"));
        Assert.NotNull(host.Scene.Find("PuzzlePanel/PuzzleFrame"));
        host.Click("PuzzlePanel/Header/PicturesButton");
        Assert.NotNull(host.Scene.Find("PuzzlePanel/Choices"));
        // the choice lies over the pieces: a press there reaches no piece
        var covered = game.Sort.Children[^1];
        // Drags the piece that would be on top were the choice not over it, so a press leaking
        // through would take hold of it.
        host.Drag(covered, Vector3.Zero);
        Assert.False(PictureGame.DragOf(covered).IsFixed);
        Assert.Equal(35, game.Sort.Children.Count);
        host.Click("PuzzlePanel/Header/PicturesButton");
        Assert.Null(host.Scene.Find("PuzzlePanel/Choices"));
        Assert.Equal(35, game.Puzzle.Puzzle.count);
    }

    [Fact]
    public void EscFoldsTheChoiceAwayDuringAPuzzleAndLeavesTheScreenBeforeOne()
    {
        game.OpenPuzzle();
        var host = game.Host;
        host.Click("PuzzlePanel/Choices/Choice2");
        // Two pieces are placed first, so that a count of 33 after Esc tells this puzzle from one
        // dealt anew.
        game.PlacePieces(left: 33);
        host.Click("PuzzlePanel/Header/PicturesButton");
        host.PressKey(Karvelon.Platform.Input.Key.Escape);
        host.Frame();
        Assert.Null(host.Scene.Find("PuzzlePanel/Choices"));
        Assert.Equal(33, game.Puzzle.Puzzle.count); // the puzzle goes on
        Assert.NotNull(host.Scene.Find("PuzzlePanel/PuzzleFrame"));

        // With the choice folded away, this second Esc leaves the screen. Once it is opened again
        // no puzzle is running, so Esc with the choice showing goes straight to the menu.
        host.PressKey(Karvelon.Platform.Input.Key.Escape);
        host.Frame();
        game.OpenPuzzle();
        Assert.NotNull(host.Scene.Find("PuzzlePanel/Choices"));
        host.PressKey(Karvelon.Platform.Input.Key.Escape);
        host.Frame();
        Assert.NotNull(host.Scene.Find("Menu"));
    }

    [Fact]
    public void APieceInHandNearEnoughToSnapLightsItsSlot()
    {
        game.OpenPuzzle();
        game.Choose(0);
        var host = game.Host;
        var camera = host.Scene.MainCamera!;
        var piece = game.TopPiece();
        var slot = PictureGame.DragOf(piece).target!;
        host.PointerDown(host.ScreenCentre(piece));
        host.Frame();
        // (7, 5) is about 8.6 from the slot, within the reach of ten; the later move to 12 is
        // outside it and must put the light out while the piece is still held.
        host.MoveTo(camera.WorldToScreen(slot.WorldPosition + new Vector3(7, 5, 0)));
        host.Frames(2);
        Assert.Same(slot, game.Puzzle.Glow.Showing);
        Assert.True(game.Puzzle.Glow.glow!.ActiveInHierarchy);
        Assert.True(piece.GetComponent<PieceLook>()!.IsLifted);
        host.MoveTo(camera.WorldToScreen(slot.WorldPosition + new Vector3(12, 0, 0)));
        host.Frames(2);
        Assert.Null(game.Puzzle.Glow.Showing);
        Assert.False(game.Puzzle.Glow.glow!.ActiveInHierarchy);
        host.PointerUp();
        host.Frame();
        Assert.False(PictureGame.DragOf(piece).IsFixed);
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
        // Counted by tag over the whole scene, so pieces of the abandoned puzzle would show up
        // even outside the new holder.
        Assert.Equal(35, game.Host.Scene.FindAllWithTag("puzzledrag").Count);
    }
}

/// <summary>
/// xUnit runs the test classes that name this collection one after another, not in parallel. It
/// carries no shared fixture, so each class still builds its own content and game.
/// </summary>
[CollectionDefinition("puzzle pieces")]
public sealed class PuzzlePiecesCollection { }
