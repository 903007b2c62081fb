/*
 * Serves both quizzes with one class: the two factory methods give the private constructor
 * different resource names and, for the picture quiz, a picture folder. The constructor builds the
 * column list, and Export must fill its cells in that same order. Export merges the Armenian and
 * English resources into rows by entry index; Import splits rows into two lists again, so entry n
 * of both comes from the same row. When the content check then finds a fault, ColumnOf and
 * afterwards Phrase turn its message, which numbers answers from 0, into a column and wording of
 * the sheet.
 */
using System.Text.RegularExpressions;
using Karvelon.Platform.Text;
using Karvelon.Quiz;
using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// A quiz's questions: one row per question, each text in Armenian and English side by side, the
/// right answer in its own columns and the wrong ones after it. The picture quiz adds, for the
/// teacher's information, the picture each row shows.
/// </summary>
public sealed partial class QuizSheet : TeacherSheet
{
    /// <summary>
    /// Names of the two resources, not texts: Export reads them, Import writes them, and ColumnOf
    /// compares against the Armenian one to choose the language.
    /// </summary>
    private readonly string armenian;
    private readonly string english;
    private readonly string? pictureFolder;
    private readonly SheetColumn questionHy, questionEn, rightHy, rightEn;
    /// <summary>
    /// The pair at index k - 1 is "Wrong answer k", while a stored question keeps that same answer
    /// at index k, after the right one at 0.
    /// </summary>
    private readonly List<(SheetColumn Hy, SheetColumn En)> wrong = [];
    private readonly SheetColumn? picture;

    private QuizSheet(string name, string armenianName, string armenian, string english, string? pictureFolder, string helpEnglish, string helpArmenian)
    {
        Name = name;
        ArmenianName = armenianName;
        this.armenian = armenian;
        this.english = english;
        this.pictureFolder = pictureFolder;
        HelpEnglish = helpEnglish;
        HelpArmenian = helpArmenian;
        questionHy = new("Question, Armenian", "Հարց, հայերեն", ColumnUse.Armenian, 48, "The question in Armenian.", "Հարցը՝ հայերեն։");
        questionEn = new("Question, English", "Հարց, անգլերեն", ColumnUse.English, 48, "The same question in English.", "Նույն հարցը՝ անգլերեն։");
        rightHy = new("Right answer, Armenian", "Ճիշտ պատասխան, հայերեն", ColumnUse.Armenian, 28,
            "The right answer in Armenian. The game mixes the answers on screen.", "Ճիշտ պատասխանը՝ հայերեն։ Խաղը էկրանին խառնում է պատասխանները։");
        rightEn = new("Right answer, English", "Ճիշտ պատասխան, անգլերեն", ColumnUse.English, 28, "The right answer in English.", "Ճիշտ պատասխանը՝ անգլերեն։");
        var columns = new List<SheetColumn> { questionHy, questionEn, rightHy, rightEn };
        int wrongCount = QuestionBankRules.MaxAnswers - 1;
        // One pair of columns for each wrong answer the rules allow: a maximum of 4 answers would
        // give 3 pairs, so 4 + 6 = 10 columns before any picture column.
        for (int k = 1; k <= wrongCount; k++)
        {
            string en = $"A wrong answer: a question has {QuestionBankRules.MinAnswers - 1} to {wrongCount}. Leave both languages empty to have fewer.";
            string hy = $"Սխալ պատասխան. հարցն ունի {QuestionBankRules.MinAnswers - 1}-ից {wrongCount} սխալ պատասխան։ Ավելի քչի համար երկու լեզուներն էլ թողեք դատարկ։";
            // Not required, so the import accepts a sheet without these headings. The number in
            // the heading also keeps the pairs unequal, which matters because columns are records
            // compared by value and used as dictionary keys.
            var pair = (new SheetColumn($"Wrong answer {k}, Armenian", $"Սխալ պատասխան {k}, հայերեն", ColumnUse.Armenian, 28, en, hy, Required: false),
                        new SheetColumn($"Wrong answer {k}, English", $"Սխալ պատասխան {k}, անգլերեն", ColumnUse.English, 28, en, hy, Required: false));
            wrong.Add(pair);
            columns.Add(pair.Item1);
            columns.Add(pair.Item2);
        }
        // The picture column has to come last, because Export appends its cell after the answers.
        // As a Note it is recognised by its heading but never mapped for reading.
        if (pictureFolder is not null)
        {
            picture = new("Picture", "Նկար", ColumnUse.Note, 24,
                "The picture shown with this row's question; not read by the import. To show another, put a PNG picture of this name into the content folder.",
                "Այս տողի հարցի նկարը. ներմուծումը այն չի կարդում։ Այլ նկար ցույց տալու համար դրեք նույն անունով PNG նկար բովանդակության թղթապանակում։",
                Required: false);
            columns.Add(picture);
        }
        Columns = columns;
        Resources = [armenian, english];
    }

