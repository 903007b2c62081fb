/*
 * Plays the twenty-card board through PairsBoard, where the pairs come from the fixed table
 * GameManager1.Pairs and the cards go by number. A press turns a card up and may arm its pair; the
 * next frame step finds an armed pair whose two cards are up and starts a routine, which removes
 * both a second later and lowers c, the number of pairs left. When c is 0, the following frame
 * step ends the game. The tests stop between these stages to check each one.
 */
using Karvelon.Pairs;
using Karvelon.Platform.Input;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pairs;

/// <summary>
/// All tests here share one picture folder, which the class fixture creates before the first and
/// deletes after the last; each test opens its own board.
/// </summary>
public sealed class PairsBoardTests(CardPictures pictures) : IClassFixture<CardPictures>
{
    private PairsBoard Open(string? dataFolder = null) => new(pictures.Folder, dataFolder);

    [Fact]
    public void BothCardsOfEachPairShowTheSamePicture()
    {
        using var b = Open();
        string PictureOn(int k) => b.Face(k).GetComponent<Image>()!.Sprite!.Picture.Path;
        for (int p = 1; p <= 10; p++)
        {
            // Pairs counts from 0 while pairs and pictures count from 1, so pair 1 is at index 0
            // and shows pairs/1.
            var (first, second) = GameManager1.Pairs[p - 1];
            Assert.Equal("pairs/" + p, PictureOn(first));
            Assert.Equal("pairs/" + p, PictureOn(second));
        }
    }

    [Fact]
    public void AWholeGameEndsAtTheFrameAfterTheTenthRemoval()
    {
        using var b = Open();
        float start = b.Screen.startTime;
        b.Host.Advance(2);
        b.Host.Frame(); // the start time is kept in single precision: exactly 2 s on may read as 1.99999
        Assert.Equal("0:02", b.Timer);
        // The pairs are pressed without waiting for removals, so several one-second waits run at
        // the same time.
        foreach (var (first, second) in GameManager1.Pairs)
        {
            b.Press(first);
            b.Press(second);
        }
        // Stops on the frame of the last removal. The end is noticed only by the next frame step,
        // so the panel must still be hidden here.
        b.Host.RunUntil(() => b.Screen.c == 0, maxFrames: 200);
        Assert.False(b.EndPanelShown);
        Assert.All(Enumerable.Range(1, 20), k => Assert.False(b.OnBoard(k)));
        b.Host.Frame();
        Assert.True(b.EndPanelShown);
        Assert.True(b.Screen.gameEnd);

        // The clock is cut to single precision before subtracting, to match the start time; a
        // double difference could round to another second.
        int expected = Numbers.RoundHalfEven((float)b.Host.Now - start);
        Assert.Equal(expected, b.Screen.score);
        Assert.Equal(expected.ToString(), b.Activity.End.Score.Text);
        Assert.Equal(expected.ToString(), b.Activity.End.Best.Text);
        // Each removal logs the number of pairs left, from 9 down to 0.
        Assert.Equal(10, b.Host.Log.Lines.Count(l => l.StartsWith("debug c ")));
        Assert.Contains("debug c 0", b.Host.Log.Lines);

        // the frame step goes on with an empty board, and the panel's control lays out a fresh one
        b.Host.Frames(5);
        Assert.Equal(0, b.Host.Log.ErrorCount);
        b.Host.Click("PairsPanel/EndPanel/Card/PlayAgain");
        // As in OpenBoard, the new game starts in the frame after the screen asks for it.
        b.Host.Frame();
        Assert.False(b.EndPanelShown);
        Assert.Equal(10, b.Screen.c);
        Assert.All(Enumerable.Range(1, 20), k => Assert.True(b.OnBoard(k)));
        b.PlayWhole();
        Assert.True(b.EndPanelShown);
    }

