using System.Globalization;
using System.Text.RegularExpressions;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// Turns a teacher's workbook (or CSV files, one per sheet) into a content folder for "--content":
/// only the resources whose sheets are present, Armenian converted into the stored form. The
/// records are checked by the same content check the game runs at start, over the folder and the
/// packaged content as the game would read them; every problem is given by sheet, row and column,
/// and while there is one nothing is written.
/// </summary>
public sealed partial class WorkbookImport(string packagedDir)
{
    private readonly List<SheetProblem> problems = [];
    private readonly List<string> notices = [];
    private readonly List<string> written = [];

    /// <summary>What stops the import: nothing is written while there is one.</summary>
    public IReadOnlyList<SheetProblem> Problems => problems;

    /// <summary>What the teacher should know but that does not stop the import (a column that is not read).</summary>
    public IReadOnlyList<string> Notices => notices;

    /// <summary>How many rows each sheet that was imported gave, in the order they were read.</summary>
    public IReadOnlyList<(string Sheet, int Rows)> RowsRead { get; private set; } = [];

    /// <summary>The files written, relative to the content folder ("resources/data.json").</summary>
    public IReadOnlyList<string> Written => written;

    /// <summary>
    /// Reads <paramref name="inputs"/> (.xlsx workbooks, .csv files, folders of .csv files) and, when
    /// they hold no problem, writes their resources into <paramref name="contentDir"/>/resources.
    /// True when it wrote.
    /// </summary>
    public bool Run(IReadOnlyList<string> inputs, string contentDir)
    {
        var tables = ReadInputs(inputs);
        var import = new SheetImport(new ContentContext(contentDir, false, packagedDir));
        var seen = new Dictionary<TeacherSheet, string>();
        foreach (var (table, label, csv) in tables)
        {
            if (TeacherWorkbook.IsReadMe(table.Name) || csv && TeacherWorkbook.IsReadMe(LastWords(table.Name))) continue;
            var sheet = TeacherWorkbook.Sheets.FirstOrDefault(s => s.Matches(table.Name)) ?? (csv ? CsvSheet(table, label) : null);
            if (sheet is null)
            {
                if (!csv && table.Rows.Any(r => !r.IsBlank))
                    problems.Add(new SheetProblem(label, null, null,
                        $"this sheet is none the game reads; name it one of: {string.Join(", ", TeacherWorkbook.Sheets.Select(s => s.Name))} (or delete it)"));
                continue;
            }
            if (seen.TryGetValue(sheet, out var first))
            {
                problems.Add(new SheetProblem(label, null, null, $"is a second sheet of {sheet.Name} beside {first}; keep one"));
                continue;
            }
            seen[sheet] = label;
            import.Current = (sheet, label);
            import.Letters = new Dictionary<SheetColumn, string>();
            ImportSheet(import, sheet, table, label);
        }
        problems.AddRange(import.Problems);
        if (seen.Count == 0 && problems.Count == 0)
            problems.Add(new SheetProblem(string.Join(", ", inputs.Select(Path.GetFileName)), null, null,
                $"holds none of the sheets the game reads: {string.Join(", ", TeacherWorkbook.Sheets.Select(s => s.Name))}"));
        // the content check runs even when some cells are already at fault, so that every problem is told at once
        bool wrote = import.Outputs.Count > 0 && Stage(import, contentDir) && problems.Count == 0;
        RowsRead = import.Outputs.Values.DistinctBy(o => o.Label).Select(o => (o.Label, o.Rows.Count)).ToList();
        InReadingOrder(tables.Select(t => t.Label).ToList());
        return wrote;
    }

    /// <summary>Sorts the problems as a teacher reads the workbook: sheet by sheet, top to bottom, left to right.</summary>
    private void InReadingOrder(List<string> labels)
    {
        string Letters(SheetProblem p) => p.Column is null ? "" : p.Column[..p.Column.IndexOf(' ')];
        var sorted = problems
            .OrderBy(p => labels.IndexOf(p.Sheet))
            .ThenBy(p => p.Row ?? 0)
            .ThenBy(p => Letters(p).Length)
            .ThenBy(p => Letters(p), StringComparer.Ordinal)
            .ToList();
        problems.Clear();
        problems.AddRange(sorted);
    }

