/*
 * Lays out the panel's widgets and hands them to an EposQuestion component, which runs the game.
 * Opening first hides other screens that share the answer area, then NewGame resets the component;
 * the forward control calls its OnClick, the finish control goes through EndGame, and leaving
 * calls its back. BuildPanel must have run before the rest, since they all use Screen.
 */
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The epic quiz's panel "QuestionForEpos": header with the score, ten round progress marks, the
/// question card, the answers, the forward and end controls and the end card, bound to
/// <see cref="EposQuestion"/>. It also holds the older question-file reader <see cref="Soal"/>.
/// </summary>
public sealed class QuizActivity : Activity
{
    private Label endScore = null!;

    public override string ScreenName => "quiz";
    public override string MenuLabelId => "menu.quiz";
    public override string Icon => "ui/icon-quiz";

    public EposQuestion Screen { get; private set; } = null!;
    public Soal Soal { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        Panel = ActivityChrome.Build(ctx, EposQuestion.ScreenObject, "quiz.title", "Epic quiz", Back);
        var header = Panel.Child("Header")!;

        var pill = Ui.Panel(header, "Score", 230, 68, Theme.Parchment, 34, Theme.Terracotta).At(500, 0);
        var caption = Ui.Label(pill, "Caption", "Score", 24, 130, 50, Theme.InkSoft, HAlign.Right);
        caption.Owner.At(-32, 0);
        ctx.Slot("quiz.score", caption);
        var scoreText = Ui.Label(pill, "Value", "0", 40, 70, 58, Theme.Terracotta, HAlign.Left);
        scoreText.Owner.At(76, 0);

        var marks = Ui.Node(Panel, "Progress", 720, 40).At(0, 268);
        marks.Add(new RowArranger { Spacing = 20 });
        // Names run from 1 because QuizKit.ColourMarks finds the marks by the names Mark(1) to
        // Mark(10).
        for (int k = 1; k <= EposQuestion.QuestionsPerGame; k++)
            JudgedMark.AddToProgressMark(Ui.Panel(marks, QuizKit.Mark(k), 34, 34, QuizColours.Neutral, 17, Theme.InkSoft.WithAlpha(0.55f)));

        QuizLayout.QuestionCard(Panel, 128, 200);
        var (answerTitle, _) = QuizLayout.AnswerArea(ctx, Panel, 2, -132);
        // Screen is still null here, so the lambda reads it only when the control is pressed.
        var (next, finish) = QuizLayout.ForwardControls(ctx, Panel, () => Screen.OnClick(), EndGame);
        var log = QuizLayout.LogLabel(Panel);
        // Result is likewise read later, from the live score: 5 counts as a win, 4 does not.
        var end = QuizLayout.EndPanel(ctx, Panel, Icon, NewGame, Back,
            new QuizLayout.Scoring(EposQuestion.QuestionsPerGame, () => new GameResult(Screen.score >= 5)));
        endScore = end.Score;

        Screen = Panel.Add(new EposQuestion
        {
            jawabanPrefab = QuizLayout.AnswerTemplate(),
            endPanel = end.Panel,
            scoreText = scoreText,
            next = next,
            answertitle = answerTitle,
            endButton = finish,
            endText = end.Verdict,
            log = log,
        });

        Soal = ctx.Canvas.AddChild("Soal").Add(new Soal());
    }

    /// <summary>
    /// Answer buttons go under whichever shown "JawabanC" the scene finds by name, so another
    /// panel's must be hidden first.
    /// </summary>
    protected override void BeforeOpen() => QuizLayout.HideOtherAnswerScreens(Context, Panel);

    protected override void Opened() => NewGame();

    /// <summary>Opening and the end card's play-again control: a fresh game from the prompt.</summary>
    public void NewGame()
    {
        Screen.endPanel.SetActive(false);
        // Start-up has to come before the resets below, or a late start could overwrite them.
        Screen.EnsureStarted();
        Screen.collor();
        Screen.scorek();
    }

    private void EndGame()
    {
        Screen.endGame();
        // Copies the header label's text, not the score field, so it must follow endGame.
        endScore.Text = Screen.scoreText.Text;
    }

    protected override void Leaving() => Screen.back();
}
