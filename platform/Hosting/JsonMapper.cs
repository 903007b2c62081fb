using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// JSON text to records by exact field name (public fields, letter case included) and records back
/// to JSON. Keys the record does not know are ignored; a leading byte-order mark is accepted.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions indented = new(options) { WriteIndented = true };

    /// <summary>Maps the text into a new record; throws <see cref="JsonException"/> when it is not JSON for that record.</summary>
    public static T FromJson<T>(string text) where T : class
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return JsonSerializer.Deserialize<T>(text, options)
            ?? throw new JsonException($"the text holds no {typeof(T).Name} record (it is null)");
    }

    public static string ToJson<T>(T record, bool indent = false) =>
        JsonSerializer.Serialize(record, indent ? indented : options);
}
