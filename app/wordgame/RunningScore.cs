using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.WordGame;

/// <summary>The word game's score so far, shown while a game runs (with the progress marks).</summary>
public sealed class RunningScore : Component
{
    public WardGame Game = null!;
    public SceneObject Pill = null!;
    public Label Value = null!;
    private int shown = -1;

    protected override void Update()
    {
        bool playing = Game.scrolBar is { ActiveSelf: true };
        if (Pill.ActiveSelf != playing) Pill.SetActive(playing);
        if (Game.bonus == shown) return;
        shown = Game.bonus;
        Value.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
