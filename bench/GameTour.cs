using System.Diagnostics;
using System.Numerics;
using Karvelon.Desktop;
using Karvelon.Launcher;
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Shell;
using Karvelon.Tests.Window;

namespace Karvelon.Benchmark;

/// <summary>
/// The game in its real window. The tour runs with no frame cap and draws every frame, so that a
/// screen's numbers are what a frame of it costs when it has to be drawn; presses go through the
/// X server to the window (hover, press and release, each drawn); moving screens are driven frame
/// by frame. The idle run keeps the normal frame cap and the game's own rule of drawing only
/// frames that changed.
/// </summary>
public sealed class GameTour
{
    private readonly DesktopHost host;
    private readonly Game game;
    private readonly Result result = new();
    private readonly Stretch stretch = new();
    private readonly Random rnd = new(11);
    private readonly GameClock clock = new();
    private string window = "";

    private GameTour(int fps, string? content = null)
    {
        (host, game) = GameWindow.Open(new DesktopConfig
        {
            AssetsFolder = Assets,
            ContentFolder = content,
            Seed = 11,
            TargetFps = fps,
            Clock = clock,
        }, GameOptions.Parse([], _ => null));
    }

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The puzzle alone, with its packaged shaped pieces or ("tiles") with the same picture cut into
    /// plain square tiles: a picture chosen, then drawn still and while a piece is dragged, with the
    /// still backdrop kept as the game keeps it or (<paramref name="redrawn"/>) drawn drawing by
    /// drawing every frame.
    /// </summary>
    public static int Pieces(string kind, bool redrawn)
    {
        const int picture = 1;
        string? content = kind == "tiles" ? PuzzleTiles.Make(Assets, picture) : null;
        var tour = new GameTour(0, content);
        using (tour.host)
        {
            tour.host.RunFrame();
            tour.host.DrawEveryFrame = true;
            tour.Settle();
            var puzzle = tour.game.Layout.Activities.OfType<PuzzleActivity>().Single();
            tour.game.Layout.Open(puzzle);
            tour.Frames(10);
            puzzle.Choose(picture);
            tour.Settle();
            tour.result.Notes = $"piece picture {tour.host.Scene.Find("sort")!.Children[0].Child("Picture")!.GetComponent<Karvelon.Platform.Widgets.Image>()!.Sprite!.Picture}";
            tour.host.Renderer.CacheBackdrop = !redrawn;
            tour.Static("puzzle");
            tour.Moving("puzzle");
            tour.PacedDrag();
        }
        if (content != null) Directory.Delete(content, recursive: true);
        tour.result.Print();
        return 0;
    }

    public static int Run()
    {
        var tour = new GameTour(0);
        using (tour.host) tour.Tour();
        tour.result.Print();
        return 0;
    }

