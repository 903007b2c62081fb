using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Karvelon.Benchmark;

// Each measurement runs in a process of its own; this one runs them in turn and compares them with
// the empty raylib window measured in the same run (before and after the game, and again with the
// rasterizer limited to four threads), and prints one table of ratios with the goals beside them.
const double IdleSeconds = 20;
bool piecesOnly = args is ["--pieces-only"];
if (args.Length > 0 && !piecesOnly)
    return args[0] switch
    {
        "--empty" => EmptyWindow.Run(),
        "--empty-idle" => EmptyWindow.Idle(IdleSeconds),
        "--game" => GameTour.Run(),
        "--game-idle" => GameTour.Idle(args[1], IdleSeconds),
        "--puzzle-pieces" => GameTour.Pieces(args[1], args is [_, _, "redrawn"]),
        _ => throw new ArgumentException($"unknown mode {args[0]}"),
    };

// every measurement runs in the benchmark as the game is shipped (self-contained, ready-to-run)
Console.Error.Write("publishing the shipped build");
var self = ShippedBuild.Publish();
Console.Error.Write(" ");
var loads = new List<string>();

string Load()
{
    try
    {
        var psi = new ProcessStartInfo("uptime") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string s = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        int i = s.IndexOf("load average", StringComparison.Ordinal);
        return i >= 0 ? s[i..] : s;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return File.Exists("/proc/loadavg") ? "load average: " + File.ReadAllText("/proc/loadavg").Trim() : "load unknown";
    }
}

Result Measure(string label, int threads, params string[] mode)
{
    var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in mode) psi.ArgumentList.Add(a);
    // each run starts with a data folder of its own (no best times, no log), removed when it ends
    string data = Directory.CreateTempSubdirectory("karvelon-bench").FullName;
    psi.Environment["KARVELON_DATA_DIR"] = data;
    if (threads > 0) psi.Environment["LP_NUM_THREADS"] = threads.ToString(CultureInfo.InvariantCulture);
    string before = Load();
    using var p = Process.Start(psi)!;
    var err = p.StandardError.ReadToEndAsync();
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    loads.Add($"{label,-26} {before}");
    Console.Error.Write(".");
    var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"{label} printed no result (exit code {p.ExitCode}):\n{output}\n{err.Result}");
    return JsonSerializer.Deserialize<Result>(line["RESULT ".Length..])!;
}

var inv = CultureInfo.InvariantCulture;
string F(double v) => v.ToString("0.00", inv);
string R(double v) => v.ToString("0.00", inv) + "x";
double Median(params double[] xs) { var s = xs.OrderBy(x => x).ToArray(); return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2; }
bool ok = true;
string Mark(bool pass) { ok &= pass; return pass ? "ok" : "OVER"; }

// The puzzle with shaped pieces against the same picture in square tiles, alternated twice, with
// every rasterizer thread and with one beside an empty window of its own. With one thread the
// drawing is not spread over cores the other programs on the machine are using, so its CPU time
// is the steadier measure of what a frame costs. Then, with every thread, the same drawn
// drawing by drawing every frame, without the picture the game keeps of the board and the pile.
PieceRuns MeasurePieces() => new(
    Alternated(0), Alternated(1),
    Measure("empty window, 1 thread", 1, "--empty").Screens["empty"].CpuPerFrame,
    Alternated(0, redrawn: true));

List<(string Kind, Result Result)> Alternated(int threads, bool redrawn = false) => new[] { "tiles", "shaped", "tiles", "shaped" }
    .Select((kind, i) => (Kind: kind, Result: Measure($"puzzle, {kind} ({i / 2 + 1}){(threads == 1 ? ", 1 thread" : "")}{(redrawn ? ", redrawn" : "")}", threads,
        redrawn ? ["--puzzle-pieces", kind, "redrawn"] : ["--puzzle-pieces", kind]))).ToList();

