/*
 * Plays both quizzes on the packaged data and checks that the content holds together. Each test
 * starts a seeded game, picks the language before opening the screen, compares the sizes of the
 * two banks, plays to the end card, and then searches the log for warnings and errors. A seed
 * fixes the draw, so each row plays its own repeatable set of questions.
 */
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>Both quizzes play the packaged questions and pictures from start to end, in both languages.</summary>
public sealed class PackagedQuizTests
{
    /// <summary>
    /// The picture folder may be absent from a build; the picture warnings are checked where it
    /// exists.
    /// </summary>
    private static bool PackagedPictures =>
        Directory.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "pictures", "image"));

    /// <summary>
    /// Matches warnings that the two quiz screens write themselves, by their prefix, and lets other
    /// warnings pass.
    /// </summary>
    private static bool ScreenFault(string line) =>
        line.StartsWith("warn quiz:", StringComparison.Ordinal) || line.StartsWith("warn illustrated quiz:", StringComparison.Ordinal);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheQuizPlaysItsPackagedQuestions(int seed, bool english)
    {
        using var g = QuizGame.Packaged(seed);
        if (english) g.English();
        g.Open("quiz");
        Assert.Equal("", g.Quiz.log.Text);
        Assert.True(g.Quiz.Questions!.Count >= 20);
        // A question number indexes either bank, so both languages need the same number of
        // questions.
        Assert.Equal(g.Quiz.Questions.Count, g.Quiz.QuestionsEng!.Count);
        for (int k = 1; k <= 10; k++)
        {
            g.Press("QuestionForEpos/Next");
            var bank = english ? g.Quiz.QuestionsEng : g.Quiz.Questions;
            Assert.Equal(bank[g.Quiz.numberSoal].question, g.QuestionText("QuestionForEpos"));
            Assert.InRange(g.Answers().Count, 2, 4);
            g.Answer(true);
        }
        g.Host.Frame();
        g.Press("QuestionForEpos/Finish");
        Assert.Equal(10, g.Quiz.score);
        Assert.Equal(english ? QuizTexts.ExcellentEng : QuizTexts.ExcellentArm, g.Quiz.endText.Text);
        Assert.DoesNotContain(g.Warnings, ScreenFault);
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheIllustratedQuizPlaysItsPackagedQuestionsAndPictures(int seed, bool english)
    {
        using var g = QuizGame.Packaged(seed);
        if (english) g.English();
        g.Open("illustrated-quiz");
        Assert.True(g.Illustrated.Questions!.Count >= 60);
        Assert.Equal(g.Illustrated.Questions.Count, g.Illustrated.QuestionsEng!.Count);
        // Each fifth question is answered wrong, which leaves twelve right and earns the good
        // verdict instead of the top one.
        g.PlayIllustrated(k => k % 5 != 0);
        Assert.Equal(12, g.Illustrated.score);
        Assert.Equal(english ? QuizTexts.GoodEng : QuizTexts.GoodArm, g.Illustrated.endText.Text);
        if (PackagedPictures) Assert.DoesNotContain(g.Warnings, l => l.Contains("image/", StringComparison.Ordinal));
        Assert.DoesNotContain(g.Warnings, ScreenFault);
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }
}
