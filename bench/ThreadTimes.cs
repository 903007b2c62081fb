using System.Globalization;

namespace Karvelon.Benchmark;

/// <summary>
/// The processor time of each thread of this process, from the system's own account (Linux), so
/// that a slow frame can say what ran beside it: the rasterizer's threads filling it, or the
/// game's other threads (the picture decoder, the runtime's compiler) taking cores from them.
/// </summary>
public static class ThreadTimes
{
    public sealed record Snapshot(Dictionary<int, (string Name, long Ns)> Threads);

    public static Snapshot Take()
    {
        var threads = new Dictionary<int, (string, long)>();
        if (!OperatingSystem.IsLinux()) return new(threads);
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                int tid = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                string name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                long ns = long.Parse(File.ReadAllText(Path.Combine(dir, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture);
                threads[tid] = (name, ns);
            }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException) { } // a thread that ended meanwhile
        }
        return new(threads);
    }

    /// <summary>
    /// What ran between two snapshots: the rasterizer's threads (ms), every other thread but this
    /// one (ms), and the busiest of those by name.
    /// </summary>
    public static (double FillMs, double OtherMs, string Busiest) Between(Snapshot before, Snapshot after)
    {
        int self = Environment.ProcessId; // the main thread's id is the process's
        double fill = 0;
        var others = new Dictionary<string, double>();
        foreach (var (tid, (name, ns)) in after.Threads)
        {
            if (tid == self) continue;
            double ms = (ns - (before.Threads.TryGetValue(tid, out var b) ? b.Ns : 0)) / 1e6;
            if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) fill += ms;
            else others[name] = others.GetValueOrDefault(name) + ms;
        }
        var busiest = others.Count == 0 ? default : others.MaxBy(kv => kv.Value);
        return (fill, others.Values.Sum(), busiest.Value >= 0.5 ? busiest.Key : "");
    }
}
