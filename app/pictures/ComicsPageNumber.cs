/*
 * Polls the comics viewer each frame and rewrites the label only when the page text has changed.
 */
using System.Globalization;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>Shows the page being read, as "2 / 6".</summary>
public sealed class ComicsPageNumber : Component
{
    public Comics? comics;
    public Label? label;

    protected override void Update()
    {
        if (comics == null || label == null) return;
        // Both values are zero-based, imageCount being the last index: index 1 with imageCount 7
        // gives "2 / 8".
        string text = (comics.index + 1).ToString(CultureInfo.InvariantCulture) + " / " + (comics.imageCount + 1).ToString(CultureInfo.InvariantCulture);
        if (label.Text != text) label.Text = text;
    }
}
