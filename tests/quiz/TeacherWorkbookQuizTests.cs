/*
 * Follows a teacher's quiz from spreadsheet to final verdict: TeacherBook writes the workbook,
 * ContentTool.Run imports it into a content folder, and a TestGame over that folder is played
 * through the menu. The steps depend on each other in that order, and all of their files live
 * under one temporary folder that the constructor makes and Dispose removes.
 */
using Karvelon.Content;
using Karvelon.Content.Workbooks;
using Karvelon.Platform.Text;
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>A teacher's own quiz, written as a workbook and imported with the content tool, plays through in the game.</summary>
public sealed class TeacherWorkbookQuizTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "karvelon-workbook-" + Guid.NewGuid().ToString("N"));

    public TeacherWorkbookQuizTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The game is disposed at the end of the test method, before this runs. An IOException,
        // such as a file still in use, is ignored so that cleanup cannot fail the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// One word for each of the 21 questions. They must differ, since the test recognises a
    /// repeated question by its text alone.
    /// </summary>
    private static readonly string[] Numbers =
        ["մեկ", "երկու", "երեք", "չորս", "հինգ", "վեց", "յոթ", "ութ", "ինը", "տաս", "տասնմեկ", "տասներկու",
         "տասներեք", "տասնչորս", "տասնհինգ", "տասնվեց", "տասնյոթ", "տասնութ", "տասնինը", "քսան", "քսանմեկ"];

    /// <summary>A workbook with one sheet, the quiz, of 21 questions the teacher wrote.</summary>
    private string TeacherBook()
    {
        var sheet = TeacherWorkbook.Sheets.Single(s => s.Name == "Quiz");
        var table = new SheetTable(sheet.Name).Add(sheet.Columns.Select(c => c.Heading));
        // Cells follow the sheet's column order in Armenian and English pairs: question, right
        // answer, then wrong answers. The last pair is left empty, so each question has three
        // answers, not four.
        for (int i = 0; i < Numbers.Length; i++)
            table.Add([$"Ուսուցչի հարց {Numbers[i]}՝ ո՞րն է ճիշտը։", $"Teacher's question {i + 1}: which is right?", "Սա է ճիշտը", "This one is right",
                       "Սա սխալ է", "This one is wrong", "Եվ սա", "And this one", null, null]);
        string book = Path.Combine(dir, "my-quiz.xlsx");
        XlsxWorkbook.Write(book, [table]);
        return book;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AnImportedTeachersQuizPlaysToItsEnd(int seed, bool english)
    {
        string content = Path.Combine(dir, "content");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(ContentTool.Run(["import", TeacherBook(), "--out", content], output, error) == 0, error.ToString());
        // With only the quiz sheet in the workbook, only the quiz's two banks may be written. The
        // names are sorted because a directory listing has no guaranteed order.
        Assert.Equal(["data.json", "dataQEng.json"], Directory.GetFiles(Path.Combine(content, "resources")).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        using var game = new TestGame(seed, contentDir: content);
        if (english) game.Host.Click("Menu/BottomBar/EnglishButton");
        game.OpenFromMenu("quiz");
        var quiz = game.Activity<QuizActivity>().Screen;
        Assert.Equal("", quiz.log.Text);
        var asked = new HashSet<string>();
        for (int k = 1; k <= EposQuestion.QuestionsPerGame; k++)
        {
            game.Host.Click("QuestionForEpos/Next");
            string shown = game.Host.Find("QuestionForEpos/Image").GetComponentInChildren<Karvelon.Platform.Widgets.Label>()!.Text;
            Assert.True(asked.Add(shown), $"question {k} repeats: {shown}");
            // The Armenian text on screen is in ArmSCII-8 form, so the Unicode prefix is converted
            // before comparing.
            Assert.StartsWith(english ? "Teacher's question " : ArmScii8.FromUnicode("Ուսուցչի հարց "), shown);
            Assert.Equal(3, game.Host.Find("JawabanC").Children.Count(c => c.ActiveSelf));
            game.Host.Click("JawabanBener");
        }
        game.Host.Frame();
        game.Host.Click("QuestionForEpos/Finish");
        Assert.Equal(EposQuestion.QuestionsPerGame, quiz.score);
        Assert.Equal(english ? QuizTexts.ExcellentEng : QuizTexts.ExcellentArm, quiz.endText.Text);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal));
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }
}
