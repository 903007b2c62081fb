/*
 * Plays the word game by clicking letter tiles, first with arbitrary letters until a word is
 * judged, then with the right ones until the bonus moves off zero. The end panel is then forced
 * open and left through its menu button. Screenshots are taken along the way, and their colour
 * counts are checked last.
 */
using Karvelon.WordGame;

namespace Karvelon.Tests.Window;

/// <summary>The word game in the real window: a word half spelled, and the end panel.</summary>
[Collection("window")]
public sealed class WordGameWindowTests(WindowFixture window)
{
    [WindowFact]
    public void MidWordAndTheEndPanel()
    {
        if (!window.Require()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Frames(3);
        window.Click("Open word-game");
        window.Click("WorldGame/Panel/Forward");
        // Two letters only, so that the picture catches the word before it is judged.
        for (int i = 0; i < 2; i++)
        {
            var letter = window.Find("JawabanC")!.Children.FirstOrDefault(c => c.ActiveSelf && c.GetComponent<Karvelon.Platform.Widgets.Button>()!.Interactable);
            if (letter != null) window.Click("JawabanC/" + letter.Name);
        }
        var mid = window.Shot("word-game-mid-word", "Sentence");
        // fill the rest of the word with whatever letters come first: it is judged, and the banner says how
        for (int i = 0; i < 12 && window.Find("WorldGame/Panel/WordBanner") == null; i++)
        {
            var letter = window.Find("JawabanC")!.Children.FirstOrDefault(c => c.ActiveSelf && c.GetComponent<Karvelon.Platform.Widgets.Button>()!.Interactable);
            if (letter != null) window.Click("JawabanC/" + letter.Name);
        }
        Assert.NotNull(window.Find("WorldGame/Panel/WordBanner"));
        var banner = window.Shot("word-game-banner");
        // then a word spelled right, so that the end panel has a score to celebrate
        var game = window.Game.Layout.Activities.OfType<WordGameActivity>().Single().Game;
        // Each pass spends one of the 40 tries on either a letter or the Forward button.
        for (int i = 0; i < 40 && game.bonus == 0; i++)
        {
            var tiles = window.Find("JawabanC")?.Children.Where(c => c.ActiveSelf && c.GetComponent<Karvelon.Platform.Widgets.Button>()!.Interactable).ToList();
            // With no tile left to press, Forward moves the game on before more letters are tried.
            if (tiles is not { Count: > 0 })
            {
                window.Click("WorldGame/Panel/Forward");
                continue;
            }
            // The game's own position gives the next letter: with answerIndex 0 and wordIndex 2,
            // it is the third character of the first entry.
            string letter = game.myArrayNew[game.answerIndex][game.wordIndex].ToString();
            var tile = tiles.First(t => t.GetComponentInChildren<Karvelon.Platform.Widgets.Label>()!.Text == letter);
            window.Click("JawabanC/" + tile.Name);
        }
        Assert.True(game.bonus > 0);
        // Ends the game directly, without playing the remaining sentences; the frames after it run
        // before the panel is captured.
        window.Invoke(() => window.Game.Layout.Activities.OfType<WordGameActivity>().Single().Game.finishGame());
        window.Frames(8);
        var end = window.Shot("word-game-end", "GameOver/Card/ScoreLabel");
        window.Click("WorldGame/GameOver/Card/Menu");
        Assert.NotNull(window.Find("Menu"));
        foreach (var f in new[] { mid, banner, end })
            Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
    }
}
