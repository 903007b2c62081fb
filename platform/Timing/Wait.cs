using System.Collections;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Timing;

/// <summary>Waits a number of seconds: resumes on the first frame at or past the deadline.</summary>
public sealed class Wait(double seconds) : IYieldCondition
{
    private double deadline;
    public double Seconds { get; } = seconds;
    public void Begin(double now) => deadline = now + Seconds;
    // A zero wait still gives up the current frame. The tolerance keeps "now + seconds" rounding from
    // pushing a wait that ends exactly on a frame to the frame after it.
    public bool IsReady(double now) => now >= deadline - 1e-9;
}
