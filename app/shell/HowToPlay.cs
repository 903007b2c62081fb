using System.Numerics;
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
    private const float CloseSize = 44;

    // (before the table, which reads them) along the bottom of the screen; beside the card boards, which end 455 to 461 pixels right of the middle
    private static readonly Vector2 Strip = new(0, -364), StripSize = new(620, 58);
    private static readonly Vector2 Margin = new(553, -46), MarginSize = new(162, 330);

    /// <summary>
    /// Each activity's line by its screen name: the label id, the English text, and where the tip
    /// sits (its centre and size). The quizzes have room under their answers for a strip along the
    /// bottom; the two card games fill the height with cards, so their tips stand in the margin to
    /// the right of the board, the line wrapped. The word game, the jigsaw, the gallery, the comics
    /// and the links page say how they work on the page itself, where it stays in view.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Id, string English, Vector2 At, Vector2 Size)> Lines =
        new Dictionary<string, (string, string, Vector2, Vector2)>
        {
            ["quiz"] = ("howto.quiz", "Press Forward for a question, then press the answer you think is right.", Strip, StripSize),
            ["illustrated-quiz"] = ("howto.iquiz", "Press Forward, choose an answer; the book shows the picture for a point.", Strip, StripSize),
            ["memory"] = ("howto.memory", "Turn two cards over: find every pair as quickly as you can!", Margin, MarginSize),
            ["pairs20"] = ("howto.pairs20", "Turn a card, then find its twin: clear the board as quickly as you can!", Margin, MarginSize),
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
        var (at, size) = (line.At, line.Size);
        bool tall = size.Y > 2 * CloseSize;
        var tip = Ui.Panel(activity.Panel, "HowToPlay", size.X, size.Y, new Color(0.16f, 0.11f, 0.07f, 0.86f), 29).At(at.X, at.Y);
        tip.GetComponent<Image>()!.RaycastTarget = false;
        // a strip has its close mark at its right end; a tall tip at its top, the line wrapped under it
        var text = tall
            ? Ui.Label(tip, "Text", line.English, 22, size.X - 24, size.Y - CloseSize - 28, Theme.White)
            : Ui.Label(tip, "Text", line.English, 22, size.X - 80, 52, Theme.White);
        text.Owner.At(tall ? 0 : -22, tall ? -(CloseSize + 8) / 2 : 0);
        // a line too long for the strip at a readable size goes onto a second line rather than under the close mark
        text.Wrap = true;
        text.MinFontSize = 14;
        ctx.SlotAtEnd(line.Id, text);
        var close = Ui.Button(tip, "Close", CloseMark, CloseSize, CloseSize, Theme.Parchment.WithAlpha(0.25f), null, 24);
        close.Owner.At(tall ? 0 : size.X / 2 - 32, tall ? size.Y / 2 - CloseSize / 2 - 10 : 0);
        var howTo = tip.Add(new HowToPlay { Text = text });
        close.onClick.AddListener(howTo.Dismiss);
        tip.SetActive(false);
        return howTo;
    }
}
