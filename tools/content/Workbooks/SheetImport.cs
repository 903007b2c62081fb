using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// What a sheet's import works with: reading a cell as text (checked and converted by the same
/// rules as the authoring build), reporting a problem at its row and column, and handing over the
/// records it made together with the row each entry came from.
/// </summary>
public sealed class SheetImport
{
    private readonly List<SheetProblem> problems = [];
    private readonly Dictionary<string, Output> outputs = new(StringComparer.Ordinal);
    private readonly ContentContext current;

    /// <param name="current">The content the game reads now, for records a sheet does not carry (the puzzle's pieces).</param>
    internal SheetImport(ContentContext current) => this.current = current;

    /// <summary>One resource made by a sheet: its JSON text, and the sheet row of each entry.</summary>
    internal sealed record Output(TeacherSheet Sheet, string Label, string Json, IReadOnlyList<int> Rows, IReadOnlyDictionary<SheetColumn, string> Letters);

    internal IReadOnlyList<SheetProblem> Problems => problems;

    internal IReadOnlyDictionary<string, Output> Outputs => outputs;

    /// <summary>The sheet being imported and how problems name it (its tab name, or the CSV file's name).</summary>
    internal (TeacherSheet Sheet, string Label)? Current { get; set; }

    /// <summary>The letter of each column in the sheet being imported.</summary>
    internal IReadOnlyDictionary<SheetColumn, string> Letters { get; set; } = new Dictionary<SheetColumn, string>();

    /// <summary>The cell as shown text of the column's language, in its stored form.</summary>
    public string Text(ImportRow row, SheetColumn column, string what)
    {
        var cell = row[column];
        if (!Usable(row, column, cell)) return "";
        var language = column.Use == ColumnUse.Armenian ? TextLanguage.Armenian : TextLanguage.English;
        return AuthoredText.Store(cell?.Text, language, what, message => Problem(row, column, message));
    }

    /// <summary>The cell's value trimmed, or null when the cell is blank.</summary>
    public string? Plain(ImportRow row, SheetColumn column)
    {
        var cell = row[column];
        if (!Usable(row, column, cell) || cell is null || cell.IsBlank) return null;
        return cell.Text.Trim();
    }

    private bool Usable(ImportRow row, SheetColumn column, SheetCell? cell)
    {
        if (cell?.Kind == CellKind.Date)
        {
            Problem(row, column, "the spreadsheet has turned what was typed here into a date; type it again with an apostrophe (') in front, or format the column as text");
            return false;
        }
        if (cell?.Kind == CellKind.Error)
        {
            Problem(row, column, $"the cell shows the error {cell.Text}; type the text itself into the cell");
            return false;
        }
        return true;
    }

    public void Problem(ImportRow? row, SheetColumn? column, string message)
    {
        var (_, label) = Current ?? throw new InvalidOperationException("no sheet is being imported");
        string? letter = row is not null && column is not null ? row.Letter(column) : null;
        problems.Add(new SheetProblem(label, row?.Number, letter is null ? null : $"{letter} ({column!.English})", message));
    }

    /// <summary>Hands over one resource; <paramref name="rows"/> gives the sheet row of each entry of its list.</summary>
    public void Write<T>(string resource, T record, IReadOnlyList<int> rows)
    {
        var (sheet, label) = Current ?? throw new InvalidOperationException("no sheet is being imported");
        outputs[resource] = new Output(sheet, label, ResourceWriter.ToJson(record), rows, Letters);
    }

    /// <summary>The record the game reads now for <paramref name="resource"/>, or null when there is none fit to read.</summary>
    public DataDAO? Existing(string resource) => current.Resource(resource);
}
