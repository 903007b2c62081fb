namespace Karvelon.Desktop;

/// <summary>Where the game keeps its preferences and log: the user's per-user data folder.</summary>
public static class UserFolders
{
    /// <summary>
    /// KARVELON_DATA_DIR when set; otherwise XDG_DATA_HOME (or ~/.local/share) on Linux,
    /// %LOCALAPPDATA% on Windows, ~/Library/Application Support on macOS, each with "karvelon".
    /// </summary>
    public static string DataFolder()
    {
        if (Environment.GetEnvironmentVariable("KARVELON_DATA_DIR") is { Length: > 0 } custom) return custom;
        string baseDir;
        if (OperatingSystem.IsLinux())
            baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        else
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(baseDir, OperatingSystem.IsLinux() ? "karvelon" : "Karvelon");
    }
}