    [Fact]
    public void CardsStepOnceTowardTheBackThenTurnInElevenFramesEachWay()
    {
        // OpenBoard would also run the first frame; opening by hand lets the test see the cards at
        // scale 1 and 0 before they step.
        using var b = new PairsBoard(pictures.Folder, open: false);
        b.Game.OpenFromMenu("pairs20");
        Assert.All(Enumerable.Range(1, 20), k => Assert.Equal((1f, 0f), (b.BackX(k), b.FaceX(k))));
        b.Host.Frame();
        b.Host.Frames(3);
        // The step from 1 to 1.1 is taken once and then stops, so after three more frames the
        // cards must still rest there.
        Assert.All(Enumerable.Range(1, 20), k =>
        {
            Assert.InRange(b.BackX(k), 1.09999f, 1.10001f);
            Assert.InRange(b.FaceX(k), -0.10001f, -0.09999f);
        });

        b.Press(4);
        int frames = CountTurningFrames(b, 4);
        Assert.Equal(11, frames);
        Assert.True(b.BackX(4) < 0 && b.BackX(4) > -1e-7f, $"back rests at {b.BackX(4):R}");
        // Eleven steps of 0.1 down from 1.1 end at about -7.45e-8 instead of zero, because 0.1 is
        // not exact in single precision.
        Assert.InRange(b.BackX(4), -7.46e-8f, -7.44e-8f);
        Assert.True(b.FaceX(4) > 1f && b.FaceX(4) < 1.0000003f, $"face rests at {b.FaceX(4):R}");

        b.Press(9);     // another pair: card 4 turns back
        // The card's state changes with the press; the turning follows in the next frames and is
        // counted below.
        Assert.False(b.Screen.IsUp(4));
        Assert.Equal(11, CountTurningFrames(b, 4));
        Assert.InRange(b.BackX(4), 1.09999f, 1.10001f);
    }

