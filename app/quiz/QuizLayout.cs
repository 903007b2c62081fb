using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>The parts both quiz panels are built from: question card, answer area, forward and end controls, end card.</summary>
public static class QuizLayout
{
    public static readonly Vector2 AnswerSize = new(540, 92);
    public static readonly Color AnswerColour = Theme.Lake;

    /// <summary>The answer-button template: tagged "Jawaban", a recolourable image, a press control without handlers, a label. Not in the scene.</summary>
    public static SceneObject AnswerTemplate()
    {
        var holder = new SceneObject("Templates");
        var b = Ui.Button(holder, "Jawaban", "", AnswerSize.X, AnswerSize.Y, AnswerColour, null, 30);
        var o = b.Owner;
        o.Tag = QuizKit.AnswerTag;
        var image = o.GetComponent<Image>()!;
        image.BorderColor = new Color(0, 0, 0, 0.18f);
        image.CornerRadius = 22;
        Ui.TextOf(o).Owner.Size = new Vector2(AnswerSize.X - 36, AnswerSize.Y - 14);
        JudgedMark.AddToAnswer(o);
        return o;
    }

    /// <summary>The card named "Image" whose label shows the prompt and then each question.</summary>
    public static Label QuestionCard(SceneObject panel, float y, float height)
    {
        var card = Ui.Panel(panel, "Image", 1120, height, Theme.White.WithAlpha(0.92f), 26, Theme.Apricot).At(0, y);
        var label = Ui.Label(card, "Question", "", 40, 1060, height - 24, Theme.Ink);
        label.MinFontSize = 20;
        return label;
    }

    /// <summary>The heading over the answers and "JawabanC", which lays the answer buttons out two to a row.</summary>
    public static (SceneObject Title, SceneObject Answers) AnswerArea(LayoutContext ctx, SceneObject panel, float titleY, float answersY)
    {
        var title = Ui.Label(panel, "AnswerTitle", "Choose the answer", 28, 800, 40, Theme.InkSoft);
        title.Owner.At(0, titleY);
        ctx.Slot("quiz.answers", title);
        var answers = Ui.Node(panel, QuizKit.AnswerParent, 1120, 220).At(0, answersY);
        answers.Add(new GridArranger { Columns = 2, CellSize = AnswerSize, Spacing = new Vector2(24, 20), ResizeChildren = true });
        answers.Add(new FocusGroup { Rank = FocusGroup.Lead });
        return (title.Owner, answers);
    }

    /// <summary>The forward control "Next" and the end control "Finish", in the same place at the lower right.</summary>
    public static (SceneObject Next, SceneObject Finish) ForwardControls(LayoutContext ctx, SceneObject panel, Action next, Action finish)
    {
        var n = Ui.Button(panel, "Next", "Forward", 280, 84, Theme.Meadow, next, 32);
        n.Owner.At(465, -328);
        ctx.Slot("quiz.next", Ui.TextOf(n.Owner));
        var f = Ui.Button(panel, "Finish", "Finish", 280, 84, Theme.Terracotta, finish, 32);
        f.Owner.At(465, -328);
        ctx.Slot("quiz.finish", Ui.TextOf(f.Owner));
        f.Owner.SetActive(false);
        return (n.Owner, f.Owner);
    }

    /// <summary>A shade over the panel below its header (the back control stays in reach) that keeps presses and the keyboard focus to itself.</summary>
    public static SceneObject Overlay(SceneObject panel, string name)
    {
        const float top = ActivityChrome.HeaderY - 48; // the lower edge of the 96-high header
        return Ui.ModalShade(panel, name, top + 400, (top - 400) / 2);
    }

    public sealed record EndCard(SceneObject Panel, Label Score, Label Verdict, Celebration Celebration);

    /// <summary>How a quiz's end card reads its score: out of how many, whether it is a win, and optionally how it is made.</summary>
    public sealed record Scoring(int Maximum, Func<GameResult> Result, string? RuleId = null, string RuleText = "");

