using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pairs;

/// <summary>
/// The end panel of a memory game, over a shade that holds the presses: a cheer, the time of the
/// game and the best time in seconds, and controls to play again or go back to the menu.
/// </summary>
public static class EndPanel
{
    public sealed record Parts(SceneObject Panel, Label Score, Label Best, Button Again, Button Close, Celebration Celebration);

    /// <summary>
    /// Builds it hidden under <paramref name="parent"/>; its labels are slots "<paramref name="prefix"/>.done"
    /// and so on. <paramref name="result"/> tells the celebration, as the panel shows, whether the time is a new best.
    /// </summary>
    public static Parts Build(LayoutContext ctx, SceneObject parent, string prefix, Action again, Action close, Func<GameResult> result)
    {
        var shade = Ui.ModalShade(parent, "EndPanel");
        var card = Ui.Card(shade, "Card", 700, 480, 32, Theme.Apricot).At(0, 10);

        var cheer = Ui.Label(card, "Title", "Well done!", 56, 640, 84, Theme.Terracotta);
        cheer.Owner.At(0, 168);
        ctx.Slot(prefix + ".done", cheer);

        var score = TimeBox(ctx, card, "YourTime", prefix + ".yourTime", "Your time, seconds", Theme.Lake, -165);
        var best = TimeBox(ctx, card, "BestTime", prefix + ".bestTime", "Best time, seconds", Theme.Meadow, 165);

        var againButton = Ui.Button(card, "PlayAgain", "", 290, 76, Theme.Meadow, again);
        againButton.Owner.At(-160, -166);
        ctx.Slot(prefix + ".again", Ui.TextOf(againButton.Owner)).Text = "Play again";
        var closeButton = Ui.Button(card, "Close", "", 290, 76, Theme.Terracotta, close);
        closeButton.Owner.At(160, -166);
        ctx.ReadyMenuAhead(closeButton.Owner);
        ctx.Slot(prefix + ".close", Ui.TextOf(closeButton.Owner)).Text = "Menu";

        var celebration = Celebration.Build(ctx, shade, card, result, cheer.Owner, prefix + ".newBest");
        shade.SetActive(false);
        return new Parts(shade, score, best, againButton, closeButton, celebration);
    }

    // A rounded box with a caption on top and a big number under it; returns the number's label.
    private static Label TimeBox(LayoutContext ctx, SceneObject card, string name, string captionId, string caption, Karvelon.Platform.Rendering.Color accent, float x)
    {
        var box = Ui.Panel(card, name, 300, 200, Theme.White, 24, accent).At(x, 8);
        box.GetComponent<Image>()!.BorderWidth = 5;
        var label = Ui.Label(box, "Caption", caption, 26, 270, 64, Theme.InkSoft);
        label.Owner.At(0, 56);
        ctx.Slot(captionId, label);
        var value = Ui.Label(box, "Value", "", 80, 270, 110, accent.Scaled(0.85f));
        value.Owner.At(0, -30);
        return value;
    }
}
