using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Timing;

namespace Karvelon.Platform.Headless;

/// <summary>
/// Runs the real frame loop without a window: a manual clock (a fixed step per frame), a seeded
/// random, preferences in a real file in a temporary folder, a browser that records, silent audio,
/// and input scripted at objects rather than pixels. Each frame is also drawn through a measuring
/// renderer, so label layout and drawing code run too. Audio is silent and records the sound effects played.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private InputState next = new();
    private Vector2 pointer = new(-100, -100);
    private readonly PointerEventQueue pointerEvents = new();
    private readonly MeasuringRenderer renderer = new();
    private readonly bool ownsTemp;

    public HeadlessHost(int seed = 1, string? assetsFolder = null, string? contentFolder = null,
        double stepSeconds = 1.0 / 60, IReadOnlyDictionary<string, string>? settings = null, string? dataFolder = null,
        TimeSpan? httpDeadline = null, long httpMaxBytes = 4 * 1024 * 1024, IRandom? random = null)
    {
        ownsTemp = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "karvelon-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        AssetsFolder = assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        Clock = new ManualClock(stepSeconds);
        Log = new DebugLog();
        Browser = new RecordingBrowser(Log);
        Random = random ?? new SeededRandom(seed);
        Services = new ServiceFactory
        {
            AssetsFolder = AssetsFolder,
            ContentFolder = contentFolder,
            DataFolder = DataFolder,
            Settings = settings ?? new Dictionary<string, string>(),
            HttpDeadline = httpDeadline ?? TimeSpan.FromSeconds(3),
            HttpMaxBytes = httpMaxBytes,
            Log = Log,
            Clock = Clock,
            Random = Random,
            Browser = Browser,
            Audio = _ => Audio,
        }.Create();
        Scene = new Scene(Services);
    }

    public Scene Scene { get; }
    public Services Services { get; }
    public ManualClock Clock { get; }
    public DebugLog Log { get; }
    public RecordingBrowser Browser { get; }
    /// <summary>Silent, and records every sound effect played.</summary>
    public RecordingAudio Audio { get; } = new();
    public DisplayState Display => (DisplayState)Services.Display;
    public FilePreferences Prefs => (FilePreferences)Services.Prefs;
    public HttpDownloads Http => (HttpDownloads)Services.Http;
    public IRandom Random { get; }
    public string DataFolder { get; }
    public string AssetsFolder { get; }
    public long FrameCount => Scene.Frame;
    public double Now => Clock.Now;
    /// <summary>Draw calls of the last frame (zero means nothing was drawn).</summary>
    public int DrawCalls { get; private set; }

    #region Frames

    /// <summary>Runs one frame with the input queued since the last one.</summary>
    public void Frame()
    {
        Clock.Tick();
        var input = next;
        input.PointerPosition = pointer;
        // events a test put straight into the input wait their turn like the scripted ones
        foreach (var ev in input.PointerEvents) pointerEvents.Add(ev);
        input.PointerEvents.Clear();
        pointerEvents.TakeFrame(input);
        next = new InputState();
        Scene.Step(input, Clock.Now);
        int before = renderer.DrawCalls;
        Scene.Draw(renderer);
        DrawCalls = renderer.DrawCalls - before;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed on the clock.</summary>
    public void Advance(double seconds)
    {
        double until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until) Frame();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition()) throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    #endregion

    #region Lookup

    /// <summary>A shown object by name or path; throws naming it when there is none.</summary>
    public SceneObject Find(string nameOrPath) =>
        Scene.Find(nameOrPath) ?? throw new InvalidOperationException($"no shown object '{nameOrPath}'");

    /// <summary>Where the object's centre is on the reference screen.</summary>
    public Vector2 ScreenCentre(SceneObject obj)
    {
        var cam = Scene.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        return cam.WorldToScreen(obj.WorldPosition);
    }

    #endregion

    #region Input

    /// <summary>
    /// Moves the pointer over the object's centre and presses and releases it there with no time
    /// between, as a quick tap does; runs the frames that takes (the press, then the release).
    /// </summary>
    public void Click(SceneObject obj) => ClickAt(ScreenCentre(obj));

    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    public void ClickAt(Vector2 screen)
    {
        pointer = screen;
        pointerEvents.Add(PointerEventKind.Down, screen);
        pointerEvents.Add(PointerEventKind.Up, screen);
        RunOutPointerEvents();
    }

    /// <summary>Runs frames until every queued press and release has been handed to one.</summary>
    public void RunOutPointerEvents()
    {
        do Frame(); while (pointerEvents.Waiting > 0 || next.PointerEvents.Count > 0);
    }

    /// <summary>Queues a press or release at a screen position for the coming frames (the pointer moves there).</summary>
    public void QueuePointer(PointerEventKind kind, Vector2 screen)
    {
        pointer = screen;
        pointerEvents.Add(kind, screen);
    }

    /// <summary>Presses and releases not yet handed to a frame.</summary>
    public int PointerEventsWaiting => pointerEvents.Waiting + next.PointerEvents.Count;

    public void MoveTo(Vector2 screen) => pointer = screen;

    /// <summary>Puts the pointer down at a screen position (delivered with the next frame).</summary>
    public void PointerDown(Vector2 screen) => QueuePointer(PointerEventKind.Down, screen);

    public void PointerUp() => pointerEvents.Add(PointerEventKind.Up, pointer);

    /// <summary>Presses on the object, moves to a world position over several frames and releases there; one frame follows the release.</summary>
    public void Drag(SceneObject obj, Vector3 toWorld, int frames = 8)
    {
        var cam = Scene.MainCamera!;
        var from = ScreenCentre(obj);
        var to = cam.WorldToScreen(toWorld);
        PointerDown(from);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, to, i / (float)frames);
            Frame();
        }
        PointerUp();
        Frame();
    }

    /// <summary>The fingers down for the next frame.</summary>
    public void SetTouches(params Touch[] touches)
    {
        next.Touches.Clear();
        next.Touches.AddRange(touches);
    }

    public void PressKey(Key key, bool shift = false)
    {
        next.KeysPressed.Add(key);
        next.ShiftHeld = shift;
    }

    public void TurnWheel(float amount) => next.Wheel += amount;

    /// <summary>Types text on the keyboard for the next frame (as Unicode, the way a keyboard layout delivers it).</summary>
    public void Type(string text) => next.Typed.AddRange(text);

    /// <summary>The input being gathered for the next frame, for anything the helpers above do not cover.</summary>
    public InputState NextInput => next;

    #endregion

    public void Dispose()
    {
        Http.Dispose();
        if (ownsTemp)
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        }
    }
}