    /// <summary>
    /// The sheet a CSV file holds whose name is not a sheet's: the sheet whose name ends the file's
    /// name (spreadsheet programs save "book-Quiz.csv"), else the one sheet whose headings it has.
    /// </summary>
    private TeacherSheet? CsvSheet(SheetTable table, string label)
    {
        string name = SheetColumn.Normal(table.Name);
        var bySuffix = TeacherWorkbook.Sheets
            .Where(s => name.EndsWith(SheetColumn.Normal(s.Name), StringComparison.Ordinal) || name.EndsWith(SheetColumn.Normal(s.ArmenianName), StringComparison.Ordinal))
            .MaxBy(s => s.Name.Length);
        if (bySuffix is not null) return bySuffix;
        var headings = table.Rows.FirstOrDefault(r => !r.IsBlank)?.Cells.Where(c => c is { IsBlank: false }).Select(c => c!.Text).ToList() ?? [];
        var having = TeacherWorkbook.Sheets.Where(s => s.Columns.Where(c => c.Required).All(c => headings.Any(c.Matches))).ToList();
        var exact = having.Where(s => headings.All(h => s.Columns.Any(c => c.Matches(h)))).ToList();
        if (having.Count == 1) return having[0];
        if (exact.Count == 1) return exact[0];
        problems.Add(new SheetProblem(label, null, null, having.Count == 0
            ? $"this file is none of the sheets the game reads; name it after its sheet: {string.Join(", ", TeacherWorkbook.Sheets.Select(s => s.Name + CsvSheets.Extension))}"
            : $"this file could be {string.Join(" or ", having.Select(s => s.Name))}; name it after its sheet: {string.Join(" or ", having.Select(s => s.Name + CsvSheets.Extension))}"));
        return null;
    }

    /// <summary>The end of a file name after the last "-" or "_" ("book-Read me" gives "Read me").</summary>
    private static string LastWords(string name) => name[(name.LastIndexOfAny(['-', '_']) + 1)..];

    private List<(SheetTable Table, string Label, bool Csv)> ReadInputs(IReadOnlyList<string> inputs)
    {
        var tables = new List<(SheetTable, string, bool)>();
        foreach (string input in inputs)
        {
            var files = Directory.Exists(input)
                ? Directory.GetFiles(input, "*" + CsvSheets.Extension).Order(StringComparer.Ordinal).ToList()
                : [input];
            if (files.Count == 0) problems.Add(new SheetProblem(input, null, null, "this folder holds no CSV file"));
            foreach (string file in files)
            {
                string name = Path.GetFileName(file);
                try
                {
                    if (!SafeFile.Exists(file))
                        problems.Add(new SheetProblem(name, null, null, "this file does not exist"));
                    else if (file.EndsWith(".xlsx", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".xlsm", StringComparison.OrdinalIgnoreCase))
                        tables.AddRange(XlsxWorkbook.Read(file).Select(t => (t, t.Name, false)));
                    else if (file.EndsWith(CsvSheets.Extension, StringComparison.OrdinalIgnoreCase))
                        tables.Add((CsvSheets.Read(file), name, true));
                    else
                        problems.Add(new SheetProblem(name, null, null, "is neither an Excel workbook (.xlsx) nor a CSV file (.csv)"));
                }
                catch (SheetFileException e)
                {
                    problems.Add(new SheetProblem(name, null, null, e.Message));
                }
                catch (FileRefusedException e)
                {
                    problems.Add(new SheetProblem(name, null, null, $"{e.Reason}; give the workbook itself"));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problems.Add(new SheetProblem(name, null, null, $"cannot be read: {e.Message}"));
                }
            }
        }
        return tables;
    }

