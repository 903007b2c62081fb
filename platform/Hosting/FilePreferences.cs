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
        string stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; n < 1000; n++)
        {
            string aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (SafeFile.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                log.Warn($"preferences file {path} {reason}; set aside as {Path.GetFileName(aside)}, starting with no stored times");
                return;
            }
            catch (IOException) when (SafeFile.Exists(aside))
            {
                // another copy of the game set one aside under this name just now: take the next
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                InMemoryOnly = true;
                log.Warn($"preferences file {path} {reason} and cannot be set aside ({ex.Message}); " +
                    "it is left alone and the best times of this run are kept in memory only");
                return;
            }
        }
        InMemoryOnly = true;
        log.Warn($"preferences file {path} {reason}; no free name to set it aside, the best times are kept in memory only");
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
            using var held = Lock();
            if (held == null)
            {
                log.Warn($"preferences: {path}.lock is held by another copy of the game for more than {lockWait.TotalSeconds:0} s; the times are kept for the next write");
                return;
            }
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

    /// <summary>The exclusive lock on the lock file beside the preferences (released on dispose), or null after waiting too long.</summary>
    private FileStream? Lock()
    {
        string lockFile = path + ".lock";
        if (SafeFile.Exists(lockFile) && SafeFile.Refusal(lockFile, FileKind.Preferences) is string refused)
            throw new FileRefusedException(lockFile, refused);
        var until = DateTime.UtcNow + lockWait;
        int pause = 5;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive advisory lock that other processes see
                return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(pause);
                pause = Math.Min(pause * 2, 50);
            }
            catch (IOException) when (File.Exists(lockFile))
            {
                return null;
            }
        }
    }
}
