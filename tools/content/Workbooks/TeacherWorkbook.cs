/*
 * Builds the teacher's workbook as tables in memory, the read-me first and then one table per
 * entry of Sheets. Export passes a single content context to each sheet in turn; the sheets read
 * their resources through it, and its collected problems decide at the end whether the tables are
 * returned at all. The read-me is generated from the same sheet and column definitions, so its
 * help follows them. The import relies on Sheets and IsReadMe as well, to recognise the tables it
 * is given.
 */
using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// The workbook a teacher edits: a read-me sheet that explains every column in both languages, then
/// one sheet per kind of content a teacher may replace. Exported from the content the game reads,
/// it is the teacher's starting template.
/// </summary>
public static class TeacherWorkbook
{
    /// <summary>
    /// Names the exported tab and is also what IsReadMe looks for, so a workbook that comes back
    /// has its read-me skipped rather than reported as an unknown sheet.
    /// </summary>
    public const string ReadMeName = "Read me";
    public const string ReadMeArmenianName = "Կարդա ինձ";

    /// <summary>
    /// The order here is the order of the tabs and of the read-me's sections. The same instances
    /// serve every export and import, and the import detects a second copy of a sheet by instance,
    /// so a sheet must keep no state from one run to the next.
    /// </summary>
    public static IReadOnlyList<TeacherSheet> Sheets { get; } =
        [QuizSheet.Quiz(), QuizSheet.PictureQuiz(), new WordGameSheet(), new GallerySheet(), new LinksSheet()];

    /// <summary>
    /// Compares normalised names, so letter case and extra spaces do not matter: " READ  me" still
    /// matches.
    /// </summary>
    public static bool IsReadMe(string name) =>
        SheetColumn.Normal(name) == SheetColumn.Normal(ReadMeName) || SheetColumn.Normal(name) == SheetColumn.Normal(ReadMeArmenianName);

    /// <summary>
    /// The read-me sheet and one sheet per kind, from the content the game reads: <paramref name="contentDir"/>
    /// over <paramref name="packagedDir"/>. Null when some of it cannot be read; <paramref name="problems"/> says why.
    /// </summary>
    public static List<SheetTable>? Export(string contentDir, string packagedDir, out IReadOnlyList<ContentProblem> problems)
    {
        var content = new ContentContext(contentDir, false, packagedDir);
        var tables = new List<SheetTable> { ReadMe() };
        foreach (var sheet in Sheets)
        {
            var rows = sheet.Export(content);
            // Goes on to the next sheet instead of returning, so that one call gathers the
            // problems of all sheets; the final count then withholds the tables.
            if (rows is null) continue;
            var table = new SheetTable(sheet.Name);
            table.Widths.AddRange(sheet.Columns.Select(c => c.Width));
            // Choices are keyed by column position, which is valid because headings and cells are
            // written in the same Columns order.
            for (int c = 0; c < sheet.Columns.Count; c++)
                if (sheet.Columns[c].Choices is { } choices) table.Choices[c] = choices;
            // The headings must be added first: Add numbers rows from 1, so they become row 1 and
            // entry i lands in row i + 2, and the import finds its columns by them.
            table.Add(sheet.Columns.Select(c => c.Heading));
            foreach (var row in rows) table.Add(row);
            tables.Add(table);
        }
        // Read only after the last sheet, since each Export can add problems to the context.
        problems = content.Problems;
        return problems.Count == 0 ? tables : null;
    }

    private static SheetTable ReadMe()
    {
        var table = new SheetTable(ReadMeName);
        // One width for each of the four cells that every read-me row has; a further column needs
        // a value here and a cell in each row.
        table.Widths.AddRange([24, 34, 60, 60]);
        table.Add(["Sheet / Թերթ", "Column / Սյունակ", "In English", "Հայերեն"]);
        table.Add(["", "",
            "This workbook holds the texts of Karvelon that a teacher may replace. Edit the sheets, import the workbook with the content tool (content import BOOK.xlsx --out FOLDER), then start the game with --content FOLDER.",
            "Այս աշխատագիրքը պարունակում է Կարվելոնի այն տեքստերը, որոնք ուսուցիչը կարող է փոխել։ Խմբագրեք թերթերը, ներմուծեք աշխատագիրքը բովանդակության գործիքով (content import BOOK.xlsx --out FOLDER), ապա խաղը գործարկեք --content FOLDER-ով։"]);
        table.Add(["", "",
            "One row is one question, sentence, picture or link; add rows at the end for more. Empty rows are skipped. Delete a sheet to keep the game's own content for it. The headings of row 1 name the columns: keep them.",
            "Մեկ տողը մեկ հարց, նախադասություն, նկար կամ հղում է. ավելին ավելացնելու համար տողեր ավելացրեք վերջում։ Դատարկ տողերը բաց են թողնվում։ Ջնջեք թերթը՝ դրա համար խաղի սեփական բովանդակությունը պահելու համար։ 1-ին տողի վերնագրերը անվանում են սյունակները. պահեք դրանք։"]);
        table.Add(["", "",
            "Write Armenian in ordinary Unicode with Armenian punctuation: '՞' on the stressed vowel of a question word, '՜' for an exclamation, '։' as the full stop. Emoji and other signs the game's font lacks cannot be shown.",
            "Հայերենը գրեք սովորական Յունիկոդով և հայերեն կետադրությամբ. «՞»՝ հարցական բառի շեշտված ձայնավորի վրա, «՜»՝ բացականչության համար, «։»՝ որպես վերջակետ։ Էմոջիները և խաղի տառատեսակում չեղած այլ նշանները չեն կարող ցուցադրվել։"]);
        table.Add(["", "",
            "Without a spreadsheet program, edit one CSV file per sheet (export to a folder instead of a .xlsx file), named as the sheet, saved as UTF-8; commas or semicolons both work.",
            "Առանց աղյուսակային ծրագրի խմբագրեք մեկ CSV ֆայլ ամեն թերթի համար (արտահանեք թղթապանակի մեջ՝ .xlsx ֆայլի փոխարեն), թերթի անունով, UTF-8 կոդավորմամբ. ստորակետն ու կետ-ստորակետը երկուսն էլ աշխատում են։"]);
        // Each sheet gets a row with its own help, then one row per column. Note columns are
        // listed too, although the import does not read them.
        foreach (var sheet in Sheets)
        {
            table.Add([$"{sheet.Name} / {sheet.ArmenianName}", "", sheet.HelpEnglish, sheet.HelpArmenian]);
            foreach (var column in sheet.Columns)
                table.Add([sheet.Name, column.Heading, column.HelpEnglish, column.HelpArmenian]);
        }
        return table;
    }
}
