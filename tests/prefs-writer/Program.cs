using Karvelon.Platform.Hosting;

// Usage: Karvelon.PrefsWriter PREFS_FILE KEY FIRST COUNT [KEY FIRST COUNT ...]
// Stores falling best times for each key in turn, as games ending ever faster would, and prints
// "KEY VALUE" once each write has returned, so that a test knows what must be on disk.
var log = new DebugLog();
var prefs = new FilePreferences(args[0], log);
var plan = args[1..].Chunk(3).Select(c => (Key: c[0], Value: int.Parse(c[1]), Count: int.Parse(c[2]))).ToArray();
for (int step = 0; plan.Any(p => step < p.Count); step++)
{
    foreach (var (key, first, count) in plan)
    {
        if (step >= count) continue;
        int value = first - step;
        prefs.SetInt(key, value);
        Console.WriteLine($"{key} {value}");
    }
}
Console.Out.Flush();
return log.ErrorCount == 0 ? 0 : 1;
