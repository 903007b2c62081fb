/*
 * Moves the gallery's captions between a sheet and the two packaged resources, one per language.
 * Export pairs the stored records by index and turns the Armenian into Unicode; Import goes the
 * other way, reading the rows once per language and handing each record to the SheetImport.
 * ColumnOf leads a problem message back to a column. The SheetColumn fields are the shared keys:
 * Columns lists them and Import finds cells by them.
 */
using Karvelon.Pictures;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>The gallery's captions: row k holds the title and author of picture k, in both languages.</summary>
public sealed class GallerySheet : TeacherSheet
{
    private readonly SheetColumn titleHy = new("Title, Armenian", "Վերնագիր, հայերեն", ColumnUse.Armenian, 44, "The picture's title in Armenian.", "Նկարի վերնագիրը՝ հայերեն։");
    private readonly SheetColumn titleEn = new("Title, English", "Վերնագիր, անգլերեն", ColumnUse.English, 44, "The picture's title in English.", "Նկարի վերնագիրը՝ անգլերեն։");
    private readonly SheetColumn authorHy = new("Author, Armenian", "Հեղինակ, հայերեն", ColumnUse.Armenian, 40, "Who made the picture, in Armenian.", "Նկարի հեղինակը՝ հայերեն։");
    private readonly SheetColumn authorEn = new("Author, English", "Հեղինակ, անգլերեն", ColumnUse.English, 40, "Who made the picture, in English.", "Նկարի հեղինակը՝ անգլերեն։");
    private readonly SheetColumn picture = new("Picture", "Նկար", ColumnUse.Note, 24,
        "The picture these captions belong to; not read by the import. To show another, put a PNG picture of this name into the content folder.",
        "Նկարը, որին վերաբերում են այս գրությունները. ներմուծումը այն չի կարդում։ Այլ նկար ցույց տալու համար դրեք նույն անունով PNG նկար բովանդակության թղթապանակում։",
        Required: false);

    public override string Name => "Gallery";

    public override string ArmenianName => "Պատկերասրահ";

    public override string HelpEnglish =>
        $"The picture gallery's captions: row n belongs to the picture named in its row. The gallery has at least {GalleryContentRules.MinPictures} pictures, so the sheet needs at least {GalleryContentRules.MinPictures} rows.";

    public override string HelpArmenian =>
        $"Պատկերասրահի նկարների գրությունները. ամեն տող վերաբերում է իր տողում նշված նկարին։ Պատկերասրահն ունի առնվազն {GalleryContentRules.MinPictures} նկար, ուստի թերթում պետք է լինի առնվազն {GalleryContentRules.MinPictures} տող։";

    /// <summary>
    /// Export fills its arrays in this same order, so a column added or moved here has to change
    /// there too.
    /// </summary>
    public override IReadOnlyList<SheetColumn> Columns => [titleHy, titleEn, authorHy, authorEn, picture];

    public override IReadOnlyList<string> Resources => [GalleryContentRules.Armenian.Resource, GalleryContentRules.English.Resource];

    public override string? PictureFolder => "photo";

    public override List<string?[]>? Export(ContentContext content)
    {
        var arm = content.Resource(GalleryContentRules.Armenian.Resource)?.authorData;
        var eng = content.Resource(GalleryContentRules.English.Resource)?.authorData;
        // Both languages are needed: if either resource or its caption list is missing, nothing is
        // exported.
        if (arm is null || eng is null) return null;
        // The longer list sets the row count, so uneven lists lose nothing: with 10 Armenian and
        // 12 English captions, rows 10 and 11 have null in their Armenian cells.
        return Enumerable.Range(0, Math.Max(arm.Count, eng.Count)).Select(k => new string?[]
        {
            k < arm.Count ? ArmScii8.ToUnicode(arm[k].title) : null,
            k < eng.Count ? eng[k].title : null,
            k < arm.Count ? ArmScii8.ToUnicode(arm[k].author) : null,
            k < eng.Count ? eng[k].author : null,
            ContentContext.PictureFile($"{PictureFolder}/{k}"),
        }).ToList();
    }

    public override void Import(SheetImport import, IReadOnlyList<ImportRow> rows)
    {
        // Entry k of either record comes from sheet row lines[k]; both share this list because
        // both take the same rows in the same order.
        var lines = rows.Select(r => r.Number).ToList();
        import.Write(GalleryContentRules.Armenian.Resource, new DataDAO
        {
            authorData = rows.Select(r => new Description { title = import.Text(r, titleHy, "the title"), author = import.Text(r, authorHy, "the author") }).ToList(),
        }, lines);
        import.Write(GalleryContentRules.English.Resource, new DataDAO
        {
            authorData = rows.Select(r => new Description { title = import.Text(r, titleEn, "the title"), author = import.Text(r, authorEn, "the author") }).ToList(),
        }, lines);
    }

    /// <summary>
    /// Goes by the wording: the prefixes are the names Import gives to import.Text, so change them
    /// in both places. Any resource but the Armenian one counts as English, and other messages
    /// yield null.
    /// </summary>
    public override SheetColumn? ColumnOf(string resource, string message)
    {
        bool hy = resource == GalleryContentRules.Armenian.Resource;
        if (message.StartsWith("the title", StringComparison.Ordinal)) return hy ? titleHy : titleEn;
        if (message.StartsWith("the author", StringComparison.Ordinal)) return hy ? authorHy : authorEn;
        return null;
    }
}
