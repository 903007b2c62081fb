namespace Karvelon.Platform.Hosting;

/// <summary>
/// Keeps the recent lines in memory (for tests and the monkey run) and, when given, appends them
/// to a file and copies them to standard error.
/// </summary>
public sealed class DebugLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly StreamWriter? file;
    private readonly bool echo;

    public DebugLog(string? filePath = null, bool echoToStdErr = false)
    {
        echo = echoToStdErr;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"karvelon: cannot write the log file: {ex.Message}");
            }
        }
    }

    public int ErrorCount { get; private set; }
    public int MaxKept { get; set; } = 5000;

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Debug(string line) => Write("debug", line);
    public void Warn(string line) => Write("warn", line);
    public void Error(string line, Exception? ex = null)
    {
        lock (gate) ErrorCount++;
        Write("error", ex == null ? line : $"{line}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private void Write(string level, string line)
    {
        string stamped = $"{DateTime.Now:HH:mm:ss.fff} {level} {line}";
        lock (gate)
        {
            lines.Add($"{level} {line}");
            if (lines.Count > MaxKept) lines.RemoveRange(0, lines.Count - MaxKept);
            // a line from a worker that finishes after the log was closed is kept in memory only
            try { file?.WriteLine(stamped); } catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
            if (echo) Console.Error.WriteLine(stamped);
        }
    }

    public void Dispose() => file?.Dispose();
}
