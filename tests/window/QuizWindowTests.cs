/*
 * Plays each quiz from the menu to its end card by clicking controls by their paths, with
 * screenshots on the way that are checked at the end for not being empty. The first question is
 * answered on its own, for the mid-game or picture shot; a loop from k = 2 answers the others,
 * pressing Next before each, and Finish then brings up the end card. Both tests open the menu
 * first, so they do not depend on where the shared window was left.
 */
using Karvelon.Quiz;

namespace Karvelon.Tests.Window;

/// <summary>Both quizzes in the real window: a question answered mid-game, the picture panel, and the end cards.</summary>
[Collection("window")]
public sealed class QuizWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheQuizMidGameAndAtItsEndCard()
    {
        if (!window.Require()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open quiz");
        Assert.NotNull(window.Find("QuestionForEpos/HowToPlay"));
        var howTo = window.Shot("quiz-how-to-play");
        window.Click("QuestionForEpos/Next");
        window.Click("JawabanSalah1");
        var mid = window.Shot("quiz-mid-game", "Question");
        // JawabanSalah1 is pressed at k = 3, 6 and 9 and JawabanBener at the other six, so the end
        // card follows a mixture of answers.
        for (int k = 2; k <= 10; k++)
        {
            window.Click("QuestionForEpos/Next");
            window.Click(k % 3 == 0 ? "JawabanSalah1" : "JawabanBener");
        }
        window.Click("QuestionForEpos/Finish");
        Assert.NotNull(window.Find("QuestionForEpos/EndPanel"));
        var end = window.Shot("quiz-end", "EndPanel/Card/Heading");
        if (XInput.Available)
        {
            // Esc on the score card, from the real keyboard, leaves for the menu as its Menu control does
            window.Invoke(() =>
            {
                XInput.Tap(XInput.Window(), window.Host.ToWindow(new System.Numerics.Vector2(640, 400)), "Escape");
                // The key arrives through the X server in its own time, so up to 120 frames run,
                // stopping as soon as the menu shows.
                for (int i = 0; i < 120 && window.Host.Scene.Find("Menu/ActivityButtons") == null; i++) window.Host.RunFrame();
            });
            Assert.NotNull(window.Find("Menu/ActivityButtons"));
            Assert.Null(window.Find("QuestionForEpos/EndPanel"));
        }
        else window.Invoke(() => window.Game.Layout.Back());
        foreach (var f in new[] { howTo, mid, end }) Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
        Assert.NotEqual(File.ReadAllBytes(mid), File.ReadAllBytes(end));
    }

    [WindowFact]
    public void TheIllustratedQuizPictureAndItsEndCard()
    {
        if (!window.Require()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Click("Open illustrated-quiz");
        window.Click("QuestionFromEpos/Next");
        var mid = window.Shot("illustrated-quiz-mid-game");
        window.Click("JawabanSalah1");
        // The picture panel is not expected at once after the answer; these frames give it time to
        // appear.
        window.Frames(64);
        Assert.NotNull(window.Find("QuestionFromEpos/ErrorImage"));
        var picture = window.Shot("illustrated-quiz-picture");
        // The panel is closed before going on to Next. The loop presses JawabanBener alone and so
        // expects no further picture to close.
        window.Click("QuestionFromEpos/ErrorImage/Close");
        for (int k = 2; k <= QuestionFromEpos.QuestionsPerGame; k++)
        {
            window.Click("QuestionFromEpos/Next");
            window.Click("JawabanBener");
        }
        window.Click("QuestionFromEpos/Finish");
        Assert.NotNull(window.Find("QuestionFromEpos/EndPanel"));
        var end = window.Shot("illustrated-quiz-end", "EndPanel/Card/Heading");
        window.Invoke(() => window.Game.Layout.Back());
        foreach (var f in new[] { mid, picture, end }) Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
    }
}
