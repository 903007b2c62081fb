/*
 * Runs the content tool's export command in-process and compares the resulting workbook or CSV
 * folder with the packaged resources. Each test exports into a temporary folder of its own, then
 * reads the result through Rows, which uses MiniExcel so that the exporter is not judged by its
 * own code. One test hands the workbook to the Open XML validator instead, and the CSV test sets
 * the tool's CSV reader against MiniExcel's view of the same sheet. Run is also the way the import
 * tests reach the tool.
 */
using System.Text;
using Karvelon.Content.Workbooks;
using Karvelon.Platform.Text;
using Karvelon.Shell;
using MiniExcelLibs;

namespace Karvelon.Content.Tests;

/// <summary>The teacher's workbook as the content tool exports it, read back by another spreadsheet library.</summary>
public sealed class TeacherWorkbookExportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives every test its own folder and
    /// fixed names such as book.xlsx cannot collide.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "karvelon-export-" + Guid.NewGuid().ToString("N"));

    public TeacherWorkbookExportTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    internal static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ContentTool.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// With useHeaderRow off, the headings come back as row 0 and the first item as row 1. Cells
    /// keep their column order, and an empty cell stays null.
    /// </summary>
    internal static List<string?[]> Rows(string book, string sheet) =>
        MiniExcel.Query(book, useHeaderRow: false, sheetName: sheet)
            .Select(r => ((IDictionary<string, object?>)r).Values.Select(v => v?.ToString()).ToArray())
            .ToList();

    [Fact]
    public void WorkbookHasTheReadMeFirstThenASheetPerKindWithEveryPackagedItem()
    {
        string book = Path.Combine(temp, "book.xlsx");
        Assert.Equal(0, Run("export", book).Code);

        Assert.Equal([TeacherWorkbook.ReadMeName, .. TeacherWorkbook.Sheets.Select(s => s.Name)], MiniExcel.GetSheetNames(book));
        var packaged = new ContentContext(Repo.Assets, false);
        var quiz = Rows(book, "Quiz");
        var arm = packaged.Resource("data")!.data!;
        var eng = packaged.Resource("dataQEng")!.data!;
        Assert.Equal(arm.Count + 1, quiz.Count);
        Assert.StartsWith("Question, Armenian", quiz[0][0]);
        for (int i = 0; i < arm.Count; i++)
        {
            var row = quiz[i + 1];
            Assert.Equal(ArmScii8.ToUnicode(arm[i].question), row[0]);
            Assert.Equal(eng[i].question, row[1]);
            // the right answer in its own columns, the wrong ones after it, each pair side by side
            for (int k = 0; k < arm[i].answer.Count; k++)
            {
                // Answers start at column index 2 and take two columns each: answer 0 sits in 2
                // and 3, answer 1 in 4 and 5, Armenian before English.
                Assert.Equal(ArmScii8.ToUnicode(arm[i].answer[k]), row[2 + 2 * k]);
                Assert.Equal(eng[i].answer[k], row[3 + 2 * k]);
            }
            Assert.Null(ArmScii8.Unencodable(row[0]!)); // ordinary Unicode, which converts back
        }
        Assert.Equal(packaged.Resource("data1")!.data!.Count + 1, Rows(book, "Picture quiz").Count);
        // Row 0 holds the headings, so row 8 is item 7, whose picture is 7.png; the path stands in
        // the last column.
        Assert.Equal("pictures/image/7.png", Rows(book, "Picture quiz")[8][^1]);
        Assert.Equal(packaged.Resource("WordQuestionDataENG")!.wordData!.Count + 1, Rows(book, "Word game").Count);
        Assert.Equal(packaged.Resource("galleryDataEng")!.authorData!.Count + 1, Rows(book, "Gallery").Count);
        Assert.Contains(Rows(book, "Links"), r => r[0] == "1" && r[1] == "en" && r[2]!.StartsWith("https://", StringComparison.Ordinal));
    }

    [Fact]
    public void WorkbookIsValidOfficeOpenXmlThatSpreadsheetProgramsOpenWithoutRepair()
    {
        string book = Path.Combine(temp, "book.xlsx");
        Run("export", book);
        using var document = DocumentFormat.OpenXml.Packaging.SpreadsheetDocument.Open(book, isEditable: false);
        var errors = new DocumentFormat.OpenXml.Validation.OpenXmlValidator().Validate(document)
            .Select(e => $"{e.Part?.Uri} {e.Path?.XPath}: {e.Description}");
        Assert.Empty(errors);
    }

    [Fact]
    public void ReadMeExplainsEveryColumnOfEverySheetInBothLanguages()
    {
        string book = Path.Combine(temp, "book.xlsx");
        Run("export", book);
        var readMe = Rows(book, TeacherWorkbook.ReadMeName);
        foreach (var sheet in TeacherWorkbook.Sheets)
            foreach (var column in sheet.Columns)
            {
                // Single fails both when a column has no explanation and when it has two.
                var line = Assert.Single(readMe, r => r[0] == sheet.Name && r[1] == column.Heading);
                Assert.False(string.IsNullOrWhiteSpace(line[2]));
                // The range covers the Armenian letters from capital to small, so one such
                // character shows that the fourth cell holds Armenian text.
                Assert.Contains(line[3]!, c => c >= '\u0531' && c <= '\u0587');
            }
    }

    [Fact]
    public void CsvExportWritesOneUtf8FileWithAByteOrderMarkPerSheet()
    {
        string folder = Path.Combine(temp, "sheets");
        // The target has no .xlsx extension, and the export makes a folder of it with one CSV file
        // per sheet.
        Assert.Equal(0, Run("export", folder).Code);
        foreach (var name in TeacherWorkbook.Sheets.Select(s => s.Name).Prepend(TeacherWorkbook.ReadMeName))
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, name + ".csv"));
            Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        }
        var fromCsv = CsvSheets.Read(Path.Combine(folder, "Quiz.csv")).Rows.Select(r => r.Cells.Select(c => c?.Text ?? "")).ToList();
        // Empty cells become empty strings on both sides, because CSV text cannot tell a null cell
        // from an empty one.
        var fromBook = Rows(ExportBook(), "Quiz").Select(r => r.Select(c => c ?? "")).ToList();
        Assert.Equal(fromBook, fromCsv);
    }

    private string ExportBook()
    {
        string book = Path.Combine(temp, "compare.xlsx");
        Run("export", book);
        return book;
    }
}