    /// <summary>CPU seconds over <paramref name="seconds"/> on a screen left alone, at 60 frames a second.</summary>
    public static int Idle(string screen, double seconds)
    {
        var tour = new GameTour(60);
        using (tour.host)
        {
            tour.host.RunFrame();
            tour.Settle();
            if (screen != "menu") tour.game.Layout.Open(screen);
            for (int i = 0; i < 120; i++) tour.host.RunFrame();
            long drawn = tour.host.DrawnFrames, frames = tour.host.Frames;
            double cpu = Stretch.CpuMs();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < seconds) tour.host.RunFrame();
            var r = tour.result;
            r.IdleCpuSeconds = (Stretch.CpuMs() - cpu) / 1000;
            r.IdleSeconds = watch.Elapsed.TotalSeconds;
            r.IdleFramesDrawn = tour.host.DrawnFrames - drawn;
            r.IdleFrames = tour.host.Frames - frames;
        }
        tour.result.Print();
        return 0;
    }

    // Start-up goes on in the background (pictures are decoded, the game's code is compiled ahead):
    // let it finish before measuring.
    private void Settle()
    {
        var settle = Stopwatch.StartNew();
        while ((host.Renderer.PendingPictures > 0 || settle.Elapsed.TotalSeconds < 3) && settle.Elapsed.TotalSeconds < 20) host.RunFrame();
    }

    private void Tour()
    {
        host.RunFrame();
        result.FirstFrameMs = Result.SinceProcessStart();
        host.DrawEveryFrame = true;
        Settle();
        window = XInput.Window();

        Static("menu");
        Presses("menu", 4);
        foreach (var a in game.Layout.Activities)
        {
            string name = a.ScreenName;
            Press("menu", Find("Open " + name));
            Frames(20);
            Static(name);
            if (a is PuzzleActivity) Press(name, Find("Choice1"));
            if (a is Karvelon.WordGame.WordGameActivity)
            {
                // the game under way: the letter tiles and the answer's slots
                Press(name, Find("Forward"));
                Static(name + ": letters");
            }
            Presses(name, 5);
            Moving(name);
            if (host.Scene.Find("Back") is { } back) Press(name, back);
            if (game.Layout.Current != null) game.Layout.Back();
            Frames(10);
        }
        result.Notes = $"at the end: {host.FramesDrawnAhead} frames drawn ahead, {host.Renderer.TextureCount} textures, {host.Renderer.DecodedBytes / 1048576.0:0} MB of decoded pictures, {GC.GetTotalMemory(false) / 1048576.0:0} MB managed heap";
    }

    private SceneObject Find(string path) => host.Scene.Find(path) ?? throw new InvalidOperationException($"no shown '{path}'");

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame();
    }

    private void Static(string name)
    {
        Frames(30);
        long captures = host.Renderer.BackdropCaptures;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        int collections = GC.CollectionCount(0);
        stretch.Start();
        double step = 0, draw = 0, present = 0;
        for (int i = 0; i < 300; i++)
        {
            stretch.Frame(() => host.RunFrame());
            step += host.LastStepMs; draw += host.LastDrawMs; present += host.LastPresentMs;
        }
        result.Screens[name] = stretch.Stop();
        Console.Error.WriteLine($"{name}: step {step / 300:0.00} ms, draw {draw / 300:0.00} ms, present {present / 300:0.00} ms a frame; {host.Renderer.Counts} a frame; backdrop drawn {host.Renderer.BackdropCaptures - captures} times; {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 300 / 1024.0:0.0} KB allocated a frame, {GC.CollectionCount(0) - collections} collections");
    }

    private Vector2 ScreenPoint(SceneObject obj) => host.Scene.MainCamera!.WorldToScreen(obj.WorldPosition);

    /// <summary>Hovers the control, presses and releases it through the X server; times the frames that handle each, and the one after.</summary>
    private void Press(string screen, SceneObject control)
    {
        XInput.MoveTo(window, host.ToWindow(ScreenPoint(control)));
        Frames(6); // the hover look
        XInput.Button(down: true);
        Handle(screen, control.Name, "press");
        Frames(4); // the pressed look
        XInput.Button(down: false);
        Handle(screen, control.Name, "release");
        Frames(10);
    }

    private void Handle(string screen, string control, string kind)
    {
        for (int i = 0; i < 60; i++)
        {
            var before = ThreadTimes.Take();
            double ms = stretch.Frame(() => host.RunFrame());
            if (host.LastPointerEvents == 0) continue;
            var after = ThreadTimes.Take();
            result.Presses.Add(new PressFrame(screen, control, kind, ms, Parts(ThreadTimes.Between(before, after))));
            double next = stretch.Frame(() => host.RunFrame());
            result.Presses.Add(new PressFrame(screen, control, kind + ", next frame", next, Parts(ThreadTimes.Between(after, ThreadTimes.Take()))));
            return;
        }
        throw new InvalidOperationException($"the {kind} of {screen}/{control} never reached the game");
    }

    private FrameParts Parts((double FillMs, double OtherMs, string Busiest) beside) => new(host.LastStepMs, host.LastRecordMs, host.LastDrawMs, host.LastPresentMs,
        host.LastFrameJitMs, host.LastFrameJitMethods, host.LastCollections, host.Scene.LastStep.ToString(), host.Renderer.UploadedWhileDrawing, host.LastAheadMs,
        beside.FillMs, beside.OtherMs, beside.Busiest);

    private void Presses(string screen, int count)
    {
        for (int n = 0; n < count; n++)
        {
            var buttons = host.Scene.Ui.Focusable()
                .Where(b => b.Owner.Name is not ("Back" or "Exit") && !b.Owner.Name.StartsWith("Open ") && !b.Owner.Name.StartsWith("Link"))
                .ToList();
            if (buttons.Count == 0) return;
            Press(screen, buttons[rnd.Next(buttons.Count)].Owner);
        }
    }

    /// <summary>The screens where something moves: a piece dragged, cards turning, a comic page zoomed.</summary>
    private void Moving(string screen)
    {
        switch (screen)
        {
            case "puzzle":
                // the presses before may have asked for another picture: the pieces are dragged on the board, not behind the choice
                if (host.Scene.Find("Choice1") is { } choice)
                {
                    Press(screen, choice);
                    Settle();
                }
                Drive("puzzle: piece drag", 240, Drag);
                break;
            case "memory":
                Drive("memory: card turn", 240, i =>
                {
                    if (i % 30 != 0) return null;
                    var card = host.Scene.Find($"Board/Card{1 + i / 30 % 12}/Back");
                    if (card == null) return null;
                    var at = ScreenPoint(card);
                    return input =>
                    {
                        input.PointerPosition = at;
                        input.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, at));
                        input.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, at));
                    };
                });
                break;
            case "comics":
                Drive("comics: zoom", 240, i => i % 4 != 0 ? null : input => input.Wheel = i % 80 < 40 ? 1 : -1);
                break;
        }
    }

    // Forty frames a drag of the loose piece on top: down, across to its slot, up.
    private Action<InputState>? Drag(int i)
    {
        var pieces = host.Scene.Find("sort")?.Children;
        if (pieces == null || pieces.Count == 0) return null;
        var piece = pieces[^1];
        var from = ScreenPoint(piece);
        var to = ScreenPoint(piece.GetComponent<DragObject>()!.target!);
        int step = i % 40;
        return input =>
        {
            var at = Vector2.Lerp(from, to, step / 39f);
            input.PointerPosition = at;
            input.PointerPresent = true;
            input.PrimaryHeld = step < 39;
            if (step == 0) input.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, at));
            if (step == 39) input.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, at));
        };
    }

    /// <summary>
    /// The drag again with the game's time going on a sixtieth of a second a frame, as a player's
    /// frames give it: each piece's snap flash lasts the 36 frames a player sees. Unpaced, the
    /// frames come so fast that the flashes of the last ten or so snaps still show in every frame.
    /// The flashes of the drag before are let fade first.
    /// </summary>
    private void PacedDrag()
    {
        var fade = Stopwatch.StartNew();
        while (fade.Elapsed.TotalSeconds < PieceLook.GlowSeconds + 0.2) host.RunFrame();
        clock.Pace();
        Drive("puzzle: piece drag, paced", 240, i =>
        {
            clock.Step();
            return Drag(i);
        });
        clock.Free();
    }

    private void Drive(string name, int frames, Func<int, Action<InputState>?> inputFor)
    {
        long captures = host.Renderer.BackdropCaptures;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        int collections = GC.CollectionCount(0);
        stretch.Start();
        int partial = 0;
        // of the frames drawn in part: where their time went, what they asked of the driver, and
        // how many window pixels they drew and put on the screen
        double step = 0, draw = 0, present = 0;
        long pixels = 0;
        long drawings = 0, scissors = 0, clears = 0, shaders = 0;
        for (int i = 0; i < frames; i++)
        {
            host.InjectInput = inputFor(i);
            stretch.Frame(() => host.RunFrame());
            if (!host.LastFrameDrawn || !host.LastFramePartial) continue;
            partial++;
            (step, draw, present, pixels) = (step + host.LastStepMs, draw + host.LastDrawMs, present + host.LastPresentMs, pixels + host.LastDrawnPixels);
            var c = host.Renderer.Counts;
            (drawings, scissors, clears, shaders) = (drawings + c.Drawings, scissors + c.Scissors, clears + c.Clears, shaders + c.Shaders);
        }
        result.Screens[name] = stretch.Stop();
        int n = Math.Max(1, partial);
        Console.Error.WriteLine($"{name}: {partial} of {frames} frames drawn only where they changed; those: step {step / n:0.00} ms, draw {draw / n:0.00} ms, present {present / n:0.00} ms, {pixels / n} window pixels, {drawings / (double)n:0.0} drawings, {scissors / (double)n:0.0} scissor boxes, {clears / (double)n:0.0} clears, {shaders / (double)n:0.0} shader changes a frame; backdrop drawn {host.Renderer.BackdropCaptures - captures} times; {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 300 / 1024.0:0.0} KB allocated a frame, {GC.CollectionCount(0) - collections} collections");
    }
}
