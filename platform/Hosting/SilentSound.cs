namespace Karvelon.Platform.Hosting;

/// <summary>A sound effect on a machine without sound: it plays nothing.</summary>
public sealed class SilentSound(string path) : ISound
{
    public string Path { get; } = path;
    public void Play() { }
}
