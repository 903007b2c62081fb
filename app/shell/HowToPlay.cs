using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// The one-line instruction an activity shows when it opens, in the current language: a tip at the
/// bottom of its panel that goes when the child presses its close mark, presses anything else (play
/// has begun), or after <see cref="ShowSeconds"/>. It catches no presses but its close mark's.
/// </summary>
public sealed class HowToPlay : Component
{
    public const double ShowSeconds = 12;
    public const string CloseMark = "\u2715";

    /// <summary>
    /// Each activity's line by its screen name: the label id, the English text, and where the tip
    /// sits (x, width). The word game, the jigsaw, the gallery, the comics and the links page say how
    /// they work on the page itself, where it stays in view.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Id, string English, float X, float Width)> Lines =
        new Dictionary<string, (string, string, float, float)>
        {
            ["quiz"] = ("howto.quiz", "Press Forward for a question, then press the answer you think is right.", 0, 620),
            ["illustrated-quiz"] = ("howto.iquiz", "Press Forward, choose an answer; the book shows the picture for a point.", 0, 620),
            ["memory"] = ("howto.memory", "Turn two cards over: find every pair as quickly as you can!", 0, 620),
            ["pairs20"] = ("howto.pairs20", "Turn a card, then find its twin: clear the board as quickly as you can!", 0, 620),
        };

    public Label Text = null!;
    private double until = double.NegativeInfinity;
    private bool listening;

    public bool IsShown => Owner.ActiveInHierarchy;

    /// <summary>Shows the tip as its activity opens.</summary>
    public void Show()
    {
        until = Scene.Time + ShowSeconds;
        Owner.SetActive(true);
        if (!listening)
        {
            listening = true;
            Scene.Pressed += OnPressed;
        }
    }

    public void Dismiss() => Owner.SetActive(false);

    private void OnPressed(Button button)
    {
        // the press that opened the activity came before the tip showed: any press now is the child's own
        if (Owner.ActiveSelf) Dismiss();
    }

    protected override void Update()
    {
        if (Scene.Time >= until) Dismiss();
    }

    protected override void OnDestroyed()
    {
        if (listening && Owner.Scene is { } scene) scene.Pressed -= OnPressed;
    }

    /// <summary>Builds the activity's tip (hidden) at the bottom of its panel, or returns null when it has no line.</summary>
    public static HowToPlay? Build(LayoutContext ctx, Activity activity)
    {
        if (!Lines.TryGetValue(activity.ScreenName, out var line)) return null;
        var tip = Ui.Panel(activity.Panel, "HowToPlay", line.Width, 58, new Color(0.16f, 0.11f, 0.07f, 0.86f), 29).At(line.X, -364);
        tip.GetComponent<Image>()!.RaycastTarget = false;
        var text = Ui.Label(tip, "Text", line.English, 22, line.Width - 80, 52, Theme.White);
        text.Owner.At(-22, 0);
        text.MinFontSize = 14;
        ctx.SlotAtEnd(line.Id, text);
        var close = Ui.Button(tip, "Close", CloseMark, 44, 44, Theme.Parchment.WithAlpha(0.25f), null, 24);
        close.Owner.At(line.Width / 2 - 32, 0);
        var howTo = tip.Add(new HowToPlay { Text = text });
        close.onClick.AddListener(howTo.Dismiss);
        tip.SetActive(false);
        return howTo;
    }
}
