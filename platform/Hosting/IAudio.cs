namespace Karvelon.Platform.Hosting;

public interface IAudio
{
    /// <summary>False when the machine has no audio device; music then keeps its state in silence.</summary>
    bool DeviceReady { get; }
    /// <summary>Loads music from a packaged path ("music/theme.wav"); a missing file gives silent music and a log line.</summary>
    IMusic LoadMusic(string path);
    /// <summary>A sound effect from a packaged path ("sounds/right.wav"); a missing file plays nothing and is logged once.</summary>
    ISound LoadSound(string path);
}
