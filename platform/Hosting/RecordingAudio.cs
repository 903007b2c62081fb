namespace Karvelon.Platform.Hosting;

/// <summary>Silent audio that keeps a list of the sound effects played, in order: the tests' ears.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<string> played = [];

    public bool DeviceReady => false;
    public IReadOnlyList<string> Played => played;
    public IMusic LoadMusic(string path) => new SilentMusic();
    public ISound LoadSound(string path) => new Recorded(this, path);
    public void Forget() => played.Clear();

    private sealed class Recorded(RecordingAudio audio, string path) : ISound
    {
        public string Path { get; } = path;
        public void Play() => audio.played.Add(Path);
    }
}
