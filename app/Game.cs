using Karvelon.Platform.Hosting;
using Karvelon.Platform.Scenes;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>Builds the layout for a scene and applies the start-up options once the first frame has run.</summary>
public sealed class Game
{
    private readonly GameOptions options;
    private bool applied;
    private bool warming;

    private Game(GameLayout layout, GameOptions options)
    {
        Layout = layout;
        this.options = options;
    }

    public GameLayout Layout { get; }

    public static Game Start(Scene scene, GameOptions options, IReadOnlyList<Activity> activities)
    {
        var layout = GameLayout.Build(scene, options, activities);
        CheckContentInBackground(scene.Services, options);
        return new Game(layout, options);
    }

    /// <summary>
    /// Runs the content check over what the game reads (a teacher's folder over the packaged assets)
    /// and logs every problem. It only reads files, so it runs beside the first frames.
    /// </summary>
    private static void CheckContentInBackground(Services services, GameOptions options)
    {
        var log = services.Log;
        string assets = services.Files.AssetsFolder;
        Task.Run(() =>
        {
            try
            {
                var problems = options.ContentDir is { } dir
                    ? new ContentCheck().Run(dir, assets)
                    : new ContentCheck().Run(assets);
                foreach (var p in problems) log.Warn($"content: {p}");
                log.Debug($"content check: {problems.Count} problems");
            }
            catch (Exception ex)
            {
                log.Warn($"content check could not run: {ex.Message}");
            }
        });
    }

    /// <summary>
    /// After the first frame (when the language controller has started): the language and the
    /// screen asked for; a few frames later, the compile-ahead of the game's code.
    /// </summary>
    public void AfterFrame(long frame)
    {
        // from the third frame on, once the first frames are on screen
        if (frame >= 3 && !warming)
        {
            warming = true;
            JitWarmUp.Start(typeof(Game).Assembly, typeof(Scene).Assembly);
        }
        if (applied) return;
        applied = true;
        if (options.Lang == "en") Layout.Language.Armenian();
        if (!Layout.Open(options.Screen))
            Layout.Scene.Services.Log.Warn($"--screen {options.Screen}: no such activity; showing the menu");
    }
}
