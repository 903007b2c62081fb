namespace Karvelon.Platform.Hosting;

/// <summary>Music on a machine without sound: it plays and stops in silence, keeping its state.</summary>
public sealed class SilentMusic : IMusic
{
    public bool IsPlaying { get; private set; }
    public bool Looping { get; set; } = true;
    public float Volume { get; set; } = 1;
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
}
