namespace Karvelon.Platform.Hosting;

/// <summary>The audio of a machine with no sound device, and of the headless host.</summary>
public sealed class SilentAudio : IAudio
{
    public bool DeviceReady => false;
    public IMusic LoadMusic(string path) => new SilentMusic();
    public ISound LoadSound(string path) => new SilentSound(path);
}