    private void ImportSheet(SheetImport import, TeacherSheet sheet, SheetTable table, string label)
    {
        // the headings are the first row that names a column (a title above them is passed over)
        int headingAt = table.Rows.FindIndex(r => r.Cells.Any(c => c is { IsBlank: false } && sheet.Columns.Any(k => k.Matches(c.Text))));
        if (headingAt < 0) headingAt = table.Rows.FindIndex(r => !r.IsBlank);
        if (headingAt < 0)
        {
            import.Problem(null, null, $"the sheet is empty; fill it in, or delete it to keep the game's own {sheet.Name.ToLowerInvariant()} content");
            return;
        }
        var heading = table.Rows[headingAt];
        var columns = new Dictionary<SheetColumn, int>();
        var unread = new List<int>();
        for (int c = 0; c < heading.Cells.Count; c++)
        {
            if (heading[c] is not { IsBlank: false } cell) continue;
            var column = sheet.Columns.FirstOrDefault(k => k.Matches(cell.Text));
            if (column is null)
            {
                unread.Add(c);
                notices.Add($"{label}, column {SheetTable.ColumnLetter(c)} (\"{cell.Text.Trim()}\"): is no column the game reads; it is left out");
            }
            else if (columns.TryGetValue(column, out int other))
                import.Problem(null, null, $"columns {SheetTable.ColumnLetter(other)} and {SheetTable.ColumnLetter(c)} are both headed \"{column.Heading}\"; keep one");
            else if (column.Use != ColumnUse.Note)
                columns[column] = c;
        }
        import.Letters = columns.ToDictionary(p => p.Key, p => SheetTable.ColumnLetter(p.Value));
        var missing = sheet.Columns.Where(k => k.Required && !columns.ContainsKey(k)).ToList();
        foreach (var column in missing)
            import.Problem(null, null, $"there is no column headed \"{column.Heading}\"; put it back in row {heading.Number}");
        if (missing.Count > 0) return;

        var read = columns.Values.ToHashSet();
        var rows = new List<ImportRow>();
        foreach (var row in table.Rows.Skip(headingAt + 1))
        {
            // what is typed in a column without a heading is not lost without a word
            for (int c = 0; c < row.Cells.Count; c++)
            {
                if (row[c] is { IsBlank: false } && !read.Contains(c) && !unread.Contains(c) && !IsNoteColumn(sheet, heading, c))
                {
                    unread.Add(c);
                    notices.Add($"{label}, column {SheetTable.ColumnLetter(c)}: has no heading, so its cells (from row {row.Number}) are left out");
                }
            }
            if (!read.All(c => row[c] is null || row[c]!.IsBlank)) rows.Add(new ImportRow(row, columns));
        }
        sheet.Import(import, rows);
    }

    private static bool IsNoteColumn(TeacherSheet sheet, SheetRow heading, int c) =>
        heading[c] is { IsBlank: false } cell && sheet.Columns.Any(k => k.Use == ColumnUse.Note && k.Matches(cell.Text));

