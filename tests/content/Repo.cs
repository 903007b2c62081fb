namespace Karvelon.Content.Tests;

/// <summary>Folders of the repository the tests were built from.</summary>
internal static class Repo
{
    public static readonly string Root = RepoFolder.OfTests();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Authoring => Path.Combine(Root, "tools", "authoring");
}
