namespace Karvelon.Tests;

/// <summary>
/// An assets folder made of the packaged assets with a test's own files in their place, as links:
/// the game reads the test's files as its packaged content, so that their faults take the screens'
/// own failure paths (a teacher's folder given with --content would be passed over instead).
/// </summary>
internal static class PackagedOverlay
{
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets");

    private const string Prefix = "karvelon-assets-";
    private static readonly Lazy<bool> Swept = new(SweepStale);

    /// <summary>
    /// Makes the folder; it lives as long as the test run. The test host is often ended without its
    /// exit handlers running, so each run also removes the folders of runs whose process is gone.
    /// </summary>
    public static string Make(string ownFiles)
    {
        _ = Swept.Value;
        string dir = Path.Combine(Path.GetTempPath(), $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        Layer(Packaged, Path.GetFullPath(ownFiles), dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(dir);
        return dir;
    }

    private static bool SweepStale()
    {
        foreach (string dir in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            string rest = Path.GetFileName(dir)[Prefix.Length..];
            int dash = rest.IndexOf('-');
            // Folders without a process number come from older runs and are stale too.
            bool stale = dash < 0 || !int.TryParse(rest[..dash], out int pid) || !Alive(pid);
            if (stale) Remove(dir);
        }
        return true;
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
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
