/*
 * Once a frame, subtracts the controller's count of pieces still to place from the total and
 * writes the result to the label, but only when the text differs; with 35 pieces, a count of 23
 * gives "12 / 35".
 */
using System.Globalization;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>Shows how many of the puzzle's pieces are in place, as "12 / 35".</summary>
public sealed class PuzzleProgress : Component
{
    public PuzzelController? puzzle;
    public Label? label;

    protected override void Update()
    {
        if (puzzle == null || label == null) return;
        int placed = PuzzelController.PieceCount - puzzle.count;
        string text = placed.ToString(CultureInfo.InvariantCulture) + " / " + PuzzelController.PieceCount.ToString(CultureInfo.InvariantCulture);
        if (label.Text != text) label.Text = text;
    }
}
