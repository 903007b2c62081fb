/*
 * Drives the whole game with random input through a test host and stops at the first error it
 * logs. MonkeyRun.Run holds the loop: it picks an event, performs it, checks the log, and after
 * the last event reads the preferences file back. Each derived class only supplies a seed, and the
 * last one also a content folder whose files it damages before the run. The seed feeds both the
 * game and the event generator, so a failure can be repeated by running the same seed again.
 */
using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Hosting;
using Xunit.Abstractions;

namespace Karvelon.Tests.Monkey;

/// <summary>
/// Random presses (many quicker than a frame), drags, touches, keys, wheel turns and waits over every screen, many thousand
/// events a seed. Any fault the frame loop logs, or a preferences file that no longer reads back,
/// fails the run and names the seed and the event, so that it can be replayed.
/// </summary>
public abstract class MonkeyRun(ITestOutputHelper output)
{
    protected const int Events = 10_000;

    /// <summary>
    /// Without contentDir the game runs on its packaged content; with it, the folder is handed to
    /// the game when it is created, so its files must be in place before the call.
    /// </summary>
    protected void Run(int seed, string? contentDir = null)
    {
        using var game = new TestGame(seed, contentDir);
        var host = game.Host;
        // All choices below draw from this one generator, so the order of the draws is part of the
        // replay: adding, removing or moving one changes every later event for every seed.
        var rnd = new Random(seed);
        var screens = game.Layout.Activities.Select(a => a.ScreenName).Append("menu").ToArray();
        var keys = new[] { Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape, Key.Backspace };
        Vector2 RandomPoint() => new(rnd.Next(-20, 1300), rnd.Next(-20, 820));
        // Describes the current event. It is set before the event is carried out, so that a
        // failure message names the right one.
        string last = "";

        for (int i = 0; i < Events; i++)
        {
            // The thresholds are cumulative percentages: button presses 38, clicks 12, drags 10,
            // touches 7, keys 12, wheel 5, waits 3, opening a screen 8 and plain frames 5.
            int roll = rnd.Next(100);
            if (roll < 38)
            {
                // Asked for again on each press, because the event before may have changed the
                // screen; with no button to press, a frame runs instead.
                var buttons = host.Scene.Ui.Focusable();
                if (buttons.Count > 0)
                {
                    var b = buttons[rnd.Next(buttons.Count)];
                    last = $"press '{b.Owner.Name}'";
                    host.Click(b.Owner);
                }
                else { last = "frame"; host.Frame(); }
            }
            else if (roll < 50)
            {
                var p = RandomPoint();
                if (rnd.Next(3) == 0)
                {
                    // a double tap: both clicks arrive before the next frame
                    last = $"two quick clicks at {p}";
                    for (int c = 0; c < 2; c++)
                    {
                        host.QueuePointer(PointerEventKind.Down, p);
                        host.QueuePointer(PointerEventKind.Up, p);
                    }
                    host.RunOutPointerEvents();
                }
                else
                {
                    last = $"click at {p}";
                    host.ClickAt(p);
                }
            }
            else if (roll < 60)
            {
                var from = RandomPoint();
                var to = RandomPoint();
                int steps = rnd.Next(0, 6);
                // Next(0, 6) gives 0 to 5, so about one drag in six is the quick kind, and the
                // others move once per frame.
                if (steps == 0)
                {
                    // press, move and release, all before the next frame
                    last = $"quick drag {from} -> {to}";
                    host.QueuePointer(PointerEventKind.Down, from);
                    host.QueuePointer(PointerEventKind.Up, to);
                    host.RunOutPointerEvents();
                }
                else
                {
                    last = $"drag {from} -> {to}";
                    host.PointerDown(from);
                    host.Frame();
                    for (int s = 1; s <= steps; s++)
                    {
                        // With four steps the pointer passes 0.25, 0.5 and 0.75 of the way, and
                        // the last step reaches the end point before the release.
                        host.MoveTo(Vector2.Lerp(from, to, s / (float)steps));
                        host.Frame();
                    }
                    host.PointerUp();
                    host.Frame();
                }
            }
            else if (roll < 67)
            {
                int n = rnd.Next(1, 4);
                // One to three touches, since the upper bound of Next is exclusive, with ids
                // counted from 0. ToArray makes the random draws once; a lazy sequence would draw
                // again each time it was read.
                var touches = Enumerable.Range(0, n)
                    .Select(t => new Touch(t, RandomPoint(), new Vector2(rnd.Next(-40, 41), rnd.Next(-40, 41)))).ToArray();
                last = $"{n} touches";
                host.SetTouches(touches);
                host.Frame();
            }
            else if (roll < 79)
            {
                var k = keys[rnd.Next(keys.Length)];
                last = $"key {k}";
                host.PressKey(k, shift: rnd.Next(4) == 0);
                host.Frame();
            }
            else if (roll < 84)
            {
                last = "wheel";
                host.TurnWheel(rnd.Next(-3, 4));
                host.Frame();
            }
            else if (roll < 87)
            {
                // long enough for the half-second and one-second routines to come due
                double s = rnd.Next(1, 13) / 10.0;
                last = $"wait {s} s";
                // Waits last from 0.1 to 1.2 seconds.
                host.Advance(s);
            }
            else if (roll < 95)
            {
                var name = screens[rnd.Next(screens.Length)];
                last = $"open {name}";
                // Opens the screen directly by name, so any screen can follow any other, even in
                // the middle of a game.
                game.Layout.Open(name);
                host.Frame();
            }
            else
            {
                last = "frame";
                host.Frame();
            }

            // Checked after every event, so the index and description in the message belong to the
            // event during which the error appeared.
            if (host.Log.ErrorCount > 0)
            {
                var lines = string.Join("\n", host.Log.Lines.Where(l => l.StartsWith("error")).Take(3));
                Assert.Fail($"seed {seed}, event {i} ({last}) raised a fault:\n{lines}");
            }
        }

        var prefsFile = Path.Combine(host.DataFolder, "prefs.json");
        // The file need not exist, as a run may end without any preferences having been saved.
        if (File.Exists(prefsFile))
        {
            var log = new DebugLog();
            // A second reader with its own log loads the file from disk, so its values come from
            // what was written and not from the game's memory.
            var reread = new FilePreferences(prefsFile, log);
            Assert.DoesNotContain(log.Lines, l => l.Contains("damaged"));
            // The default of -1 means a score absent on both sides matches, while one that was set
            // in the game but lost from the file shows up as a difference.
            foreach (var key in new[] { "highscore", "highscore1", "highscorepuzzal" })
                Assert.Equal(host.Prefs.GetInt(key, -1), reread.GetInt(key, -1));
        }
        output.WriteLine($"seed {seed}: {Events} events, {host.FrameCount} frames, {host.Browser.Opened.Count} links opened");
    }
}

