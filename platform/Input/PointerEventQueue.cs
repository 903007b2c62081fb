namespace Karvelon.Platform.Input;

/// <summary>
/// Presses and releases of the primary pointer in the order they happened, handed to the frames
/// so that none is lost and each has a frame of its own: a release never arrives in the same frame
/// as the press before it. A press and release that came between two frames are a press in one
/// frame (the pointer held) and the release in the next; two quick clicks take three frames. Both
/// hosts feed their pointer through one of these, so scripted input follows the same rule as the
/// window's.
/// </summary>
public sealed class PointerEventQueue
{
    private readonly Queue<PointerEvent> waiting = new();

    /// <summary>Whether the pointer is down after the events handed out so far.</summary>
    public bool Held { get; private set; }

    /// <summary>Events not yet handed to a frame.</summary>
    public int Waiting => waiting.Count;

    public void Add(PointerEvent ev) => waiting.Enqueue(ev);

    public void Add(PointerEventKind kind, System.Numerics.Vector2 position) => Add(new PointerEvent(kind, position));

    /// <summary>
    /// Moves this frame's share of the waiting events into <paramref name="input"/> (after any it
    /// already holds) and marks the pointer held when the queue has it down (an input already
    /// marked held stays so).
    /// </summary>
    public void TakeFrame(InputState input)
    {
        bool pressedThisFrame = false;
        while (waiting.TryPeek(out var ev))
        {
            if (ev.Kind == PointerEventKind.Up && pressedThisFrame) break;
            waiting.Dequeue();
            input.PointerEvents.Add(ev);
            Held = ev.Kind == PointerEventKind.Down;
            pressedThisFrame |= Held;
        }
        input.PrimaryHeld |= Held;
    }

    /// <summary>Forgets what waits and lets go of the pointer (the window lost it without a release).</summary>
    public void Clear()
    {
        waiting.Clear();
        Held = false;
    }
}
