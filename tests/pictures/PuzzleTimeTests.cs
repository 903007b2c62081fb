/*
 * Tests the jigsaw puzzle by driving a game over generated picture content, frame by frame. The
 * timing tests place all pieces but one, move the puzzle's start time back, then drop the last
 * piece so that the elapsed time is known exactly before they check score, clock and stored best
 * time. The set-up tests each build their own game, because the random source or the content has
 * to be prepared first, and they check scatter draws, picture loading and touch dragging. Both
 * classes sit in one xunit collection, so they don't run in parallel, which matters because the
 * touch test changes static state.
 */
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// The puzzle's clock and best time. Frames of a quarter second keep every time exact, so a
/// completion can be made to take exactly 12.5 seconds.
/// </summary>
[Collection("puzzle pieces")]
public sealed class PuzzleTimeTests : IDisposable
{
    /// <summary>
    /// A quarter is a power of two, so sums of steps and their casts to float stay exact; with a
    /// step such as 0.1 the equality checks in Complete could fail on rounding.
    /// </summary>
    private const double Step = 0.25;
    private const int DragFrames = 2;
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    public PuzzleTimeTests() => game = new PictureGame(content, Step);

    public void Dispose()
    {
        // The game is disposed before the content it was built on.
        game.Dispose();
        content.Dispose();
    }

    /// <summary>Plays a whole puzzle whose clock shows exactly <paramref name="seconds"/> at the last snap.</summary>
    private PuzzelController Complete(int picture, double seconds)
    {
        // The puzzle must already be open, since its end panel is read straight away.
        var puzzle = game.Puzzle.Puzzle;
        // A second completion in the same test starts with the end panel of the first still
        // showing, so it is left through its button before another picture is chosen.
        if (puzzle.endpanel!.ActiveSelf) game.Host.Click("EndPanel/Card/Other");
        game.Choose(picture);
        Assert.Equal((float)game.Host.Scene.Time, puzzle.startTime);
        game.PlacePieces(left: 1, frames: DragFrames);
        // the last drag ends on its release frame, DragFrames + 2 frames from now; the puzzle is
        // made to have begun the given time before that
        double releaseAt = game.Host.Now + (DragFrames + 2) * Step;
        // With 2 drag frames the release comes 4 steps, or 1 second, from now; for 12.5 seconds
        // the start is therefore set 11.5 seconds before now. This must follow PlacePieces, whose
        // own frames would otherwise add to the time.
        puzzle.startTime = (float)(releaseAt - seconds);
        game.PlaceTopPiece(DragFrames);
        Assert.Equal(0, puzzle.count);
        Assert.Equal((float)seconds, puzzle.endTime);
        return puzzle;
    }

    [Theory]
    [InlineData(12.5, 12)]
    [InlineData(13.5, 14)]
    [InlineData(12.25, 12)]
    [InlineData(12.75, 13)]
    public void TheScoreIsTheTimeRoundedHalvesToEven(double seconds, int score)
    {
        // The halves go to the even neighbour, 12.5 down to 12 and 13.5 up to 14, while the
        // quarter cases show ordinary rounding to the nearest second.
        game.OpenPuzzle();
        var puzzle = Complete(0, seconds);
        Assert.Equal(score, puzzle.score);
        Assert.Equal(score.ToString(), puzzle.scoreText!.Text);
        Assert.Contains($"debug endTim  {score}", game.Host.Log.Lines);
    }

    [Fact]
    public void TheClockRunsFromTheChoiceAndStopsAtTheScoredTime()
    {
        game.OpenPuzzle();
        var clock = game.Puzzle.Clock;
        game.Choose(1);
        game.Host.Advance(3);
        Assert.Equal("0:03", clock.label!.Text);
        Complete(0, 65.5);
        // A clock still running would read about 71 here; it has to stay at 66, which is 65.5
        // rounded to even and shows as 1:06.
        game.Host.Advance(5);
        Assert.Equal(66, clock.Seconds);
        Assert.Equal("1:06", clock.label.Text);
    }