    public static QuizSheet Quiz() => new("Quiz", "Վիկտորինա", "data", "dataQEng", null,
        $"The epic quiz. Each game asks ten questions drawn from the first {QuizContentRules.MinQuestions} rows, so the sheet needs at least {QuizContentRules.MinQuestions}.",
        $"Էպոսի վիկտորինան։ Ամեն խաղում տրվում է տասը հարց՝ ընտրված առաջին {QuizContentRules.MinQuestions} տողերից, ուստի թերթում պետք է լինի առնվազն {QuizContentRules.MinQuestions} հարց։");

    public static QuizSheet PictureQuiz() => new("Picture quiz", "Նկարներով վիկտորինա", "data1", "data1QEng", "image",
        $"The picture quiz. Each game asks fifteen questions drawn from the first {IllustratedQuizContentRules.MinQuestions} rows, so the sheet needs at least {IllustratedQuizContentRules.MinQuestions}; the question of row n shows the picture named in its row.",
        $"Նկարներով վիկտորինան։ Ամեն խաղում տրվում է տասնհինգ հարց՝ ընտրված առաջին {IllustratedQuizContentRules.MinQuestions} տողերից, ուստի թերթում պետք է լինի առնվազն {IllustratedQuizContentRules.MinQuestions} հարց։ Ամեն հարցի հետ ցույց է տրվում իր տողում նշված նկարը։");

    public override string Name { get; }

    public override string ArmenianName { get; }

    public override string HelpEnglish { get; }

    public override string HelpArmenian { get; }

    public override IReadOnlyList<SheetColumn> Columns { get; }

    public override IReadOnlyList<string> Resources { get; }

    /// <summary>
    /// Lets the import trace a problem with a file under "pictures/image/" back to this sheet and,
    /// by its number, to a row; null keeps the plain quiz out of that search.
    /// </summary>
    public override string? PictureFolder => pictureFolder;

    public override List<string?[]>? Export(ContentContext content)
    {
        var arm = content.Resource(armenian)?.data;
        var eng = content.Resource(english)?.data;
        // Both languages are needed to fill a row, so one unreadable resource gives up the whole
        // sheet.
        if (arm is null || eng is null) return null;
        var rows = new List<string?[]>();
        // Runs to the end of the longer list and puts an empty question in for the shorter one, so
        // an entry that lacks its translation still gets a row and row order stays entry order.
        for (int i = 0; i < Math.Max(arm.Count, eng.Count); i++)
        {
            var hy = i < arm.Count ? arm[i] : new Question();
            var en = i < eng.Count ? eng[i] : new Question();
            var cells = new List<string?> { ArmScii8.ToUnicode(hy.question), en.question, Answer(hy, 0, true), Answer(en, 0, false) };
            for (int k = 1; k <= wrong.Count; k++)
            {
                cells.Add(Answer(hy, k, true));
                cells.Add(Answer(en, k, false));
            }
            // Pictures are numbered from 0 like the entries: the first question's row names the
            // picture of "image/0".
            if (pictureFolder is not null) cells.Add(ContentContext.PictureFile($"{pictureFolder}/{i}"));
            rows.Add([.. cells]);
        }
        return rows;
    }

    /// <summary>
    /// Index 0 is the right answer. An index past the question's last answer gives null, which
    /// leaves the cell empty, so questions with fewer answers still fill every column.
    /// </summary>
    private static string? Answer(Question q, int k, bool armenian) =>
        k < q.answer.Count ? (armenian ? ArmScii8.ToUnicode(q.answer[k]) : q.answer[k]) : null;

