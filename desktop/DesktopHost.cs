using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Timing;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// The game in a real window: opens it, loads the font, feeds mouse, touch and keys to the layout,
/// draws the fixed reference screen scaled to fit the window (letterboxed, no distortion) at 60
/// frames a second. F11 toggles full screen.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly RaylibAudio audio = null!;
    private readonly DebugLog log;
    private readonly Dictionary<int, Vector2> lastTouch = [];
    private readonly PointerEventQueue pointerEvents = new();
    private readonly List<ButtonEvent> arrivedButtons = [];
    private bool keepAwakeApplied;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly PictureDecoder decoder;
    private readonly double framePeriod;
    // The frame being recorded and the last one drawn: when they are the same, nothing is drawn.
    private DrawList recorded;
    private DrawList shown;
    private (float Scale, Vector2 Offset, int Width, int Height) shownFit;
    private bool shownFocused;
    private int shownLargePictures;
    private double shownAt = double.NegativeInfinity;
    private bool redrawRequested = true;

    /// <summary>
    /// Even an unchanged frame is drawn again after this long, in case the window system lost the
    /// picture without saying so: once a second where its requests to redraw cannot be heard, and
    /// now and then where they can.
    /// </summary>
    private double refreshMs = 1000;

    /// <summary>
    /// Opens the window and readies the services. <paramref name="buildLayout"/> builds the layout on a
    /// worker thread while the window opens (it needs no window); the constructor returns when both
    /// are done.
    /// </summary>
    public DesktopHost(DesktopConfig cfg, Action<Scene>? buildLayout = null)
    {
        NativeHeap.Prepare(); // before the first texture or picture is allocated
        GlfwSymbols.ReadAhead();
        // before anything decodes a picture, so that raylib's notes stay out of the console
        Raylib.SetTraceLogLevel(cfg.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        DataFolder = UserFolders.DataFolder();
        log = new DebugLog(Path.Combine(DataFolder, "karvelon.log"), cfg.Verbose);
        log.Debug($"start; data folder {DataFolder}");
        decoder = new PictureDecoder { ZoomLimit = cfg.PictureZoomLimit, Warn = log.Warn, Note = log.Debug };
        string packagedFont = Path.Combine(cfg.AssetsFolder, "fonts", "DejaVuSans.ttf");
        var fontFile = cfg.FontFile ?? packagedFont;
        Task building = Task.CompletedTask;
        var servicesReady = new TaskCompletionSource<(Services, Scene)>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            if (SafeFile.Refusal(fontFile, FileKind.Font) is string refused) throw new FileNotFoundException($"the font file '{fontFile}' {refused}", fontFile);

            // The services (preferences, content, sounds) and then the layout are made on a worker
            // while this thread starts the window library and reads the font.
            building = Task.Run(() =>
            {
                Scene scene;
                try
                {
                    scene = new Scene(MakeServices(cfg));
                    servicesReady.SetResult((scene.Services, scene));
                }
                catch (Exception ex)
                {
                    servicesReady.TrySetException(ex);
                    throw;
                }
                buildLayout?.Invoke(scene);
            });

            // raylib's InitWindow does not stop when the window library cannot reach the display:
            // it dies inside it; nor after a failed window creation: it crashes in its first
            // drawing call. So the library is started here, and the display asked whether it
            // offers the OpenGL the window needs, on the library's own connection once it has one
            // (its OpenGL is ready then); when it has none, or could not start, on a connection of
            // the check's own, which also says why not the more clearly.
            var probe = Stopwatch.StartNew();
            if (WindowProbe.WithoutDisplay() is string none) throw new WindowUnavailableException(none);
            string? notStarted = GlfwStart.WhyNot();
            string? unavailable = notStarted == null && GlfwStart.Connection != 0
                ? WindowProbe.WhyNotOn(GlfwStart.Connection)
                : WindowProbe.WhyNot(retry: notStarted == null) ?? notStarted;
            if (unavailable != null) throw new WindowUnavailableException(unavailable);
            log.Debug($"display and OpenGL 3.3 checked in {probe.ElapsedMilliseconds} ms");

            // the font is read and checked before a window opens: a font that cannot be used is refused without one
            var glyphs = ArmenianFont.Prepare(fontFile, cfg.FontFile == null ? null : packagedFont, log.Warn);
            (Services, Scene) = servicesReady.Task.GetAwaiter().GetResult();
            audio = (RaylibAudio)Services.Audio;
            audio.Open();

            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (cfg.TargetFps > 0 ? ConfigFlags.VSyncHint : 0));
            Raylib.InitWindow(cfg.Width, cfg.Height, cfg.Title);
            if (!Raylib.IsWindowReady())
            {
                throw new WindowUnavailableException("the window could not be created: the graphics driver does not offer the OpenGL 3.3 the game needs");
            }
            Raylib.SetWindowMinSize(480, 300);
            int monitor = Raylib.GetCurrentMonitor();
            decoder.SetScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            WindowIcon.Apply(cfg.AssetsFolder, log);
            Raylib.SetExitKey(KeyboardKey.Null); // Esc goes back, it does not close the window
            // The host keeps the frame rate itself: a frame it does not draw must still wait its turn.
            Raylib.SetTargetFPS(0);
            framePeriod = cfg.TargetFps > 0 ? 1000.0 / cfg.TargetFps : 0;
            ColourClear.Prepare();
            log.Debug($"window open after {watch.ElapsedMilliseconds} ms");
            if (!GlfwButtonEvents.Install(out var why))
                log.Debug($"mouse buttons are polled once a frame (a click quicker than a frame can be missed): {why}");
            if (GlfwExposure.Install(out why)) refreshMs = 10_000;
            else log.Debug($"an unchanged window is drawn again once a second (the window system's requests to redraw cannot be heard): {why}");
            if (!GlxSubBufferCopy.Install(out why))
                log.Debug($"every drawn frame is drawn whole (only the changed part cannot be put on the screen): {why}");

            Font font;
            try { font = ArmenianFont.Load(glyphs); }
            catch
            {
                CloseWindow();
                throw;
            }
            Renderer = new RaylibRenderer(font, decoder, log.Warn);
            recorded = new DrawList(Renderer.MeasureText);
            shown = new DrawList(Renderer.MeasureText);
            building.GetAwaiter().GetResult();
            log.Debug($"font and layout ready after {watch.ElapsedMilliseconds} ms");
        }
        catch (Exception ex)
        {
            // a shortcut launch shows no standard error: the log has the reason too
            log.Error("cannot start", ex);
            // the layout may still be loading sounds and pictures: let it finish before things are
            // closed and the process ends under it
            try { building.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
            var made = servicesReady.Task.IsCompletedSuccessfully ? servicesReady.Task.Result.Item1 : null;
            (made?.Audio as IDisposable)?.Dispose();
            (made?.Http as IDisposable)?.Dispose();
            decoder.Dispose();
            log.Dispose();
            throw;
        }
    }

    private Services MakeServices(DesktopConfig cfg) => new ServiceFactory
    {
        AssetsFolder = cfg.AssetsFolder,
        ContentFolder = cfg.ContentFolder,
        DataFolder = DataFolder,
        Settings = cfg.Settings,
        Log = log,
        Clock = cfg.Clock ?? new SystemClock(),
        Random = new SeededRandom(cfg.Seed),
        Browser = new SystemBrowser(log),
        Audio = resources => new RaylibAudio(log, p => resources.Locate(p)),
        PictureLoaded = decoder.Warm,
        PictureExpected = decoder.Expect,
        LookUpPicturesInBackground = true,
    }.Create();

    public Services Services { get; private set; } = null!;
    public Scene Scene { get; private set; } = null!;
    public RaylibRenderer Renderer { get; }
    public DisplayState Display => (DisplayState)Services.Display;
    public HttpDownloads Http => (HttpDownloads)Services.Http;
    public string DataFolder { get; }
    public ILog Log => log;
    public long Frames { get; private set; }
    /// <summary>Frames actually drawn and shown; frames that would look the same as the last are not.</summary>
    public long DrawnFrames { get; private set; }
    /// <summary>Whether the last frame was drawn (false when it would have looked like the one before).</summary>
    public bool LastFrameDrawn { get; private set; }
    /// <summary>Pointer presses and releases the last frame handled (the benchmark finds the frames that handled a press by it).</summary>
    public int LastPointerEvents { get; private set; }
    /// <summary>Draws every frame even when it looks like the last (the benchmark measures the cost of a frame that way).</summary>
    public bool DrawEveryFrame { get; set; }
    /// <summary>Where the last frame's time went: the layout's step, building the drawing, and handing it to the screen.</summary>
    public double LastStepMs { get; private set; }
    /// <summary>Recording the frame's drawing (text is laid out here, the first time it is drawn).</summary>
    public double LastRecordMs { get; private set; }
    public double LastDrawMs { get; private set; }
    public double LastPresentMs { get; private set; }
    /// <summary>Making textures ahead of their first drawing and releasing those not drawn lately, after the frame was shown.</summary>
    public double LastAheadMs { get; private set; }
    /// <summary>Methods this thread compiled during the last step, and the time it took (code that was not compiled ahead).</summary>
    public int LastStepJitMethods { get; private set; }
    public double LastStepJitMs { get; private set; }
    /// <summary>The same over the whole last frame.</summary>
    public int LastFrameJitMethods { get; private set; }
    public double LastFrameJitMs { get; private set; }
    /// <summary>Garbage collections during the last frame.</summary>
    public int LastCollections { get; private set; }

    /// <summary>A frame that handles a press and takes longer than this is written to the debug log with where its time went.</summary>
    public const double SlowPressMs = 8;

    /// <summary>Where the last frame's time went, in one line.</summary>
    public string SlowPressNote(double frameMs) => FormattableString.Invariant(
        $"slow press frame: {frameMs:0.0} ms; step {LastStepMs:0.00} ({Scene.LastStep}; compiling {LastStepJitMs:0.00} ms, {LastStepJitMethods} methods), record {LastRecordMs:0.00}, draw {LastDrawMs:0.00} (uploading {Renderer.UploadedWhileDrawing} pixels), present {LastPresentMs:0.00}, textures ahead {LastAheadMs:0.00}; frame compiled {LastFrameJitMethods} methods in {LastFrameJitMs:0.00} ms, {LastCollections} collections");

    /// <summary>Called after each frame is shown, with the time the frame took.</summary>
    public Action<long, double>? AfterFrame { get; set; }

    /// <summary>Runs until the window closes or the game quits; with a screenshot path, stops after that many frames and saves it.</summary>
    public int Run(string? screenshotFile = null, int screenshotFrames = 0)
    {
        while (RunFrame())
        {
            if (screenshotFile != null && Frames >= screenshotFrames)
            {
                SaveScreenshot(screenshotFile);
                break;
            }
        }
        return 0;
    }

    /// <summary>Input a test or a tour adds to the next frame, after the window's own.</summary>
    public Action<InputState>? InjectInput { get; set; }

    /// <summary>One frame: input, step, draw. False once the window is closing or the game has quit.</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() || Display.QuitRequested) return false;
        double frameStart = watch.Elapsed.TotalMilliseconds;
        var input = PollInput();
        InjectInput?.Invoke(input);
        InjectInput = null;
        // injected presses wait their turn behind the window's, under the same rule
        foreach (var ev in input.PointerEvents) pointerEvents.Add(ev);
        input.PointerEvents.Clear();
        pointerEvents.TakeFrame(input);
        LastPointerEvents = input.PointerEvents.Count;
        long jitMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = JitInfo.GetCompilationTime(currentThread: true);
        int collections = GC.CollectionCount(0);
        double t0 = watch.Elapsed.TotalMilliseconds;
        Scene.Step(input, Services.Clock.Now);
        LastStepMs = watch.Elapsed.TotalMilliseconds - t0;
        LastStepJitMethods = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods);
        LastStepJitMs = (JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
        Frames++;
        if (Display.KeepAwake && !keepAwakeApplied)
        {
            keepAwakeApplied = true;
            KeepAwake.Apply(log, OperatingSystem.IsLinux() ? WindowHandle() : 0);
        }
        audio.Update();
        double t2 = watch.Elapsed.TotalMilliseconds;
        Record();
        LastRecordMs = watch.Elapsed.TotalMilliseconds - t2;
        var damage = Damaged();
        LastFrameDrawn = !damage.IsNone;
        if (LastFrameDrawn) DrawFrame(damage);
        else
        {
            LastDrawMs = LastPresentMs = 0;
            Raylib.PollInputEvents(); // a drawn frame does this when it swaps
        }
        // The first frame (the game's first look) and a frame that handled a press have done
        // enough; one not drawn leaves time to make the textures the next press may need. A screen
        // left gives its textures back soon; those made ahead for a press that did not come, later.
        // What is drawn ahead waits one frame more: the frame after a press often still shows the
        // answer to it, and textures a press is about to need come first.
        double t3 = watch.Elapsed.TotalMilliseconds;
        bool pressed = LastPointerEvents > 0 || input.KeysPressed.Count > 0 || input.Typed.Count > 0;
        bool afterPress = pressedBefore;
        pressedBefore = pressed;
        if (Frames > 1 && !pressed)
        {
            Renderer.UploadAhead(pixelBudget: LastFrameDrawn ? 150_000 : 1_000_000, maxAheadBytes: 4L << 20);
            Renderer.ReleaseUnused(seconds: 1, aheadSeconds: 10);
            // when every frame is drawn by request, a frame without input is one with time to spare
            bool spare = !LastFrameDrawn || DrawEveryFrame;
            if (!afterPress)
            {
                if (!backdropWarmed && Frames >= WarmBackdropAfter && spare) WarmBackdrop();
                else DrawAhead(until: t3 + (spare ? DrawAheadMs : 0));
            }
        }
        LastAheadMs = watch.Elapsed.TotalMilliseconds - t3;
        LastFrameJitMethods = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods);
        LastFrameJitMs = (JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
        LastCollections = GC.CollectionCount(0) - collections;
        double frameMs = watch.Elapsed.TotalMilliseconds - frameStart;
        if (pressed && frameMs > SlowPressMs) log.Debug(SlowPressNote(frameMs));
        AfterFrame?.Invoke(Frames, frameMs);
        WaitForNextFrame(frameStart);
        return true;
    }

    private bool pressedBefore;

    /// <summary>Asks for the next frame to be drawn even if it looks the same as the last.</summary>
    public void RequestRedraw() => redrawRequested = true;

    private void Record()
    {
        recorded.Clear();
        Scene.Draw(recorded);
    }

    /// <summary>
    /// What of the window the recorded frame needs drawn: nothing when it looks like the last one;
    /// only the parts that changed when the back buffer still holds the last frame whole and it can
    /// put just those parts on the screen; otherwise everything. Whenever the window may have lost
    /// its picture (resized, exposed, focus, a refresh due) or a picture left out before is ready
    /// now, everything is drawn.
    /// </summary>
    private Damage Damaged()
    {
        var fit = Fit();
        bool focused = Raylib.IsWindowFocused();
        bool exposed = GlfwExposure.Take();
        bool resized = Raylib.IsWindowResized();
        // a window of another size has new buffers, which only a swap brings into use
        sizeChanged = resized || (fit.Width, fit.Height) != (shownFit.Width, shownFit.Height);
        if (redrawRequested || exposed || sizeChanged || fit != shownFit || focused != shownFocused
            || watch.Elapsed.TotalMilliseconds - shownAt >= refreshMs
            || Renderer.LargePicturesDecoded != shownLargePictures)
            return Damage.All;
        if (recorded.SameAs(shown)) return DrawEveryFrame ? Damage.All : Damage.None;
        if (!PartialRedraw || !GlxSubBufferCopy.Installed) return Damage.All;
        var screen = new RectF(0, 0, Scene.ReferenceSize.X, Scene.ReferenceSize.Y);
        var damage = recorded.ChangedSince(shown, screen, margin: 2 / fit.Scale);
        // a change over much of the screen is drawn whole: one pass, one copy
        return damage.Area > 0.5f * screen.W * screen.H ? Damage.All : damage;
    }

    /// <summary>
    /// Draws only the changed parts of a frame where the window allows it (see <see cref="Damaged"/>);
    /// off, every drawn frame is drawn whole.
    /// </summary>
    public bool PartialRedraw { get; set; } = true;

    private bool sizeChanged;

    /// <summary>Whether frames that changed in part are drawn and shown only in that part here.</summary>
    public bool DrawsInPart => PartialRedraw && GlxSubBufferCopy.Installed;

    /// <summary>Whether the last drawn frame was drawn only in part.</summary>
    public bool LastFramePartial { get; private set; }

    /// <summary>The window pixels the last drawn frame was drawn in (and put on the screen).</summary>
    public long LastDrawnPixels { get; private set; }

    // Sleeps out the rest of the frame's time, as raylib's own frame cap does; the input that
    // arrives meanwhile is read by the next frame. A late frame is not made up for.
    private void WaitForNextFrame(double frameStart)
    {
        if (framePeriod <= 0) return;
        double wait = frameStart + framePeriod - watch.Elapsed.TotalMilliseconds;
        if (wait > 0.2) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
    }

    /// <summary>
    /// Changes the window's size, as the player dragging its border would. The window keeps its top
    /// left corner unless that would put part of it past the screen's edge: then it moves back onto
    /// the screen, so that the pointer can reach all of it.
    /// </summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetWindowPosition();
        int x = Math.Max(0, Math.Min((int)at.X, Raylib.GetMonitorWidth(monitor) - width));
        int y = Math.Max(0, Math.Min((int)at.Y, Raylib.GetMonitorHeight(monitor) - height));
        if (x != (int)at.X || y != (int)at.Y) Raylib.SetWindowPosition(x, y);
    }

    public (int Width, int Height) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Where a point of the reference screen is in the window's own pixels (after scaling to fit).</summary>
    public Vector2 ToWindow(Vector2 reference)
    {
        var (scale, offset, _, _) = Fit();
        return reference * scale + offset;
    }

    private static unsafe nint WindowHandle() => (nint)Raylib.GetWindowHandle();

    /// <summary>
    /// Saves what the window shows now as a PNG. The layout as it stands is drawn afresh and read
    /// back before it is shown, so the picture is right even after frames that were not drawn.
    /// </summary>
    public void SaveScreenshot(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScreenshotException($"the screenshot could not be written to '{file}': {ex.Message}", ex);
        }
        Record();
        // drawn whole from scratch, the backdrop too
        Renderer.ForgetBackdrop();
        bool ok = false;
        DrawFrame(Damage.All, () =>
        {
            var img = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(img, file);
            Raylib.UnloadImage(img);
        });
        if (!ok) throw new ScreenshotException($"the screenshot could not be written to '{file}'");
        log.Debug($"screenshot {file}");
    }

    private (float Scale, Vector2 Offset, int Width, int Height) Fit()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var fit = Platform.Rendering.Letterbox.Fit(new Vector2(w, h), Scene.ReferenceSize);
        return (fit.Scale, fit.Offset, w, h);
    }

    private static readonly Platform.Rendering.Color Background = Platform.Rendering.Color.From8(38, 28, 22);

    // Draws the recorded frame, whole or the damaged parts of it; beforeShow runs once it is drawn
    // and before it is shown.
    private void DrawFrame(Damage damage, Action? beforeShow = null)
    {
        int largePictures = Renderer.LargePicturesDecoded; // read first: one that finishes during the drawing brings another frame
        var fit = Fit();
        var (scale, offset, width, height) = fit;
        var screen = PlaceRenderer(scale, offset);
        var areas = damage.Everything ? [screen] : damage.Rects.Select(r => WindowBox(r, scale, offset, screen)).ToList();
        double t0 = watch.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.BeginMode2D(Camera(scale, offset));
        Renderer.NextFrame();
        foreach (var area in areas)
        {
            Renderer.BeginFrame(Background, letterboxed: offset != Vector2.Zero, area, wholeWindow: damage.Everything);
            recorded.ReplayTo(Renderer);
            Renderer.EndFrame();
        }
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        if (beforeShow != null)
        {
            Rlgl.DrawRenderBatchActive();
            beforeShow();
        }
        double t1 = watch.Elapsed.TotalMilliseconds;
        bool swap = !GlxSubBufferCopy.Installed || sizeChanged;
        if (!swap)
        {
            // the back buffer keeps the whole frame: only what was drawn is put on the screen
            Rlgl.DrawRenderBatchActive();
            if (damage.Everything) GlxSubBufferCopy.Copy(0, 0, width, height, height);
            else foreach (var a in areas) GlxSubBufferCopy.Copy(a.X, a.Y, a.W, a.H, height);
            Raylib.PollInputEvents(); // as a swap does
        }
        else Raylib.EndDrawing();
        LastDrawMs = t1 - t0;
        LastPresentMs = watch.Elapsed.TotalMilliseconds - t1;
        LastFramePartial = !damage.Everything;
        LastDrawnPixels = areas.Sum(a => (long)a.W * a.H);
        DrawnFrames++;
        (shown, recorded) = (recorded, shown);
        shownFit = fit;
        shownFocused = Raylib.IsWindowFocused();
        shownLargePictures = largePictures;
        shownAt = watch.Elapsed.TotalMilliseconds;
        // after a swap the back buffer may hold anything: the next frame is drawn whole
        redrawRequested = swap && GlxSubBufferCopy.Installed;
        sizeChanged = false;
    }

    // Tells the renderer how the reference screen lies in the window; returns the window pixels it covers.
    private (int X, int Y, int W, int H) PlaceRenderer(float scale, Vector2 offset)
    {
        Renderer.Scale = scale;
        Renderer.Offset = offset;
        Renderer.ScreenSize = Scene.ReferenceSize;
        return ((int)offset.X, (int)offset.Y, (int)MathF.Ceiling(Scene.ReferenceSize.X * scale), (int)MathF.Ceiling(Scene.ReferenceSize.Y * scale));
    }

    private static Camera2D Camera(float scale, Vector2 offset) => new() { Offset = offset, Target = Vector2.Zero, Rotation = 0, Zoom = scale };

    /// <summary>Time a frame with time to spare gives to drawing ahead (see <see cref="DrawAhead"/>); a frame drawn anyway draws one frame ahead.</summary>
    public const double DrawAheadMs = 3;

    /// <summary>Frames drawn ahead so far, out of sight.</summary>
    public int FramesDrawnAhead { get; private set; }

    /// <summary>
    /// Draws the frames the screens were played with out of sight (the rehearsal hands them to
    /// the display) where the window does not show them, oldest first, until the time given: the
    /// software renderer then makes its drawing code for each new way a screen draws now, in a
    /// frame without a press, rather than in the frame of the press that first shows it. Each is
    /// drawn once and let go.
    /// </summary>
    private void DrawAhead(double until)
    {
        if (Display.AheadCount == 0) return;
        var (scale, offset, _, _) = Fit();
        var screen = PlaceRenderer(scale, offset);
        Raylib.BeginMode2D(Camera(scale, offset));
        do
        {
            if (!Display.TryTakeAhead(out var frame)) break;
            Renderer.DrawAhead(frame, Background, letterboxed: offset != Vector2.Zero, screen);
            FramesDrawnAhead++;
        }
        while (watch.Elapsed.TotalMilliseconds < until);
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
    }

    /// <summary>Frames after the start from which the first one not drawn readies the drawing of a still backdrop (see <see cref="WarmBackdrop"/>).</summary>
    public const int WarmBackdropAfter = 30;
    private bool backdropWarmed;

    /// <summary>
    /// Once, in a frame with time to spare soon after the start: the frame shown is drawn into the
    /// still backdrop's picture and left there. The software renderer makes its drawing code for
    /// each new way of drawing the first time it meets it, into the picture as into the window;
    /// this way the screen that first keeps a backdrop (the jigsaw) does not wait for that. What
    /// the window shows is not touched; the picture is released soon after, as an unused one is.
    /// </summary>
    private void WarmBackdrop()
    {
        backdropWarmed = true;
        // a screen that already keeps its backdrop has drawn into the picture (and drawing the
        // frame shown into it would spoil what it keeps)
        if (!Renderer.CacheBackdrop || Renderer.HasBackdropPicture) return;
        var (scale, offset, _, _) = Fit();
        var screen = PlaceRenderer(scale, offset);
        Raylib.BeginMode2D(Camera(scale, offset));
        Renderer.WarmBackdrop(shown, Background, letterboxed: offset != Vector2.Zero, screen);
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
    }

    // A damaged rectangle of the reference screen in whole window pixels, a pixel wider all round
    // for the rounding of the edges drawn, within the screen's part of the window.
    internal static (int X, int Y, int W, int H) WindowBox(RectF r, float scale, Vector2 offset, (int X, int Y, int W, int H) screen)
    {
        int x = Math.Max(screen.X, (int)MathF.Floor(offset.X + r.X * scale) - 1);
        int y = Math.Max(screen.Y, (int)MathF.Floor(offset.Y + r.Y * scale) - 1);
        int right = Math.Min(screen.X + screen.W, (int)MathF.Ceiling(offset.X + r.Right * scale) + 1);
        int bottom = Math.Min(screen.Y + screen.H, (int)MathF.Ceiling(offset.Y + r.Bottom * scale) + 1);
        return (x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>
    /// What the player did since the last frame. Mouse buttons come from the events recorded as they
    /// arrived (or, failing that, from the polled state) into the pointer queue; the held state is
    /// the queue's. Keys and characters come from raylib's queues, which see even the quickest tap.
    /// </summary>
    private InputState PollInput()
    {
        var (scale, offset, _, _) = Fit();
        Vector2 ToRef(Vector2 p) => (p - offset) / scale;
        var input = new InputState
        {
            PointerPosition = ToRef(Raylib.GetMousePosition()),
            PointerPresent = Raylib.IsCursorOnScreen() || Raylib.GetTouchPointCount() > 0,
            Wheel = Raylib.GetMouseWheelMove(),
            ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        };
        if (GlfwButtonEvents.Installed)
        {
            arrivedButtons.Clear();
            GlfwButtonEvents.TakeArrived(arrivedButtons);
            foreach (var b in arrivedButtons)
                if (b.Button == (int)MouseButton.Left)
                    pointerEvents.Add(b.Down ? PointerEventKind.Down : PointerEventKind.Up, ToRef(b.Position));
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointerEvents.Add(PointerEventKind.Down, input.PointerPosition);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointerEvents.Add(PointerEventKind.Up, input.PointerPosition);
        }

        int touches = Raylib.GetTouchPointCount();
        var seen = new HashSet<int>();
        for (int i = 0; i < touches; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var pos = ToRef(Raylib.GetTouchPosition(i));
            var delta = lastTouch.TryGetValue(id, out var last) ? pos - last : Vector2.Zero;
            lastTouch[id] = pos;
            seen.Add(id);
            input.Touches.Add(new Touch(id, pos, delta));
        }
        foreach (var gone in lastTouch.Keys.Where(k => !seen.Contains(k)).ToList()) lastTouch.Remove(gone);

        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11) Raylib.ToggleBorderlessWindowed();
            else if (KeyOf(k) is { } key) input.KeysPressed.Add(key);
        }
        // held keys that repeat: moving the focus along
        foreach (var k in RepeatingKeys)
            if (Raylib.IsKeyPressedRepeat(k) && KeyOf(k) is { } key) input.KeysPressed.Add(key);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= char.MaxValue) input.Typed.Add((char)c);
        return input;
    }

    private static readonly KeyboardKey[] RepeatingKeys =
        [KeyboardKey.Tab, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private static Key? KeyOf(KeyboardKey k) => k switch
    {
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        _ => null,
    };

    public void Dispose()
    {
        Renderer.Dispose();
        decoder.Dispose();
        audio.Dispose();
        Http.Dispose();
        if (Raylib.IsWindowReady()) CloseWindow();
        log.Dispose();
    }

    /// <summary>Closes the window and forgets the callbacks put into it, so a later window gets its own.</summary>
    private static void CloseWindow()
    {
        Raylib.CloseWindow();
        GlfwButtonEvents.Closed();
        GlfwExposure.Closed();
        GlxSubBufferCopy.Closed();
    }
}