    /// <summary>
    /// Runs 16 frames and counts those in which the back's width changed. A turn takes eleven, so
    /// the remaining five show that the card has come to rest. Exact comparison works because a
    /// resting card keeps its value.
    /// </summary>
    private static int CountTurningFrames(PairsBoard b, int k)
    {
        int frames = 0;
        for (int i = 0; i < 16; i++)
        {
            float before = b.BackX(k);
            b.Host.Frame();
            if (b.BackX(k) != before) frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(15, 1)]
    [InlineData(20, 4)]
    public void APairIsFoundTheFrameAfterItIsCompletedAndRemovedASecondLater(int first, int second)
    {
        using var b = Open();
        b.Press(first);
        // count holds the pair number of the attempt that was begun, not a number of cards.
        Assert.Equal(GameManager1.PairOf(first), b.Screen.count);
        b.Press(second);
        int p = GameManager1.PairOf(first);
        Assert.True(b.Screen.IsArmed(p));
        // The press only arms the pair; the routine that removes it is started by the next frame
        // step.
        Assert.Equal(0, b.Screen.PendingRoutines);
        b.Host.Frame();
        Assert.False(b.Screen.IsArmed(p));
        Assert.Equal(1, b.Screen.PendingRoutines);
        double found = b.Host.Now;

        b.Host.RunUntil(() => !b.OnBoard(first));
        // The wait ends on the first frame at or past one second, so it may be one frame late;
        // 1e-9 allows for rounding.
        Assert.InRange(b.Host.Now - found, 1 - 1e-9, 1 + 1.0 / 60 + 1e-9);
        Assert.False(b.OnBoard(second));
        Assert.Equal(9, b.Screen.c);
        Assert.Contains("debug c 9", b.Host.Log.Lines);
    }

    [Fact]
    public void TheSameCardTwiceArmsItsPairAndThePartnerCompletesIt()
    {
        using var b = Open();
        b.Press(3);
        b.Press(3);
        // IsArmed takes a pair number while IsUp takes a card number; card 3 happens to belong to
        // pair 3. Two presses of the pair arm it, even on the same card.
        Assert.True(b.Screen.IsArmed(3));
        b.Host.Frames(3);
        Assert.Equal(0, b.Screen.PendingRoutines);     // the partner is still face down
        b.Press(8);
        b.Host.Frame();
        Assert.Equal(1, b.Screen.PendingRoutines);
        // 80 frames are about 1.33 s, enough for the one-second wait.
        b.Host.RunUntil(() => b.Screen.c == 9, maxFrames: 80);
        Assert.False(b.OnBoard(3));
        Assert.False(b.OnBoard(8));
    }

    [Fact]
    public void ACardOfAnotherPairTurnsEveryOtherCardButItsPartnerBack()
    {
        using var b = Open();
        b.Press(2);
        b.Press(1);         // pair 1 while pair 2 was begun: card 2 goes back down
        Assert.False(b.Screen.IsUp(2));
        Assert.True(b.Screen.IsUp(1));
        Assert.Equal(1, b.Screen.count);
        // Each pair has had a single press, and changing to another pair begins a new attempt, so
        // neither is armed.
        Assert.False(b.Screen.IsArmed(1));
        Assert.False(b.Screen.IsArmed(2));

        b.Press(7);         // the partner of 2: 2 is down, so 7 begins a new attempt
        Assert.Equal(2, b.Screen.count);
        Assert.False(b.Screen.IsUp(1));
        b.Press(2);         // and 2 completes it
        Assert.True(b.Screen.IsArmed(2));
        b.Host.RunUntil(() => b.Screen.c == 9, maxFrames: 80);
        Assert.False(b.OnBoard(7));
        Assert.True(b.OnBoard(1));
    }

    [Fact]
    public void AFoundPairTurnedBackDuringItsWaitIsStillRemovedAndCounted()
    {
        using var b = Open();
        b.Press(5);
        b.Press(11);
        // The pair was found in the first of these frames and the turn takes eleven, so the cards
        // are fully up with most of the wait still ahead.
        b.Host.Frames(15);  // found and face up
        Assert.True(b.BackX(5) < 0.5f);
        b.Press(6);
        Assert.False(b.Screen.IsUp(5));
        Assert.False(b.Screen.IsUp(11));
        // Five steps of 0.1 bring the back to about 0.5, well before the removal is due.
        b.Host.Frames(5);
        Assert.True(b.BackX(5) > 0.2f, "the waiting cards turn back");
        // Removal depends only on the wait that was started; the cards need not be face up when it
        // ends.
        b.Host.RunUntil(() => !b.OnBoard(5), maxFrames: 60);
        Assert.False(b.OnBoard(11));
        Assert.Equal(9, b.Screen.c);
        Assert.True(b.OnBoard(6));
    }

    [Fact]
    public void PressingAFoundCardAgainDuringItsWaitCountsThePairOnce()
    {
        using var b = Open();
        b.Press(13);
        b.Press(16);
        b.Press(16);        // found in this frame's step, armed again by the press
        b.Host.Frame();
        // Two routines now wait for the same pair, one frame apart.
        Assert.Equal(2, b.Screen.PendingRoutines);
        // 1.1 s passes both deadlines, so the second routine runs after the cards are gone and
        // must not lower c again.
        b.Host.Advance(1.1);
        Assert.Equal(9, b.Screen.c);
        Assert.Single(b.Host.Log.Lines, l => l.StartsWith("debug c "));
        Assert.Equal(0, b.Host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-3)]
    public void NumbersOffTheBoardAreIgnored(int a)
    {
        using var b = Open();
        b.Press(10);
        // Rotate is called directly because these numbers have no card to click. The begun attempt
        // must stay as it was: card 10 up and its pair, 8, in count.
        b.Screen.Rotate(a);
        Assert.Equal(8, b.Screen.count);
        Assert.True(b.Screen.IsUp(10));
        Assert.Equal(1, Enumerable.Range(1, 20).Count(b.Screen.IsUp));
    }

    [Theory]
    [InlineData("none", 0, 0)]          // the default lies above any game: the first game is the best
    [InlineData("relative", -2, -2)]    // a slower game keeps the best
    [InlineData("relative", 0, 0)]      // an equal game keeps it
    [InlineData("relative", 3, 0)]      // a faster game replaces it
    public void BestTimeRules(string stored, int storedOffset, int expectedOffset)
    {
        int score;
        // The probe finds the score for these exact steps. If it is 7, offset -2 stores 5, which
        // stays the best, and offset 3 stores 10, which 7 replaces.
        using (var probe = Open())
        {
            probe.PlayWhole(4);
            score = probe.Screen.score;
        }

        using var b = new PairsBoard(pictures.Folder, open: false);
        if (stored == "relative") b.Host.Prefs.SetInt("highscore1", score + storedOffset);
        // Opened only now, so that the game reads the value stored above.
        b.OpenBoard();
        b.PlayWhole(4);

        Assert.Equal(score, b.Screen.score);
        int best = score + expectedOffset;
        // The default of -1 cannot be mistaken for a time, so a missing key fails the test.
        Assert.Equal(best, b.Host.Prefs.GetInt("highscore1", -1));
        Assert.Equal(best, b.Screen.highscore1);
        Assert.Equal(best.ToString(), b.Activity.End.Best.Text);
    }

    [Fact]
    public void AGameLongerThanTheDefaultStoresNothingAndShowsNoBestTime()
    {
        using var b = Open();
        // Moves the clock past the default best time directly, without playing through all the
        // frames in between.
        b.Host.Clock.AddSeconds(PairsBoardActivity.NoBestYet + 5);
        b.PlayWhole();
        Assert.True(b.Screen.score > PairsBoardActivity.NoBestYet);
        // The score is not below the default, so it is no new best; the default itself must not be
        // written or shown as a time either.
        Assert.False(b.Host.Prefs.HasKey("highscore1"));
        Assert.Equal(GameManager1.NoBestTime, b.Activity.End.Best.Text);
    }

    [Fact]
    public void TheBestTimeSurvivesARestart()
    {
        string data = Path.Combine(Path.GetTempPath(), "karvelon-pairs-" + Guid.NewGuid().ToString("N"));
        try
        {
            int first;
            using (var b = Open(data))
            {
                b.PlayWhole();
                first = b.Screen.score;
            }
            using (var b = Open(data))
            {
                Assert.Equal(first, b.Screen.highscore1);
                // Three seconds of waiting make the second game slower, so the time stored by the
                // first must remain.
                b.PlayWhole(3);
                Assert.True(b.Screen.score > first);
                Assert.Equal(first.ToString(), b.Activity.End.Best.Text);
                Assert.Equal(first, b.Host.Prefs.GetInt("highscore1"));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void EveryOpeningLaysOutAFreshBoard()
    {
        using var b = Open();
        var firstGame = b.Screen;
        b.Press(1);
        b.Press(15);
        // 1.2 s lets the pair be removed, so the board has a gap that the next opening must fill.
        b.Host.Advance(1.2);
        Assert.False(b.OnBoard(1));

        b.Host.PressKey(Key.Escape);
        b.Host.Frame();
        Assert.False(b.Activity.IsOpen);
        Assert.Null(b.Activity.Game);
        Assert.True(firstGame.Owner.IsDestroyed);

        // Time passes while the screen is closed, so a start time left from the first game would
        // show up in the checks below.
        b.Host.Advance(2);
        b.OpenBoard();
        Assert.NotSame(firstGame, b.Screen);
        Assert.Equal(10, b.Screen.c);
        Assert.Equal(0, b.Screen.count);
        Assert.All(Enumerable.Range(1, 20), k => Assert.True(b.OnBoard(k)));
        Assert.Equal((float)b.Host.Now, b.Screen.startTime);
        Assert.Equal("0:00", b.Timer);
        // Exactly one Board may hang under the panel; a second would mean that the closed game's
        // board was left in the scene.
        Assert.Single(b.Host.Scene.Root.SelfAndDescendants(), o => o.Name == "Board" && o.Parent?.Name == "PairsPanel");
    }
}
