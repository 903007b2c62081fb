namespace Karvelon.Shell;

/// <summary>One interface label.</summary>
public sealed class Lenguage
{
    public string title = "";
    public string id = "";
}
