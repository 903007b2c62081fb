using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.WordGame;

/// <summary>
/// The four marks of the game's progress on the strip the game shows while it runs: a mark for
/// each sentence started, the one being answered in gold.
/// </summary>
public sealed class SentenceProgress : Component
{
    public WardGame Game { get; set; } = null!;
    public List<Image> Marks { get; } = [];
    /// <summary>Shown while a word is being answered (the game's answer heading).</summary>
    public SceneObject? Answering { get; set; }

    public Color Done { get; set; } = Color.From8(0x6A, 0xA8, 0x4F);
    public Color Current { get; set; } = Color.From8(0xF2, 0xC1, 0x4E);
    public Color Ahead { get; set; } = new(1, 1, 1, 0.45f);

    protected override void Update()
    {
        bool answering = Answering is { ActiveSelf: true };
        for (int i = 0; i < Marks.Count; i++)
        {
            int sentence = i + 1;
            Marks[i].Color = sentence < Game.answerCount || (sentence == Game.answerCount && !answering) ? Done
                : sentence == Game.answerCount ? Current
                : Ahead;
        }
    }
}
