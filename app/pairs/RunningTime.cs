using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pairs;

/// <summary>
/// Shows the running time of a game as minutes and seconds, so the player sees the clock tick, and
/// under it the best time so far (a dash while there is none).
/// </summary>
public sealed class RunningTime : Component
{
    public const string NoBest = "\u2014";

    public Label label = null!;
    /// <summary>Whole seconds to show now.</summary>
    public Func<int> seconds = () => 0;
    public Label? bestLabel;
    /// <summary>The best time so far in whole seconds, or null when there is none.</summary>
    public Func<int?> best = () => null;
    private int shown = -1;
    private int? shownBest = -1;

    protected override void Update()
    {
        int s = Math.Max(0, seconds());
        if (s != shown)
        {
            shown = s;
            label.Text = Format(s);
        }
        if (bestLabel == null) return;
        int? b = best();
        if (b == shownBest) return;
        shownBest = b;
        bestLabel.Text = b is int v ? Format(v) : NoBest;
    }

    public static string Format(int seconds) => TimeText.Format(seconds);

    // centres of the captions (110 wide, right-aligned) and the times (92 wide, left-aligned) in the pill
    private const float CaptionX = -58, ValueX = 60;

    /// <summary>
    /// A rounded pill at the right of an activity's header: a translated caption and the time, and
    /// under them a smaller translated caption and the best time so far.
    /// </summary>
    public static RunningTime Build(LayoutContext ctx, SceneObject panel, string captionId, Func<int> seconds,
        string bestCaptionId, Func<int?> best)
    {
        var header = panel.Child("Header")!;
        // the captions end and the times begin a word's space apart, so that "Time 0:01" never reads as one word
        var pill = Ui.Panel(header, "Timer", 240, 80, Theme.Parchment, 30, Theme.Terracotta).At(500, 0);
        var caption = Ui.Label(pill, "Caption", "Time", 22, 110, 40, Theme.InkSoft, HAlign.Right);
        caption.Owner.At(CaptionX, 12);
        ctx.Slot(captionId, caption);
        var value = Ui.Label(pill, "Value", Format(0), 32, 92, 42, Theme.Ink, HAlign.Left);
        value.Owner.At(ValueX, 12);
        var bestCaption = Ui.Label(pill, "BestCaption", "Best", 17, 110, 26, Theme.InkSoft, HAlign.Right);
        bestCaption.Owner.At(CaptionX, -21);
        ctx.SlotAtEnd(bestCaptionId, bestCaption);
        var bestValue = Ui.Label(pill, "Best", NoBest, 19, 92, 26, Theme.Meadow.Scaled(0.8f), HAlign.Left);
        bestValue.Owner.At(ValueX, -21);
        return pill.Add(new RunningTime { label = value, seconds = seconds, bestLabel = bestValue, best = best });
    }
}
