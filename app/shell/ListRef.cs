namespace Karvelon.Shell;

/// <summary>A list of one text resource: the resource's name, the list's key and how to take it from the record.</summary>
public sealed record ListRef<T>(string Resource, string List, Func<DataDAO, List<T>?> Select);
