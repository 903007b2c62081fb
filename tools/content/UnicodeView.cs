/*
 * Parses a resource into a node tree, rebuilds it with each string value passed through
 * ArmScii8.ToUnicode, and prints it with ResourceWriter's options, so the view is laid out like
 * the packaged file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Karvelon.Platform.Text;

namespace Karvelon.Content;

/// <summary>Shows a packaged resource for review, with its 8-bit Armenian turned back into Unicode.</summary>
public static class UnicodeView
{
    public static string Render(string json)
    {
        var root = JsonNode.Parse(json) ?? throw new JsonException("the file holds null");
        return Convert(root)!.ToJsonString(ResourceWriter.Options) + "\n";
    }

    /// <summary>
    /// Builds new nodes and clones the leaves, because a JsonNode that already has a parent cannot
    /// be added to another.
    /// </summary>
    private static JsonNode? Convert(JsonNode? node) => node switch
    {
        JsonObject obj => new JsonObject(obj.Select(p => KeyValuePair.Create(p.Key, Convert(p.Value)))),
        JsonArray array => new JsonArray(array.Select(Convert).ToArray()),
        JsonValue value when value.GetValueKind() == JsonValueKind.String => JsonValue.Create(ArmScii8.ToUnicode(value.GetValue<string>())),
        _ => node?.DeepClone(),
    };
}
