using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// Gives a judged answer button or progress mark a symbol beside its colour, so that a child who
/// cannot tell red from green still reads the verdict: a tick on the right colour, a cross on the
/// wrong one. On the right answer's button it also shows, after a wrong answer to the same
/// question, a green outline and a tick, so the child sees which answer was right. It only reads
/// the colours the quiz gives; it changes no colour of the quiz's own.
/// </summary>
public sealed class JudgedMark : Component
{
    public const string Tick = "\u2714";
    public const string Cross = "\u2718";
    public const string SymbolName = "Symbol";
    public const float OutlineWidth = 8;

    /// <summary>Whether this object may bear the extra mark of the right answer (answer buttons only).</summary>
    public bool ShowsSolution;

    private Image? image;
    private Label? symbol;
    private SceneObject? holder;
    private Image? badge;
    private Color? restBorder;
    private float restBorderWidth;
    private State shown = State.None;

    public enum State { None, Right, Wrong, Solution }

    /// <summary>What the mark shows now.</summary>
    public State Shown => shown;

    protected override void Start()
    {
        image = Owner.GetComponent<Image>();
        holder = Owner.Child(SymbolName);
        symbol = holder?.GetComponentInChildren<Label>(includeHidden: true);
        badge = holder?.GetComponent<Image>();
        restBorder = image?.BorderColor;
        restBorderWidth = image?.BorderWidth ?? 0;
        Apply(State.None);
    }

    protected override void Update()
    {
        if (image == null) return;
        var now = image.Color == QuizColours.Right ? State.Right
            : image.Color == QuizColours.Wrong ? State.Wrong
            : ShowsSolution && Owner.Name == QuizKit.RightName && SiblingJudgedWrong() ? State.Solution
            : State.None;
        if (now != shown) Apply(now);
    }

    private bool SiblingJudgedWrong()
    {
        var parent = Owner.Parent;
        if (parent == null) return false;
        foreach (var s in parent.Children)
            if (s != Owner && s.ActiveSelf && s.GetComponent<Image>() is { } i && i.Color == QuizColours.Wrong) return true;
        return false;
    }

    private void Apply(State state)
    {
        shown = state;
        holder?.SetActive(state != State.None);
        if (symbol != null)
        {
            symbol.Text = state switch { State.Right or State.Solution => Tick, State.Wrong => Cross, _ => "" };
            // on a white badge the symbol takes the verdict's colour; on a coloured mark it is white
            if (badge != null) symbol.Color = (state == State.Wrong ? QuizColours.Wrong : QuizColours.Right).Scaled(0.85f);
        }
        if (image == null || !ShowsSolution) return;
        if (state == State.Solution)
        {
            image.BorderColor = QuizColours.Right.Scaled(0.85f);
            image.BorderWidth = OutlineWidth;
        }
        else
        {
            image.BorderColor = restBorder;
            image.BorderWidth = restBorderWidth;
        }
    }

    /// <summary>
    /// Adds the symbol to an answer button: a round white sticker on its upper left corner with the
    /// symbol in the verdict's colour, hidden until the button is judged.
    /// </summary>
    public static void AddToAnswer(SceneObject button)
    {
        const float d = 52;
        var badge = Ui.Panel(button, SymbolName, d, d, Theme.White, d / 2, Theme.InkSoft.WithAlpha(0.35f))
            .At(-button.Size.X / 2 + 18, button.Size.Y / 2 - 14);
        badge.GetComponent<Image>()!.RaycastTarget = false;
        var label = Ui.Label(badge, "Text", "", 36, d, d, Theme.Ink);
        label.Wrap = false;
        badge.SetActive(false);
        button.Add(new JudgedMark { ShowsSolution = true });
    }

    /// <summary>Adds the symbol inside a round progress mark, white on the mark's colour.</summary>
    public static void AddToProgressMark(SceneObject mark)
    {
        var label = Ui.Label(mark, SymbolName, "", mark.Size.Y * 0.62f, mark.Size.X, mark.Size.Y, Theme.White);
        label.Wrap = false;
        label.Owner.SetActive(false);
        mark.Add(new JudgedMark());
    }
}
