using System.Text.Json;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// The game's best times (whole seconds by key) in one small JSON file that survives anything:
/// <list type="bullet">
/// <item>Every write replaces the file atomically (a new file under a name of its own is written and
/// renamed over the old one), so a crash or a kill mid-write loses nothing.</item>
/// <item>Writes hold an exclusive lock on "prefs.json.lock" beside it and first merge the times
/// already on disk, the lower time winning, so two copies of the game never lose each other's records.</item>
/// <item>A file that is damaged or not a regular file is set aside under a name of its own
/// ("prefs.json.damaged-&lt;time&gt;"), logged, and the game starts with no stored times; one that
/// cannot be moved is left alone with a warning, and the times live in memory for this run.</item>
/// <item>A negative time, or one longer than <see cref="LongestTime"/>, counts as none.</item>
/// </list>
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The longest time a game could take that is still believed: a day.</summary>
    public const int LongestTime = 24 * 60 * 60;

    private static readonly TimeSpan lockWait = TimeSpan.FromSeconds(5);
    private readonly string path;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public FilePreferences(string path, ILog log)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        Load();
    }

    public string FilePath => path;

    /// <summary>True when the file could not be used or set aside, so that the times live only as long as the game.</summary>
    public bool InMemoryOnly { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            values[key] = value;
            Save();
        }
    }

    private void Load()
    {
        if (!SafeFile.Exists(path)) return;
        string reason;
        try
        {
            var read = Parse(SafeFile.ReadAllText(path, FileKind.Preferences));
            foreach (var (k, v) in read) values[k] = v;
            return;
        }
        catch (FileRefusedException ex) { reason = ex.Reason; }
        catch (JsonException ex) { reason = $"it is damaged: {ex.Message}"; }
        SetAside(reason);
    }

    /// <summary>The times in a file's text; a value that is not a believable time is logged and left out.</summary>
    private Dictionary<string, int> Parse(string text)
    {
        Dictionary<string, JsonElement> read;
        try
        {
            read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text) ?? throw new JsonException("the file holds null");
        }
        catch (InvalidOperationException ex) { throw new JsonException(ex.Message, ex); }
        var times = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (k, v) in read)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                log.Warn($"preferences: '{k}' is not a whole number and was ignored");
            else if (i < 0 || i > LongestTime)
                log.Warn($"preferences: '{k}' holds {i}, which is no time a game takes; it counts as none");
            else times[k] = i;
        }
        return times;
    }

    private void SetAside(string reason)
    {
        values.Clear();
        // under the writers' lock, so that two copies of the game never pick the same name
        using var held = TryLock(out _, out _);
        string stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; n < 1000; n++)
        {
            string aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (SafeFile.Exists(aside)) continue;
            if (Rename(path, aside) is not string failure)
            {
                log.Warn($"preferences file {path} {reason}; set aside as {Path.GetFileName(aside)}, starting with no stored times");
                return;
            }
            InMemoryOnly = true;
            log.Warn($"preferences file {path} {reason} and cannot be set aside ({failure}); " +
                "it is left alone and the best times of this run are kept in memory only");
            return;
        }
        InMemoryOnly = true;
        log.Warn($"preferences file {path} {reason}; no free name to set it aside, the best times are kept in memory only");
    }

    /// <summary>
    /// Renames whatever is at the path (a file, a link, a directory, a pipe); null on success, else
    /// why not. Never copies: the runtime's move falls back to copying the contents, which for a pipe
    /// or a device would block or never end.
    /// </summary>
    private static string? Rename(string from, string to)
    {
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                try
                {
                    return Mono.Unix.Native.Syscall.rename(from, to) == 0 ? null : Mono.Unix.Native.Stdlib.GetLastError().ToString();
                }
                catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
                {
                    // without the library's native half, the runtime's move must do
                }
            }
            if (Directory.Exists(from)) Directory.Move(from, to);
            else File.Move(from, to, overwrite: false);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>The lower of two stored times, where 0 (or less) counts as none.</summary>
    private static int Merge(int mine, int theirs) =>
        mine <= 0 ? Math.Max(theirs, mine) : theirs <= 0 ? mine : Math.Min(mine, theirs);

    private void Save()
    {
        if (InMemoryOnly) return;
        string tmp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var held = TryLock(out string? why, out bool contended);
            if (held == null && contended)
            {
                log.Warn($"preferences: {why}; the times are kept for the next write");
                return;
            }
            if (held == null) log.Warn($"preferences: {why}; writing without it");
            MergeFromDisk();
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("preferences could not be saved; the value is kept for this run", ex);
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Takes the times another copy of the game stored since this one read the file.</summary>
    private void MergeFromDisk()
    {
        if (!SafeFile.Exists(path)) return;
        Dictionary<string, int> disk;
        try
        {
            disk = Parse(SafeFile.ReadAllText(path, FileKind.Preferences));
        }
        catch (Exception ex) when (ex is FileRefusedException or JsonException)
        {
            log.Warn($"preferences: {path} could not be merged ({ex.Message}); it is replaced by this run's times");
            return;
        }
        foreach (var (k, theirs) in disk)
            values[k] = values.TryGetValue(k, out int mine) ? Merge(mine, theirs) : theirs;
    }

    /// <summary>
    /// The exclusive lock on the lock file beside the preferences (released on dispose), or null with
    /// the reason: held by another copy for too long (<paramref name="contended"/>), or a lock file
    /// that is no regular file or cannot be made (then the caller goes on without it).
    /// </summary>
    private FileStream? TryLock(out string? why, out bool contended)
    {
        string lockFile = path + ".lock";
        contended = false;
        why = null;
        if (SafeFile.Exists(lockFile) && SafeFile.Refusal(lockFile, FileKind.Preferences) is string refused)
        {
            why = $"the lock file {lockFile} {refused}";
            return null;
        }
        var until = DateTime.UtcNow + lockWait;
        int pause = 5;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive advisory lock that other processes see
                return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException ex)
            {
                why = $"the lock file {lockFile} cannot be made ({ex.Message})";
                return null;
            }
            catch (IOException) when (DateTime.UtcNow < until && File.Exists(lockFile))
            {
                Thread.Sleep(pause);
                pause = Math.Min(pause * 2, 50);
            }
            catch (IOException ex)
            {
                contended = File.Exists(lockFile);
                why = contended
                    ? $"{lockFile} is held by another copy of the game for more than {lockWait.TotalSeconds:0} s"
                    : $"the lock file {lockFile} cannot be made ({ex.Message})";
                return null;
            }
        }
    }
}
