/*
 * Plays answers in the packaged quizzes and reads the JudgedMark state, symbol, colour and border
 * on the answer buttons and progress marks. Each test opens a screen, presses Next to get a
 * question, answers it, and runs a frame before looking at the marks. MarkOf and SymbolOf find
 * objects by name, so the tests depend on the names the screens give their answers and marks.
 */
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>After a judged answer: a symbol beside every colour, and the right answer marked after a wrong one.</summary>
public sealed class AnswerMarkTests : IDisposable
{
    private readonly QuizGame game = QuizGame.Packaged();

    public void Dispose() => game.Dispose();

    private JudgedMark.State MarkOf(string name) => game.Host.Find(name).GetComponent<JudgedMark>()!.Shown;

    /// <summary>
    /// Returns an empty text both when the object has no symbol child and when that child is
    /// switched off, so a mark that was cleared and one that was never set read the same.
    /// </summary>
    private string SymbolOf(string name) =>
        game.Host.Find(name).Child(JudgedMark.SymbolName) is { ActiveSelf: true } s ? s.GetComponentInChildren<Label>()!.Text : "";

    [Theory]
    [InlineData("quiz", "QuestionForEpos")]
    [InlineData("illustrated-quiz", "QuestionFromEpos")]
    public void AWrongAnswerKeepsItsColourAndTheRightOneBearsATickAndAGreenOutline(string screen, string panel)
    {
        game.Open(screen);
        game.Press(panel + "/Next");
        var right = game.Host.Find("JawabanBener").GetComponent<Image>()!;
        // Taken before the answer, since the same Image is read again afterwards to show that its
        // border changed.
        var restBorder = right.BorderColor;
        game.Answer(right: false);
        game.Host.Frame();

        Assert.Equal(QuizColours.Wrong, game.ColourOf("JawabanSalah1"));
        Assert.Equal(JudgedMark.Cross, SymbolOf("JawabanSalah1"));
        // the right answer keeps the template's colour and gains the extra mark
        Assert.Equal(QuizLayout.AnswerColour, right.Color);
        Assert.Equal(JudgedMark.State.Solution, MarkOf("JawabanBener"));
        Assert.Equal(JudgedMark.Tick, SymbolOf("JawabanBener"));
        Assert.NotEqual(restBorder, right.BorderColor);
        Assert.Equal(JudgedMark.OutlineWidth, right.BorderWidth);
        // With the solution and the pressed answer left out, the remaining wrong answers must
        // carry no mark.
        foreach (var other in game.Answers().Where(a => a.Name != "JawabanBener" && a.Name != "JawabanSalah1"))
            Assert.Equal(JudgedMark.State.None, other.GetComponent<JudgedMark>()!.Shown);
    }

    [Fact]
    public void ARightAnswerIsGreenWithATickAndNoOtherAnswerIsMarked()
    {
        game.Open("quiz");
        game.Press("QuestionForEpos/Next");
        game.Answer(right: true);
        game.Host.Frame();
        Assert.Equal(QuizColours.Right, game.ColourOf("JawabanBener"));
        Assert.Equal(JudgedMark.State.Right, MarkOf("JawabanBener"));
        Assert.All(game.Answers().Where(a => a.Name != "JawabanBener"), a => Assert.Equal(JudgedMark.State.None, a.GetComponent<JudgedMark>()!.Shown));
    }

    [Fact]
    public void ProgressMarksCarryATickOrACrossAndLoseItAtTheNextGame()
    {
        game.Open("quiz");
        game.Press("QuestionForEpos/Next");
        game.Answer(right: true);
        game.Press("QuestionForEpos/Next");
        game.Answer(right: false);
        game.Host.Frame();
        // Marks follow the order of asking: question 1 was right, question 2 wrong, and question 3
        // has not been asked.
        Assert.Equal(JudgedMark.Tick, SymbolOf("Image (1)"));
        Assert.Equal(JudgedMark.Cross, SymbolOf("Image (2)"));
        Assert.Equal("", SymbolOf("Image (3)"));

        game.QuizActivity.NewGame();
        game.Host.Frame();
        // Covers all ten marks, so the two set above must have lost their symbols.
        for (int k = 1; k <= 10; k++) Assert.Equal("", SymbolOf(QuizKit.Mark(k)));
    }
}
