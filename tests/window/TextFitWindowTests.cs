using Karvelon.Pairs;
using Karvelon.Pictures;
using Karvelon.Quiz;
using Karvelon.Platform.Widgets;
using Karvelon.WordGame;

namespace Karvelon.Tests.Window;

/// <summary>
/// Every text the screens show, measured with the real font: none may spill out of its box (over
/// a close mark, a frame or the next button) even at the smallest size it may shrink to. Each
/// screen as it opens, each question of both quizzes, each picture of the gallery with its caption,
/// each sentence of the word game with its words spelled, and the end panel of every game, in both
/// languages.
/// </summary>
[Collection("window")]
public sealed class TextFitWindowTests(WindowFixture window)
{
    private readonly List<string> spills = [];

    [WindowFact]
    public void NoShownTextSpillsOutOfItsBoxInEitherLanguage()
    {
        if (!window.Require()) return;
        Tour("");
        Assert.True(spills.Count == 0, "texts that do not fit their box:\n" + string.Join("\n", spills));
    }

    // The text is measured with the font at the window's own pixel size, which rounds its letters
    // differently from the test window's.
    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void NoShownTextSpillsOutOfItsBoxAtOtherWindowSizes(int width, int height)
    {
        if (!window.Require()) return;
        var (w0, h0) = (0, 0);
        window.Invoke(() => { (w0, h0) = window.Host.WindowSize; window.Host.Resize(width, height); });
        window.Frames(3);
        try { Tour($"{width}x{height} "); }
        finally
        {
            window.Invoke(() => { window.Game.Layout.Open("menu"); window.Host.Resize(w0, h0); });
            window.Frames(3);
        }
        Assert.True(spills.Count == 0, "texts that do not fit their box:\n" + string.Join("\n", spills));
    }

    private void Look(string where) => window.Invoke(() =>
    {
        foreach (var obj in window.Host.Scene.ShownObjects)
            if (obj.GetComponent<Label>() is { Overflows: true } label)
                spills.Add($"{where}: {PathOf(obj)} \"{label.Text}\"");
    });

