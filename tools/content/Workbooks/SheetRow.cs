namespace Karvelon.Content.Workbooks;

/// <summary>One row of a sheet: its number as the spreadsheet shows it (from 1) and its cells from column A on; a missing cell is null.</summary>
public sealed record SheetRow(int Number, IReadOnlyList<SheetCell?> Cells)
{
    public SheetCell? this[int column] => column >= 0 && column < Cells.Count ? Cells[column] : null;

    public bool IsBlank => Cells.All(c => c is null || c.IsBlank);

    public static SheetRow OfTexts(int number, IEnumerable<string?> texts) =>
        new(number, texts.Select(t => t is null ? null : new SheetCell(t)).ToList());
}
