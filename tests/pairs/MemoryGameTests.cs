/*
 * Plays the memory game through MemoryBoard on the headless host, one fresh board per test. The
 * tests read the dealt pairs from the game's own pair strings, so they can press a known pair or a
 * known mismatch whatever the seed. A press only records the selection and judges it; clearing or
 * turning back follows half a second later in a routine, and the turning itself takes further
 * frames. Most checks therefore depend on how many frames are run between two presses.
 */
using Karvelon.Pairs;
using Karvelon.Platform.Input;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pairs;

/// <summary>
/// The class fixture creates one picture folder for all tests here and deletes it after the last
/// one, so a test must not change its content.
/// </summary>
public sealed class MemoryGameTests(CardPictures pictures) : IClassFixture<CardPictures>
{
    private MemoryBoard Open(int seed = 1, string? dataFolder = null) => new(pictures.Folder, seed, dataFolder);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void DealPutsEachPictureOnTwoDistinctCards(int seed)
    {
        using var m = Open(seed);
        var deal = m.Deal;
        Assert.Equal(6, deal.Length);
        var slots = deal.SelectMany(p => new[] { p.A, p.B }).ToList();
        // Sorted, the slots must read 0 to 11, which proves that no slot is missing and none is
        // dealt twice.
        Assert.Equal(Enumerable.Range(0, 12), slots.Order());

        string PictureOn(int slot) => m.Face(slot).GetComponent<Image>()!.Sprite!.Picture.Path;
        foreach (var (a, b) in deal) Assert.Equal(PictureOn(a), PictureOn(b));
        var perPicture = Enumerable.Range(0, 12).GroupBy(PictureOn).ToList();
        Assert.Equal(6, perPicture.Count);
        Assert.All(perPicture, g => Assert.Equal(2, g.Count()));
        // The pattern admits cards/0 to cards/18 and so rejects cards/back, which would mean a
        // face was given the picture of the back.
        Assert.All(perPicture, g => Assert.Matches("^cards/([0-9]|1[0-8])$", g.Key));
        // One line is logged for each card placed, hence twelve for six pairs.
        Assert.Equal(12, m.Host.Log.Lines.Count(l => l.Contains("it ") && l.Contains("   img")));
    }

    [Fact]
    public void AWholeGameEndsWithTheTimeOnTheEndPanel()
    {
        using var m = Open();
        Assert.False(m.EndPanelShown);
        Assert.All(Enumerable.Range(0, 12), k => Assert.Equal((1f, 0f), (m.BackX(k), m.FaceX(k))));
        double start = m.Host.Now;
        m.Host.Advance(3);
        Assert.Equal("0:03", m.Timer);

        m.PlayWhole();

        Assert.True(m.EndPanelShown);
        Assert.True(m.Screen.gameEnd);
        Assert.Equal(6, m.Screen.appear);
        // PlayWhole returns on the frame that clears the last pair, the moment the game takes its
        // time, so the clock can be read afterwards. Halves go to the even number: 2.5 gives 2 and
        // 3.5 gives 4.
        int expected = Numbers.RoundHalfEven(m.Host.Now - start);
        Assert.Equal(expected, m.Screen.score);
        Assert.Equal(expected.ToString(), m.Activity.End.Score.Text);
        // With no earlier best time stored, the first game's score is also the best.
        Assert.Equal(expected.ToString(), m.Activity.End.Best.Text);
        Assert.Equal(6, m.Host.Log.Lines.Count(l => l.Contains("We find them")));
        // A cleared card stays in the scene with its scale at zero, which is why Back can still
        // find it and a new deal can restore it.
        Assert.All(Enumerable.Range(0, 12), k => Assert.Equal(System.Numerics.Vector3.Zero, m.Back(k).LocalScale));

        // Play again: a new deal, every card face down, the panel gone.
        var oldDeal = m.Screen.combaines.ToList();
        m.Host.Click("MemoryPanel/EndPanel/Card/PlayAgain");
        Assert.False(m.EndPanelShown);
        Assert.False(m.Screen.gameEnd);
        Assert.Equal(0, m.Screen.appear);
        Assert.All(Enumerable.Range(0, 12), k => Assert.Equal(new System.Numerics.Vector3(1, 1, 1), m.Back(k).LocalScale));
        Assert.Equal(6, m.Screen.combaines.Count);
        // The seed is fixed, so this comparison gives the same result on each run and cannot fail
        // by a chance repeat of the deal.
        Assert.NotEqual(oldDeal, m.Screen.combaines);
        m.PlayWhole();
        Assert.True(m.EndPanelShown);
        Assert.Equal(0, m.Host.Log.ErrorCount);
    }

