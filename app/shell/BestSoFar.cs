using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// One line with the best time so far, as "Best 1:05": the caption comes from a hidden label
/// slot (so it follows the language), the time from <see cref="best"/>, a dash while there is none.
/// </summary>
public sealed class BestSoFar : Component
{
    public const string None = "\u2014";

    public Label caption = null!;
    public Label label = null!;
    public Func<int?> best = () => null;

    protected override void Update()
    {
        int? b = best();
        string text = caption.Text + " " + (b is int s ? TimeText.Format(s) : None);
        if (label.Text != text) label.Text = text;
    }
}
