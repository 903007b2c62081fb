using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// One kind of content a teacher may replace, as one sheet: its columns, how the packaged records
/// become rows, how rows become records again, and which column a problem of the content check
/// is about.
/// </summary>
public abstract class TeacherSheet
{
    public abstract string Name { get; }

    public abstract string ArmenianName { get; }

    /// <summary>What the sheet is for, in each language, for the read-me sheet.</summary>
    public abstract string HelpEnglish { get; }

    public abstract string HelpArmenian { get; }

    public abstract IReadOnlyList<SheetColumn> Columns { get; }

    /// <summary>The picture folder whose picture n belongs to row n ("image" for "pictures/image/n.png"), or null.</summary>
    public virtual string? PictureFolder => null;

    /// <summary>The resources an import of this sheet writes.</summary>
    public abstract IReadOnlyList<string> Resources { get; }

    /// <summary>
    /// The rows of the content the game reads now, each cell in <see cref="Columns"/> order, Armenian
    /// in ordinary Unicode; null when the content cannot be read (the context holds why).
    /// </summary>
    public abstract List<string?[]>? Export(ContentContext content);

    /// <summary>Turns the rows into records, reporting each cell's faults through the import.</summary>
    public abstract void Import(SheetImport import, IReadOnlyList<ImportRow> rows);

    /// <summary>The column a problem of the content check in <paramref name="resource"/> is about, or null when it is about the whole row.</summary>
    public abstract SheetColumn? ColumnOf(string resource, string message);

    /// <summary>A problem of the content check in the words of the sheet ("answer 2" is the sheet's "wrong answer 2").</summary>
    public virtual string Phrase(string message) => message;

    /// <summary>Whether <paramref name="name"/>, as a teacher may have typed it, names this sheet.</summary>
    public bool Matches(string name)
    {
        string n = SheetColumn.Normal(name);
        return n == SheetColumn.Normal(Name) || n == SheetColumn.Normal(ArmenianName);
    }
}