    [Fact]
    public void TheFirstCompletionIsStoredASlowerOneKeepsItAFasterOneReplacesIt()
    {
        var puzzle = game.OpenPuzzle();
        Assert.False(game.Host.Prefs.HasKey(PuzzelController.BestTimeKey));

        Complete(0, 60);
        Assert.Equal(60, game.Host.Prefs.GetInt(PuzzelController.BestTimeKey));
        Assert.Equal(("60", "60"), (puzzle.scoreText!.Text, puzzle.hscoreTExt!.Text));

        Complete(1, 90);
        Assert.Equal(60, game.Host.Prefs.GetInt(PuzzelController.BestTimeKey));
        Assert.Equal(("90", "60"), (puzzle.scoreText.Text, puzzle.hscoreTExt.Text));

        Complete(2, 45);
        Assert.Equal(45, game.Host.Prefs.GetInt(PuzzelController.BestTimeKey));
        Assert.Equal(("45", "45"), (puzzle.scoreText.Text, puzzle.hscoreTExt.Text));
        // The whole line is compared and counted, so logging the same completion twice would fail.
        Assert.Equal(1, game.Host.Log.Lines.Count(l => l == "debug endTim  45"));
    }

    [Fact]
    public void AStoredZeroCountsAsNoBestTime()
    {
        // Every real time is slower than 0, so a plain comparison would keep the zero; 80 must
        // replace it.
        game.Host.Prefs.SetInt(PuzzelController.BestTimeKey, 0);
        var puzzle = game.OpenPuzzle();
        Complete(0, 80);
        Assert.Equal(80, game.Host.Prefs.GetInt(PuzzelController.BestTimeKey));
        Assert.Equal("80", puzzle.hscoreTExt!.Text);
    }

    [Fact]
    public void TheBestTimeIsReadFromTheStoreAtEveryChoiceAfterItIsLogged()
    {
        var puzzle = game.OpenPuzzle();
        game.Choose(0);
        Assert.Equal(0, puzzle.highscore3);
        game.Host.Prefs.SetInt(PuzzelController.BestTimeKey, 30);
        game.Choose(0);
        Assert.Equal(30, puzzle.highscore3);
        game.Choose(0);
        // Each choice logs the value held so far and only then reads the store: the second logs 0
        // although 30 is already stored, and the third logs 30.
        Assert.Equal(["debug hs  0", "debug hs  0", "debug hs  30"], game.Host.Log.Lines.Where(l => l.StartsWith("debug hs")));
    }

    [Fact]
    public void PlayAgainOnTheEndPanelStartsTheSamePictureAfresh()
    {
        var puzzle = game.OpenPuzzle();
        Complete(3, 40);
        Assert.True(game.Puzzle.EndPanel.ActiveSelf);
        game.Host.Click("EndPanel/Card/Again");
        Assert.False(game.Puzzle.EndPanel.ActiveSelf);
        Assert.Equal(35, puzzle.count);
        Assert.Equal("3", puzzle.imageId);
        // The old pieces are checked only after a frame has run, not straight after the click.
        game.Host.Frame();
        Assert.Empty(puzzle.curentParent!.Children);
    }
}

/// <summary>The scatter draws, and a puzzle whose content is partly missing.</summary>
[Collection("puzzle pieces")]
public sealed class PuzzleSetUpTests : IDisposable
{
    private readonly PictureContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>Records every draw and answers with the lowest value, so the bounds themselves show.</summary>
    private sealed class LowestRandom : IRandom
    {
        public List<(int Min, int Max)> Draws { get; } = [];
        public int Range(int minInclusive, int maxExclusive)
        {
            Draws.Add((minInclusive, maxExclusive));
            return minInclusive;
        }
    }

