namespace Karvelon.Content.Workbooks;

/// <summary>What a spreadsheet cell held, as the spreadsheet program stored it.</summary>
public enum CellKind
{
    Text,
    Number,
    Boolean,
    /// <summary>A number the spreadsheet shows as a date or time: what the teacher typed is lost.</summary>
    Date,
    /// <summary>A formula's error value, such as "#REF!".</summary>
    Error,
}

/// <summary>One cell's value as text (numbers in the invariant culture), with what kind of value it was.</summary>
public sealed record SheetCell(string Text, CellKind Kind = CellKind.Text)
{
    public bool IsBlank => Kind == CellKind.Text && string.IsNullOrWhiteSpace(Text);
}
