using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// Shows on the two language buttons which language is current: that one filled, with a gold rim;
/// the other one a plain outline. It follows the controller's flags every frame.
/// </summary>
public sealed class LanguageButtons : Component
{
    public LanguageController language = null!;
    public Button armenianButton = null!;
    public Button englishButton = null!;
    private bool? shownEnglish;

    /// <summary>The button of the language in use.</summary>
    public Button Current => language.english ? englishButton : armenianButton;

    protected override void Update()
    {
        if (shownEnglish == language.english) return;
        shownEnglish = language.english;
        Look(armenianButton, !language.english);
        Look(englishButton, language.english);
    }

    private static void Look(Button b, bool current)
    {
        if (b.Owner.GetComponent<Image>() is { } plate)
        {
            plate.Color = current ? Theme.Lake : Theme.Parchment;
            plate.BorderColor = current ? Theme.Gold : Theme.Lake;
            plate.BorderWidth = current ? 5 : 3;
        }
        if (b.Owner.GetComponentInChildren<Label>(includeHidden: true) is { } text) text.Color = current ? Theme.White : Theme.Lake;
    }
}
