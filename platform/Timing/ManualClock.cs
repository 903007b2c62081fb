namespace Karvelon.Platform.Timing;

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
