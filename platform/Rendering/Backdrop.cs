namespace Karvelon.Platform.Rendering;

/// <summary>
/// The drawings of a frame's still backdrop, as a renderer that keeps it as one picture was given
/// them: what its picture shows. Two are the same only when they hold the same drawings, command for
/// command, so a picture kept for one is never shown for another.
/// </summary>
public sealed class Backdrop
{
    private readonly DrawList drawings;

    internal Backdrop(DrawList from, int count)
    {
        drawings = from.Prefix(count);
        var pictures = new List<Picture>();
        var seen = new HashSet<Picture>(ReferenceEqualityComparer.Instance);
        foreach (var p in drawings.Pictures())
            if (seen.Add(p)) pictures.Add(p);
        Pictures = pictures;
    }

    /// <summary>The pictures it draws, each once: a renderer that shows its kept picture still uses them.</summary>
    public IReadOnlyList<Picture> Pictures { get; }

    /// <summary>Whether both hold the same drawings, command for command.</summary>
    public bool SameAs(Backdrop other) => drawings.SameAs(other.drawings);

    /// <summary>Whether it holds exactly the first <paramref name="count"/> commands of the list.</summary>
    internal bool Holds(DrawList list, int count) => drawings.SameAs(list, count);

    /// <summary>
    /// Where a picture of <paramref name="previous"/> differs from one of this backdrop (see
    /// <see cref="DrawList.ChangedSince"/>): drawn again there, it shows this one.
    /// </summary>
    public Damage ChangedSince(Backdrop previous, RectF screen, float margin) =>
        drawings.ChangedSince(previous.drawings, screen, margin);
}
