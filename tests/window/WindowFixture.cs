using System.Collections.Concurrent;
using System.Numerics;
using Karvelon.Desktop;
using Karvelon.Launcher;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Tests.Window;

/// <summary>
/// The real game in a real window (under Xvfb in CI), shared by the window tests. Raylib's context
/// belongs to the thread that opened the window, so everything runs on one thread of our own.
/// Without a display the window tests are skipped (<see cref="WindowFactAttribute"/>), except in CI,
/// where that is a failure.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private DesktopHost? host;
    private Game? game;

    public WindowFixture()
    {
        Available = DisplayCheck.HasDisplay;
        ShotsFolder = Environment.GetEnvironmentVariable("KARVELON_SCREENSHOTS") ?? Path.Combine(RepoRoot(), "screenshots");
        DataFolder = Directory.CreateTempSubdirectory("karvelon-window").FullName;
        thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        thread.Start();
        if (Available) Invoke(() =>
        {
            Environment.SetEnvironmentVariable("KARVELON_DATA_DIR", DataFolder);
            (host, game) = GameWindow.Open(new DesktopConfig { AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"), Seed = 7 },
                GameOptions.Parse([], _ => null));
            host.RunFrame();
        });
    }

    public bool Available { get; }
    public string ShotsFolder { get; }
    public string DataFolder { get; }
    public DesktopHost Host => host ?? throw new InvalidOperationException("the window did not open");
    public Game Game => game!;

    /// <summary>True when the tests may go on; fails in CI when no display can be had.</summary>
    public bool Require()
    {
        if (Available) return true;
        if (DisplayCheck.InCi)
            Assert.Fail("CI is set but there is no display for the window test (run it under xvfb-run)");
        return false;
    }

    private void Loop()
    {
        foreach (var a in work.GetConsumingEnumerable()) a();
    }

    /// <summary>
    /// Whether a test that sends real input through the X server can run: without xdotool it is
    /// passed over, except in CI, where it fails.
    /// </summary>
    public static bool RequireRealInput()
    {
        if (XInput.Available) return true;
        if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("CI is set but xdotool is missing");
        return false;
    }

    /// <summary>Opens the jigsaw, chooses picture <paramref name="choice"/> and lets its pieces settle.</summary>
    public void OpenPuzzle(int choice, int settleFrames = 5)
    {
        Invoke(() => Game.Layout.Open("puzzle"));
        Frames(5);
        Click($"PuzzlePanel/Choices/Choice{choice}");
        if (settleFrames > 0) Frames(settleFrames);
    }

    /// <summary>Runs the action on the window's thread and waits for it.</summary>
    public void Invoke(Action action)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { action(); }
            catch (Exception ex) { failure = ex; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure != null) throw new InvalidOperationException("window thread: " + failure.Message, failure);
    }

    public void Frames(int n) => Invoke(() => { for (int i = 0; i < n; i++) Host.RunFrame(); });

    /// <summary>Clicks the shown object through the window's input, as the player would, and runs a few frames.</summary>
    public void Click(string path)
    {
        Invoke(() =>
        {
            var obj = Host.Scene.Find(path) ?? throw new InvalidOperationException($"no shown object '{path}'");
            var at = Host.Scene.MainCamera!.WorldToScreen(obj.WorldPosition);
            Host.InjectInput = input =>
            {
                input.PointerPosition = at;
                input.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, at));
                input.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, at));
            };
            for (int i = 0; i < 4; i++) Host.RunFrame();
        });
    }

    public void Key(Key key) => Invoke(() =>
    {
        Host.InjectInput = input => input.KeysPressed.Add(key);
        for (int i = 0; i < 3; i++) Host.RunFrame();
    });

    /// <summary>
    /// Saves what the window shows as screenshots/NAME.png and returns the path. Each label named
    /// in <paramref name="texts"/> (a path to a shown object with a label) must show in it: its
    /// text's colour is drawn inside its box, and the box is not all that colour.
    /// </summary>
    public string Shot(string name, params string[] texts)
    {
        string file = Path.Combine(ShotsFolder, name + ".png");
        var expected = new List<(string Path, RectF Box, Color Colour)>();
        Invoke(() =>
        {
            Host.RunFrame();
            Host.SaveScreenshot(file);
            foreach (var path in texts)
            {
                var obj = Host.Scene.Find(path) ?? throw new InvalidOperationException($"no shown object '{path}' in {name}");
                var label = obj.GetComponentInChildren<Label>() ?? throw new InvalidOperationException($"'{path}' holds no label");
                expected.Add((path, WindowBox(label.Owner), label.Color));
            }
        });
        foreach (var (path, box, colour) in expected)
        {
            var (near, total) = PngCheck.CountNear(file, box, colour);
            Assert.True(near >= 12 && near < total * 0.7, $"{name}: the text of '{path}' does not show in its box ({near} of {total} pixels in its colour)");
        }
        return file;
    }

    /// <summary>The object's box in window pixels, as the main camera and the window's scaling place it.</summary>
    private RectF WindowBox(SceneObject obj)
    {
        var cam = Host.Scene.MainCamera!;
        var (centre, half) = obj.WorldBox();
        var a = cam.WorldToScreen(new Vector3(centre.X - half.X, centre.Y + half.Y, 0));
        var b = cam.WorldToScreen(new Vector3(centre.X + half.X, centre.Y - half.Y, 0));
        float k = Host.Renderer.Scale;
        var o = Host.Renderer.Offset;
        return new RectF(o.X + MathF.Min(a.X, b.X) * k, o.Y + MathF.Min(a.Y, b.Y) * k, MathF.Abs(b.X - a.X) * k, MathF.Abs(b.Y - a.Y) * k);
    }

    public SceneObject? Find(string path)
    {
        SceneObject? found = null;
        Invoke(() => found = Host.Scene.Find(path));
        return found;
    }

    private static string RepoRoot() => RepoFolder.Find(AppContext.BaseDirectory) ?? Path.GetTempPath();

    public void Dispose()
    {
        if (host != null) Invoke(() => host.Dispose());
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }
