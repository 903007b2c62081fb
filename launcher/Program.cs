using Karvelon;
using Karvelon.Desktop;
using Karvelon.Shell;

GameOptions options;
try
{
    options = GameOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"karvelon: {ex.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(GameVersion.Title);
    Console.WriteLine(GameOptions.Usage);
    return 0;
}

string assets = Path.Combine(AppContext.BaseDirectory, "assets");
DesktopHost host;
Game? game = null;
try
{
    host = new DesktopHost(new DesktopConfig
    {
        AssetsFolder = assets,
        ContentFolder = options.ContentDir,
        FontFile = options.FontFile,
        Verbose = options.Verbose,
        Seed = options.Seed,
        Settings = options.Settings(),
    }, scene => game = Game.Start(scene, options, Activities.Create()));
}
catch (Exception ex) when (ex is FileNotFoundException or InvalidDataException)
{
    Console.Error.WriteLine($"karvelon: cannot start: {ex.Message}");
    return 1;
}

using (host)
{
    host.AfterStep = frame => game!.AfterFrame(frame);
    return host.Run(options.Screenshot, options.Frames);
}
