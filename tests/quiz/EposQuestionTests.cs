/*
 * Drives the epic quiz by pressing its controls by name and compares the screen with the fields of
 * EposQuestion. A game runs from the prompt through ten rounds of Next and an answer, then a frame
 * that swaps Next for Finish, then the end card, which leads to a new game or the menu. Some tests
 * reach into the quiz to fix a drawn number or reset it midway. Apart from the broken-bank test,
 * which builds its own game, they use the one held in the field.
 */
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>The epic quiz through its panel: whole games, answers, marks, the end control and the end card.</summary>
public sealed class EposQuestionTests : IDisposable
{
    private readonly QuizGame game = new();
    private EposQuestion Quiz => game.Quiz;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Spells the verdicts out instead of reading QuizTexts, so a changed constant makes the test
    /// fail. The runs of 26 and 30 spaces are part of the compared text. The last arm serves the
    /// English top grade, and would also catch a misspelt grade.
    /// </summary>
    private static string Expected(string grade, bool armenian) => (grade, armenian) switch
    {
        ("low", true) => "ì²î ¾\u2024" + new string(' ', 26) + "ÎðÎÆÜ öàðÒÆð",
        ("low", false) => "BAD !" + new string(' ', 30) + "TRY AGAIN",
        ("good", true) => "È²ì ¾",
        ("good", false) => "GOOD!",
        ("top", true) => "¶ºð²¼²Üò ¾",
        _ => "EXCELLENT!",
    };

