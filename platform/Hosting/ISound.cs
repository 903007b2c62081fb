namespace Karvelon.Platform.Hosting;

/// <summary>A short sound effect, loaded whole; each play starts it from the beginning.</summary>
public interface ISound
{
    string Path { get; }
    void Play();
}
