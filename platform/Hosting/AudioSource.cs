using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Hosting;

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
