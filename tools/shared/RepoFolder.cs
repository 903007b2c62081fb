namespace Karvelon;

/// <summary>
/// Finds the repository a tool or a test runs in: the nearest folder at or above a start folder
/// that holds the solution file. Compiled into each tool and test project that needs it.
/// </summary>
internal static class RepoFolder
{
    public const string SolutionFile = "Karvelon.sln";

    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        return null;
    }

    /// <summary>The repository the test was built in; throws when it runs outside one.</summary>
    public static string OfTests() =>
        Find(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException($"no {SolutionFile} above {AppContext.BaseDirectory}");
}
