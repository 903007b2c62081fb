using Karvelon.Platform.Headless;
using Karvelon.Platform.Hosting;
using Karvelon.Shell;

namespace Karvelon.Tests;

/// <summary>The whole game on a headless host, built from the packaged content as the player gets it, one frame run.</summary>
public sealed class TestGame : IDisposable
{
    /// <param name="contentDir">a teacher's folder, as --content gives it</param>
    /// <param name="packagedFiles">a folder of files the game takes as its packaged content, in place of the real ones</param>
    public TestGame(int seed = 1, string? contentDir = null, IReadOnlyDictionary<string, string>? settings = null, string? dataFolder = null,
        double stepSeconds = 1.0 / 60, TimeSpan? httpDeadline = null, long httpMaxBytes = 4 * 1024 * 1024, IRandom? random = null,
        string? packagedFiles = null, params string[] args)
    {
        Options = GameOptions.Parse(args, _ => null);
        Options.ContentDir ??= contentDir;
        Host = new HeadlessHost(seed, assetsFolder: packagedFiles == null ? null : PackagedOverlay.Make(packagedFiles),
            contentFolder: Options.ContentDir, settings: settings ?? Options.Settings(), dataFolder: dataFolder,
            stepSeconds: stepSeconds, httpDeadline: httpDeadline, httpMaxBytes: httpMaxBytes, random: random);
        Game = Game.Start(Host.Scene, Options, Activities.Create());
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public Game Game { get; }
    public GameOptions Options { get; }
    public GameLayout Layout => Game.Layout;

    public T Activity<T>() where T : Activity => Layout.Activities.OfType<T>().Single();

    /// <summary>Presses the menu button of an activity through the pointer, as the player does.</summary>
    public void OpenFromMenu(string screenName) => Host.Click(Host.Find("Open " + screenName));

    public void Dispose() => Host.Dispose();
}
