using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Karvelon.Benchmark;

// Runs an empty raylib window and then the game, each in its own process, and compares them:
// first drawn frame after process start, frame time p50/p99 per screen, peak memory.
if (args.Length > 0 && args[0] == "--empty") return EmptyWindow.Run();
if (args.Length > 0 && args[0] == "--game") return GameTour.Run();

var self = Environment.ProcessPath!;
var selfArgs = self.EndsWith("dotnet") || self.EndsWith("dotnet.exe") ? [typeof(EmptyWindow).Assembly.Location] : Array.Empty<string>();
Result Measure(string mode)
{
    var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in selfArgs) psi.ArgumentList.Add(a);
    psi.ArgumentList.Add(mode);
    psi.Environment["KARVELON_DATA_DIR"] = Directory.CreateTempSubdirectory("karvelon-bench").FullName;
    using var p = Process.Start(psi)!;
    _ = p.StandardError.ReadToEndAsync();
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ")) ?? throw new InvalidOperationException($"{mode} printed no result:\n{output}");
    return JsonSerializer.Deserialize<Result>(line["RESULT ".Length..])!;
}

var empty = Measure("--empty");
var game = Measure("--game");
var inv = CultureInfo.InvariantCulture;
string F(double v) => v.ToString("0.00", inv);
double floor = empty.Screens["empty"].P50;
Console.WriteLine("Karvelon benchmark (real window; an empty raylib window measured in the same run is the floor)");
Console.WriteLine($"first frame after process start: {F(game.FirstFrameMs)} ms (empty window {F(empty.FirstFrameMs)} ms, ratio {F(game.FirstFrameMs / empty.FirstFrameMs)}, target <= 2)");
Console.WriteLine($"every packaged picture decoded and uploaded {F(game.SettleMs)} ms after the first frame (in the background, a few uploads a frame)");
Console.WriteLine($"peak memory: {game.PeakMemoryMb:0} MB (empty window {empty.PeakMemoryMb:0} MB)");
Console.WriteLine($"empty window frame time: p50 {F(floor)} ms, p99 {F(empty.Screens["empty"].P99)} ms");
Console.WriteLine($"{"screen",-18} {"p50 ms",8} {"p99 ms",8} {"p50/floor",10} {"p99/floor",10} {"max ms",8}  targets: p50 <= 2x, p99 <= 3x");
bool ok = game.FirstFrameMs <= 2 * empty.FirstFrameMs;
foreach (var (name, s) in game.Screens)
{
    bool pass = s.P50 <= 2 * floor && s.P99 <= 3 * floor;
    ok &= pass;
    Console.WriteLine($"{name,-18} {F(s.P50),8} {F(s.P99),8} {F(s.P50 / floor),10} {F(s.P99 / floor),10} {F(s.Max),8}  {(pass ? "ok" : "OVER")}");
}
foreach (var (name, ms) in game.Presses)
    Console.WriteLine($"press {name}: {F(ms)} ms for the frame that handled it");
Console.WriteLine(ok ? "all targets met" : "some targets missed");
return 0;

namespace Karvelon.Benchmark
{
    public sealed class ScreenStats
    {
        public double P50 { get; set; }
        public double P99 { get; set; }
        public double Max { get; set; }

        public static ScreenStats Of(List<double> times)
        {
            var s = times.OrderBy(t => t).ToList();
            double At(double q) => s.Count == 0 ? 0 : s[Math.Min(s.Count - 1, (int)Math.Ceiling(q * s.Count) - 1)];
            return new ScreenStats { P50 = At(0.50), P99 = At(0.99), Max = s.Count == 0 ? 0 : s[^1] };
        }
    }

    public sealed class Result
    {
        public double FirstFrameMs { get; set; }
        public double SettleMs { get; set; }
        public double PeakMemoryMb { get; set; }
        public Dictionary<string, ScreenStats> Screens { get; set; } = [];
        public Dictionary<string, double> Presses { get; set; } = [];

        public static double SinceProcessStart() =>
            (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        public void Print()
        {
            PeakMemoryMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            Console.WriteLine("RESULT " + JsonSerializer.Serialize(this));
        }
    }
}
