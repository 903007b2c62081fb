using Karvelon.Platform.Hosting;
using Karvelon.Platform.Scenes;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>Builds the layout for a scene, with the start-up step that applies the command line on the first frame.</summary>
public sealed class Game
{
    private Game(GameLayout layout) => Layout = layout;

    public GameLayout Layout { get; }

    public static Game Start(Scene scene, GameOptions options, IReadOnlyList<Activity> activities)
    {
        if (options.ContentDir != null) PassOverBrokenTeacherFiles(scene.Services, options.ContentDir);
        var layout = GameLayout.Build(scene, options, activities);
        // last in the tree, so that on the first frame it runs once everything else has started
        scene.Root.AddChild("StartUp").Add(new StartUp(layout, options));
        if (options.ContentDir == null) CheckContentInBackground(scene.Services);
        return new Game(layout);
    }

    /// <summary>
    /// With a teacher's folder, the content check runs before any screen loads: every teacher file
    /// it finds at fault is logged with its problems and passed over for the packaged one, so that a
    /// broken file never replaces a good one.
    /// </summary>
    private static void PassOverBrokenTeacherFiles(Services services, string contentDir)
    {
        var log = services.Log;
        try
        {
            var report = new ContentCheck().Layered(contentDir, services.Files.AssetsFolder);
            // a file passed over is reported once, by the line that says so with its first problem
            foreach (var p in report.Problems)
                if (p.Message != ContentCheck.SkippedNote && !(report.Skipped.TryGetValue(p.File, out var reason) && reason == ContentCheck.ReasonOf(p)))
                    log.Warn($"content: {p}");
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
    private static void CheckContentInBackground(Services services)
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
}
