using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Hosting;

/// <summary>A streamed music clip.</summary>
public interface IMusic
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
    bool Looping { get; set; }
    float Volume { get; set; }
}

public interface IAudio
{
    /// <summary>False when the machine has no audio device; music then keeps its state in silence.</summary>
    bool DeviceReady { get; }
    /// <summary>Loads music from a packaged path ("music/theme.wav"); a missing file gives silent music and a log line.</summary>
    IMusic LoadMusic(string path);
    /// <summary>A sound effect from a packaged path ("sounds/right.wav"); a missing file plays nothing and is logged once.</summary>
    ISound LoadSound(string path);
}

/// <summary>Music on a machine without sound: it plays and stops in silence, keeping its state.</summary>
public sealed class SilentMusic : IMusic
{
    public bool IsPlaying { get; private set; }
    public bool Looping { get; set; } = true;
    public float Volume { get; set; } = 1;
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
}

/// <summary>The audio of a machine with no sound device, and of the headless host.</summary>
public sealed class SilentAudio : IAudio
{
    public bool DeviceReady => false;
    public IMusic LoadMusic(string path) => new SilentMusic();
    public ISound LoadSound(string path) => new SilentSound(path);
}

/// <summary>An audio source in the layout: a clip, whether it loops and whether it plays when it starts.</summary>
public sealed class AudioSource : Component
{
    public IMusic? Clip { get; set; }
    public bool PlayOnStart { get; set; }

    public bool IsPlaying => Clip?.IsPlaying ?? false;
    public void Play() => Clip?.Play();
    public void Stop() => Clip?.Stop();

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }
}