    /// <summary>
    /// The rows sit on the edges of the grades: 0 to 4 is low, 5 to 8 good, 9 and 10 top. A score
    /// of 4 comes from answering questions 1 to 4 right and 5 to 10 wrong.
    /// </summary>
    [Theory]
    [InlineData(0, false, "low")]
    [InlineData(4, false, "low")]
    [InlineData(5, false, "good")]
    [InlineData(8, false, "good")]
    [InlineData(9, false, "top")]
    [InlineData(10, false, "top")]
    [InlineData(0, true, "low")]
    [InlineData(4, true, "low")]
    [InlineData(5, true, "good")]
    [InlineData(8, true, "good")]
    [InlineData(9, true, "top")]
    [InlineData(10, true, "top")]
    public void AWholeGameOfPressesEndsWithTheScoreAndItsVerdict(int rightAnswers, bool armenian, string grade)
    {
        // The language has to be chosen before the screen opens, because a game keeps the language
        // it started with.
        if (!armenian) game.English();
        game.Open("quiz");
        Assert.Equal(armenian ? QuizTexts.PromptArm : QuizTexts.PromptEng, game.QuestionText("QuestionForEpos"));

        game.PlayQuiz(k => k <= rightAnswers);

        Assert.True(game.Shown("QuestionForEpos/EndPanel"));
        Assert.Equal(rightAnswers, Quiz.score);
        Assert.Equal(Expected(grade, armenian), Quiz.endText.Text);
        // The text on screen and the result of Verdict are held to the same expected value, so the
        // two cannot drift apart.
        Assert.Equal(Expected(grade, armenian), EposQuestion.Verdict(rightAnswers, armenian));
        Assert.Equal(rightAnswers.ToString(), Quiz.scoreText.Text);
        Assert.Equal(rightAnswers.ToString(), game.Host.Find("EndPanel/Card/Score").GetComponent<Label>()!.Text);
        // Finding no object with this tag shows that the last question's answers are gone; the
        // template bears the same tag but belongs to no scene.
        Assert.Empty(game.Scene.FindAllWithTag("Jawaban"));
        Assert.False(game.Shown("QuestionForEpos/AnswerTitle"));
        for (int k = 1; k <= 10; k++) Assert.Equal(QuizColours.Neutral, game.ColourOf(QuizKit.Mark(k)));
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void TheLayoutKeepsTheTemplateOutAndArrangesTheAnswersAndMarks()
    {
        var template = Quiz.jawabanPrefab;
        // A template inside the scene would be found by tag along with the real answers.
        Assert.Null(template.Scene);
        Assert.Equal("Jawaban", template.Tag);
        Assert.Equal(0, template.GetComponent<Button>()!.onClick.Count);
        Assert.NotNull(template.GetComponentInChildren<Label>(includeHidden: true));

        game.Open("quiz");
        Assert.IsAssignableFrom<Arranger>(game.Host.Find("JawabanC").Components.OfType<Arranger>().Single());
        for (int k = 1; k <= 10; k++)
        {
            var mark = game.Host.Find(QuizKit.Mark(k));
            Assert.Equal(QuizColours.Neutral, mark.GetComponent<Image>()!.Color);
        }
        // These numbers lie just outside the ten marks, one on each side.
        Assert.False(game.Shown("Image (0)"));
        Assert.False(game.Shown("Image (11)"));

        game.Press("QuestionForEpos/Next");
        var answers = game.Answers();
        // As many different positions as answers means that no two buttons lie on the same spot.
        Assert.Equal(answers.Count, answers.Select(a => a.LocalPosition).Distinct().Count());
        Assert.All(answers, a => Assert.Equal("Jawaban", a.Tag));
    }

    [Theory]
    [InlineData(2)] // four answers
    [InlineData(3)] // two answers
    [InlineData(4)] // three answers
    public void EachAnswerButtonIsNamedAndBoundByItsIndex(int number)
    {
        game.Open("quiz");
        // Next takes the first question's number from r[0], so overwriting it after opening and
        // before the first press fixes which question is asked.
        Quiz.r[0] = number;
        game.Press("QuestionForEpos/Next");

        int n = QuizContent.Answers(number);
        var names = game.Answers().Select(a => a.Name).ToList();
        // For four answers this gives JawabanBener and JawabanSalah1 to JawabanSalah3. Both sides
        // are sorted because the order on screen can vary.
        var expected = new[] { "JawabanBener" }.Concat(Enumerable.Range(1, n - 1).Select(j => "JawabanSalah" + j));
        Assert.Equal(expected.OrderBy(x => x), names.OrderBy(x => x));
        Assert.Equal(QuizContent.Question("hy", number), game.QuestionText("QuestionForEpos"));
        Assert.Equal(QuizContent.Answer("hy", number, 0), Ui(game.Host.Find("JawabanBener")));
        for (int j = 1; j < n; j++)
            Assert.Equal(QuizContent.Answer("hy", number, j), Ui(game.Host.Find("JawabanSalah" + j)));
        // the last one made went to one of the first two places
        Assert.Contains(names.IndexOf(n == 1 ? "JawabanBener" : "JawabanSalah" + (n - 1)), new[] { 0, 1 });

        // Presses the wrong answer with the highest index, so a handler bound to the wrong index
        // would show here: JawabanSalah3 for four answers, JawabanSalah1 for two.
        string wrong = "JawabanSalah" + (n - 1);
        game.Press(wrong);
        Assert.Equal(QuizColours.Wrong, game.ColourOf(wrong));
        Assert.Equal(QuizColours.Wrong, game.ColourOf("Image (1)"));
        Assert.Equal(QuizLayout.AnswerColour, game.ColourOf("JawabanBener"));
        Assert.Equal(0, Quiz.score);
        Assert.True(game.Shown("QuestionForEpos/Next"));
    }

    private static string Ui(SceneObject o) => o.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// Tries both orders: wrong then right must leave the score at 0 and the first mark wrong, and
    /// right then wrong must leave the score at 1 and the second mark right. The button pressed
    /// second keeps the template's colour.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPressOfAQuestionCounts()
    {
        game.Open("quiz");
        game.Press("QuestionForEpos/Next");
        game.Press("JawabanSalah1");
        game.Press("JawabanBener");
        Assert.Equal(0, Quiz.score);
        Assert.Equal(QuizLayout.AnswerColour, game.ColourOf("JawabanBener"));
        Assert.Equal(QuizColours.Wrong, game.ColourOf("Image (1)"));

        game.Press("QuestionForEpos/Next");
        game.Press("JawabanBener");
        game.Press("JawabanSalah1");
        Assert.Equal(1, Quiz.score);
        Assert.Equal(QuizLayout.AnswerColour, game.ColourOf("JawabanSalah1"));
        Assert.Equal(QuizColours.Right, game.ColourOf("Image (2)"));
        Assert.True(Quiz.nextSoal);
    }

    /// <summary>
    /// Odd questions are answered wrong and even ones right, and the whole row is checked after
    /// each answer. After the third, marks 1 and 3 are wrong, mark 2 is right, and marks 4 to 10
    /// are neutral.
    /// </summary>
    [Fact]
    public void TheKthQuestionColoursTheKthMarkWhateverItsNumber()
    {
        game.Open("quiz");
        for (int k = 1; k <= 10; k++)
        {
            game.Press("QuestionForEpos/Next");
            Assert.Equal(k, Quiz.u);
            bool right = k % 2 == 0;
            game.Answer(right);
            for (int m = 1; m <= 10; m++)
            {
                var expected = m > k ? QuizColours.Neutral : m % 2 == 0 ? QuizColours.Right : QuizColours.Wrong;
                Assert.Equal(expected, game.ColourOf(QuizKit.Mark(m)));
            }
        }
    }

    [Fact]
    public void TheEndControlReplacesTheForwardControlFromTheFrameAfterTheTenthQuestion()
    {
        game.Open("quiz");
        for (int k = 1; k <= 9; k++)
        {
            game.Press("QuestionForEpos/Next");
            game.Answer(true);
            game.Host.Frame();
            Assert.True(game.Shown("QuestionForEpos/Next"));
            Assert.False(game.Shown("QuestionForEpos/Finish"));
        }
        game.Press("QuestionForEpos/Next");
        // The press that asks the tenth question does not swap the controls itself; the frame
        // after it does.
        Assert.False(game.Shown("QuestionForEpos/Finish"));
        game.Host.Frame();
        Assert.True(game.Shown("QuestionForEpos/Finish"));
        Assert.False(game.Shown("QuestionForEpos/Next"));
        Assert.NotEmpty(game.Answers()); // the tenth can still be answered

        game.Answer(true);
        game.Host.Frame();
        // Answering leaves Next visible in earlier questions, so this checks that the tenth answer
        // does not bring it back.
        Assert.False(game.Shown("QuestionForEpos/Next"));
        Assert.Equal(10, Quiz.score);
    }

    [Fact]
    public void TwoGamesInARowEachAskTheirOwnDistinctQuestions()
    {
        var asked = new List<List<int>>();
        var drawn = new List<List<int>>();
        game.Open("quiz");
        for (int g = 0; g < 2; g++)
        {
            // Copies the numbers before play, so the later comparison does not depend on what the
            // next game does to r.
            drawn.Add([.. Quiz.r]);
            var numbers = new List<int>();
            for (int k = 1; k <= 10; k++)
            {
                game.Press("QuestionForEpos/Next");
                // Read after the press, which sets the number of the question now on screen.
                numbers.Add(Quiz.numberSoal);
                game.Answer(true);
            }
            asked.Add(numbers);
            game.Host.Frame();
            game.Press("QuestionForEpos/Finish");
            // Finishing keeps the score for the end card; play-again is what sets it back to 0.
            Assert.Equal(10, Quiz.score);
            game.Press("EndPanel/Card/PlayAgain");
            Assert.False(game.Shown("QuestionForEpos/EndPanel"));
            Assert.Equal(0, Quiz.score);
            Assert.Equal(0, Quiz.count);
        }
        for (int g = 0; g < 2; g++)
        {
            // Eleven different numbers are drawn for each game, but just the first ten are asked,
            // in the order drawn.
            Assert.Equal(11, drawn[g].Distinct().Count());
            Assert.All(drawn[g], n => Assert.InRange(n, 0, 19));
            Assert.Equal(drawn[g].Take(10), asked[g]);
        }
        Assert.NotEqual(drawn[0], drawn[1]);
    }

    [Fact]
    public void ALanguageSwitchDuringAGameWaitsForTheNextGame()
    {
        game.Open("quiz");
        game.Press("QuestionForEpos/Next");
        game.Layout.Language.Armenian(); // what the English button does
        game.Answer(true);
        game.Press("QuestionForEpos/Next");
        Assert.StartsWith("hy question", game.QuestionText("QuestionForEpos"));
        Assert.StartsWith("hy answer", Ui(game.Host.Find("JawabanBener")));

        // Two questions have been asked by now. Each pass answers the open one and asks the next,
        // so the loop ends with the tenth open and unanswered. That makes nine right answers,
        // which still earn the top verdict.
        for (int k = 3; k <= 10; k++)
        {
            game.Answer(true);
            game.Press("QuestionForEpos/Next");
        }
        game.Host.Frame();
        game.Press("QuestionForEpos/Finish");
        Assert.Equal(QuizTexts.ExcellentArm, Quiz.endText.Text);

        game.Press("EndPanel/Card/PlayAgain");
        Assert.Equal(QuizTexts.PromptEng, game.QuestionText("QuestionForEpos"));
        game.Press("QuestionForEpos/Next");
        Assert.StartsWith("en question", game.QuestionText("QuestionForEpos"));
    }

    [Fact]
    public void AnOldAnswerButtonPressedAfterANewGameDoesNotFail()
    {
        game.Open("quiz");
        game.Press("QuestionForEpos/Next");
        Quiz.collor(); // leaves the unanswered question's buttons, and u at 0
        game.Press("JawabanBener");
        Assert.Equal(0, game.Host.Log.ErrorCount);
        Assert.Equal(QuizColours.Right, game.ColourOf("JawabanBener"));
        // With u at 0 the press belongs to no question of the new game, so the button takes its
        // colour but no progress mark may change.
        for (int k = 1; k <= 10; k++) Assert.Equal(QuizColours.Neutral, game.ColourOf(QuizKit.Mark(k)));
        Assert.True(game.Shown("QuestionForEpos/Next"));
    }

    [Fact]
    public void TheEndCardsMenuControlLeavesForTheMenu()
    {
        game.Open("quiz");
        game.PlayQuiz(_ => true);
        // the end card offers no way back to the last question with only the finish control
        Assert.False(game.Shown("EndPanel/Card/Close"));
        game.Press("EndPanel/Card/Menu");
        Assert.False(game.Shown("QuestionForEpos"));
        Assert.True(game.Shown("Menu"));
        // Leaving through the menu resets the quiz at once, before it is opened again.
        Assert.Equal(0, Quiz.numberSoal);

        // opening again starts from the prompt, without the old end card
        game.Open("quiz");
        Assert.False(game.Shown("QuestionForEpos/EndPanel"));
        Assert.True(game.Shown("QuestionForEpos/Next"));
        Assert.Equal(0, Quiz.score);
    }

    [Fact]
    public void EscDuringAQuestionClearsTheAnswersAndShowsTheMenu()
    {
        game.Open("quiz");
        game.Press("QuestionForEpos/Next");
        game.Host.PressKey(Karvelon.Platform.Input.Key.Escape);
        // The key is queued by PressKey and acted on in the next frame.
        game.Host.Frame();
        Assert.False(game.Shown("QuestionForEpos"));
        Assert.True(game.Shown("Menu"));
        Assert.Null(game.Scene.Find("JawabanBener"));
        Assert.False(Quiz.answertitle.ActiveSelf);
    }

    [Fact]
    public void ABankThatDoesNotMapPutsItsMessageOnScreenAndTheForwardControlShowsNothing()
    {
        // Replaces the English file with broken JSON before the game is built, so loading meets
        // the fault when the screen opens.
        var content = QuizContent.Make(dir => File.WriteAllText(Path.Combine(dir, "resources", "dataQEng.json"), "{ \"data\": [ oops"));
        using var g = new QuizGame(content: content);
        g.Open("quiz");
        Assert.Contains("dataQEng", g.Quiz.log.Text);
        Assert.NotNull(g.Quiz.myObject); // the Armenian record mapped before the failure
        Assert.Null(g.Quiz.QuestionsEng);
        // With one bank missing, the press must pass without logging an error.
        g.Press("QuestionForEpos/Next");
        g.Host.Frame();
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }
}
