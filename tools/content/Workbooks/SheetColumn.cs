namespace Karvelon.Content.Workbooks;

/// <summary>How the import treats a column.</summary>
public enum ColumnUse
{
    /// <summary>Armenian text in ordinary Unicode, stored in the 8-bit form.</summary>
    Armenian,
    /// <summary>English text.</summary>
    English,
    /// <summary>A value that is no shown text: a number, a language code, a web address.</summary>
    Plain,
    /// <summary>Written for the teacher's information (which picture a row shows); never read back.</summary>
    Note,
}

/// <summary>
/// One column of a teacher's sheet. Its heading names it in both languages ("Question, Armenian /
/// Հարց, հայերեն"); the import finds columns by heading, so a teacher may reorder them.
/// </summary>
public sealed record SheetColumn(string English, string Armenian, ColumnUse Use, double Width, string HelpEnglish, string HelpArmenian, bool Required = true)
{
    /// <summary>The values a spreadsheet program offers for the column's cells, or null for free text.</summary>
    public IReadOnlyList<string>? Choices { get; init; }

    public string Heading => $"{English} / {Armenian}";

    /// <summary>Whether a heading as typed names this column: the whole heading, or either language's half, in any letter case.</summary>
    public bool Matches(string heading)
    {
        string h = Normal(heading);
        return h == Normal(Heading) || h == Normal(English) || h == Normal(Armenian);
    }

    public static string Normal(string text) =>
        string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
}
