/*
 * Turns the command line into a running game and the outcome into an exit code. Options are parsed
 * and checked first, so a refused command line (2) or a help request (0) ends before any window
 * opens. The window and the game are then built together, and the host's run supplies the final
 * code.
 */
using Karvelon;
using Karvelon.Desktop;
using Karvelon.Launcher;
using Karvelon.Shell;

GameOptions options;
try
{
    options = GameOptions.Parse(args);
    // This set of activities only supplies screen names; GameWindow.Open creates another for the
    // game.
    options.CheckScreen(Activities.Create().Select(a => a.ScreenName));
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"karvelon: {ex.Message}");
    // a shortcut launch shows no standard error: the log has it too
    using (var log = new Karvelon.Platform.Hosting.DebugLog(Path.Combine(UserFolders.DataFolder(), "karvelon.log")))
        log.Error($"cannot start: the command line was refused: {ex.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(GameVersion.Title);
    Console.WriteLine(GameOptions.Usage);
    return 0;
}

// Each catch below returns, so host is assigned whenever the later code runs.
DesktopHost host;
try
{
    (host, _) = GameWindow.Open(new DesktopConfig
    {
        AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        ContentFolder = options.ContentDir,
        FontFile = options.FontFile,
        Verbose = options.Verbose,
        Seed = options.Seed,
        Settings = options.Settings(),
    }, options);
}
catch (WindowUnavailableException ex)
{
    Console.Error.WriteLine($"karvelon: cannot open the window: {ex.Message}");
    return 1;
}
catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"karvelon: cannot start: {ex.Message}");
    return 1;
}
catch (Exception ex)
{
    // the log (written by the host) has the whole fault; the player gets one line
    Console.Error.WriteLine($"karvelon: cannot start: {ex.GetType().Name}: {ex.Message}");
    return 1;
}

using (host)
{
    // The catch sits inside the using, so the host is not yet disposed when its log takes the
    // message.
    try
    {
        return host.Run(options.Screenshot, options.Frames);
    }
    catch (ScreenshotException ex)
    {
        host.Log.Warn(ex.Message);
        Console.Error.WriteLine($"karvelon: {ex.Message}");
        return 1;
    }
}