    private void Tour(string size)
    {
        foreach (string language in new[] { "Menu/BottomBar/EnglishButton", "Menu/BottomBar/ArmenianButton" })
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Click(language);
            var screens = new List<string>();
            window.Invoke(() => screens.AddRange(window.Game.Layout.Activities.Select(a => a.ScreenName)));
            string lang = size + language[(language.LastIndexOf('/') + 1)..];
            foreach (string screen in screens.Prepend("menu"))
            {
                window.Invoke(() => window.Game.Layout.Open(screen));
                window.Frames(3);
                Look($"{lang} {screen}");
            }
            Quizzes(lang);
            Gallery(lang);
            WordGame(lang);
            CardGames(lang);
            Jigsaw(lang);
        }
        window.Invoke(() => window.Game.Layout.Open("menu"));
    }

    // each question of both quizzes, with its answers, then the answer's marks, then the end panel
    private void Quizzes(string lang)
    {
        foreach (var (screen, panel, count) in new[] { ("quiz", "QuestionForEpos", EposQuestion.QuestionsPerGame), ("illustrated-quiz", "QuestionFromEpos", QuestionFromEpos.QuestionsPerGame) })
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Click("Open " + screen);
            for (int k = 1; k <= count; k++)
            {
                window.Click(panel + "/Next");
                Look($"{lang} {screen} question {k}");
                // a wrong answer now and then (the book's picture of one comes a moment later), else the right one
                bool wrongOne = k <= 2 || screen == "quiz";
                string answer = QuizKit.RightName;
                if (wrongOne) window.Invoke(() => answer = window.Host.Scene.ShownObjects.First(o => o.Name.StartsWith(QuizKit.WrongPrefix, StringComparison.Ordinal)).Name);
                window.Click(answer);
                if (wrongOne && screen != "quiz") window.Frames(64);
                Look($"{lang} {screen} answered {k}");
                if (window.Find(panel + "/ErrorImage") != null) window.Click(panel + "/ErrorImage/Close");
            }
            window.Click(panel + "/Finish");
            Look($"{lang} {screen} end");
        }
    }

    // every picture of the gallery opened, with its caption and credit
    private void Gallery(string lang)
    {
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open gallery");
        window.Frames(2);
        var names = new List<string>();
        window.Invoke(() => names.AddRange(window.Host.Scene.Find("GalleryPanel/Gallery")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name)));
        Assert.NotEmpty(names);
        foreach (string name in names)
        {
            window.Click("GalleryPanel/Gallery/" + name);
            window.Frames(2);
            Look($"{lang} gallery picture {name}");
            window.Click("GalleryDetailsPanel/GaleryImagePanel/Close");
        }
    }

    // every sentence of the word game, as it comes with its blanks, after each word is spelled (with
    // the banner that says how), then the end panel
    private void WordGame(string lang)
    {
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open word-game");
        var game = window.Game.Layout.Activities.OfType<WordGameActivity>().Single().Game;
        int sentences = 0;
        window.Invoke(() => sentences = (game.english ? game.questionsEng : game.questions)?.Length ?? 0);
        Assert.True(sentences > 0, "the word game has no sentences");
        for (int k = 0; k < sentences; k++)
        {
            window.Invoke(() => { game.r = [k]; game.u = 0; game.answerCount = 0; });
            window.Click("WorldGame/Panel/Forward");
            Look($"{lang} word-game sentence {k}");
            for (int i = 0; i < 80 && window.Find("WorldGame/Panel/Forward") == null; i++)
            {
                string? tile = null;
                window.Invoke(() =>
                {
                    string letter = game.myArrayNew[game.answerIndex][game.wordIndex].ToString();
                    tile = window.Host.Scene.Find(WardGame.LettersParent)?.Children.FirstOrDefault(t =>
                        t.ActiveSelf && t.GetComponent<Button>()!.Interactable && t.GetComponentInChildren<Label>()!.Text == letter)?.Name;
                });
                Assert.True(tile != null, $"sentence {k}: no letter tile to spell the word with");
                window.Click(WardGame.LettersParent + "/" + tile);
                if (window.Find("WorldGame/Panel/WordBanner") != null) Look($"{lang} word-game sentence {k} word judged");
            }
            Look($"{lang} word-game sentence {k} spelled");
        }
        window.Invoke(game.finishGame);
        window.Frames(8);
        Look($"{lang} word-game end");
    }

    // the memory game played to its end; the twenty cards as if cleared
    private void CardGames(string lang)
    {
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open memory");
        var memory = window.Game.Layout.Activities.OfType<MemoryActivity>().Single().Game;
        List<string> pairs = [];
        window.Invoke(() => pairs = [.. memory.combaines]);
        foreach (var pair in pairs)
        {
            var s = pair.Split(',').Select(int.Parse).ToArray();
            window.Click($"Board/Card{s[0] + 1}/Back");
            window.Click($"Board/Card{s[1] + 1}/Back");
            window.Frames(40);
        }
        window.Frames(5);
        Assert.NotNull(window.Find("EndPanel"));
        Look($"{lang} memory end");

        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open pairs20");
        window.Click("Board/Card1/Back");
        window.Frames(5);
        window.Invoke(() => window.Game.Layout.Activities.OfType<PairsBoardActivity>().Single().Game!.c = 0);
        window.Frames(5);
        Assert.NotNull(window.Find("EndPanel"));
        Look($"{lang} pairs20 end");
    }

    // the last piece snapping shows the end panel; past it, the finished picture with the header
    private void Jigsaw(string lang)
    {
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open puzzle");
        window.Click("PuzzlePanel/Choices/Choice0");
        var puzzle = window.Game.Layout.Activities.OfType<PuzzleActivity>().Single();
        window.Invoke(() => { puzzle.Puzzle.count = 1; puzzle.Puzzle.complated(); });
        window.Frames(30);
        Assert.NotNull(window.Find("EndPanel/Card"));
        Look($"{lang} puzzle end");
        window.Click("EndPanel/Card/Other");
        window.Frames(3);
        Look($"{lang} puzzle choice after a game");
    }

    private static string PathOf(Karvelon.Platform.Scenes.SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o?.Parent != null; o = o.Parent) names.Insert(0, o.Name);
        return string.Join('/', names);
    }
}
