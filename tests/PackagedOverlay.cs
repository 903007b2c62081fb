namespace Karvelon.Tests;

/// <summary>
/// An assets folder made of the packaged assets with a test's own files in their place, as links:
/// the game reads the test's files as its packaged content, so that their faults take the screens'
/// own failure paths (a teacher's folder given with --content would be passed over instead).
/// </summary>
internal static class PackagedOverlay
{
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Makes the folder; it lives as long as the test run.</summary>
    public static string Make(string ownFiles)
    {
        string dir = Path.Combine(Path.GetTempPath(), "karvelon-assets-" + Guid.NewGuid().ToString("N"));
        Layer(Packaged, Path.GetFullPath(ownFiles), dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        };
        return dir;
    }

    private static void Layer(string packaged, string own, string into)
    {
        Directory.CreateDirectory(into);
        var names = Directory.EnumerateFileSystemEntries(packaged).Select(Path.GetFileName)
            .Union(Directory.Exists(own) ? Directory.EnumerateFileSystemEntries(own).Select(Path.GetFileName) : [])
            .OfType<string>();
        foreach (string name in names)
        {
            string p = Path.Combine(packaged, name), o = Path.Combine(own, name), target = Path.Combine(into, name);
            if (Directory.Exists(p) && Directory.Exists(o)) Layer(p, o, target);
            else if (File.Exists(o) || Directory.Exists(o)) Link(target, o);
            else Link(target, p);
        }
    }

    private static void Link(string at, string to)
    {
        if (Directory.Exists(to)) Directory.CreateSymbolicLink(at, to);
        else File.CreateSymbolicLink(at, to);
    }
}
