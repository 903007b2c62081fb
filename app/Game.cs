using Karvelon.Platform.Scene;
using Karvelon.Platform.Services;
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
        if (options.ContentDir != null) PassOverBrokenTeacherFiles(scene.Services, options.ContentDir);
        var layout = GameLayout.Build(scene, options, activities);
        if (options.ContentDir == null) CheckContentInBackground(scene.Services);
        return new Game(layout, options);
    }

    /// <summary>
    /// With a teacher's folder, the content check runs before any screen loads: every teacher file
    /// it finds at fault is logged with its problems and passed over for the packaged one, so that a
    /// broken file never replaces a good one.
    /// </summary>
    private static void PassOverBrokenTeacherFiles(Karvelon.Platform.Services.Services services, string contentDir)
    {
        var log = services.Log;
        try
        {
            var report = new ContentCheck().Layered(contentDir, services.Files.AssetsFolder);
            foreach (var p in report.Problems) log.Warn($"content: {p}");
            log.Debug($"content check of {contentDir}: {report.Problems.Count} problems, {report.Skipped.Count} files passed over");
            if (services.Resources is FolderResources resources)
                foreach (var (file, reason) in report.Skipped) resources.PassOver(file, reason);
        }
        catch (Exception ex)
        {
            log.Warn($"content check could not run: {ex.Message}");
        }
    }

    /// <summary>
    /// Runs the content check over the packaged assets and logs every problem. It only reads files,
    /// so it runs beside the first frames.
    /// </summary>
    private static void CheckContentInBackground(Karvelon.Platform.Services.Services services)
    {
        var log = services.Log;
        string assets = services.Files.AssetsFolder;
        Task.Run(() =>
        {
            try
            {
                var problems = new ContentCheck().Run(assets);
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
            JitWarmUp.Start(typeof(Game).Assembly, typeof(Karvelon.Platform.Scene.Scene).Assembly);
        }
        if (applied) return;
        applied = true;
        if (options.Lang == "en") Layout.Language.Armenian();
        if (!Layout.Open(options.Screen))
            Layout.Scene.Services.Log.Warn($"--screen {options.Screen}: no such activity; showing the menu");
    }
}
