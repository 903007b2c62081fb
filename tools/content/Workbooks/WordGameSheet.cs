/*
 * Maps the word game's two sentence resources to a sheet with one Armenian and one English column.
 * Export pairs the stored sentences by index and leaves the hidden-word markers in the text;
 * Import reads each cell through the import helper, has ResourceBuilder make an entry of it and
 * writes one resource per language. Row i supplies entry i of both, and a problem's column follows
 * from the resource alone.
 */
using Karvelon.Platform.Text;
using Karvelon.Shell;
using Karvelon.WordGame;

namespace Karvelon.Content.Workbooks;

/// <summary>The word game's sentences: one row per sentence, Armenian and English side by side.</summary>
public sealed class WordGameSheet : TeacherSheet
{
    /// <summary>
    /// Static because the column fields below use it in their initialisers, where C# does not allow
    /// reading another instance field. The limits come from the rules class, so the help changes
    /// with them.
    /// </summary>
    private static readonly string rulesEnglish =
        $"Write each hidden word as {WordGameContentRules.Marker}word, a piece of its own between spaces: lower-case letters only, " +
        $"1 to {WordGameContentRules.MaxWordLength} of them, no punctuation joined to it; 1 to {WordGameContentRules.MaxHiddenWords} hidden words a sentence, " +
        $"and at most {WordGameContentRules.MaxShownLength} characters as shown.";

    private static readonly string rulesArmenian =
        $"Թաքնված բառը գրեք {WordGameContentRules.Marker}բառ ձևով, բացատներով առանձնացված. միայն փոքրատառեր, " +
        $"1-ից {WordGameContentRules.MaxWordLength} տառ, առանց կցված կետադրության նշանի. ամեն նախադասությունում 1-ից {WordGameContentRules.MaxHiddenWords} թաքնված բառ, " +
        $"իսկ ցույց տրված նախադասությունը՝ առավելագույնը {WordGameContentRules.MaxShownLength} նիշ։";

    /// <summary>
    /// Required by default, as is the English column: a sheet without either heading is reported
    /// and none of its rows are read.
    /// </summary>
    private readonly SheetColumn sentenceHy = new("Sentence, Armenian", "Նախադասություն, հայերեն", ColumnUse.Armenian, 70,
        "The sentence in Armenian. " + rulesEnglish, "Նախադասությունը՝ հայերեն։ " + rulesArmenian);

    private readonly SheetColumn sentenceEn = new("Sentence, English", "Նախադասություն, անգլերեն", ColumnUse.English, 70,
        "The same sentence in English. " + rulesEnglish, "Նույն նախադասությունը՝ անգլերեն։ " + rulesArmenian);

    public override string Name => "Word game";

    public override string ArmenianName => "Բառախաղ";

    public override string HelpEnglish =>
        $"The word game. Each game shows four sentences drawn from the first {WordGameContentRules.MinSentences} rows, so the sheet needs at least {WordGameContentRules.MinSentences}; the player spells each hidden word.";

    public override string HelpArmenian =>
        $"Բառախաղը։ Ամեն խաղում ցույց է տրվում չորս նախադասություն՝ ընտրված առաջին {WordGameContentRules.MinSentences} տողերից, ուստի թերթում պետք է լինի առնվազն {WordGameContentRules.MinSentences} նախադասություն. խաղացողը տառ առ տառ կազմում է թաքնված բառերը։";

    /// <summary>
    /// Armenian first, then English, the order in which Export fills its cells. Each call makes a
    /// new list but holds the same two column objects.
    /// </summary>
    public override IReadOnlyList<SheetColumn> Columns => [sentenceHy, sentenceEn];

    public override IReadOnlyList<string> Resources => [WordGameContentRules.Armenian.Resource, WordGameContentRules.English.Resource];

    public override List<string?[]>? Export(ContentContext content)
    {
        var arm = content.Resource(WordGameContentRules.Armenian.Resource)?.wordData;
        var eng = content.Resource(WordGameContentRules.English.Resource)?.wordData;
        // Without both languages there are no pairs to show, so the whole sheet is given up.
        if (arm is null || eng is null) return null;
        // Covers the longer list: 12 Armenian and 10 English sentences give 12 rows, the last two
        // with an empty English cell. Only the Armenian text is converted, as it is stored in the
        // 8-bit form.
        return Enumerable.Range(0, Math.Max(arm.Count, eng.Count))
            .Select(i => new string?[] { i < arm.Count ? ArmScii8.ToUnicode(arm[i].questionStart) : null, i < eng.Count ? eng[i].questionStart : null })
            .ToList();
    }

    public override void Import(SheetImport import, IReadOnlyList<ImportRow> rows)
    {
        // Rows 2 and 4 with a blank row 3 between them give [2, 4], so a fault in entry 1 is
        // reported at row 4. Both resources share this list, so neither may drop or reorder rows;
        // a cell that cannot be used still yields an entry, made from an empty text.
        var lines = rows.Select(r => r.Number).ToList();
        import.Write(WordGameContentRules.Armenian.Resource,
            new DataDAO { wordData = rows.Select(r => ResourceBuilder.Sentence(import.Text(r, sentenceHy, "the sentence"))).ToList() }, lines);
        import.Write(WordGameContentRules.English.Resource,
            new DataDAO { wordData = rows.Select(r => ResourceBuilder.Sentence(import.Text(r, sentenceEn, "the sentence"))).ToList() }, lines);
    }

    /// <summary>Every problem of a sentence is about its one text.</summary>
    public override SheetColumn? ColumnOf(string resource, string message) =>
        resource == WordGameContentRules.Armenian.Resource ? sentenceHy : sentenceEn;
}
