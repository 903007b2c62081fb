using System.Diagnostics;
using System.Text.Json;

namespace Karvelon.Benchmark;

/// <summary>Frame times of one stretch of frames: wall time per frame, and the process's CPU time over them.</summary>
public sealed class ScreenStats
{
    public double P50 { get; set; }
    public double P99 { get; set; }
    public double Max { get; set; }
    public int Frames { get; set; }
    /// <summary>Process CPU milliseconds per frame (every thread: the rasterizer's, the decoder's, the game's).</summary>
    public double CpuPerFrame { get; set; }

    public static ScreenStats Of(List<double> times, double cpuMs)
    {
        var s = times.OrderBy(t => t).ToList();
        return new ScreenStats
        {
            P50 = Quantile(s, 0.50), P99 = Quantile(s, 0.99), Max = s.Count == 0 ? 0 : s[^1],
            Frames = s.Count, CpuPerFrame = s.Count == 0 ? 0 : cpuMs / s.Count,
        };
    }

    public static double Quantile(List<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, Math.Max(0, (int)Math.Ceiling(q * sorted.Count) - 1))];
}

/// <summary>Measures a stretch of frames: wall time of each, CPU time of the whole.</summary>
public sealed class Stretch
{
    private readonly List<double> times = [];
    private readonly Stopwatch frame = new();
    private TimeSpan cpuStart;

    public static double CpuMs() => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    public void Start()
    {
        times.Clear();
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>Times one frame.</summary>
    public double Frame(Action run)
    {
        frame.Restart();
        run();
        double ms = frame.Elapsed.TotalMilliseconds;
        times.Add(ms);
        return ms;
    }

    public ScreenStats Stop() =>
        ScreenStats.Of(times, (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds);
}

/// <summary>What one measuring process found; printed as one JSON line for the process that runs them all.</summary>
public sealed class Result
{
    public double FirstFrameMs { get; set; }
    public double PeakMemoryMb { get; set; }
    public double IdleCpuSeconds { get; set; }
    public double IdleSeconds { get; set; }
    public long IdleFramesDrawn { get; set; }
    public long IdleFrames { get; set; }
    public string Notes { get; set; } = "";
    public Dictionary<string, ScreenStats> Screens { get; set; } = [];
    /// <summary>Every frame that handled a press or release, with what was pressed.</summary>
    public List<PressFrame> Presses { get; set; } = [];

    public static double SinceProcessStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Print()
    {
        PeakMemoryMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine("RESULT " + JsonSerializer.Serialize(this));
    }
}

public sealed record PressFrame(string Screen, string Control, string Kind, double Ms, FrameParts Parts);

/// <summary>
/// Where a frame's time went, as the host measured it; and the processor time of the threads
/// beside the game's: the rasterizer's (filling the frame) and the others (the picture decoder,
/// the runtime's compiler...), with the busiest of those.
/// </summary>
public sealed record FrameParts(double StepMs, double RecordMs, double DrawMs, double PresentMs, double JitMs, int JitMethods, int Collections, string Step, long UploadedPixels, double AheadMs,
    double FillCpuMs = 0, double OtherCpuMs = 0, string Busiest = "")
{
    /// <summary>Whether the game's other threads were busy beside the frame, for a millisecond or more.</summary>
    public bool Crowded => OtherCpuMs >= 1;

    /// <summary>
    /// Where most of the frame's time went: the step, recording, drawing (the drawing calls, where
    /// the software renderer also makes its drawing code the first time it meets a way of
    /// drawing, and textures made while drawing), showing (where it fills the pixels, and the
    /// copy to the screen), or making textures ahead.
    /// </summary>
    public string Largest => new[] { ("step", StepMs), ("recording", RecordMs), ("drawing", DrawMs), ("showing", PresentMs), ("textures ahead", AheadMs) }.MaxBy(p => p.Item2).Item1;

    public override string ToString() => FormattableString.Invariant(
        $"step {StepMs:0.00} ({Step}), record {RecordMs:0.00}, draw {DrawMs:0.00} (uploading {UploadedPixels} pixels), present {PresentMs:0.00}, textures ahead {AheadMs:0.00}; compiled {JitMethods} methods in {JitMs:0.00} ms; {Collections} collections; beside it, the rasterizer {FillCpuMs:0.0} ms of CPU, other threads {OtherCpuMs:0.0} ms{(Busiest.Length > 0 ? $" (most: {Busiest})" : "")}");
}
