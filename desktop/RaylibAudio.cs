using Karvelon.Platform.Hosting;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Music through raylib's audio device. The device opens on a worker thread while the window comes
/// up (looking for a sound card can take a while), once the display is known to take the window
/// (<see cref="Open"/>): a game that cannot open its window ends at once, without waiting for a
/// sound card. Clips wait for it and then load. Without a device every clip plays in silence.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly ILog log;
    private readonly Func<string, string?> locate;
    private readonly List<StreamedMusic> clips = [];
    private readonly List<LoadedSound> sounds = [];
    private Task<bool>? opening;

    public RaylibAudio(ILog log, Func<string, string?> locate)
    {
        this.log = log;
        this.locate = locate;
    }

    /// <summary>Starts opening the device, on a worker; once is enough.</summary>
    public void Open() => opening ??= Task.Run(() =>
    {
        Raylib.InitAudioDevice();
        return (bool)Raylib.IsAudioDeviceReady();
    });

    /// <summary>True once the device has opened; false while it is opening or when there is none.</summary>
    public bool DeviceReady => opening is { IsCompletedSuccessfully: true, Result: true };

    public IMusic LoadMusic(string path)
    {
        var clip = new StreamedMusic(this, path);
        clips.Add(clip);
        return clip;
    }

    public ISound LoadSound(string path)
    {
        var sound = new LoadedSound(this, path);
        sounds.Add(sound);
        return sound;
    }

    private bool reported;

    /// <summary>Feeds the playing streams; called once a frame on the window's thread.</summary>
    public void Update()
    {
        if (opening is not { IsCompleted: true }) return;
        if (!reported)
        {
            reported = true;
            if (!DeviceReady) log.Warn("audio: no sound device; music will stay silent");
        }
        foreach (var c in clips) c.Update();
        foreach (var s in sounds) s.Update();
    }

    internal Music? Open(string path) =>
        LoadClip(path, "music", "playing in silence", f => Raylib.LoadMusicStream(f), m => m.FrameCount != 0);

    internal Sound? OpenSound(string path) =>
        LoadClip(path, "sound", "it stays silent", f => Raylib.LoadSound(f), s => s.FrameCount != 0);

    // Finds and loads a clip once the device is open; a missing or unreadable file is a log line and silence.
    private T? LoadClip<T>(string path, string kind, string silence, Func<string, T> load, Func<T, bool> read) where T : struct
    {
        if (!DeviceReady) return null;
        var file = locate(path);
        if (file == null)
        {
            log.Warn($"audio: {kind} '{path}' was not found; {silence}");
            return null;
        }
        // raylib opens the file itself: only a regular file of a sensible size is handed to it
        if (SafeFile.Refusal(file, FileKind.Music) is string refused)
        {
            log.Warn($"audio: {kind} file {file} {refused}; {silence}");
            return null;
        }
        var clip = load(file);
        if (!read(clip))
        {
            log.Warn($"audio: {kind} '{path}' could not be read; {silence}");
            return null;
        }
        return clip;
    }

    public void Dispose()
    {
        opening?.Wait(TimeSpan.FromSeconds(5));
        foreach (var c in clips) c.Unload();
        clips.Clear();
        foreach (var s in sounds) s.Unload();
        sounds.Clear();
        if (DeviceReady) Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// A sound effect loaded whole once the device is open (on the window's thread, in
    /// <see cref="Update"/>); a play asked for before then, or without a device, is silent.
    /// </summary>
    private sealed class LoadedSound(RaylibAudio audio, string path) : ISound
    {
        private Sound? sound;
        private bool tried;

        public string Path { get; } = path;

        public void Update()
        {
            if (tried) return;
            tried = true;
            sound = audio.OpenSound(Path);
        }

        public void Play()
        {
            if (sound is Sound s) Raylib.PlaySound(s);
        }

        public void Unload()
        {
            if (sound is Sound s) Raylib.UnloadSound(s);
            sound = null;
        }
    }

    /// <summary>A clip that keeps its state (playing or not, looping, volume) and follows it once its stream has loaded.</summary>
    private sealed class StreamedMusic(RaylibAudio audio, string path) : IMusic
    {
        private Music? music;
        private bool tried;
        private bool looping = true;
        private float volume = 1;
        private bool streaming;

        public bool IsPlaying { get; private set; }
        public bool Looping
        {
            get => looping;
            set { looping = value; if (music is Music m) { m.Looping = value; music = m; } }
        }
        public float Volume
        {
            get => volume;
            set { volume = value; if (music is Music m) Raylib.SetMusicVolume(m, value); }
        }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;

        public void Update()
        {
            if (!tried)
            {
                tried = true;
                music = audio.Open(path);
                if (music is Music m)
                {
                    m.Looping = looping;
                    music = m;
                    Raylib.SetMusicVolume(m, volume);
                }
            }
            if (music is not Music s) return;
            if (IsPlaying && !streaming) { Raylib.PlayMusicStream(s); streaming = true; }
            else if (!IsPlaying && streaming) { Raylib.StopMusicStream(s); streaming = false; }
            if (streaming) Raylib.UpdateMusicStream(s);
        }

        public void Unload()
        {
            if (music is Music m) Raylib.UnloadMusicStream(m);
            music = null;
        }
    }
}
