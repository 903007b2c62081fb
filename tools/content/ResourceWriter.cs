using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Karvelon.Shell;

namespace Karvelon.Content;

/// <summary>
/// Writes packaged resources: UTF-8 without a byte-order mark, two-space indents, "\n" line ends,
/// keys exactly the record field names in declaration order, absent lists left out. The same
/// records always give the same bytes.
/// </summary>
public static class ResourceWriter
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        // Keeps Armenian readable in the file: the 8-bit code points are written as characters,
        // not as \u escapes. Resources are never embedded in HTML, so the relaxed set is safe.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options) + "\n";

    /// <summary>Writes "&lt;name&gt;.json" for each resource into <paramref name="dir"/>; returns the names whose file changed.</summary>
    public static IReadOnlyList<string> Write(string dir, IReadOnlyDictionary<string, DataDAO> resources)
    {
        Directory.CreateDirectory(dir);
        var changed = new List<string>();
        foreach (var (name, record) in resources.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            if (WriteText(Path.Combine(dir, name + ".json"), ToJson(record))) changed.Add(name);
        }
        return changed;
    }

    /// <summary>Writes the text as UTF-8 unless the file already holds exactly that; true when it wrote.</summary>
    public static bool WriteText(string path, string text)
    {
        byte[] bytes = Utf8NoBom.GetBytes(text);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return false;
        File.WriteAllBytes(path, bytes);
        return true;
    }
}
