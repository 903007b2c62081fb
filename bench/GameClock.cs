using System.Diagnostics;
using Karvelon.Platform.Timing;

namespace Karvelon.Benchmark;

/// <summary>
/// The game's clock in the benchmark: real time, or, while paced, a sixtieth of a second more at
/// each frame, as the game's own frame cap gives a player. Unpaced frames come as fast as they can
/// be drawn, so what lasts a set time (a snap's flash, 0.6 s) spans many times the frames it does
/// in play; paced, it spans as many as a player sees. It never goes back.
/// </summary>
public sealed class GameClock : IClock
{
    public const double Frame = 1 / 60.0;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double offset;
    private double? paced;

    public double Now => paced ?? watch.Elapsed.TotalSeconds + offset;

    /// <summary>From now on the time moves only by <see cref="Step"/>.</summary>
    public void Pace() => paced ??= Now;

    /// <summary>A frame's time, while paced.</summary>
    public void Step()
    {
        if (paced is { } t) paced = t + Frame;
    }

    /// <summary>Real time again, going on from the paced time.</summary>
    public void Free()
    {
        if (paced is not { } t) return;
        offset = t - watch.Elapsed.TotalSeconds;
        paced = null;
    }
}
