using Karvelon.Quiz;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Window;

/// <summary>
/// Every text the screens show, measured with the real font: none may spill out of its box (over
/// a close mark, a frame or the next button) even at the smallest size it may shrink to.
/// </summary>
[Collection("window")]
public sealed class TextFitWindowTests(WindowFixture window)
{
    [WindowFact]
    public void NoShownTextSpillsOutOfItsBoxInEitherLanguage()
    {
        if (!window.Require()) return;
        var spills = new List<string>();
        void Look(string where) => window.Invoke(() =>
        {
            foreach (var obj in window.Host.Scene.ShownObjects)
                if (obj.GetComponent<Label>() is { Overflows: true } label)
                    spills.Add($"{where}: {PathOf(obj)} \"{label.Text}\"");
        });
        foreach (string language in new[] { "Menu/BottomBar/EnglishButton", "Menu/BottomBar/ArmenianButton" })
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Click(language);
            var screens = new List<string>();
            window.Invoke(() => screens.AddRange(window.Game.Layout.Activities.Select(a => a.ScreenName)));
            string lang = language[(language.LastIndexOf('/') + 1)..];
            foreach (string screen in screens.Prepend("menu"))
            {
                window.Invoke(() => window.Game.Layout.Open(screen));
                window.Frames(3);
                Look($"{lang} {screen}");
            }
            // each question of both quizzes, with its answers, then the answer's marks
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
        window.Invoke(() => window.Game.Layout.Open("menu"));
        Assert.True(spills.Count == 0, "texts that do not fit their box:\n" + string.Join("\n", spills));
    }

    private static string PathOf(Karvelon.Platform.Scenes.SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o?.Parent != null; o = o.Parent) names.Insert(0, o.Name);
        return string.Join('/', names);
    }
}