    [Fact]
    public void ACardTurnedBackRestsAsWideAsTheCardsNeverTurned()
    {
        using var m = Open();
        var (a, b) = m.Mismatch();
        int untouched = Enumerable.Range(0, 12).First(k => k != a && k != b);
        // Measures the box in the world rather than the local scale, because the two differ here:
        // a card at scale 1.1 must measure the same as one at scale 1.
        float Width(int k) => m.Back(k).WorldBox().Half.X * 2;
        float dealt = Width(untouched);
        m.Press(a);
        m.Press(b);
        // Two waits are needed: reversItems is still empty until the half second is over, so
        // waiting only for it to be empty would end at once.
        m.Host.RunUntil(() => m.Screen.reversItems.Count > 0);
        m.Host.RunUntil(() => m.Screen.reversItems.Count == 0);
        m.Host.Frame();
        Assert.InRange(m.BackX(a), 1.09999f, 1.10001f);
        Assert.Equal(dealt, Width(a), 0.01f);
        // turning to its face again, it narrows from the card's width: the first step (1.1 to 1) keeps it, the next takes a tenth
        m.Press(a);
        m.Host.Frame();
        Assert.Equal(dealt, Width(a), 0.01f);
        m.Host.Frame();
        Assert.Equal(dealt * 0.9f, Width(a), 0.1f);
    }

    [Fact]
    public void ACardTurnsInTenFramesAndBackInEleven()
    {
        using var m = Open();
        var (a, b) = m.Mismatch();
        m.Press(a);
        var backs = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // The press was handled at the end of its own frame, so the first step of the turn
            // falls in this loop's first frame and backs[9] holds the width after ten steps.
            m.Host.Frame();
            backs.Add(m.BackX(a));
        }
        // moving in frames 1..10, resting after
        Assert.True(backs[8] > 0);
        Assert.True(backs[9] < 0 && backs[9] > -1e-7f, $"back rests at {backs[9]:R}");
        Assert.Equal(backs[9], backs[11]);
        // Ten subtractions of 0.1 from 1 in single precision do not end on zero but at about
        // -7.45e-8, and the card rests there.
        Assert.InRange(backs[9], -7.46e-8f, -7.44e-8f);
        Assert.True(m.FaceX(a) > 1f && m.FaceX(a) < 1.0000003f, $"face rests at {m.FaceX(a):R}");

        // the second card makes a mismatch; half a second after it both start turning back
        m.Press(b);
        m.Host.RunUntil(() => m.Screen.reversItems.Count > 0);
        Assert.Equal([a, b], m.Screen.reversItems);
        int frames = 0;
        while (m.Screen.reversItems.Count > 0)
        {
            float before = m.BackX(a);
            m.Host.Frame();
            // Counts only frames in which the width changed. From about 0, ten steps of 0.1 reach
            // about 1 and the eleventh carries the back to 1.1, while the face goes from about 1
            // to -0.1.
            if (m.BackX(a) != before) frames++;
        }
        Assert.Equal(11, frames);
        Assert.InRange(m.BackX(a), 1.09999f, 1.10001f);
        Assert.InRange(m.FaceX(a), -0.10001f, -0.09999f);

