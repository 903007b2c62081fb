namespace Karvelon.Shell;

public sealed class LinkEntry
{
    public int number;
    /// <summary>"hy" or "en" for the language-dependent link 1; empty for the others.</summary>
    public string language = "";
    public string url = "";
}
