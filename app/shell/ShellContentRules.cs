/*
 * Checks the content the shell relies on and sends each finding to the content context, carrying
 * on afterwards where it can. Check first takes the two label lists as a pair, then tests the
 * titles of each and the labels appended at its end. It then reads the link table from its raw
 * JSON and goes over it twice: once by link number, to find missing and doubled addresses, and
 * once by entry, to test each number and address.
 */
using System.Text.Json;

namespace Karvelon.Shell;

/// <summary>
/// The interface labels ("dataArm", "dataEng"), relabelled slot by slot in both languages, and the
/// link table ("links") of the reference page.
/// </summary>
public sealed class ShellContentRules : IContentRules
{
    /// <summary>
    /// Bounds both the search for missing links and the range of valid numbers. The scheme ranges
    /// in CheckLinks, the button loop in LinksActivity and the limit in Link.goToLink write 14 out,
    /// so a change must reach them too.
    /// </summary>
    public const int LinkCount = 14;

    public static readonly ListRef<Lenguage> ArmenianLabels = new("dataArm", "dataArm", r => r.dataArm);
    public static readonly ListRef<Lenguage> EnglishLabels = new("dataEng", "dataEng", r => r.dataEng);

    public string Name => "interface labels and links";

    public void Check(ContentContext content)
    {
        CheckLabels(content);
        CheckLinks(content);
    }

    private static void CheckLabels(ContentContext content)
    {
        // The lists must match by position, because LanguageController puts label i of either
        // language into the same slot i. Either list may be null here, and the helpers then skip
        // it.
        var (arm, eng) = content.Paired(ArmenianLabels, EnglishLabels, 1, "labels");
        CheckTitles(content, ArmenianLabels, arm, TextLanguage.Armenian);
        CheckTitles(content, EnglishLabels, eng, TextLanguage.English);
        CheckAppended(content, ArmenianLabels, arm);
        CheckAppended(content, EnglishLabels, eng);
    }

    /// <summary>The labels appended after the activity blocks are there, in their order, each with a text.</summary>
    private static void CheckAppended(ContentContext content, ListRef<Lenguage> list, List<Lenguage>? labels)
    {
        if (labels is null) return;
        string file = ContentContext.ResourceFile(list.Resource);
        int at = -1;
        foreach (var id in AppendedLabels.Order)
        {
            int i = labels.FindIndex(l => l?.id == id);
            if (i < 0) content.Report(file, list.List, $"has no label '{id}'");
            else if (i < at) content.Report(file, $"{list.List}[{i}]", $"the label '{id}' stands before a label that comes earlier in the game");
            else if (string.IsNullOrWhiteSpace(labels[i].title)) content.Report(file, $"{list.List}[{i}]", $"the label '{id}' has no text");
            // Keeps the highest index so far. With three ids found at 40, 42 and 41, the third is
            // reported, since 41 is below 42. A missing id gives -1 and leaves the mark alone.
            at = Math.Max(at, i);
        }
    }

    private static void CheckTitles(ContentContext content, ListRef<Lenguage> list, List<Lenguage>? labels, TextLanguage language)
    {
        if (labels is null) return;
        string file = ContentContext.ResourceFile(list.Resource);
        for (int i = 0; i < labels.Count; i++)
            content.Text(language, file, $"{list.List}[{i}]", "the title", labels[i].title);
    }

    /// <summary>
    /// The link table: one entry for each of the numbers 1 to 14, except link 1, which has one entry
    /// per language ("hy" and "en"); every address a well-formed web address, 1 to 8 over https and
    /// 9 to 14 over plain http.
    /// </summary>
    private static void CheckLinks(ContentContext content)
    {
        const string name = "links";
        if (content.Json(name) is not JsonElement root) return;
        string file = ContentContext.ResourceFile(name);
        LinkTable table;
        try { table = Karvelon.Platform.Hosting.JsonMapper.FromJson<LinkTable>(root.GetRawText()); }
        catch (JsonException ex)
        {
            content.Report(file, "", $"is not a link table: {ex.Message}");
            return;
        }
        // Only a null list stops here. An empty one goes on and gets fifteen reports of missing
        // addresses: two for link 1 and one each for links 2 to 14.
        if (table.links == null)
        {
            content.Report(file, "", "holds no list 'links'");
            return;
        }
        for (int n = 1; n <= LinkCount; n++)
        {
            var want = n == 1 ? new[] { "hy", "en" } : new[] { "" };
            foreach (var lang in want)
            {
                // The language must match exactly, with null counted as empty. An entry for link 5
                // marked "en" does not count, so link 5 is reported as having no address.
                int count = table.links.Count(l => l != null && l.number == n && (l.language ?? "") == lang);
                string which = lang == "" ? $"link {n}" : $"link {n} ({lang})";
                if (count == 0) content.Report(file, "", $"has no address for {which}");
                else if (count > 1) content.Report(file, "", $"has {count} addresses for {which}");
            }
        }
        for (int i = 0; i < table.links.Count; i++)
        {
            var link = table.links[i];
            string entry = $"links[{i}]";
            if (link == null) { content.Report(file, entry, "is null"); continue; }
            if (link.number < 1 || link.number > LinkCount) content.Report(file, entry, $"number {link.number} is not a link of the page (1 to {LinkCount})");
            // The scheme is tested only once the address has passed as well formed, so an entry
            // gets at most one report about its address. The comparison is by exact case.
            if (!Karvelon.Platform.Hosting.WebUrl.IsSafe(link.url))
                content.Report(file, entry, $"the address '{link.url}' is not a well-formed http or https address");
            else if (link.number is >= 1 and <= 8 && !link.url.StartsWith("https://", StringComparison.Ordinal))
                content.Report(file, entry, "links 1 to 8 use https");
            else if (link.number is >= 9 and <= 14 && !link.url.StartsWith("http://", StringComparison.Ordinal))
                content.Report(file, entry, "links 9 to 14 use plain http");
        }
    }

}
