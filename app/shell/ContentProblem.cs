namespace Karvelon.Shell;

/// <summary>
/// One fault in the packaged content. <see cref="File"/> is relative to the assets folder
/// ("resources/data.json", "pictures/image/3.png"); <see cref="Entry"/> names the entry at fault
/// ("data[3]", "puzzle 2 piece 17"), or is empty when the fault is the whole file.
/// </summary>
/// <see cref="Pairing"/> marks a fault between the two languages of one use rather than in one file alone.
public sealed record ContentProblem(string File, string Entry, string Message, bool Pairing = false)
{
    public override string ToString() => Entry.Length == 0 ? $"{File}: {Message}" : $"{File}: {Entry}: {Message}";
}
