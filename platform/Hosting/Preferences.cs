/*
 * Keeps integer settings in memory and mirrors them to a JSON file. The constructor loads that
 * file once; after that, lookups are answered from the dictionary alone, and each SetInt rewrites
 * the whole file before it returns. I/O and permission failures while saving are logged rather
 * than thrown, so memory can run ahead of the disk until a later save succeeds.
 */
using System.Text.Json;

namespace Karvelon.Platform.Hosting;

/// <summary>Integer preferences by key that outlive the process.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
}

/// <summary>
/// Preferences in one small JSON file. Every write replaces the file atomically (a new file is
/// written and renamed over the old one), so a crash mid-write loses nothing. A damaged file is set
/// aside under another name, logged, and the game starts with no stored values.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly string path;
    private readonly ILog log;
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive and gives the saved file a stable key order.
    /// </summary>
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public FilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    private void Load()
    {
        // A missing file is not damage: nothing is logged and GetInt returns the caller's
        // defaults.
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in read)
            {
                // A bad entry costs only itself: 3 is kept, while 2.5, "3" or 3000000000 is
                // skipped, and the next save drops it from the file.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) values[k] = i;
                else log.Warn($"preferences: '{k}' is not a whole number and was ignored");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Warn($"preferences file was damaged ({ex.Message}); set aside as {Path.GetFileName(aside)}, starting with no stored values");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                log.Error($"preferences file is damaged and cannot be set aside", moveEx);
            }
        }
    }

    private void Save()
    {
        // Sits beside the target so that the final move is a rename within one folder, not a copy
        // between volumes.
        string tmp = path + ".tmp";
        try
        {
            // GetFullPath gives even a bare file name a parent folder to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // The bytes must reach the disk before the rename, or a power cut could leave the
                // real name on an incomplete file.
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("preferences could not be saved; the value is kept for this run", ex);
        }
    }
}
