using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Karvelon.Platform.Hosting;

/// <summary>A lenient JSON reader into a tree of nodes: comments and trailing commas are allowed, default depth.</summary>
public static class JsonTree
{
    public static JsonNode? Parse(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
    }
}
