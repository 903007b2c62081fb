/*
 * Plays two card games by clicking cards by their scene path, running frames between clicks so the
 * game can move on. The memory test reads the pairs from the running game and plays them all; the
 * twenty-card test turns three cards and then forces the end. Both take a picture mid-game and one
 * of the end panel, and check them after leaving the game.
 */
using Karvelon.Pairs;

namespace Karvelon.Tests.Window;

/// <summary>Both card games in the real window: cards turned mid-game, and the end panels.</summary>
[Collection("window")]
public sealed class PairsWindowTests(WindowFixture window)
{
    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up, plus two to spare: 0.6 gives 38 and
    /// 1.1 gives 68.
    /// </summary>
    private void FramesFor(double seconds) => window.Frames((int)Math.Ceiling(seconds * 60) + 2);

    [WindowFact]
    public void MemoryMidGameAndAWholeGameToItsEndPanel()
    {
        if (!window.Require()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open memory");
        var game = window.Game.Layout.Activities.OfType<MemoryActivity>().Single().Game;
        List<string> pairs = [];
        // Copied into a list of its own, so the loop below does not depend on what the game does
        // to combaines while pairs are found.
        window.Invoke(() => pairs = [.. game.combaines]);
        // An entry holds two card indexes counted from zero, while the scene's names count from
        // one: "0,7" means Card1 and Card8.
        var first = pairs[0].Split(',').Select(int.Parse).ToArray();
        window.Click($"Board/Card{first[0] + 1}/Back");
        window.Frames(14);
        var mid = window.Shot("memory-mid-game");
        window.Click($"Board/Card{first[1] + 1}/Back");
        FramesFor(0.6);
        // The first pair was already played around the mid-game picture, so it is skipped.
        foreach (var pair in pairs.Skip(1))
        {
            var s = pair.Split(',').Select(int.Parse).ToArray();
            window.Click($"Board/Card{s[0] + 1}/Back");
            window.Click($"Board/Card{s[1] + 1}/Back");
            FramesFor(0.6);
        }
        window.Frames(5);
        Assert.NotNull(window.Find("EndPanel"));
        var end = window.Shot("memory-end", "EndPanel/Card/Title");
        window.Invoke(() => window.Game.Layout.Back());
        foreach (var f in new[] { mid, end }) Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
    }

    [WindowFact]
    public void TwentyCardsMidGameAndTheEndPanel()
    {
        if (!window.Require()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open pairs20");
        window.Click("Board/Card1/Back");
        window.Click("Board/Card15/Back");
        window.Click("Board/Card4/Back");
        window.Frames(14);
        var mid = window.Shot("pairs20-mid-game");
        FramesFor(1.1);
        // the rest of the board as if cleared: the frame step ends the game when no pair is left
        window.Invoke(() => window.Game.Layout.Activities.OfType<PairsBoardActivity>().Single().Game!.c = 0);
        window.Frames(5);
        Assert.NotNull(window.Find("EndPanel"));
        var end = window.Shot("pairs20-end", "EndPanel/Card/Title");
        window.Invoke(() => window.Game.Layout.Back());
        // More than 20 colours tells a drawn board or panel from a blank picture.
        foreach (var f in new[] { mid, end }) Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
    }
}
