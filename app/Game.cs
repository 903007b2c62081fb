using Karvelon.Platform.Scene;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>Builds the layout for a scene and applies the start-up options once the first frame has run.</summary>
public sealed class Game
{
    private readonly GameOptions options;
    private bool applied;

    private Game(GameLayout layout, GameOptions options)
    {
        Layout = layout;
        this.options = options;
    }

    public GameLayout Layout { get; }

    public static Game Start(Scene scene, GameOptions options, IReadOnlyList<Activity> activities)
    {
        var layout = GameLayout.Build(scene, options, activities);
        return new Game(layout, options);
    }

    /// <summary>After the first frame (when the language controller has started): the language and the screen asked for.</summary>
    public void AfterFrame(long frame)
    {
        if (applied) return;
        applied = true;
        if (options.Lang == "en") Layout.Language.Armenian();
        if (!Layout.Open(options.Screen))
            Layout.Scene.Services.Log.Warn($"--screen {options.Screen}: no such activity; showing the menu");
    }
}
