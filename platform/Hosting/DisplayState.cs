using System.Collections.Concurrent;
using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>A display that only remembers what it was asked; the backend's window does the real work.</summary>
public sealed class DisplayState : IDisplay
{
    private readonly ConcurrentQueue<DrawList> ahead = new();

    /// <summary>At most this many frames wait to be drawn ahead; later ones are forgotten.</summary>
    public const int MostAhead = 512;

    public bool KeepAwake { get; set; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    public void DrawAhead(DrawList frame)
    {
        if (ahead.Count < MostAhead) ahead.Enqueue(frame);
    }

    /// <summary>The oldest frame waiting to be drawn ahead (see <see cref="DrawAhead"/>), if any.</summary>
    public bool TryTakeAhead(out DrawList frame) => ahead.TryDequeue(out frame!);

    /// <summary>Frames waiting to be drawn ahead.</summary>
    public int AheadCount => ahead.Count;
}