// One class per seed, so that the seeds run in parallel.
public sealed class MonkeySeed1(ITestOutputHelper o) : MonkeyRun(o) { [Fact] public void Seed1() => Run(1); }
public sealed class MonkeySeed2(ITestOutputHelper o) : MonkeyRun(o) { [Fact] public void Seed2() => Run(20261223); }
public sealed class MonkeySeed3(ITestOutputHelper o) : MonkeyRun(o) { [Fact] public void Seed3() => Run(777); }
public sealed class MonkeySeed4(ITestOutputHelper o) : MonkeyRun(o) { [Fact] public void Seed4() => Run(4242); }

/// <summary>The same run over a teacher's folder in which every kind of file is broken in its own way.</summary>
public sealed class MonkeyDamagedTeacherFolder(ITestOutputHelper o) : MonkeyRun(o), IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-monkey-teacher").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Seed5()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // Reads the intact file from the assets beside the test binaries. It is called for every
        // entry, directories and pipes included, so each listed path must exist there.
        byte[] Packaged(string relative) => File.ReadAllBytes(Path.Combine(assets, relative));
        var damage = new (string File, string Kind)[]
        {
            ("resources/data.json", "truncated"),
            ("resources/dataQEng.json", "symlink loop"),
            ("resources/data1.json", "directory"),
            ("resources/links.json", "pipe"),
            ("resources/WordQuestionDataARM.json", "device"),
            ("resources/galleryDataArm.json", "not UTF-8"),
            ("resources/dataEng.json", "too large"),
            ("pictures/photo/2.png", "pipe"),
            ("pictures/photo/5.png", "truncated"),
            ("pictures/comixImage/1.png", "symlink loop"),
            ("pictures/image/4.png", "directory"),
        };
        // All the damage is done before Run, because the game receives the folder as soon as it is
        // created.
        foreach (var (file, kind) in damage)
            Robustness.SpecialFiles.Make(kind, Path.Combine(dir, file), Packaged(file));
        Run(5, dir);
    }
}
