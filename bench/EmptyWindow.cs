using System.Diagnostics;
using Raylib_cs;

namespace Karvelon.Benchmark;

/// <summary>The floor: a raylib window of the same size and flags that draws nothing but its clear colour.</summary>
public static class EmptyWindow
{
    public static int Run()
    {
        var result = new Result();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 800, "empty");
        Raylib.SetTargetFPS(0);
        var times = new List<double>();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 600; i++)
        {
            double start = watch.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(38, 28, 22, 255));
            Raylib.EndDrawing();
            if (i == 0) result.FirstFrameMs = Result.SinceProcessStart();
            if (i >= 60) times.Add(watch.Elapsed.TotalMilliseconds - start);
        }
        result.Screens["empty"] = ScreenStats.Of(times);
        Raylib.CloseWindow();
        result.Print();
        return 0;
    }
}
