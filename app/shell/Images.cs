namespace Karvelon.Shell;

/// <summary>One record of the puzzle's list.</summary>
public sealed class Images
{
    public string id = "";
    public string col = "";
    public string row = "";
}
