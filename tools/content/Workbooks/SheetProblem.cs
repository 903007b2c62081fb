namespace Karvelon.Content.Workbooks;

/// <summary>
/// One problem found in a teacher's workbook, where the teacher would look for it: the sheet (or the
/// CSV file), the row as the spreadsheet numbers it, and the column with its letter and heading.
/// </summary>
public sealed record SheetProblem(string Sheet, int? Row, string? Column, string Message)
{
    public override string ToString()
    {
        string where = Sheet;
        if (Row is int row) where += $", row {row}";
        if (Column is not null) where += $", column {Column}";
        return $"{where}: {Message}";
    }
}
