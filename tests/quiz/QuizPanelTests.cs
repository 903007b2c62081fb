/*
 * Checks that opening one activity, from the menu or through Layout.Open, closes whichever was
 * open before. The quiz tests press answers by bare names such as "JawabanBener", so a second
 * visible panel would make those lookups ambiguous. Each test opens a first screen, opens another
 * or goes back, then counts the visible answer parents or asks the layout which activity is open.
 */
using Karvelon.Platform.Scenes;
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>The two quiz panels share "JawabanC" and the answer tag, so they are never shown together.</summary>
public sealed class QuizPanelTests : IDisposable
{
    private readonly QuizGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Counts only objects that are shown, so a hidden quiz panel adds nothing; a result of 2 would
    /// mean both quizzes are visible.
    /// </summary>
    private int ShownAnswerParents() => Scene.Shown(game.Scene.Root).Count(o => o.Name == "JawabanC");

    [Theory]
    [InlineData("quiz", "illustrated-quiz")]
    [InlineData("illustrated-quiz", "quiz")]
    public void OpeningOneQuizHidesTheOther(string first, string second)
    {
        game.Open(first);
        string firstPanel = first == "quiz" ? EposQuestion.ScreenObject : QuestionFromEpos.ScreenObject;
        game.Press(firstPanel + "/Next");
        // Guards the later check: without answers on the first panel, finding none after the
        // switch would prove nothing.
        Assert.NotEmpty(game.Scene.FindAllWithTag("Jawaban"));

        Assert.True(game.Layout.Open(second)); // as --screen does, with the first still open
        game.Host.Frame();

        Assert.Null(game.Scene.Find(firstPanel));
        Assert.Equal(1, ShownAnswerParents());
        Assert.Empty(game.Scene.FindAllWithTag("Jawaban"));
        Assert.Same(second == "quiz" ? game.QuizActivity : game.IllustratedActivity, game.Layout.Current);
    }

    [Theory]
    [InlineData("word-game", "quiz")]
    [InlineData("word-game", "illustrated-quiz")]
    [InlineData("quiz", "word-game")]
    [InlineData("illustrated-quiz", "word-game")]
    public void TheWordGameAndAQuizAreNeverShownTogether(string first, string second)
    {
        game.Open(first);
        game.Host.Frames(2);
        Assert.True(game.Layout.Open(second));
        game.Host.Frames(2);
        Assert.Equal(second, game.Layout.Current?.ScreenName);
        // Assert.Single fails on none as well as on two, so exactly one activity must be open.
        Assert.Single(game.Layout.Activities, a => a.IsOpen);
        Assert.True(ShownAnswerParents() <= 1);
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void APanelLeftShownByMistakeIsHiddenWhenTheOtherOpens()
    {
        game.Open("quiz");
        game.IllustratedActivity.Panel.SetActive(true); // shown without leaving the quiz
        // The panel was activated directly, so the quiz was never told to close. Open therefore
        // has to hide the other panel itself, even though its own is already visible.
        game.IllustratedActivity.Open();
        Assert.False(game.QuizActivity.Panel.ActiveSelf);
        Assert.Equal(1, ShownAnswerParents());
    }

    [Theory]
    [InlineData("quiz", EposQuestion.ScreenObject)]
    [InlineData("illustrated-quiz", QuestionFromEpos.ScreenObject)]
    public void TheMenuOpensEachQuizAtItsPromptAndTheBackControlReturns(string screen, string panel)
    {
        Assert.True(game.Shown("Open " + screen));
        game.Open(screen);
        Assert.True(game.Shown(panel));
        Assert.False(game.Shown("Menu"));
        Assert.Equal(QuizTexts.PromptArm, game.QuestionText(panel));
        game.Press(panel + "/Header/Back");
        Assert.False(game.Shown(panel));
        Assert.True(game.Shown("Menu"));
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }
}
