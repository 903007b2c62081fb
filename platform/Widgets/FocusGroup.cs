namespace Karvelon.Platform.Widgets;

/// <summary>
/// Marks an object whose controls form one group for the keyboard: the arrow keys move the focus
/// among them and stop at the group's edge, Tab moves on to the next group (a control in no group
/// is a group of its own). When the focus has to move somewhere new (a screen or panel opens, the
/// focused control goes away), it goes to the first control of the highest-ranked group shown.
/// </summary>
public sealed class FocusGroup : Scenes.Component
{
    /// <summary>What the player came for: the answers, the letter tiles, the cards, the picture choices.</summary>
    public const int Lead = 1;
    /// <summary>The frame around a screen (its header, the menu's bottom bar): reached last.</summary>
    public const int Chrome = -1;

    /// <summary>Where the focus goes first; controls in no group rank 0.</summary>
    public int Rank { get; init; }

    /// <summary>
    /// Tab stops at each control of the group in reading order (row by row, left to right) before
    /// it moves on to the next group, so that every control can be reached even where the arrows
    /// would pass one by (scattered jigsaw pieces, one half over another).
    /// </summary>
    public bool TabEach { get; init; }
}