void PrintPieces(PieceRuns runs, double floorCpu)
{
    Console.WriteLine("the puzzle with shaped pieces (transparent margins over the board) against square tiles, medians of two runs each; CPU also as a ratio to the empty window's; goal shaped/tiles <= 1 as the game draws (the board and the loose pieces kept as one picture); \"redrawn\": the same drawn drawing by drawing every frame:");
    foreach (var (threads, pieceRuns, floor, goal) in new[] { ("all", runs.All, floorCpu, true), ("1", runs.One, runs.OneFloorCpu, true), ("all", runs.Redrawn, floorCpu, false) })
        foreach (var screen in new[] { "puzzle", "puzzle: piece drag", "puzzle: piece drag, paced" })
        {
            // the paced drag is shown beside the goal, not judged by it
            bool judged = goal && screen != "puzzle: piece drag, paced";
            double Of(string kind, Func<ScreenStats, double> v) => Median(pieceRuns.Where(r => r.Kind == kind).Select(r => v(r.Result.Screens[screen])).ToArray());
            double tp = Of("tiles", s => s.P50), sp = Of("shaped", s => s.P50), tc = Of("tiles", s => s.CpuPerFrame), sc = Of("shaped", s => s.CpuPerFrame);
            string name = goal ? screen : screen + ", redrawn";
            Console.WriteLine($"  {name,-29} {threads,3} thr  p50 tiles {F(tp)} ms, shaped {F(sp)} ms, {R(sp / tp)}; CPU a frame tiles {F(tc)} ms ({R(tc / floor)}), shaped {F(sc)} ms ({R(sc / floor)}), {R(sc / tc)}  {(judged ? Mark(sp <= tp && sc <= tc) : "")}");
        }
}

void PrintLoads()
{
    Console.WriteLine("machine load when each part started:");
    foreach (var l in loads) Console.WriteLine("  " + l);
}

// --pieces-only: just the pieces against the tiles, between two empty windows
if (piecesOnly)
{
    var before = Measure("empty window (before)", 0, "--empty").Screens["empty"];
    var runs = MeasurePieces();
    var after = Measure("empty window (after)", 0, "--empty").Screens["empty"];
    Console.Error.WriteLine();
    double cpu = Median(before.CpuPerFrame, after.CpuPerFrame);
    Console.WriteLine($"floor: empty window p50 {F(Median(before.P50, after.P50))} ms, CPU {F(cpu)} ms a frame");
    PrintPieces(runs, cpu);
    PrintLoads();
    return 0;
}

var emptyBefore = Measure("empty window (before)", 0, "--empty");
var game = Measure("game tour", 0, "--game");
var emptyAfter = Measure("empty window (after)", 0, "--empty");
var empty4 = Measure("empty window, 4 threads", 4, "--empty");
var game4 = Measure("game tour, 4 threads", 4, "--game");
var emptyIdle = Measure("empty window idle", 0, "--empty-idle");
var menuIdle = Measure("idle menu", 0, "--game-idle", "menu");
var puzzleIdle = Measure("idle puzzle", 0, "--game-idle", "puzzle");
var pieceRuns = MeasurePieces();
Console.Error.WriteLine();

var eb = emptyBefore.Screens["empty"]; var ea = emptyAfter.Screens["empty"];
double floor = Median(eb.P50, ea.P50);
double floorCpu = Median(eb.CpuPerFrame, ea.CpuPerFrame);
double floor4 = empty4.Screens["empty"].P50;
double emptyIdleCpu = emptyIdle.IdleCpuSeconds;
Console.WriteLine("Karvelon benchmark: the game in its real window against an empty raylib window measured in the same run");
Console.WriteLine($"floor: empty window p50 {F(eb.P50)} ms before the tour, {F(ea.P50)} ms after, floor {F(floor)} ms; CPU {F(floorCpu)} ms a frame; with 4 rasterizer threads p50 {F(floor4)} ms");
Console.WriteLine("static screens are drawn every frame here (the cost of a frame that changed); moving ones change every frame anyway");
Console.WriteLine();
Console.WriteLine($"{"screen",-22} {"p50 ms",7} {"p99 ms",7} {"p50/fl",7} {"p99/fl",7} {"cpu/fr",7} {"cpu/fl",7} {"4t p50",7} {"4t/fl",7}  goals p50<=2x p99<=3x cpu<=2.5x 4t<=2.5x");
foreach (var (name, s) in game.Screens)
{
    var s4 = game4.Screens.GetValueOrDefault(name) ?? new ScreenStats();
    bool pass = s.P50 <= 2 * floor && s.P99 <= 3 * floor && s.CpuPerFrame <= 2.5 * floorCpu && s4.P50 <= 2.5 * floor4;
    Console.WriteLine($"{name,-22} {F(s.P50),7} {F(s.P99),7} {R(s.P50 / floor),7} {R(s.P99 / floor),7} {F(s.CpuPerFrame),7} {R(s.CpuPerFrame / floorCpu),7} {F(s4.P50),7} {R(s4.P50 / floor4),7}  {Mark(pass)}");
}
Console.WriteLine();
var presses = game.Presses;
double worstPress = presses.Count == 0 ? 0 : presses.Max(p => p.Ms);
Console.WriteLine($"press frames through the X server ({presses.Count}; each press and release, and the frame after each), as ratios to the floor p50; goal <= 3x:");
foreach (var g in presses.GroupBy(p => p.Screen))
    Console.WriteLine($"  {g.Key,-18} " + string.Join(" ", g.Select(p => R(p.Ms / floor))) + $"  worst {g.MaxBy(p => p.Ms)!.Control} {g.MaxBy(p => p.Ms)!.Kind}");
