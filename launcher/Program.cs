using Karvelon.Desktop;
using Karvelon.Launcher;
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
catch (Exception ex) when (ex is FileNotFoundException or InvalidDataException)
{
    Console.Error.WriteLine($"karvelon: cannot start: {ex.Message}");
    return 1;
}

using (host)
{
    return host.Run(options.Screenshot, options.Frames);
}
