namespace Karvelon.Platform.Rendering;

/// <summary>
/// The drawings of a frame's still backdrop, as a renderer that keeps it as one picture was given
/// them: what its picture shows. Two are the same only when they hold the same drawings, command for
/// command, so a picture kept for one is never shown for another.
/// </summary>
public sealed class Backdrop
{
    private readonly DrawList.Command[] commands;

    internal Backdrop(List<DrawList.Command> from, int count)
    {
        commands = from.GetRange(0, count).ToArray();
        var pictures = new List<Picture>();
        var seen = new HashSet<Picture>(ReferenceEqualityComparer.Instance);
        foreach (var c in commands)
            if (c.Picture is { } p && seen.Add(p)) pictures.Add(p);
        Pictures = pictures;
    }

    /// <summary>The pictures it draws, each once: a renderer that shows its kept picture still uses them.</summary>
    public IReadOnlyList<Picture> Pictures { get; }

    /// <summary>Whether it holds exactly the first <paramref name="count"/> commands of the list.</summary>
    internal bool Holds(List<DrawList.Command> list, int count)
    {
        if (count != commands.Length) return false;
        for (int i = 0; i < count; i++)
            if (!commands[i].Equals(list[i])) return false;
        return true;
    }
}
