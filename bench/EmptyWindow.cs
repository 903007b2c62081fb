using Raylib_cs;

namespace Karvelon.Benchmark;

/// <summary>The floor: a raylib window of the same size and flags that draws nothing but its clear colour.</summary>
public static class EmptyWindow
{
    private static readonly Color Background = new(38, 28, 22, 255);

    private static void Open(int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 800, "empty");
        Raylib.SetTargetFPS(fps);
    }

    private static void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        Raylib.EndDrawing();
    }

    /// <summary>As fast as it can: the first frame, then 600 frames after 60 to settle.</summary>
    public static int Run()
    {
        var result = new Result();
        Open(0);
        Frame();
        result.FirstFrameMs = Result.SinceProcessStart();
        for (int i = 0; i < 60; i++) Frame();
        var stretch = new Stretch();
        stretch.Start();
        for (int i = 0; i < 600; i++) stretch.Frame(Frame);
        result.Screens["empty"] = stretch.Stop();
        Raylib.CloseWindow();
        result.Print();
        return 0;
    }

    /// <summary>At 60 frames a second for <paramref name="seconds"/>: the CPU an open, idle window costs.</summary>
    public static int Idle(double seconds)
    {
        var result = new Result();
        Open(60);
        for (int i = 0; i < 60; i++) Frame();
        double cpu = Stretch.CpuMs();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Frame();
            frames++;
        }
        result.IdleCpuSeconds = (Stretch.CpuMs() - cpu) / 1000;
        result.IdleSeconds = watch.Elapsed.TotalSeconds;
        result.IdleFrames = result.IdleFramesDrawn = frames;
        Raylib.CloseWindow();
        result.Print();
        return 0;
    }
}
