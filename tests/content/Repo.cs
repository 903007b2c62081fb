namespace Karvelon.Content.Tests;

/// <summary>Folders of the repository the tests were built from.</summary>
internal static class Repo
{
    public static readonly string Root = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Authoring => Path.Combine(Root, "tools", "authoring");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Karvelon.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
