using Karvelon.Platform.Services;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>Music through raylib's audio device; without a device every clip plays in silence.</summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly ILog log;
    private readonly Func<string, string?> locate;
    private readonly List<StreamedMusic> streams = [];

    public RaylibAudio(ILog log, Func<string, string?> locate)
    {
        this.log = log;
        this.locate = locate;
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady) log.Warn("audio: no sound device; music will stay silent");
    }

    public bool DeviceReady { get; }

    public IMusic LoadMusic(string path)
    {
        if (!DeviceReady) return new SilentMusic();
        var file = locate(path);
        if (file == null)
        {
            log.Warn($"audio: music '{path}' was not found; playing in silence");
            return new SilentMusic();
        }
        var music = Raylib.LoadMusicStream(file);
        if (music.FrameCount == 0)
        {
            log.Warn($"audio: music '{path}' could not be read; playing in silence");
            return new SilentMusic();
        }
        var s = new StreamedMusic(music);
        streams.Add(s);
        return s;
    }

    /// <summary>Feeds the playing streams; called once a frame.</summary>
    public void Update()
    {
        foreach (var s in streams) s.Update();
    }

    public void Dispose()
    {
        foreach (var s in streams) Raylib.UnloadMusicStream(s.Music);
        streams.Clear();
        if (DeviceReady) Raylib.CloseAudioDevice();
    }

    private sealed class StreamedMusic(Music music) : IMusic
    {
        private Music music = music;
        private float volume = 1;
        public Music Music => music;
        public bool IsPlaying { get; private set; }
        public bool Looping
        {
            get => music.Looping;
            set => music.Looping = value;
        }
        public float Volume
        {
            get => volume;
            set { volume = value; Raylib.SetMusicVolume(music, value); }
        }
        public void Play()
        {
            if (IsPlaying) return;
            Raylib.PlayMusicStream(music);
            IsPlaying = true;
        }
        public void Stop()
        {
            Raylib.StopMusicStream(music);
            IsPlaying = false;
        }
        public void Update()
        {
            if (IsPlaying) Raylib.UpdateMusicStream(music);
        }
    }
}
