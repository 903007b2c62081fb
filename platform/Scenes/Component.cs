using System.Collections;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Timing;

namespace Karvelon.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Call order: <see cref="Start"/> once, just
/// before the first <see cref="Update"/> (the first frame the owner is shown in a live scene),
/// then <see cref="Update"/> every frame while the owner is shown. Timed routines started here
/// belong to the component: hiding or destroying the owner stops them.
/// </summary>
public abstract class Component
{
    private List<Routine>? routines;

    public SceneObject Owner { get; internal set; } = null!;
    public bool IsStarted { get; private set; }

    /// <summary>The scene of the owner; throws for a component on a template.</summary>
    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene.");
    protected Services Services => Scene.Services;
    protected ILog Log => Scene.Services.Log;

    /// <summary>Runs once, before the first frame step.</summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame while the owner is shown.</summary>
    protected virtual void Update() { }

    /// <summary>Runs when the owner is destroyed; routines are already stopped.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Runs the start step now if it has not run yet, so that a caller can rely on it.</summary>
    public void EnsureStarted()
    {
        if (IsStarted) return;
        IsStarted = true;
        Start();
    }

    internal void StepFrame()
    {
        EnsureStarted();
        Update();
    }

    internal void NotifyDestroyed() => OnDestroyed();

    #region Routines

    /// <summary>
    /// Starts a timed routine. It runs at once up to its first yield; a yielded <see cref="Wait"/>,
    /// download or other <see cref="IYieldCondition"/> resumes it on the frame loop, null on the next frame.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        (routines ??= []).Add(routine);
        Scene.Routines.Add(routine);
        routine.Advance(Scene.Time);
        return routine;
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    internal void Forget(Routine routine) => routines?.Remove(routine);

    /// <summary>Routines of this component that are still pending.</summary>
    public int PendingRoutines => routines?.Count ?? 0;

    #endregion

    /// <summary>
    /// A copy for a copied object: fields copied as they stand, not started, no routines. Override
    /// to deep-copy lists the copy must not share.
    /// </summary>
    protected internal virtual Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.IsStarted = false;
        copy.routines = null;
        return copy;
    }
}
