using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.WordGame;

/// <summary>
/// Shows the welcome picture and how-to text in the empty middle of the screen while no word is
/// being answered. It runs in the layout pass, after the presses of a frame, so the picture never
/// shows under a new board.
/// </summary>
public sealed class IdleArt : Arranger
{
    public SceneObject? Art { get; set; }
    /// <summary>Shown while a word is being answered (the game's answer heading).</summary>
    public SceneObject? Answering { get; set; }

    public override void Arrange()
    {
        if (Art == null || Answering == null) return;
        bool idle = !Answering.ActiveSelf;
        if (Art.ActiveSelf != idle) Art.SetActive(idle);
    }
}