Console.WriteLine($"  {"worst",-18} {R(worstPress / floor)}  {Mark(worstPress <= 3 * floor)}");
Console.WriteLine("press frames over 3x, and where their time went (ms):");
foreach (var p in presses.Where(p => p.Ms > 3 * floor))
    Console.WriteLine($"  {p.Screen}/{p.Control} {p.Kind}: {R(p.Ms / floor)} {F(p.Ms)} ms; {p.Parts}");
var over = presses.Where(p => p.Ms > 3 * floor).ToList();
if (over.Count > 0)
    Console.WriteLine($"  the largest part of each of these: " + string.Join(", ", over.GroupBy(p => p.Parts.Largest).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} in {g.Count()}"))
        + $"; over all {presses.Count} press frames: step {F(presses.Sum(p => p.Parts.StepMs))} ms, drawing {F(presses.Sum(p => p.Parts.DrawMs))} ms, showing {F(presses.Sum(p => p.Parts.PresentMs))} ms, textures ahead {F(presses.Sum(p => p.Parts.AheadMs))} ms");
// a frame is filled by a rasterizer thread on every core: other threads of the game busy beside
// it take cores from them, and the frame waits for the one held back
if (over.Count > 0)
    Console.WriteLine($"  with the game's other threads busy beside them (1 ms of CPU or more): {over.Count(p => p.Parts.Crowded)} of these {over.Count}, against {presses.Count(p => p.Parts.Crowded)} of all {presses.Count} press frames"
        + (over.Any(p => p.Parts.Busiest.Length > 0) ? "; busiest: " + string.Join(", ", over.Where(p => p.Parts.Busiest.Length > 0).GroupBy(p => p.Parts.Busiest).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} in {g.Count()}")) : ""));
Console.WriteLine();
string Idle(string name, Result r) =>
    $"{name,-22} {F(r.IdleCpuSeconds),7} CPU s in {F(r.IdleSeconds)} s ({r.IdleFramesDrawn} of {r.IdleFrames} frames drawn) {R(r.IdleCpuSeconds / emptyIdleCpu),7}";
Console.WriteLine($"idle at 60 frames a second, against the empty window's {F(emptyIdleCpu)} CPU s in {F(emptyIdle.IdleSeconds)} s; goal <= 0.3x:");
Console.WriteLine(Idle("menu", menuIdle) + "  " + Mark(menuIdle.IdleCpuSeconds <= 0.3 * emptyIdleCpu));
Console.WriteLine(Idle("puzzle", puzzleIdle) + "  " + Mark(puzzleIdle.IdleCpuSeconds <= 0.3 * emptyIdleCpu));
Console.WriteLine();
PrintPieces(pieceRuns, floorCpu);
Console.WriteLine();
double emptyFirst = Median(emptyBefore.FirstFrameMs, emptyAfter.FirstFrameMs);
double emptyMem = Math.Max(emptyBefore.PeakMemoryMb, emptyAfter.PeakMemoryMb);
Console.WriteLine($"first frame after process start: {F(game.FirstFrameMs)} ms, empty {F(emptyFirst)} ms, {R(game.FirstFrameMs / emptyFirst)}; goal <= 2x  {Mark(game.FirstFrameMs <= 2 * emptyFirst)}");
Console.WriteLine($"peak memory: {game.PeakMemoryMb:0} MB, empty {emptyMem:0} MB, {R(game.PeakMemoryMb / emptyMem)}; goal <= 1.6x  {Mark(game.PeakMemoryMb <= 1.6 * emptyMem)}");
if (game.Notes.Length > 0) Console.WriteLine(game.Notes);
Console.WriteLine();
PrintLoads();
Console.WriteLine(ok ? "all goals met" : "some goals missed");
return 0;

internal sealed record PieceRuns(List<(string Kind, Result Result)> All, List<(string Kind, Result Result)> One, double OneFloorCpu, List<(string Kind, Result Result)> Redrawn);
