/*
 * Checks that reading a resource ahead changes when the file is read but not what a load gives or
 * how it fails. The constructor fills a temporary folder and hooks TextAsked, which notes each
 * name asked for. A test takes a plain load from a separate FolderResources as its measure, calls
 * ReadAhead, waits for it to finish, and then loads from the shared resources and compares.
 */
using Karvelon.Platform.Hosting;
using Karvelon.Shell;

namespace Karvelon.Tests.Shell;

/// <summary>
/// Text resources read and mapped ahead on a worker: the first load takes the record without
/// reading the file again, a later load reads it anew, and a resource that is missing or does not
/// map fails at the load as it would have without.
/// </summary>
public sealed class ContentAheadTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-ahead").FullName;
    /// <summary>
    /// The worker can add names while the test thread counts them, so each access takes the lock on
    /// this list.
    /// </summary>
    private readonly List<string> asked = [];
    private readonly FolderResources resources;

    public ContentAheadTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "resources"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "data.json"), Path.Combine(dir, "resources", "data.json"));
        // This is well-formed JSON with a number where the question's text belongs, so it parses
        // but does not map.
        File.WriteAllText(Path.Combine(dir, "resources", "broken.json"), "{ \"data\": [ { \"question\": 3 } ] }");
        resources = new FolderResources(new DebugLog(), dir) { TextAsked = name => { lock (asked) asked.Add(name); } };
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private void ReadAhead(params string[] names)
    {
        ContentLoad.ReadAhead(resources, names);
        // The work goes on in the background, so this polls until each name is reported as done,
        // for at most 20 seconds. A failed name must count as done too, or the rows below would
        // wait out the whole time.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!names.All(n => ContentLoad.IsReadAhead(resources, n)) && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    private int Asked(string name)
    {
        lock (asked) return asked.Count(a => a == name);
    }

    [Fact]
    public void TheFirstLoadTakesTheRecordReadAheadAndALaterOneReadsTheFileAgain()
    {
        // This instance has no TextAsked hook, so its read is not counted in asked.
        var fresh = ContentLoad.Load(new FolderResources(new DebugLog(), dir), "data", out string freshText);
        ReadAhead("data");

        var first = ContentLoad.Load(resources, "data", out string text);
        // The single request is the worker's own. A load that went back to the file would make it
        // two.
        Assert.Equal(1, Asked("data"));
        Assert.Equal(freshText, text);
        Assert.Equal(fresh.data!.Select(q => q.question), first.data!.Select(q => q.question));

        // A record read ahead serves one load only, so this one asks again, bringing the count to
        // 2, and gives an object of its own.
        var second = ContentLoad.Load(resources, "data", out _);
        Assert.Equal(2, Asked("data"));
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData("missing", typeof(ResourceMissingException), "'missing' was not found")]
    [InlineData("broken", typeof(System.Text.Json.JsonException), "'broken' is not valid content")]
    public void AResourceThatCannotBeLoadedFailsAtTheLoadAsWithout(string name, Type fault, string message)
    {
        var without = Assert.Throws(fault, () => ContentLoad.Load(new FolderResources(new DebugLog(), dir), name, out _));
        ReadAhead(name);

        // Assert.Throws wants this exact exception type, not a derived one, so an error wrapped on
        // its way from the worker would fail here.
        var read = Assert.Throws(fault, () => ContentLoad.Load(resources, name, out _));
        Assert.Contains(message, read.Message);
        Assert.Equal(without.Message, read.Message);
    }
}
