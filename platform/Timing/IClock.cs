namespace Karvelon.Platform.Timing;

/// <summary>Seconds since the game started.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>Real time from a monotonic stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}

/// <summary>
/// Test time: frames × step, plus any extra time a test adds. Computed rather than summed, so
/// thirty steps of 1/60 make exactly 0.5 seconds.
/// </summary>
public sealed class ManualClock(double stepSeconds = 1.0 / 60) : IClock
{
    private long frames;
    private double extra;
    public double StepSeconds { get; } = stepSeconds;
    public double Now => frames * StepSeconds + extra;
    public void Tick() => frames++;
    public void AddSeconds(double seconds) => extra += seconds;
}
