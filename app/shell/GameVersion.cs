using System.Reflection;

namespace Karvelon.Shell;

/// <summary>The release number the build stamps into the game's assembly.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0";

    /// <summary>"Karvelon 1.2.3": the first line of --help and the end of the credits.</summary>
    public static string Title => "Karvelon " + Text;
}
