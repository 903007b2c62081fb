using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Karvelon.Platform.Hosting;

namespace Karvelon.Shell;

/// <summary>The load step every screen shares: a packaged text resource by name, mapped into a new record.</summary>
public static class ContentLoad
{
    // Records read and mapped ahead, by the resources they come from and their name.
    private static readonly ConditionalWeakTable<IResources, ConcurrentDictionary<string, Task<(DataDAO Record, string Text)>>> ahead = new();

    /// <summary>
    /// Reads and maps the resources on a worker, so that the screen step that first loads one
    /// (in the frame of the press that opened its screen) takes the record at once instead of
    /// reading and mapping its file. Each record read ahead is taken once: a later load reads the
    /// file again. A load that comes before its record is ready reads the file itself.
    /// </summary>
    public static void ReadAhead(IResources resources, IEnumerable<string> names)
    {
        var table = ahead.GetValue(resources, _ => new());
        foreach (var name in names.Distinct())
            table.TryAdd(name, Task.Run(() => (Read(resources, name, out var text), text)));
    }

    /// <summary>Whether the resource has been read ahead and waits to be taken.</summary>
    public static bool IsReadAhead(IResources resources, string name) =>
        ahead.TryGetValue(resources, out var table) && table.TryGetValue(name, out var early) && early.IsCompleted;

    /// <summary>Loads the resource and maps it; throws when it is missing or does not map.</summary>
    public static DataDAO Load(IResources resources, string name, out string text)
    {
        if (ahead.TryGetValue(resources, out var table) && table.TryRemove(name, out var early) && early.IsCompleted)
        {
            // a resource missing or not mapping throws here as reading it now would
            (var record, text) = early.GetAwaiter().GetResult();
            return record;
        }
        return Read(resources, name, out text);
    }

    private static DataDAO Read(IResources resources, string name, out string text)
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
