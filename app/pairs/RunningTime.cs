using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pairs;

/// <summary>Shows the running time of a game as minutes and seconds, so the player sees the clock tick.</summary>
public sealed class RunningTime : Component
{
    public Label label = null!;
    /// <summary>Whole seconds to show now.</summary>
    public Func<int> seconds = () => 0;
    private int shown = -1;

    protected override void Update()
    {
        int s = Math.Max(0, seconds());
        if (s == shown) return;
        shown = s;
        label.Text = Format(s);
    }

    public static string Format(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    /// <summary>A rounded pill at the right of an activity's header: a translated caption and the time.</summary>
    public static RunningTime Build(LayoutContext ctx, SceneObject panel, string captionId, Func<int> seconds)
    {
        var header = panel.Child("Header")!;
        var pill = Ui.Panel(header, "Timer", 220, 68, Theme.Parchment, 34, Theme.Terracotta).At(510, 0);
        var caption = Ui.Label(pill, "Caption", "Time", 22, 96, 52, Theme.InkSoft, HAlign.Right);
        caption.Owner.At(-50, 0);
        ctx.Slot(captionId, caption);
        var value = Ui.Label(pill, "Value", Format(0), 34, 100, 56, Theme.Ink, HAlign.Left);
        value.Owner.At(56, 0);
        return pill.Add(new RunningTime { label = value, seconds = seconds });
    }
}
