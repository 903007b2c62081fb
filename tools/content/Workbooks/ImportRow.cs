namespace Karvelon.Content.Workbooks;

/// <summary>One row of a sheet being imported, its cells found by column.</summary>
public sealed class ImportRow(SheetRow row, IReadOnlyDictionary<SheetColumn, int> columns)
{
    /// <summary>The row's number as the spreadsheet shows it.</summary>
    public int Number => row.Number;

    public SheetCell? this[SheetColumn column] => columns.TryGetValue(column, out int index) ? row[index] : null;

    /// <summary>The column's letter in the teacher's sheet, or null when the sheet lacks the column.</summary>
    public string? Letter(SheetColumn column) => columns.TryGetValue(column, out int index) ? SheetTable.ColumnLetter(index) : null;

    public bool Has(SheetColumn column) => this[column] is { IsBlank: false };
}
