using Karvelon.Platform.Rendering;
using Karvelon.Platform.Timing;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// Builds the service bundle the same way for every host. A host says where things live and hands
/// over its device parts (log, clock, browser, sound); the resources, preferences, downloads,
/// files and display state are made here.
/// </summary>
public sealed class ServiceFactory
{
    public required string AssetsFolder { get; init; }
    /// <summary>A teacher's folder looked in before the packaged assets, or null.</summary>
    public string? ContentFolder { get; init; }
    /// <summary>The per-user folder that holds "prefs.json".</summary>
    public required string DataFolder { get; init; }
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
    public TimeSpan? HttpDeadline { get; init; }
    public long HttpMaxBytes { get; init; } = 4 * 1024 * 1024;

    public required ILog Log { get; init; }
    public required IClock Clock { get; init; }
    public required IRandom Random { get; init; }
    public required IBrowser Browser { get; init; }
    /// <summary>Makes the sound device once the resources exist (it finds sound files through them); silent when not given.</summary>
    public Func<FolderResources, IAudio>? Audio { get; init; }
    /// <summary>Told of every picture the first time it is loaded (a backend starts decoding it early).</summary>
    public Action<Picture>? PictureLoaded { get; init; }
    /// <summary>Told of a picture a press may soon show (a backend readies it to be drawn).</summary>
    public Action<Picture>? PictureExpected { get; init; }
    /// <summary>Pictures a screen asks to have looked up ahead are read on a worker thread.</summary>
    public bool LookUpPicturesInBackground { get; init; }

    public Services Create()
    {
        var resources = new FolderResources(Log, ContentFolder, AssetsFolder)
        {
            PictureLoaded = PictureLoaded,
            PictureExpected = PictureExpected,
            LookUpInBackground = LookUpPicturesInBackground,
        };
        return new Services
        {
            Log = Log,
            Clock = Clock,
            Random = Random,
            Resources = resources,
            Prefs = new FilePreferences(Path.Combine(DataFolder, "prefs.json"), Log),
            Http = new HttpDownloads(HttpDeadline, HttpMaxBytes, log: Log),
            Browser = Browser,
            Audio = Audio?.Invoke(resources) ?? new SilentAudio(),
            Display = new DisplayState(),
            Files = new LocalFiles(AssetsFolder),
            Settings = Settings,
        };
    }
}
