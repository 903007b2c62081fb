/*
 * Runs the content tool's import command on workbooks and CSV files and checks the exit code, the
 * messages and the resource files it leaves. Most tests start from Export, which writes the
 * packaged content as a workbook; Load turns that into editable rows, the test changes some cells,
 * and Save writes edited.xlsx for the import to read into Out. Written then collects the resulting
 * files for comparison with the packaged ones. Exit code 0 means imported, 1 means the input was
 * refused, and 2 means the command line was wrong. Each test has its own temporary folder, so
 * nothing carries over between them.
 */
using System.Text;
using Karvelon.Content.Workbooks;
using Karvelon.Platform.Text;
using Karvelon.Shell;
using MiniExcelLibs;

namespace Karvelon.Content.Tests;

/// <summary>
/// A teacher's workbook read back into a content folder: the packaged content round trip, edits made
/// with another spreadsheet library the way a teacher makes them, and CSV files as teachers save them.
/// </summary>
public sealed class TeacherWorkbookImportTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "karvelon-import-" + Guid.NewGuid().ToString("N"));

    public TeacherWorkbookImportTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The constructor creates only the parent folder. Out appears when the import writes to it or
    /// a test prepares it, which is why Written returns an empty set when its resources folder is
    /// absent.
    /// </summary>
    private string Out => Path.Combine(temp, "content");

    private static (int Code, string Output, string Error) Run(params string[] args) => TeacherWorkbookExportTests.Run(args);

    /// <summary>
    /// Asserting the exit code here makes a broken export fail at this point, not later as a
    /// puzzling import error.
    /// </summary>
    private string Export(string name = "book.xlsx")
    {
        string target = Path.Combine(temp, name);
        Assert.Equal(0, Run("export", target).Code);
        return target;
    }

    /// <summary>The resources the import wrote, by file name.</summary>
    private Dictionary<string, byte[]> Written() =>
        Directory.Exists(Path.Combine(Out, "resources"))
            ? Directory.GetFiles(Path.Combine(Out, "resources")).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes)
            : [];

    /// <summary>
    /// Kept in ordinal order, because the test sorts the written names the same way: capitals come
    /// before small letters, and '.' before digits, so data.json precedes data1.json.
    /// </summary>
    private static readonly string[] AllResources =
    [
        "WordQuestionDataARM.json", "WordQuestionDataENG.json", "data.json", "data1.json", "data1QEng.json",
        "dataQEng.json", "galleryDataArm.json", "galleryDataEng.json", "links.json",
    ];

    [Fact]
    public void ExportedPackagedContentImportsToTheSameResourcesByteForByte()
    {
        var (code, output, error) = Run("import", Export(), "--out", Out);
        Assert.True(code == 0, error);
        Assert.Contains("--content", output);
        var written = Written();
        // Compares the whole set of names, so a missing resource and an unexpected extra one both
        // fail before any bytes are looked at.
        Assert.Equal(AllResources, written.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in written)
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repo.Assets, "resources", name))), $"{name} differs from the packaged one");
    }

    [Fact]
    public void ExportedCsvFilesImportToTheSameResourcesByteForByte()
    {
        string folder = Path.Combine(temp, "sheets");
        Assert.Equal(0, Run("export", folder).Code);
        var (code, _, error) = Run("import", folder, "--out", Out);
        Assert.True(code == 0, error);
        foreach (var (name, bytes) in Written())
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repo.Assets, "resources", name))), $"{name} differs from the packaged one");
    }

    /// <summary>Every sheet of the workbook as MiniExcel reads it: rows of cells keyed by column letter.</summary>
    private static Dictionary<string, List<Dictionary<string, object?>>> Load(string book) =>
        MiniExcel.GetSheetNames(book).ToDictionary(name => name, name =>
            MiniExcel.Query(book, useHeaderRow: false, sheetName: name)
                .Select(r => new Dictionary<string, object?>((IDictionary<string, object?>)r)).ToList());

    /// <summary>
    /// The headings are already the first row of the data, so printHeader stays off; otherwise the
    /// column letters used as keys would be written above them. The result goes to edited.xlsx,
    /// leaving the exported book.xlsx as it was.
    /// </summary>
    private string Save(Dictionary<string, List<Dictionary<string, object?>>> sheets)
    {
        string book = Path.Combine(temp, "edited.xlsx");
        MiniExcel.SaveAs(book, sheets.ToDictionary(s => s.Key, s => (object)s.Value), printHeader: false, overwriteFile: true);
        return book;
    }

    /// <summary>
    /// A row added twice by reference would be one dictionary in two places, and an edit to the new
    /// row would change the old one too. Cells are replaced, not altered in place, so a shallow
    /// copy is enough.
    /// </summary>
    private static Dictionary<string, object?> Copy(Dictionary<string, object?> row) => new(row);

    /// <summary>
    /// Pairs the name of an edit with the complete error report it should cause, in order; an empty
    /// list means the import must succeed. The name must match a case in the first switch of the
    /// test, which has no default, so an unknown name would leave the workbook unedited. {out}
    /// stands for the output folder, which this static data cannot know; the test fills it in.
    /// </summary>
    public static TheoryData<string, string[]> Edits => new()
    {
        { "quiz row added", [] },
        { "gallery sheet deleted", [] },
        { "number as an English answer", [] },
        { "right answer left empty", ["Quiz, row 7, column D (Right answer, English): the right answer is empty"] },
        { "answer turned into a date", ["Quiz, row 8, column D (Right answer, English): the spreadsheet has turned what was typed here into a date; type it again with an apostrophe (') in front, or format the column as text"] },
        { "emoji in a question", ["Quiz, row 3, column B (Question, English): the question holds '🙂' (U+1F642), a character the game cannot show"] },
        { "Latin question mark in Armenian", ["Quiz, row 4, column A (Question, Armenian): the question holds '?'; Armenian marks a question with '՞' and an exclamation with '՜' on the stressed vowel"] },
        { "quiz sheet renamed", ["My questions: this sheet is none the game reads; name it one of: Quiz, Picture quiz, Word game, Gallery, Links (or delete it)"] },
        { "quiz cut to 15 rows", ["Quiz: this sheet holds 15 questions; at least 20 are needed"] },
        { "wrong answer gap", ["Quiz, row 5, column E (Wrong answer 1, Armenian): wrong answer 1 is empty", "Quiz, row 5, column F (Wrong answer 1, English): wrong answer 1 is empty"] },
        { "picture quiz row without a picture", ["Picture quiz, row 62: the picture pictures/image/60.png is missing; put a PNG picture at {out}/pictures/image/60.png, or remove the row"] },
        { "sentence without a hidden word", ["Word game, row 3, column B (Sentence, English): holds no hidden word ($$$word)"] },
        { "link number as a word", ["Links: this sheet has no address for link 2", "Links, row 4, column A (Number): 'three' is not a number; write the button's number, 1 to 14"] },
        { "several faults at once", [
            "Quiz, row 4, column A (Question, Armenian): the question holds '?'; Armenian marks a question with '՞' and an exclamation with '՜' on the stressed vowel",
            "Quiz, row 9, column E (Wrong answer 1, Armenian): wrong answer 1 repeats the right answer",
            "Word game, row 3, column A (Sentence, Armenian): the hidden word 'Լուսինը' holds 'Լ', which is no letter of the game's Armenian alphabet (lower case only)"] },
        { "title row above the headings", [] },
        { "heading removed", ["Gallery: there is no column headed \"Title, English / Վերնագիր, անգլերեն\"; put it back in row 1"] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void ATeachersEditGetsItsReport(string edit, string[] expected)
    {
        var sheets = Load(Export());
        // Indexes count from 0 with the headings at 0, while messages count rows as a spreadsheet
        // does: quiz[6]["D"] is reported as row 7, column D, and is the sixth question.
        var quiz = sheets["Quiz"];
        switch (edit)
        {
            case "quiz row added":
                quiz.Add(Copy(quiz[1]));
                quiz[^1]["B"] = "A question the teacher added?";
                break;
            case "gallery sheet deleted":
                sheets.Remove("Gallery");
                break;
            case "number as an English answer":
                // Stored as a number, not text, as a spreadsheet does when someone types 7. The
                // import must turn it into the string "7".
                quiz[6]["D"] = 7;
                break;
            case "right answer left empty":
                quiz[6]["D"] = null;
                break;
            case "answer turned into a date":
                quiz[7]["D"] = new DateTime(2026, 1, 2);
                break;
            case "emoji in a question":
                quiz[2]["B"] = "Who founded the city? 🙂";
                break;
            case "Latin question mark in Armenian":
                // The Armenian mark is removed first, so that the Latin one at the end is the only
                // question mark left in the cell.
                quiz[3]["A"] = ((string)quiz[3]["A"]!).Replace("՞", "") + "?";
                break;
            case "quiz sheet renamed":
                // Builds a new dictionary holding the same row lists; only the key changes, and
                // with it the sheet name Save writes.
                sheets = sheets.ToDictionary(s => s.Key == "Quiz" ? "My questions" : s.Key, s => s.Value);
                break;
            case "quiz cut to 15 rows":
                // Keeps rows 0 to 15, which are the headings and 15 questions, five short of the
                // required 20.
                quiz.RemoveRange(16, quiz.Count - 16);
                break;
            case "wrong answer gap":
                quiz[4]["E"] = null;
                quiz[4]["F"] = null;
                // An empty wrong answer 1 is a gap only if a later one is filled. Wrong answer 2
                // is therefore supplied where the row has none, and left alone where it has one.
                quiz[4]["G"] ??= "Մեկ այլ սխալ";
                quiz[4]["H"] ??= "Another wrong one";
                break;
            case "picture quiz row without a picture":
                // The picture follows from the row's place: spreadsheet row 2 uses 0.png, so the
                // row added at 62 asks for 60.png, which nobody has supplied.
                sheets["Picture quiz"].Add(Copy(sheets["Picture quiz"][1]));
                sheets["Picture quiz"][^1]["B"] = "A question with no picture yet?";
                break;
            case "sentence without a hidden word":
                sheets["Word game"][2]["B"] = "A sentence with nothing to spell.";
                break;
            case "link number as a word":
                // One edit, two reports: the cell itself is not a number, and with that row
                // unusable link 2 is left without an address.
                sheets["Links"][3]["A"] = "three";
                break;
            case "heading removed":
                sheets["Gallery"][0]["B"] = null;
                break;
            case "title row above the headings":
                // The title row gets the same column keys as the heading row, all empty but A, and
                // pushes the headings down to the second row. The import has to find them there.
                var title = sheets["Word game"][0].ToDictionary(c => c.Key, c => (object?)null);
                title["A"] = "Our class's sentences";
                sheets["Word game"].Insert(0, title);
                break;
            case "several faults at once":
                quiz[3]["A"] = ((string)quiz[3]["A"]!).Replace("՞", "") + "?";
                // Copies the Armenian right answer (C) over the first Armenian wrong answer (E),
                // one of three unrelated faults that must be reported together in a single run.
                quiz[8]["E"] = quiz[8]["C"];
                sheets["Word game"][2]["A"] = "Նա տեսավ $$$Լուսինը";
                break;
        }
        var (code, output, error) = Run("import", Save(sheets), "--out", Out);
        // The tool's output may use either line ending; normalising it lets the lines be compared
        // on every platform.
        var lines = error.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (expected.Length == 0)
        {
            Assert.True(code == 0, error);
            Assert.Empty(lines);
            // what imports cleanly passes the check the game runs at start
            var check = Run("check", "--content", Out);
            Assert.True(check.Code == 0, check.Output);
        }
        else
        {
            Assert.Equal(1, code);
            // The list must match completely, summary line included, so an additional or reordered
            // message fails. One expected fault ends in "1 problem to mend", three in "3 problems
            // to mend".
            Assert.Equal([.. expected.Select(e => e.Replace("{out}", Out)), $"{expected.Length} {(expected.Length == 1 ? "problem" : "problems")} to mend; nothing written"], lines);
            // A single fault holds back every sheet, including those that were in order.
            Assert.Empty(Written());
        }
        var written = Written();
        // Only edits with something more to prove than success or the right messages have a case
        // here; the others are finished by this point.
        switch (edit)
        {
            case "title row above the headings":
                // The Armenian word file must equal the packaged one, which shows that the title
                // was skipped and not read as a sentence.
                Assert.True(written["WordQuestionDataARM.json"].AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repo.Assets, "resources", "WordQuestionDataARM.json"))));
                break;
            case "quiz row added":
                // The packaged quiz has 20 questions, so one added row makes 21, and the new
                // question comes last.
                Assert.Equal(21, Record(written, "dataQEng").data!.Count);
                Assert.Equal("A question the teacher added?", Record(written, "dataQEng").data![^1].question);
                break;
            case "gallery sheet deleted":
                Assert.DoesNotContain("galleryDataArm.json", written.Keys);
                Assert.Contains("data.json", written.Keys);
                break;
            case "number as an English answer":
                // Spreadsheet row 7 is question index 5, and the right answer is stored as answer
                // 0.
                Assert.Equal("7", Record(written, "dataQEng").data![5].answer[0]);
                break;
            case "heading removed":
                Assert.DoesNotContain("note:", output);
                break;
        }
    }

    /// <summary>
    /// Takes the name without .json and reads the file with the game's own JSON mapper. A resource
    /// that was not written makes the lookup throw, which fails the test.
    /// </summary>
    private static DataDAO Record(Dictionary<string, byte[]> written, string name) =>
        Karvelon.Platform.Hosting.JsonMapper.FromJson<DataDAO>(Encoding.UTF8.GetString(written[name + ".json"]));

    [Fact]
    public void APictureQuizRowBeyondThePackagedPicturesTakesTheTeachersPicture()
    {
        var sheets = Load(Export());
        sheets["Picture quiz"].Add(Copy(sheets["Picture quiz"][1]));
        sheets["Picture quiz"][^1]["B"] = "A question with the teacher's own picture?";
        // The heading row and counting from 0 together take two off: with the added question the
        // sheet has 62 rows, so the last question needs 60.png.
        string picture = Path.Combine(Out, "pictures", "image", $"{sheets["Picture quiz"].Count - 2}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        // The picture must be in the output folder before the import runs, because the import
        // refuses a row whose picture is missing. Any valid PNG will do, so a packaged one is
        // copied.
        File.Copy(Path.Combine(Repo.Assets, "pictures", "image", "0.png"), picture);
        var (code, _, error) = Run("import", Save(sheets), "--out", Out);
        Assert.True(code == 0, error);
        Assert.True(File.Exists(picture));
        Assert.Equal(0, Run("check", "--content", Out).Code);
    }

    [Fact]
    public void AFaultInAFileTheWorkbookDoesNotReplaceIsNotedAndDoesNotStopTheImport()
    {
        Directory.CreateDirectory(Path.Combine(Out, "resources"));
        // The fault is planted in a resource that the Quiz sheet does not produce, so the import
        // meets it in the folder but does not overwrite it.
        File.WriteAllText(Path.Combine(Out, "resources", "dataArm.json"), "{ \"dataArm\": [ { \"title\": \"\", \"id\": \"x\" } ] }");
        var sheets = Load(Export());
        var (code, output, error) = Run("import", Save(new() { ["Quiz"] = sheets["Quiz"] }), "--out", Out);
        Assert.True(code == 0, error);
        Assert.Contains("note: resources/dataArm.json: dataArm[0]: the title is empty (in the content folder already, not from this workbook)", output);
        // Written lists the whole folder, so the planted dataArm.json appears beside the two files
        // the Quiz sheet yields.
        Assert.Equal(["data.json", "dataArm.json", "dataQEng.json"], Written().Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AColumnThatIsNotReadIsNotedAndTheRestImports()
    {
        var sheets = Load(Export());
        // The game reads only columns A and B of this sheet, so C is new. Row 0 receives the
        // heading that the note must quote, and the rows below receive filler.
        foreach (var (row, i) in sheets["Word game"].Select((r, i) => (r, i)))
            row["C"] = i == 0 ? "My notes" : "remember this";
        var (code, output, error) = Run("import", Save(sheets), "--out", Out);
        Assert.True(code == 0, error);
        Assert.Contains("note: Word game, column C (\"My notes\"): is no column the game reads; it is left out", output);
    }

    [Fact]
    public void CsvWithAByteOrderMarkAndCsvWithSemicolonsBothImport()
    {
        string folder = Path.Combine(temp, "sheets");
        Directory.CreateDirectory(folder);
        var words = Load(Export())["Word game"];
        // Quotes every field and doubles the quotes inside it, so a sentence containing a comma,
        // semicolon or quote stays one cell: say "hi" becomes "say ""hi""".
        string Line(Dictionary<string, object?> r, string separator) =>
            string.Join(separator, new[] { r["A"], r["B"] }.Select(v => "\"" + ((string?)v ?? "").Replace("\"", "\"\"") + "\""));
        // as a spreadsheet program saves "CSV UTF-8": a byte-order mark, commas, CRLF
        File.WriteAllText(Path.Combine(folder, "Word game.csv"), string.Join("\r\n", words.Select(r => Line(r, ","))) + "\r\n", new UTF8Encoding(true));
        var (code, _, error) = Run("import", Path.Combine(folder, "Word game.csv"), "--out", Out);
        Assert.True(code == 0, error);
        var first = Written();
        Assert.Equal(["WordQuestionDataARM.json", "WordQuestionDataENG.json"], first.Keys.Order(StringComparer.Ordinal));
        // The folder is emptied between the runs, so the second comparison cannot succeed on files
        // left by the first.
        Directory.Delete(Out, recursive: true);

        // as a European locale saves it: semicolons, no byte-order mark, LF, and a trailing empty line
        File.WriteAllText(Path.Combine(folder, "Word game.csv"), string.Join("\n", words.Select(r => Line(r, ";"))) + "\n\n", new UTF8Encoding(false));
        (code, _, error) = Run("import", Path.Combine(folder, "Word game.csv"), "--out", Out);
        Assert.True(code == 0, error);
        Assert.Equal(first, Written());
        Assert.True(first["WordQuestionDataARM.json"].AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repo.Assets, "resources", "WordQuestionDataARM.json"))));
    }

    /// <summary>
    /// The third value is empty when the import should succeed. The word questions is only a
    /// marker, from which the test builds a message containing the file name; any other text is the
    /// beginning of the error itself.
    /// </summary>
    [Theory]
    [InlineData("Word game", "book-Word game.csv", "")] // as a spreadsheet program names the sheets it saves
    [InlineData("Word game", "words.csv", "")] // known by its headings
    [InlineData("Quiz", "questions.csv", "questions.csv: this file could be Quiz or Picture quiz; name it after its sheet: Quiz.csv or Picture quiz.csv")]
    [InlineData("Read me", "book-Read me.csv", "questions")] // left out, as in a workbook
    public void ACsvFileIsKnownByItsNameOrElseByItsHeadings(string sheet, string name, string expected)
    {
        string folder = Path.Combine(temp, "sheets");
        Assert.Equal(0, Run("export", folder).Code);
        string file = Path.Combine(temp, name);
        // The copy lies outside the exported folder under the name being tested, so the import
        // sees one file and has only that name and its headings to go by.
        File.Copy(Path.Combine(folder, sheet + ".csv"), file);
        var (code, _, error) = Run("import", file, "--out", Out);
        if (expected.Length == 0)
        {
            Assert.True(code == 0, error);
            Assert.Equal(["WordQuestionDataARM.json", "WordQuestionDataENG.json"], Written().Keys.Order(StringComparer.Ordinal));
        }
        else
        {
            Assert.Equal(1, code);
            Assert.StartsWith(expected == "questions" ? $"{name}: holds none of the sheets the game reads" : expected, error);
        }
    }

    [Fact]
    public void CsvNotSavedAsUtf8IsRefusedWithWhatToDo()
    {
        string file = Path.Combine(temp, "Links.csv");
        // In UTF-8 the byte 0xE9 opens a three-byte sequence and must be followed by continuation
        // bytes. Here a carriage return follows, so the text cannot be decoded as UTF-8.
        File.WriteAllBytes(file, [.. Encoding.ASCII.GetBytes("Number,Language,Address\r\n1,hy,https://example.org/caf"), 0xE9, 0x0D, 0x0A]);
        var (code, _, error) = Run("import", file, "--out", Out);
        Assert.Equal(1, code);
        Assert.StartsWith("Links.csv: is not saved as UTF-8 text", error);
        // Passes when the output folder does not exist or is empty; either way the refused file
        // has left nothing behind.
        Assert.False(Directory.Exists(Out) && Directory.EnumerateFileSystemEntries(Out).Any());
    }

    [Theory]
    [InlineData("notes.txt", "notes.txt: is neither an Excel workbook (.xlsx) nor a CSV file (.csv)")]
    [InlineData("broken.xlsx", "broken.xlsx: cannot be opened as an Excel workbook")]
    [InlineData("missing.xlsx", "missing.xlsx: this file does not exist")]
    [InlineData("pipe.xlsx", "pipe.xlsx: is a pipe, not a file")]
    public void AFileThatIsNoWorkbookIsReported(string name, string expected)
    {
        string file = Path.Combine(temp, name);
        if (name == "pipe.xlsx")
        {
            // Windows has no mkfifo, so this row ends there without checking anything.
            if (OperatingSystem.IsWindows()) return;
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
            mkfifo.WaitForExit();
        }
        else if (name != "missing.xlsx") File.WriteAllText(file, "Question,Answer\n");
        var (code, _, error) = Run("import", file, "--out", Out);
        Assert.Equal(1, code);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void ImportNeverWritesIntoThePackagedContent()
    {
        // The workbook itself is sound and would import elsewhere, so the refusal can only come
        // from the chosen output folder.
        var (code, _, error) = Run("import", Export(), "--out", Repo.Assets);
        Assert.Equal(1, code);
        Assert.Contains("is the game's own content", error);
    }

    /// <summary>
    /// Each line lacks something the command needs: the input, the --out option, the folder after
    /// it, or the export target. Code 2 keeps such mistakes apart from code 1, which reports bad
    /// content.
    /// </summary>
    [Theory]
    [InlineData("import")]
    [InlineData("import", "book.xlsx")]
    [InlineData("import", "--out", "dir")]
    [InlineData("import", "book.xlsx", "--out")]
    [InlineData("export")]
    [InlineData("export", "--content", "dir")]
    public void ImportAndExportUsageErrorsExitTwo(params string[] args) => Assert.Equal(2, Run(args).Code);
}
