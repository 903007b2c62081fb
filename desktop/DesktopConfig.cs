namespace Karvelon.Desktop;

/// <summary>How the desktop host opens its window and where it finds the game's files.</summary>
public sealed record DesktopConfig
{
    public string Title { get; init; } = "Karvelon";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public required string AssetsFolder { get; init; }
    public string? ContentFolder { get; init; }
    public string? FontFile { get; init; }
    public bool Verbose { get; init; }
    public int? Seed { get; init; }
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
    /// <summary>Frames a second; 0 runs as fast as it can (the benchmark measures that way).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>How many times its fit a picture may be drawn at, by its path: the zoom limit of the screen that shows it (1 elsewhere).</summary>
    public Func<string, float> PictureZoomLimit { get; init; } = _ => 1;
    /// <summary>The game's clock; none: real time.</summary>
    public Platform.Timing.IClock? Clock { get; init; }
}