    /// <summary>
    /// Checks the resources in a folder of their own over the content folder and the packaged
    /// content, as the game will read them, and writes them into the content folder only when the
    /// check finds nothing (each file replaced whole, never half written).
    /// </summary>
    private bool Stage(SheetImport import, string contentDir)
    {
        string staging = Path.Combine(Path.GetTempPath(), $"karvelon-import-{Guid.NewGuid():N}");
        string stagedResources = Path.Combine(staging, "resources");
        try
        {
            Directory.CreateDirectory(stagedResources);
            foreach (var (name, output) in import.Outputs)
                File.WriteAllText(Path.Combine(stagedResources, name + ".json"), output.Json, ResourceWriter.Utf8NoBom);
            var found = new ContentCheck().Together(staging, contentDir, packagedDir);
            foreach (var problem in found) Place(import, problem, contentDir);
            if (problems.Count > 0) return false;
            string resources = Path.Combine(contentDir, "resources");
            Directory.CreateDirectory(resources);
            foreach (var (name, output) in import.Outputs.OrderBy(o => o.Key, StringComparer.Ordinal))
            {
                string target = Path.Combine(resources, name + ".json");
                string temporary = Path.Combine(resources, $".{name}.{Guid.NewGuid():N}.tmp");
                File.WriteAllText(temporary, output.Json, ResourceWriter.Utf8NoBom);
                File.Move(temporary, target, overwrite: true);
                written.Add(ContentContext.ResourceFile(name));
            }
            return true;
        }
        finally
        {
            try { Directory.Delete(staging, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Gives a problem of the content check its sheet, row and column.</summary>
    private void Place(SheetImport import, ContentProblem problem, string contentDir)
    {
        string? resource = problem.File.StartsWith("resources/", StringComparison.Ordinal) && problem.File.EndsWith(".json", StringComparison.Ordinal)
            ? problem.File["resources/".Length..^".json".Length]
            : null;
        SheetProblem? placed = null;
        if (resource is not null && import.Outputs.TryGetValue(resource, out var output))
        {
            placed = problem.Entry.Length == 0
                ? new SheetProblem(output.Label, null, null, $"this sheet {problem.Message}")
                : AtRow(output, EntryIndex(problem.Entry), output.Sheet.ColumnOf(resource, problem.Message), problem.Message);
        }
        else if (PictureOwner(import, problem.File) is { } owner && EntryIndex(problem.Entry) is int n)
        {
            string hint = problem.Message == "is missing"
                ? $"; put a PNG picture at {Path.Combine(contentDir, problem.File)}, or remove the row"
                : "";
            placed = AtRow(owner, n, null, $"the picture {problem.File} {problem.Message}{hint}");
        }
        if (placed is null)
        {
            notices.Add($"{problem} (in the content folder already, not from this workbook)");
            return;
        }
        // a cell the import has already reported is not reported again in the check's words
        if (placed.Column is not null && problems.Any(p => p.Sheet == placed.Sheet && p.Row == placed.Row && p.Column == placed.Column)) return;
        if (problems.Contains(placed)) return;
        problems.Add(placed);
    }

    private static SheetProblem AtRow(SheetImport.Output output, int? entry, SheetColumn? column, string message)
    {
        message = output.Sheet.Phrase(message);
        if (column?.Use == ColumnUse.Armenian) message = Readable(message);
        if (entry is not int i || i < 0 || i >= output.Rows.Count) return new SheetProblem(output.Label, null, null, message);
        string? letter = column is null ? null : output.Letters.GetValueOrDefault(column);
        return new SheetProblem(output.Label, output.Rows[i], letter is null ? null : $"{letter} ({column!.English})", message);
    }

    /// <summary>
    /// A problem of an Armenian text as the teacher wrote it: the check quotes the stored 8-bit form,
    /// which reads as nonsense in Unicode ("'È' (U+00C8, drawn as 'Լ')" becomes "'Լ'").
    /// </summary>
    private static string Readable(string message) =>
        ArmScii8.ToUnicode(StoredCharacter().Replace(message, m => $"'{m.Groups[1].Value}'"));

    [GeneratedRegex(@"'.' \(U\+00[A-F][0-9A-F], drawn as '(.)'\)")]
    private static partial Regex StoredCharacter();

    private static SheetImport.Output? PictureOwner(SheetImport import, string file) =>
        import.Outputs.Values.FirstOrDefault(o => o.Sheet.PictureFolder is string folder
            && file.StartsWith($"pictures/{folder}/", StringComparison.Ordinal));

    /// <summary>The entry number in "data[3]", "question 3" or "photo 3".</summary>
    private static int? EntryIndex(string entry)
    {
        var match = EntryNumber().Match(entry);
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"^\w+(?:\[| )(\d+)\]?$")]
    private static partial Regex EntryNumber();
}
