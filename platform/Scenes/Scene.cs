using System.Diagnostics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Timing;
using Karvelon.Platform.Widgets;

namespace Karvelon.Platform.Scenes;

/// <summary>
/// The single layout tree and its frame loop. One frame: arrange, start and step components in
/// tree order, resume due routines, deliver input (presses, drags, keys), then destroy what was
/// queued for the end of the frame. Drawing only reads. The list of shown objects is built once
/// and kept until something is shown, hidden, moved in the tree or destroyed; arranging, drawing,
/// hit testing and lookups all read it. Arrangers run only when a size, place, scale or the tree
/// changed since they last ran.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> pendingDestroy = [];
    internal readonly List<Routine> Routines = [];
    private List<SceneObject>? shown;
    private long layoutVersion = 1;
    private long arrangedVersion;

    public Scene(Services services, float referenceWidth = 1280, float referenceHeight = 800)
    {
        Services = services;
        ReferenceSize = new System.Numerics.Vector2(referenceWidth, referenceHeight);
        Root = new SceneObject("(root)");
        Root.SetSceneRecursive(this);
        Ui = new UiInput(this);
    }

    public Services Services { get; }
    public SceneObject Root { get; }

    /// <summary>The size of the fixed layout, in screen pixels before window scaling.</summary>
    public System.Numerics.Vector2 ReferenceSize { get; }

    /// <summary>Seconds since start, as of the current frame.</summary>
    public double Time { get; private set; }
    public long Frame { get; private set; }
    public InputState Input { get; private set; } = new();
    public UiInput Ui { get; }

    /// <summary>The camera that turns pointer positions into world positions and draws the layout.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Raised when the player asks to go back (Esc).</summary>
    public event Action? BackRequested;

    /// <summary>Raised as a press control is pressed, before its handlers run.</summary>
    public event Action<Button>? Pressed;

    internal void NotifyPressed(Button button) => Pressed?.Invoke(button);

    #region Lookup

    /// <summary>
    /// A shown object by name, or by slash path whose first part names a shown object anywhere and
    /// whose later parts name shown children. Null when nothing shown matches.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var start in ShownObjects)
        {
            if (start == Root || start.Name != parts[0]) continue;
            var o = start;
            for (int i = 1; i < parts.Length && o != null; i++)
                o = o.Children.FirstOrDefault(c => c.ActiveSelf && c.Name == parts[i]);
            if (o != null) return o;
        }
        return null;
    }

    /// <summary>Every shown object bearing the tag, in tree order.</summary>
    public List<SceneObject> FindAllWithTag(string tag) =>
        ShownObjects.Where(o => o != Root && o.Tag == tag).ToList();

    public SceneObject? FindWithTag(string tag) => ShownObjects.FirstOrDefault(o => o != Root && o.Tag == tag);

    /// <summary>
    /// Every shown object of the scene in tree order, the root first. The list is kept until the tree
    /// changes and is then built anew, so a caller may go on reading the one it holds.
    /// </summary>
    public IReadOnlyList<SceneObject> ShownObjects => shown ??= Shown(Root);

    /// <summary>Something was shown, hidden, moved in the tree or destroyed.</summary>
    internal void TreeChanged()
    {
        shown = null;
        layoutVersion++;
    }

    /// <summary>A size, place or scale changed, or a component was added.</summary>
    internal void LayoutChanged() => layoutVersion++;

    /// <summary>Runs the arrangers if anything they read may have changed since they last ran.</summary>
    private void ArrangeIfChanged()
    {
        if (arrangedVersion == layoutVersion) return;
        // What the arrangers themselves move counts as a change, so one more pass follows it and
        // settles whatever a pass moves under an arranger that ran before it.
        arrangedVersion = layoutVersion;
        Layout.ArrangeTree(this);
    }

    /// <summary>Shown objects in tree order: a hidden object hides its subtree.</summary>
    public static List<SceneObject> Shown(SceneObject from)
    {
        var result = new List<SceneObject>();
        if (!from.ActiveSelf) return result;
        var stack = new Stack<SceneObject>();
        stack.Push(from);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            result.Add(o);
            var kids = o.Children;
            for (int i = kids.Count - 1; i >= 0; i--)
                if (kids[i].ActiveSelf) stack.Push(kids[i]);
        }
        return result;
    }

    #endregion

    /// <summary>Copies a template (or any object) with its tag, widgets and their settings as the last child of <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject parent)
    {
        var copy = template.DeepCopy();
        copy.SetActive(true);
        parent.Add(copy);
        return copy;
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    public void RequestBack() => BackRequested?.Invoke();

    /// <summary>
    /// Runs one piece of screen code; a fault is written to the debug log with the object and the
    /// step it came from, and the frame goes on.
    /// </summary>
    public void Guard(Component? source, string what, Action action)
    {
        try { action(); }
        catch (Exception ex)
        {
            Services.Log.Error($"{what} of {source?.GetType().Name ?? "?"} on '{source?.Owner?.Name}' failed", ex);
        }
    }

    /// <summary>Where the last frame's step spent its time.</summary>
    public StepTimes LastStep { get; private set; }

    /// <summary>Runs one frame with the given input at the given time.</summary>
    public void Step(InputState input, double now)
    {
        Frame++;
        Time = now;
        Input = input;

        long t0 = Stopwatch.GetTimestamp();
        ArrangeIfChanged();
        double arrange = Ms(t0, out long t1);

        string slowest = "";
        double slowestMs = 0;
        foreach (var obj in ShownObjects)
        {
            if (!obj.ActiveInHierarchy) continue; // hidden or destroyed by an earlier step this frame
            foreach (var c in obj.Components.ToArray())
            {
                if (obj.IsDestroyed || !obj.ActiveInHierarchy) break;
                long c0 = Stopwatch.GetTimestamp();
                Guard(c, "frame step", c.StepFrame);
                double ms = Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
                if (ms > slowestMs) (slowest, slowestMs) = (c.GetType().Name, ms);
            }
        }
        double steps = Ms(t1, out long t2);

        foreach (var r in Routines.ToArray())
        {
            bool pending = true;
            Guard(r.Owner, "timed routine", () => pending = r.Step(now, Frame));
            if (!pending || r.IsDone) Routines.Remove(r);
        }
        Routines.RemoveAll(r => r.IsDone);
        double routines = Ms(t2, out long t3);

        // Input goes last, after the screens have stepped and their routines have run: what a press
        // changes is not undone by this frame's updates, and it is drawn in this same frame, with
        // no frame of delay.
        ArrangeIfChanged();
        arrange += Ms(t3, out long t4);
        Ui.Deliver(input);
        double delivered = Ms(t4, out long t5);

        foreach (var obj in pendingDestroy.ToArray()) obj.Destroy();
        pendingDestroy.Clear();
        double destroy = Ms(t5, out long t6);

        ArrangeIfChanged();
        arrange += Ms(t6, out _);
        LastStep = new StepTimes(arrange, steps, routines, delivered, destroy, slowest, slowestMs);
    }

    private static double Ms(long since, out long now)
    {
        now = Stopwatch.GetTimestamp();
        return Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
    }

    /// <summary>Draws the shown layout through the main camera and any other active cameras.</summary>
    public void Draw(IRenderer renderer)
    {
        var main = MainCamera;
        if (main == null) return;
        Drawing.DrawTree(this, renderer, main);
    }
}
