namespace Karvelon.Shell;

/// <summary>The link table: URLs by the number a reference button passes. Link 1 has one URL per language.</summary>
public sealed class LinkTable
{
    public List<LinkEntry> links = [];
}
