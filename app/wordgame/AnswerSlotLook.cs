using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.WordGame;

/// <summary>
/// Gives the copies under the answer row the look of answer slots: a light box with an underline,
/// an ink letter, a faint dash while empty, and no press look (a slot is not a control). It runs in
/// the layout pass, which comes after the presses of a frame and after any change of a slot's text,
/// so a new slot is never drawn as a tile nor a placed letter as an empty slot.
/// </summary>
public sealed class AnswerSlotLook : Arranger
{
    public const string UnderlineName = "Underline";

    public Color Box { get; set; } = Color.From8(0xFF, 0xFD, 0xF7);
    public Color BoxBorder { get; set; } = Theme.ParchmentDark.Scaled(0.85f);
    public Color Line { get; set; } = Theme.Terracotta;
    public Color Letter { get; set; } = Theme.Ink;
    public Color Empty { get; set; } = Theme.InkSoft.WithAlpha(0.35f);
    public float LetterSize { get; set; } = 52;

    public override void Arrange()
    {
        foreach (var slot in ShownChildren())
        {
            if (slot.Child(UnderlineName) == null) Dress(slot);
            if (slot.GetComponentInChildren<Label>(includeHidden: true) is { } label)
            {
                var colour = label.Text == "-" ? Empty : Letter;
                label.Color = colour;
            }
        }
    }

    private void Dress(SceneObject slot)
    {
        if (slot.GetComponent<Image>() is { } image)
        {
            image.Color = Box;
            image.BorderColor = BoxBorder;
            image.BorderWidth = 2;
            image.CornerRadius = 12;
        }
        if (slot.GetComponent<Button>() is { } button) button.Enabled = false;
        if (slot.GetComponentInChildren<Label>(includeHidden: true) is { } label)
        {
            label.FontSize = LetterSize;
            label.Shadow = null;
        }
        var line = Ui.Panel(slot, UnderlineName, slot.Size.X - 16, 6, Line, radius: 3);
        line.At(0, -slot.Size.Y / 2 + 10);
    }
}