        // from there a turn to the face takes eleven frames too
        m.Press(a);
        frames = 0;
        // From 1.1 down to about 0 is eleven steps of 0.1; the three spare frames would reveal a
        // card that went on moving.
        for (int i = 0; i < 14; i++)
        {
            float before = m.BackX(a);
            m.Host.Frame();
            if (m.BackX(a) != before) frames++;
        }
        Assert.Equal(11, frames);
        Assert.True(m.BackX(a) < 0);
        Assert.True(m.FaceX(a) > 0.99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APairIsFoundInEitherOrderAndClearsHalfASecondLater(bool secondFirst)
    {
        using var m = Open();
        var (s, t) = m.Deal[2];
        if (secondFirst) (s, t) = (t, s);
        m.Press(s);
        m.Press(t);
        double pressed = m.Host.Now;
        // The pair is counted on the press itself, half a second before its cards are cleared.
        Assert.Equal(1, m.Screen.appear);
        Assert.Contains(m.Host.Log.Lines, l => l.Contains("We find them"));
        // A turning card also brings its X scale to about 0, so the wait looks at Y, which becomes
        // 0 only when the card is cleared.
        double waited = m.SecondsUntil(() => m.Back(s).LocalScale.Y == 0, pressed);
        // The routine resumes on the first frame at or past its deadline, so it may be up to one
        // frame late but not early; 1e-9 absorbs rounding in the summed frame times.
        Assert.InRange(waited, 0.5 - 1e-9, 0.5 + MemoryBoard.Frame + 1e-9);
        foreach (var k in new[] { s, t })
        {
            Assert.Equal(System.Numerics.Vector3.Zero, m.Back(k).LocalScale);
            Assert.Equal(System.Numerics.Vector3.Zero, m.Face(k).LocalScale);
        }
        Assert.Empty(m.Screen.selectesItems);
        Assert.False(m.EndPanelShown);
    }

    [Fact]
    public void AMismatchTurnsBackExactlyHalfASecondAfterTheSecondPress()
    {
        using var m = Open();
        var (a, b) = m.Mismatch();
        m.Press(a);
        m.Press(b);
        double pressed = m.Host.Now;
        // 29 frames are about 0.483 s, just short of the deadline, so the selection must still be
        // whole.
        m.Host.Frames(29);
        Assert.Empty(m.Screen.reversItems);
        Assert.Equal([a, b], m.Screen.selectesItems);
        double waited = m.SecondsUntil(() => m.Screen.reversItems.Count > 0, pressed);
        Assert.InRange(waited, 0.5 - 1e-9, 0.5 + MemoryBoard.Frame + 1e-9);
        Assert.Equal([a, b], m.Screen.reversItems);
        Assert.Empty(m.Screen.selectesItems);
        Assert.Equal(0, m.Screen.appear);
    }

    [Fact]
    public void TheSameCardPressedTwiceTurnsBackAfterHalfASecond()
    {
        using var m = Open();
        int k = m.Deal[0].A;
        m.Press(k);
        m.Press(k);
        // The second press is recorded like any other, but a slot paired with itself is no dealt
        // pair, so it is handled as a mismatch.
        Assert.Equal([k, k], m.Screen.selectesItems);
        m.Host.RunUntil(() => m.Screen.reversItems.Count > 0);
        Assert.Equal([k, k], m.Screen.reversItems);
        Assert.Empty(m.Screen.selectesItems);
        // Turning back takes eleven frames, so fifteen let the card come to rest and leave
        // reversItems.
        m.Host.Frames(15);
        Assert.Empty(m.Screen.reversItems);
        Assert.True(m.BackX(k) > 1, "the card is face down again");
        Assert.Equal(0, m.Screen.appear);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AThirdPressSendsTheOldestBackAtOnceAndJudgesTheOtherTwo(bool thirdIsPartner)
    {
        using var m = Open();
        var deal = m.Deal;
        int a = deal[0].A, b = deal[1].A;
        // deal[1].B completes the pair begun by b, whereas deal[2].A belongs to a third pair and
        // makes a mismatch with b.
        int c = thirdIsPartner ? deal[1].B : deal[2].A;
        m.Press(a);
        m.Press(b);
        m.Press(c);
        Assert.Equal([a], m.Screen.reversItems);
        Assert.Equal([b, c], m.Screen.selectesItems);
        Assert.Equal(thirdIsPartner ? 1 : 0, m.Screen.appear);
        // 40 frames are about 0.67 s: enough for a pair to be cleared, but only some ten frames
        // into a turn back, hence the loose bound of 0.5 below.
        m.Host.Frames(40);
        if (thirdIsPartner) Assert.Equal(0f, m.Back(c).LocalScale.Y);
        else Assert.True(m.BackX(c) > 0.5f, "the mismatch turns back");
    }

    [Fact]
    public void AFailThatFindsOneSelectedCardTurnsItBack()
    {
        using var m = Open();
        var deal = m.Deal;
        var (s, t) = deal[0];
        int x = deal[1].A, y = deal[2].A;
        m.Press(s);
        m.Press(t);      // a pair: cleared half a second from now
        // These four frames and the press of x put the fail about five frames after the clearing,
        // which leaves room to press y between the two.
        m.Host.Frames(4);
        m.Press(x);      // third press: t and x mismatch, their fail is due later
        m.Host.RunUntil(() => m.Screen.selectesItems.Count == 0);
        m.Press(y);      // the clearing emptied the selection; y is alone when the fail comes
        Assert.Equal([y], m.Screen.selectesItems);
        // The limit of 40 frames makes the test stop if the fail never takes y out of the
        // selection.
        m.Host.RunUntil(() => m.Screen.selectesItems.Count == 0, maxFrames: 40);
        Assert.Equal([y], m.Screen.reversItems);
        Assert.Equal(0, m.Host.Log.ErrorCount);
        m.Host.Frames(20);
        Assert.True(m.BackX(y) > 1, "y is face down again");
    }

    [Fact]
    public void PressingAFoundCardAgainDoesNotCountItsPairTwice()
    {
        using var m = Open();
        var (s, t) = m.Deal[0];
        m.Press(s);
        m.Press(t);
        m.Press(s);      // still turning, so still under the pointer: selection t, s is the same pair
        Assert.Equal(1, m.Screen.appear);
        m.Host.Frames(40);
        Assert.False(m.EndPanelShown);

        // a cleared card is off the controls
        Assert.False(m.Back(s).GetComponent<Button>()!.Interactable);
        // Pressed directly on the button, since a card scaled to zero offers the pointer nothing
        // to hit; a button that is not interactable must ignore it.
        m.Back(s).GetComponent<Button>()!.Press();
        Assert.Empty(m.Screen.selectesItems);

        foreach (var (a, b) in m.Deal.Skip(1))
        {
            m.Press(a);
            m.Press(b);
            m.Host.RunUntil(() => m.Screen.selectesItems.Count == 0);
        }
        Assert.True(m.EndPanelShown);
        // Had the repeated press counted, six would have been reached with one pair still on the
        // board.
        Assert.Equal(6, m.Screen.appear);
    }

    [Theory]
    [InlineData("none", 0, 0)]          // nothing stored: the first game is the best
    [InlineData("zero", 0, 0)]          // a stored 0 counts as none
    [InlineData("relative", -3, -3)]    // a slower game keeps the best
    [InlineData("relative", 0, 0)]      // an equal game keeps it
    [InlineData("relative", 4, 0)]      // a faster game replaces it
    public void BestTimeRules(string stored, int storedOffset, int expectedOffset)
    {
        // every game below takes the same time: five seconds of looking, then the pairs in turn
        int score;
        // The probe plays the same seed with the same steps to learn the score, so the stored
        // value can be set relative to it. If the score is 9, offset -3 stores 6, which stays;
        // offset 4 stores 13, which 9 replaces.
        using (var probe = Open())
        {
            probe.PlayWhole(5);
            score = probe.Screen.score;
        }

        // The board is left closed so that the stored value is in place before the game opens.
        using var m = new MemoryBoard(pictures.Folder, open: false);
        if (stored == "zero") m.Host.Prefs.SetInt("highscore", 0);
        if (stored == "relative") m.Host.Prefs.SetInt("highscore", score + storedOffset);
        m.Game.OpenFromMenu("memory");
        m.PlayWhole(5);

        Assert.Equal(score, m.Screen.score);
        int best = score + expectedOffset;
        Assert.Equal(best, m.Host.Prefs.GetInt("highscore", -1));
        Assert.Equal(best, m.Screen.highscore);
        Assert.Equal(best.ToString(), m.Activity.End.Best.Text);
        Assert.Equal(score.ToString(), m.Activity.End.Score.Text);
        Assert.Contains($"debug endTim  {score}", m.Host.Log.Lines);
    }

    [Fact]
    public void TheBestTimeSurvivesARestart()
    {
        string data = Path.Combine(Path.GetTempPath(), "karvelon-memory-" + Guid.NewGuid().ToString("N"));
        try
        {
            int first;
            using (var m = Open(dataFolder: data))
            {
                m.PlayWhole();
                first = m.Screen.score;
            }
            // The first game must be disposed before this one opens the same data folder. Another
            // seed shows that the best time does not depend on the deal.
            using (var m = Open(seed: 5, dataFolder: data))
            {
                Assert.Equal(first, m.Screen.highscore);
                // The four seconds of waiting make this game slower than the first, so the stored
                // time must stay.
                m.PlayWhole(4);
                Assert.True(m.Screen.score > first);
                Assert.Equal(first.ToString(), m.Activity.End.Best.Text);
                Assert.Equal(first, m.Host.Prefs.GetInt("highscore"));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void EscapeLeavesAndOpeningAgainStartsANewGame()
    {
        using var m = Open();
        var (s, t) = m.Deal[0];
        m.Press(s);
        m.Press(t);
        // Escape comes while the pair's clearing is still pending. Were that routine kept, it
        // could act on the cards of the next game.
        m.Host.PressKey(Key.Escape);
        m.Host.Frame();
        Assert.False(m.Activity.IsOpen);
        Assert.True(m.Game.Layout.MenuPanel.ActiveSelf);
        Assert.Equal(0, m.Screen.PendingRoutines);

        m.Game.OpenFromMenu("memory");
        Assert.Equal(0, m.Screen.appear);
        Assert.Empty(m.Screen.selectesItems);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 1), m.Back(s).LocalScale);
    }
}
