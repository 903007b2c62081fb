using System.Text.Json;

namespace Karvelon.Shell;

/// <summary>
/// The interface labels ("dataArm", "dataEng"), relabelled slot by slot in both languages, and the
/// link table ("links") of the reference page.
/// </summary>
public sealed class ShellContentRules : IContentRules
{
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
        var (arm, eng) = content.Paired(ArmenianLabels, EnglishLabels, 1, "labels");
        CheckTitles(content, ArmenianLabels, arm, TextLanguage.Armenian);
        CheckTitles(content, EnglishLabels, eng, TextLanguage.English);
    }

    private static void CheckTitles(ContentContext content, ListRef<Lenguage> list, List<Lenguage>? labels, TextLanguage language)
    {
        if (labels is null) return;
        string file = ContentContext.ResourceFile(list.Resource);
        for (int i = 0; i < labels.Count; i++)
            content.Text(language, file, $"{list.List}[{i}]", "the title", labels[i].title);
    }

    /// <summary>
    /// The link table is a list of fourteen entries, the root itself or under the key "links"; the
    /// page opens entry x − 1 for link number x.
    /// </summary>
    private static void CheckLinks(ContentContext content)
    {
        const string name = "links";
        if (content.Json(name) is not JsonElement root) return;
        string file = ContentContext.ResourceFile(name);
        JsonElement links;
        if (root.ValueKind == JsonValueKind.Array) links = root;
        else if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("links", out var list) && list.ValueKind == JsonValueKind.Array) links = list;
        else
        {
            content.Report(file, "", "holds no list 'links'");
            return;
        }
        if (links.GetArrayLength() != LinkCount)
            content.Report(file, "", $"holds {links.GetArrayLength()} links; the reference page has {LinkCount}");
        int index = 0;
        foreach (var link in links.EnumerateArray())
        {
            string entry = $"links[{index++}]";
            if (link.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
                content.Report(file, entry, "is null");
            foreach (string url in Urls(link))
            {
                if (!url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith("http://", StringComparison.Ordinal))
                    content.Report(file, entry, $"the address '{url}' is not an http or https address");
                else if (url.Any(c => c <= ' ' || c > '~'))
                    content.Report(file, entry, $"the address '{url}' holds a space or a character that must be percent-encoded");
            }
        }
    }

    /// <summary>Every string of a link entry under a key that names an address ("url", "urlEng", "address").</summary>
    private static IEnumerable<string> Urls(JsonElement link)
    {
        if (link.ValueKind == JsonValueKind.String)
        {
            yield return link.GetString()!;
            yield break;
        }
        if (link.ValueKind != JsonValueKind.Object) yield break;
        foreach (var property in link.EnumerateObject())
        {
            bool address = property.Name.Contains("url", StringComparison.OrdinalIgnoreCase)
                || property.Name.Contains("address", StringComparison.OrdinalIgnoreCase);
            if (address && property.Value.ValueKind == JsonValueKind.String) yield return property.Value.GetString()!;
        }
    }
}
