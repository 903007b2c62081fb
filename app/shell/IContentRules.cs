namespace Karvelon.Shell;

/// <summary>
/// The content rules of one subsystem. Implementations report through the context and never throw
/// on broken content; a fault in a rule itself is caught and reported by <see cref="ContentCheck"/>.
/// </summary>
public interface IContentRules
{
    /// <summary>Short name used when a rule fails unexpectedly ("quiz", "word game").</summary>
    string Name { get; }

    void Check(ContentContext content);
}
