/*
 * Carries the link table between the "links" resource and a sheet with one row per entry. Export
 * reads the JSON into a LinkTable and adds each button's label as a note, taken from the label
 * resources. Import builds a new LinkTable from number, language and address alone and hands it to
 * the SheetImport with the row numbers. ColumnOf assigns problem messages to columns by their
 * wording.
 */
using System.Globalization;
using System.Text.Json;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Content.Workbooks;

/// <summary>The reference page's links: one row per address, by the number of the button that opens it.</summary>
public sealed class LinksSheet : TeacherSheet
{
    public const string Resource = "links";

    private readonly SheetColumn number = new("Number", "Համար", ColumnUse.Plain, 10,
        $"The number of the button that opens the address, 1 to {ShellContentRules.LinkCount}.", $"Հասցեն բացող կոճակի համարը՝ 1-ից {ShellContentRules.LinkCount}։");
    private readonly SheetColumn language = new("Language", "Լեզու", ColumnUse.Plain, 12,
        "hy or en for link 1, which opens a page in the language being played; empty for the others.",
        "hy կամ en՝ 1-ին հղման համար, որը բացում է խաղի լեզվով էջը. մյուսների համար թողեք դատարկ։", Required: false)
    {
        Choices = ["hy", "en"],
    };
    /// <summary>
    /// The bounds 8 and 9 are written out in these texts, while the upper end follows
    /// ShellContentRules.LinkCount.
    /// </summary>
    private readonly SheetColumn address = new("Address", "Հասցե", ColumnUse.Plain, 70,
        $"The web address: https:// for links 1 to 8, http:// for 9 to {ShellContentRules.LinkCount}.",
        $"Վեբ հասցեն. https://՝ 1-8 հղումների համար, http://՝ 9-{ShellContentRules.LinkCount} հղումների համար։");
    private readonly SheetColumn button = new("Button", "Կոճակ", ColumnUse.Note, 60,
        "What the button says; not read by the import.", "Կոճակի վրայի գրությունը. ներմուծումը այն չի կարդում։", Required: false);

    public override string Name => "Links";

    public override string ArmenianName => "Հղումներ";

    public override string HelpEnglish =>
        $"The addresses behind the {ShellContentRules.LinkCount} buttons of the reading page, opened in the web browser: one row for each button, and two for link 1 (one per language).";

    public override string HelpArmenian =>
        $"«Կարդա և դիտիր» էջի {ShellContentRules.LinkCount} կոճակների հասցեները, որոնք բացվում են վեբ դիտարկիչում. մեկ տող ամեն կոճակի համար, իսկ 1-ին հղման համար՝ երկու (ամեն լեզվի համար մեկ)։";

    /// <summary>
    /// Same order as the values in Export's arrays; change both together.
    /// </summary>
    public override IReadOnlyList<SheetColumn> Columns => [number, language, address, button];

    public override IReadOnlyList<string> Resources => [Resource];

    public override List<string?[]>? Export(ContentContext content)
    {
        if (content.Json(Resource) is not JsonElement root) return null;
        LinkTable table;
        try
        {
            // JSON that does not fit LinkTable is reported against the whole resource file, and
            // the sheet is then not exported.
            table = JsonMapper.FromJson<LinkTable>(root.GetRawText());
        }
        catch (JsonException e)
        {
            content.Report(ContentContext.ResourceFile(Resource), "", $"is not a link table: {e.Message}");
            return null;
        }
        // The labels serve only the note column; where they are missing, that cell stays null and
        // the links are still exported.
        var eng = content.Resource("dataEng")?.dataEng;
        var arm = content.Resource("dataArm")?.dataArm;
        return (table.links ?? []).Where(l => l is not null).Select(l => new string?[]
        {
            l.number.ToString(CultureInfo.InvariantCulture),
            l.language,
            l.url,
            ButtonText(l.number, eng, arm),
        }).ToList();
    }

    /// <summary>The labels of the link's button in both languages, found by the label's id ("links.3").</summary>
    private static string? ButtonText(int n, List<Lenguage>? eng, List<Lenguage>? arm)
    {
        string id = $"links.{n.ToString(CultureInfo.InvariantCulture)}";
        string? en = eng?.FirstOrDefault(l => l.id == id)?.title;
        string? hy = arm?.FirstOrDefault(l => l.id == id)?.title;
        // A missing language is dropped before joining: "A" and "B" give "A / B", "A" alone gives
        // "A" with no separator, and neither gives null. Only the Armenian label needs turning
        // into Unicode.
        return en is null && hy is null ? null : string.Join(" / ", new[] { en, hy is null ? null : ArmScii8.ToUnicode(hy) }.Where(t => t is not null));
    }

    public override void Import(SheetImport import, IReadOnlyList<ImportRow> rows)
    {
        var table = new LinkTable();
        foreach (var row in rows)
        {
            // An empty or unreadable number is reported and leaves n at 0, yet the row is still
            // added, so that entry i of the table keeps matching row number i passed to Write.
            // NumberStyles.Integer admits outer spaces and a sign: " 3 " gives 3, while "3.0" is
            // reported.
            int n = 0;
            string? typed = import.Plain(row, number);
            if (typed is null)
                import.Problem(row, number, "the number is empty");
            else if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
                import.Problem(row, number, $"'{typed}' is not a number; write the button's number, 1 to {ShellContentRules.LinkCount}");
            table.links.Add(new LinkEntry { number = n, language = import.Plain(row, language) ?? "", url = import.Plain(row, address) ?? "" });
        }
        import.Write(Resource, table, rows.Select(r => r.Number).ToList());
    }

    public override SheetColumn? ColumnOf(string resource, string message)
    {
        // Tested first, so a message that starts with "number" goes to the number column even if
        // it also mentions an address.
        if (message.StartsWith("number", StringComparison.Ordinal)) return number;
        if (message.Contains("address", StringComparison.Ordinal) || message.Contains(" use ", StringComparison.Ordinal)) return address;
        return null;
    }
}
