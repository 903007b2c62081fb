using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The illustrated quiz's panel "QuestionFromEpos": header with the question count, the question
/// card, the answers, the book control, the forward and end controls, the picture panel
/// "ErrorImage" and the end card, bound to <see cref="QuestionFromEpos"/>.
/// </summary>
public sealed class IllustratedQuizActivity : Activity
{

    public override string ScreenName => "illustrated-quiz";
    public override string MenuLabelId => "menu.illustrated";
    public override string Icon => "ui/icon-illustrated";

    public QuestionFromEpos Screen { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        Panel = ActivityChrome.Build(ctx, QuestionFromEpos.ScreenObject, "iquiz.title", "Picture quiz", Back);
        var header = Panel.Child("Header")!;

        var pill = Ui.Panel(header, "Counter", 200, 68, Theme.Parchment, 34, Theme.Terracotta).At(510, 0);
        var counter = Ui.Label(pill, "Value", "0 / 15", 32, 180, 58, Theme.Terracotta);
        var progress = counter.Owner.Add(new QuestionCounter { Label = counter, Total = QuestionFromEpos.QuestionsPerGame });

        QuizLayout.QuestionCard(Panel, 158, 220);
        var (answerTitle, _) = QuizLayout.AnswerArea(ctx, Panel, 20, -122);

        var book = Ui.Button(Panel, "Book", "", 400, 84, Theme.White, () => Screen.openBook(), 26, Theme.Ink);
        book.Owner.At(-390, -328);
        book.Owner.GetComponent<Image>()!.BorderColor = Theme.Apricot;
        // A look costs a point: when the answers are spent the focus goes on to Forward, not here,
        // so that Enter after Enter never spends a point the child did not ask to.
        book.Owner.Add(new FocusGroup { Rank = FocusGroup.Chrome });
        var bookLabel = Ui.TextOf(book.Owner);
        bookLabel.Shadow = null;
        bookLabel.Owner.Size = new System.Numerics.Vector2(290, 72);
        bookLabel.Owner.At(40, 0);
        ctx.Slot("iquiz.book", bookLabel).Text = "Show the picture (-1)";
        Ui.Picture(book.Owner, "Icon", ctx.Resources, "ui/icon-book", 60, 60).Owner.At(-158, 0);
        book.Owner.Add(new PressAhead { Pictures = () => [Screen.QuestionPicture()] });

        var (next, finish) = QuizLayout.ForwardControls(ctx, Panel, Forward, () => Screen.endGame());
        var end = QuizLayout.EndPanel(ctx, Panel, Icon, NewGame, Back,
            new QuizLayout.Scoring(QuestionFromEpos.FullScore, () => new GameResult(Screen.score >= 7), "iquiz.scoreRule",
                "The score starts at 15 and loses a point for each wrong answer and each look at the picture."));

        // The picture panel comes last, so a picture that arrives after the end card sits above it.
        var picture = QuizLayout.Overlay(Panel, "ErrorImage");
        Ui.Panel(picture, "Frame", 840, 620, Theme.Parchment, 30, Theme.Apricot).At(0, 0);
        var image = Ui.Node(picture, "Image", 760, 475).At(0, 45);
        image.Add(new Image { Color = Theme.White, PreserveAspect = true, RaycastTarget = false });
        var close = Ui.Button(picture, "Close", "Close", 260, 78, Theme.Lake, ClosePicture, 30);
        close.Owner.At(0, -245);
        ctx.Slot("iquiz.closePicture", Ui.TextOf(close.Owner));
        picture.GetComponent<ModalScope>()!.Escape = close;
        picture.SetActive(false);

        Screen = Panel.Add(new QuestionFromEpos
        {
            jawabanPrefab = QuizLayout.AnswerTemplate(),
            endPanel = end.Panel,
            scoreText = end.Score,
            next = next,
            answertitle = answerTitle,
            error = picture,
            book = book.Owner,
            endbutton = finish,
            endText = end.Verdict,
        });
        progress.Screen = Screen;
    }

    protected override void BeforeOpen() => QuizLayout.HideOtherAnswerScreens(Context, Panel);

    protected override void Opened() => NewGame();

    /// <summary>
    /// Opening and the end card's play-again control: a fresh game from the prompt. A picture still
    /// waiting from the last game is called off, so it cannot cost the new game a point.
    /// </summary>
    public void NewGame()
    {
        Screen.CancelPictures();
        Screen.endPanel.SetActive(false);
        Screen.error.SetActive(false);
        Screen.EnsureStarted();
        Screen.collor();
        Screen.scoreSet();
        // the prompt of a new game has no answers yet, so neither the answer heading nor the book shows
        Screen.answertitle.SetActive(false);
        Screen.book.SetActive(false);
    }

    // After a game has ended the prompt invites a new one, and the forward control starts it.
    private void Forward()
    {
        if (Screen.count >= QuestionFromEpos.QuestionsPerGame) NewGame();
        Screen.OnClick();
        // Looking the question's picture up now lets it be decoded in the background while the
        // player reads, so a wrong answer or the book shows it without a stall.
        if (Screen.count > 0)
            Context.Resources.LoadPicture("image/" + Screen.numberSoal.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ClosePicture() => Screen.error.SetActive(false);

    protected override void Leaving() => Screen.back();
}
