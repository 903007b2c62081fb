using Karvelon.Desktop;
using Karvelon.Shell;

namespace Karvelon.Launcher;

/// <summary>The game in a desktop window: the one place where the screens meet the backend.</summary>
public static class GameWindow
{
    /// <summary>
    /// Opens the window and builds the game in it (the layout is built while the window opens).
    /// A missing or unreadable font passes through as the host throws it. The screens' own needs
    /// of the backend (how far a picture may be zoomed) are set here, so that every caller (the
    /// game, its tests, the benchmark) runs the game the same way.
    /// </summary>
    public static (DesktopHost Host, Game Game) Open(DesktopConfig config, GameOptions options)
    {
        options.CompileAhead = true;
        config = config with { PictureZoomLimit = Karvelon.Pictures.ComicsActivity.PictureZoomLimit };
        Game? game = null;
        var host = new DesktopHost(config, scene => game = Game.Start(scene, options, Activities.Create()));
        return (host, game!);
    }
}
