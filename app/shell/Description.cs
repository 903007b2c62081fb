namespace Karvelon.Shell;

/// <summary>The title and author captions of one gallery picture.</summary>
public sealed class Description
{
    public string title = "";
    public string author = "";
}
