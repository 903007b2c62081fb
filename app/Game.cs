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
        var layout = GameLayout.Build(scene, options, activities);
        // last in the tree, so that on the first frame it runs once everything else has started
        scene.Root.AddChild("StartUp").Add(new StartUp(layout, options));
        CheckContentInBackground(scene.Services, options);
        return new Game(layout);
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
}