    public override void Import(SheetImport import, IReadOnlyList<ImportRow> rows)
    {
        // Both lists gain one entry per row even when a cell is at fault, since Text then reports
        // it and the import goes on. Skipping a row here would shift later entries away from their
        // row numbers.
        var arm = new List<Question>();
        var eng = new List<Question>();
        foreach (var row in rows)
        {
            var hy = new Question { question = import.Text(row, questionHy, "the question"), answer = [import.Text(row, rightHy, "the right answer")] };
            var en = new Question { question = import.Text(row, questionEn, "the question"), answer = [import.Text(row, rightEn, "the right answer")] };
            // Wrong answers up to the last one filled in: an empty pair before it is reported, not skipped.
            int used = wrong.FindLastIndex(w => row.Has(w.Hy) || row.Has(w.En)) + 1;
            // With wrong answers 1 and 3 filled in, the last index is 2 and used is 3, so pair 2
            // is read too; with none, -1 + 1 = 0 and only the right answer remains. A pair filled
            // in one language counts for both, which keeps the two answer lists equally long.
            for (int k = 0; k < used; k++)
            {
                var (wrongHy, wrongEn) = wrong[k];
                hy.answer.Add(import.Text(row, wrongHy, $"wrong answer {k + 1}"));
                en.answer.Add(import.Text(row, wrongEn, $"wrong answer {k + 1}"));
            }
            arm.Add(hy);
            eng.Add(en);
        }
        // Blank rows are left out before this method, so an entry's index does not tell its row;
        // these numbers do.
        var lines = rows.Select(r => r.Number).ToList();
        // Write turns the record into JSON at once, and that text replaces the whole resource
        // file. Whatever else the resource must keep has to be in the record before the call.
        var armRecord = new DataDAO { data = arm };
        // The puzzle's pieces share the Armenian picture-quiz resource; they stay as they are.
        if (armenian == "data1") armRecord.data1 = import.Existing(armenian)?.data1;
        import.Write(armenian, armRecord, lines);
        import.Write(english, new DataDAO { data = eng }, lines);
    }

    /// <summary>
    /// Receives the check's own message, before Phrase rewords it, so the patterns here must follow
    /// the check's wording. Null leaves the problem on its row without a column.
    /// </summary>
    public override SheetColumn? ColumnOf(string resource, string message)
    {
        bool hy = resource == armenian;
        if (message.StartsWith("the question", StringComparison.Ordinal)) return hy ? questionHy : questionEn;
        if (message.StartsWith("the right answer", StringComparison.Ordinal)) return hy ? rightHy : rightEn;
        var match = AnswerNumber().Match(message);
        if (!match.Success) return null;
        int k = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Answer 0 is the right one and answer 2 is wrong[1], the sheet's "Wrong answer 2". A
        // number beyond the sheet's pairs has no column.
        if (k == 0) return hy ? rightHy : rightEn;
        return k <= wrong.Count ? (hy ? wrong[k - 1].Hy : wrong[k - 1].En) : null;
    }

    /// <summary>The check counts answers from the right one (answer 0); the sheet has a right answer and wrong answers from 1.</summary>
    public override string Phrase(string message) =>
        CheckAnswer().Replace(message.Replace("the right answer (answer 0)", "the right answer", StringComparison.Ordinal),
            m => m.Groups[1].Value == "0" ? "the right answer" : $"wrong answer {m.Groups[1].Value}");

    /// <summary>
    /// Anchored at the start, so an answer merely mentioned later in a message does not decide the
    /// column.
    /// </summary>
    [GeneratedRegex(@"^(?:wrong )?answer (\d+)")]
    private static partial Regex AnswerNumber();

    /// <summary>
    /// The lookbehind stops "wrong answer 2" from becoming "wrong wrong answer 2". Phrase shortens
    /// "the right answer (answer 0)" before using this pattern, or it would read "the right answer
    /// (the right answer)".
    /// </summary>
    [GeneratedRegex(@"(?<!wrong )\banswer (\d+)\b")]
    private static partial Regex CheckAnswer();
}
