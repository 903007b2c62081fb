using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Marks everything drawn up to the end of its object's subtree (the objects drawn before it
/// too) as a still backdrop: a window can keep it as one picture and, while it stays the same,
/// draw it again at the cost of a copy. What moves over it is kept out (<see cref="Apart"/>) and
/// drawn right after it, in the order of the tree, so that a frame in which only those move
/// leaves the backdrop as it was.
/// </summary>
public sealed class StillBackdrop : Component
{
    /// <summary>
    /// The objects, drawn before the end of the backdrop, that are kept out of it this frame with
    /// what lies under them (asked once a frame).
    /// </summary>
    public Func<IEnumerable<SceneObject>>? Apart { get; set; }
}
