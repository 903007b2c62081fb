using Karvelon.Desktop;
using Karvelon.Launcher;
using Karvelon.Shell;

namespace Karvelon.Benchmark;

/// <summary>
/// The game in its real window with no frame cap: opens every screen from the menu, lets it settle,
/// then measures a few hundred frames while pressing the screen's controls now and then.
/// </summary>
public static class GameTour
{
    public static int Run()
    {
        var result = new Result();
        var (host, game) = GameWindow.Open(new DesktopConfig
        {
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = 11,
            TargetFps = 0,
        }, GameOptions.Parse([], _ => null));
        using var window = host;
        var times = new List<double>();
        var parts = new List<(double, double, double)>();
        host.AfterFrame = (_, ms) => { times.Add(ms); parts.Add((host.LastStepMs, host.LastDrawMs, host.LastPresentMs)); };
        double before = Result.SinceProcessStart();
        host.RunFrame();
        result.FirstFrameMs = Result.SinceProcessStart();
        Console.Error.WriteLine($"ready at {before:0} ms; first frame: step {host.LastStepMs:0.0} draw {host.LastDrawMs:0.0} present {host.LastPresentMs:0.0} ms");

        var rnd = new Random(11);
        void Measure(string name)
        {
            for (int i = 0; i < 30; i++) host.RunFrame();
            times.Clear();
            for (int i = 0; i < 360; i++)
            {
                if (i % 12 == 6) PressSomething(name);
                host.RunFrame();
            }
            result.Screens[name] = ScreenStats.Of(times);
            if (Environment.GetEnvironmentVariable("KARVELON_BENCH_PARTS") != null)
                Console.Error.WriteLine($"{name}: step {parts.Average(p => p.Item1):0.00} draw {parts.Average(p => p.Item2):0.00} present {parts.Average(p => p.Item3):0.00} ms");
            parts.Clear();
        }

        void PressSomething(string screen)
        {
            var buttons = host.Scene.Ui.Focusable()
                .Where(b => b.Owner.Name != "Back" && b.Owner.Name != "Exit" && !b.Owner.Name.StartsWith("Open ") && !b.Owner.Name.StartsWith("Link"))
                .ToList();
            if (buttons.Count == 0) return;
            var b = buttons[rnd.Next(buttons.Count)];
            // The press goes in as the pointer's, so the frame that handles it also pays for it; the
            // next frame shows what it made.
            var at = host.Scene.MainCamera!.WorldToScreen(b.Owner.WorldPosition);
            host.InjectInput = input =>
            {
                input.PointerEvents.Add(new Karvelon.Platform.Input.PointerEvent(Karvelon.Platform.Input.PointerEventKind.Down, at));
                input.PointerEvents.Add(new Karvelon.Platform.Input.PointerEvent(Karvelon.Platform.Input.PointerEventKind.Up, at));
            };
            host.RunFrame();
            double handled = times.Count > 0 ? times[^1] : 0;
            if (Environment.GetEnvironmentVariable("KARVELON_BENCH_PARTS") != null && handled > 15)
                Console.Error.WriteLine($"{screen}/{b.Owner.Name}: step {host.LastStepMs:0.0} draw {host.LastDrawMs:0.0} present {host.LastPresentMs:0.0} ms");
            host.RunFrame();
            string key = $"{screen}/{b.Owner.Name}";
            double ms = Math.Max(handled, times.Count > 0 ? times[^1] : 0);
            if (!result.Presses.TryGetValue(key, out double old) || ms > old) result.Presses[key] = ms;
        }

        // Start-up goes on in the background (pictures are decoded and uploaded a few a frame); let
        // it finish before measuring, and say how long it took.
        var settle = System.Diagnostics.Stopwatch.StartNew();
        while (host.Renderer.PendingPictures > 0 && settle.Elapsed.TotalSeconds < 20) host.RunFrame();
        Console.Error.WriteLine($"pictures ready {settle.Elapsed.TotalMilliseconds:0} ms after the first frame");
        result.SettleMs = settle.Elapsed.TotalMilliseconds;
        Measure("menu");
        foreach (var a in game.Layout.Activities)
        {
            game.Layout.Open(a);
            Measure(a.ScreenName);
            game.Layout.Back();
        }
        // keep only the slowest presses of each screen in the report
        result.Presses = result.Presses.GroupBy(p => p.Key.Split('/')[0])
            .Select(g => g.OrderByDescending(p => p.Value).First()).ToDictionary(p => p.Key, p => p.Value);
        result.Print();
        return 0;
    }
}
