using Karvelon.Platform.Hosting;

namespace Karvelon.Shell;

/// <summary>The load step every screen shares: a packaged text resource by name, mapped into a new record.</summary>
public static class ContentLoad
{
    /// <summary>Loads the resource and maps it; throws when it is missing or does not map.</summary>
    public static DataDAO Load(IResources resources, string name, out string text)
    {
        text = resources.LoadText(name);
        try
        {
            return JsonMapper.FromJson<DataDAO>(text);
        }
        catch (System.Text.Json.JsonException ex)
        {
            throw new System.Text.Json.JsonException($"Text resource '{name}' is not valid content: {ex.Message}", ex);
        }
    }

    /// <summary>The list a screen takes from a record, or a clear failure naming the resource and the list.</summary>
    public static T[] Take<T>(List<T>? list, string resource, string listName) =>
        list?.ToArray() ?? throw new InvalidDataException($"Text resource '{resource}' has no list '{listName}'");
}
