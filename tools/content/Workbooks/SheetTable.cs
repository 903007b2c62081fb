namespace Karvelon.Content.Workbooks;

/// <summary>
/// One sheet of a workbook (or one CSV file): its name and its rows in order, the first holding the
/// column headings. <see cref="Widths"/> (in characters) and <see cref="Choices"/> are only used when writing.
/// </summary>
public sealed class SheetTable(string name)
{
    public string Name { get; } = name;

    public List<SheetRow> Rows { get; } = [];

    public List<double> Widths { get; } = [];

    /// <summary>Columns (by index) whose cells a spreadsheet program offers as a list to choose from; only used when writing.</summary>
    public Dictionary<int, IReadOnlyList<string>> Choices { get; } = [];

    /// <summary>Appends a row of texts after the last one.</summary>
    public SheetTable Add(IEnumerable<string?> texts)
    {
        Rows.Add(SheetRow.OfTexts(Rows.Count + 1, texts));
        return this;
    }

    /// <summary>"A" for column 0, "AB" for column 27.</summary>
    public static string ColumnLetter(int column)
    {
        string letters = "";
        for (int n = column + 1; n > 0; n = (n - 1) / 26)
            letters = (char)('A' + (n - 1) % 26) + letters;
        return letters;
    }
}
