/*
 * Runs an iterator body piece by piece: Advance carries it to its next wait, and Step calls
 * Advance again once the frame and the condition allow. Nested iterators sit on a stack, innermost
 * on top. Finishing, throwing from MoveNext and being stopped all go through Stop, which has the
 * owner forget the routine.
 */
using System.Collections;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Timing;

/// <summary>A timed routine owned by a component; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private IYieldCondition? waitingOn;
    private long resumeNotBeforeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.Forget(this);
    }

    /// <summary>Resumes the routine if what it waits on is ready. Returns false once it is done.</summary>
    internal bool Step(double now, long frame)
    {
        if (IsDone) return false;
        if (frame < resumeNotBeforeFrame) return true;
        if (waitingOn != null && !waitingOn.IsReady(now)) return true;
        Advance(now);
        return !IsDone;
    }

    internal void Advance(double now)
    {
        waitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                Stop();
                throw;
            }
            // Stop has already emptied the stack, so going on to Pop would throw.
            if (IsDone) return; // the routine stopped itself (its object was hidden or destroyed)
            if (!more)
            {
                // The outer iterator goes on within this same call, without losing a frame.
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IYieldCondition cond:
                    cond.Begin(now);
                    waitingOn = cond;
                    // A wait yielded in frame 7 is first checked in frame 8, even if ready at
                    // once.
                    resumeNotBeforeFrame = (Owner.Owner.Scene?.Frame ?? 0) + 1;
                    return;
                // Any other value, null included, waits just for the next frame.
                default:
                    resumeNotBeforeFrame = (Owner.Owner.Scene?.Frame ?? 0) + 1;
                    return;
            }
        }
        if (stack.Count == 0) Stop();
    }
}