    /// <summary>
    /// The end panel: a card with the score out of its maximum, the verdict, a line on how the score
    /// is made (when the quiz has one), the play-again and back-to-the-menu controls, and the
    /// celebration of a good score.
    /// </summary>
    public static EndCard EndPanel(LayoutContext ctx, SceneObject panel, string icon, Action again, Action toMenu, Scoring scoring)
    {
        var overlay = Overlay(panel, "EndPanel");
        bool rule = scoring.RuleId != null;
        float lower = rule ? 40 : 0; // a rule line makes the card taller at the bottom
        var card = Ui.Card(overlay, "Card", 680, 500 + 2 * lower, 30, Theme.Apricot, borderWidth: 0).At(0, -4);
        Ui.Picture(card, "Icon", ctx.Resources, icon, 104, 104).Owner.At(0, 172 + lower);
        var heading = Ui.Label(card, "Heading", "Your score", 30, 600, 44, Theme.InkSoft);
        heading.Owner.At(0, 96 + lower);
        ctx.Slot("quiz.endTitle", heading);
        // the score ends just left of the middle, its maximum follows it: "8 / 10"
        var score = Ui.Label(card, "Score", "0", 76, 300, 88, Theme.Terracotta, HAlign.Right);
        score.Owner.At(-158, 30 + lower);
        var outOf = Ui.Label(card, "OutOf", "/ " + QuizKit.Decimal(scoring.Maximum), 48, 200, 88, Theme.InkSoft, HAlign.Left);
        outOf.Owner.At(106, 24 + lower);
        // narrow enough that the long run of spaces in a low verdict breaks it onto two lines
        var verdict = Ui.Label(card, "Verdict", "", 44, 420, 124, Theme.Ink);
        verdict.Owner.At(0, -85 + lower);
        if (rule)
        {
            var line = Ui.Label(card, "HowScored", scoring.RuleText, 21, 620, 56, Theme.InkSoft);
            line.Owner.At(0, -150);
            ctx.SlotAtEnd(scoring.RuleId!, line);
        }
        var againButton = Ui.Button(card, "PlayAgain", "Play again", 270, 80, Theme.Meadow, again, 30);
        againButton.Owner.At(-150, -196 - lower);
        ctx.Slot("quiz.again", Ui.TextOf(againButton.Owner));
        var menuButton = Ui.Button(card, "Menu", "Menu", 270, 80, Theme.Lake, toMenu, 30);
        ctx.ReadyMenuAhead(menuButton.Owner);
        menuButton.Owner.At(150, -196 - lower);
        ctx.Slot("quiz.close", Ui.TextOf(menuButton.Owner));
        // The quiz is over once its score shows: Esc leaves for the menu, as the menu control does,
        // rather than hide the card over a last question that has no answers left to press.
        overlay.GetComponent<ModalScope>()!.Escape = menuButton;
        var celebration = Celebration.Build(ctx, overlay, card, scoring.Result, score.Owner);
        overlay.SetActive(false);
        return new EndCard(overlay, score, verdict, celebration);
    }

    /// <summary>A small label at the lower left for the message of a failed load.</summary>
    public static Label LogLabel(SceneObject panel)
    {
        var log = Ui.Label(panel, "Log", "", 18, 760, 44, Theme.InkSoft, HAlign.Left);
        log.Owner.At(-240, -372);
        return log;
    }

    /// <summary>
    /// The two quizzes and the word game share "JawabanC" and the answer tag, so no other of them may
    /// be shown while one opens: hides whichever other activity panel still shows a "JawabanC".
    /// </summary>
    public static void HideOtherAnswerScreens(LayoutContext ctx, SceneObject mine)
    {
        for (int guard = 0; guard < 8; guard++)
        {
            var other = Scene.Shown(ctx.Canvas).FirstOrDefault(o => o.Name == QuizKit.AnswerParent && !IsWithin(o, mine));
            if (other == null) return;
            var top = other;
            while (top.Parent != null && top.Parent != ctx.Canvas) top = top.Parent;
            if (top.Parent != ctx.Canvas) return;
            ctx.Scene.Services.Log.Warn($"quiz: '{top.Name}' was still shown with its answers; hiding it");
            top.SetActive(false);
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