    [Fact]
    public void EachPieceDrawsXThenYFromTheHalfOpenRanges()
    {
        var random = new LowestRandom();
        using var game = new PictureGame(content, random: random);
        var activity = game.Puzzle;
        game.Layout.Open(activity);
        game.Host.Frame();
        // Draws made while opening are dropped, so that only those of the choice are judged.
        random.Draws.Clear();
        activity.Choose(1);

        // x then y, in pairs; a place that would hide too much of a piece is drawn again
        Assert.True(random.Draws.Count >= 70);
        Assert.Equal(0, random.Draws.Count % 2);
        for (int i = 0; i < random.Draws.Count / 2; i++)
        {
            Assert.Equal((-250, 250), random.Draws[2 * i]);
            Assert.Equal((-300, 380), random.Draws[2 * i + 1]);
        }
        // The constant answer gives the same place on every draw, so redrawing has to end by
        // itself for the choice to return.
        Assert.All(game.Host.Find("sort").Children, p => Assert.Equal(new System.Numerics.Vector3(-250, -300, 0), p.LocalPosition));
    }

    [Fact]
    public void AnUnreadablePiecePictureLeavesAPlainTileAndTheRecordsFailureIsOnlyLogged()
    {
        // Both faults are put in place before the game is built, so that opening meets them.
        content.BreakPicture("0/5");
        content.Resource("data1", "{ not json");
        using var game = new PictureGame(content);
        var puzzle = game.OpenPuzzle();
        Assert.Null(puzzle.questions);
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("warn puzzle: loading 'data1' failed: JsonException"));
        Assert.Equal(0, game.Host.Log.ErrorCount);

        game.Choose(0);
        Assert.Null(puzzle.targets[5].GetComponent<Karvelon.Platform.Widgets.Image>()!.Sprite);
        game.PlacePieces();
        Assert.Equal(0, puzzle.count);
        Assert.True(puzzle.endpanel!.ActiveSelf);
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void OpeningThePuzzleLooksUpEveryPieceAndBoardOfEveryPictureAhead()
    {
        using var game = new PictureGame(content);
        var resources = (Karvelon.Platform.Hosting.FolderResources)game.Host.Services.Resources;
        var looked = new List<string>();
        // The hook is set before opening, or the early loads would be missed.
        resources.PictureLoaded = p => looked.Add(p.Path);
        game.Layout.Open(game.Puzzle);
        // Paths starting with a digit are pieces or boards; without the boards, 35 remain per
        // picture, numbered 0 to 34. Repeats are counted too, so a piece loaded twice would fail.
        Assert.Equal(PuzzleActivity.Pictures * 35, looked.Count(p => char.IsDigit(p[0]) && !p.EndsWith("/board")));
        Assert.Contains("3/34", looked);
        Assert.Contains("3/board", looked);
    }

    [Fact]
    public void WithTheTouchSwitchSetAPieceFollowsTheFirstTouch()
    {
        using var game = new PictureGame(content);
        game.OpenPuzzle();
        game.Choose(0);
        var piece = game.TopPiece();
        var host = game.Host;
        host.PointerDown(host.ScreenCentre(piece)); // pressed, and released at once: the release waits for the next frame
        host.PointerUp();
        host.Frame();
        try
        {
            // The switch is static and outlives this game, hence the reset in the finally block.
            // While it is set the piece stays pressed despite the earlier pointer release, and
            // lets go on the first frame after it is cleared.
            GlobalState.MouseDown = true;
            host.SetTouches(new Touch(0, new System.Numerics.Vector2(200, 300), default));
            host.Frame();
            Assert.Equal(World(200, 300), piece.WorldPosition);
            host.SetTouches(new Touch(0, new System.Numerics.Vector2(100, 700), default));
            host.Frame();
            Assert.Equal(World(100, 700), piece.WorldPosition);
            Assert.True(PictureGame.DragOf(piece).IsPressed);
        }
        finally
        {
            GlobalState.MouseDown = false;
        }
        host.Frame();
        Assert.False(PictureGame.DragOf(piece).IsPressed);
        Assert.Equal(World(100, 700), piece.WorldPosition); // let go where the touch left it
    }

    /// <summary>
    /// Screen y grows downwards from the top left, world y upwards from the centre at (640, 400);
    /// screen (200, 300) becomes (-440, 100) before dividing by the pixels per unit.
    /// </summary>
    private static System.Numerics.Vector3 World(float screenX, float screenY) =>
        new((screenX - 640) / PuzzleActivity.PixelsPerUnit, (400 - screenY) / PuzzleActivity.PixelsPerUnit, 0);
}
