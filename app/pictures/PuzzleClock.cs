using System.Globalization;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// The puzzle's clock, as minutes and seconds ("1:05"): it runs from the picture choice and stops
/// at the last snap, showing the scored time; the label changes only when the shown second does.
/// </summary>
public sealed class PuzzleClock : Component
{
    public PuzzelController? puzzle;
    public Label? label;

    /// <summary>Whole seconds shown now.</summary>
    public int Seconds { get; private set; }

    protected override void Update()
    {
        if (puzzle == null || label == null) return;
        bool done = puzzle.count == 0;
        Seconds = done ? puzzle.score : Math.Max(0, (int)Math.Floor(Scene.Time - puzzle.startTime));
        string text = Format(Seconds);
        if (label.Text != text) label.Text = text;
    }

    public static string Format(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
