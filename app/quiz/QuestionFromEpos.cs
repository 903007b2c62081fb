using System.Collections;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Timing;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The illustrated quiz on "QuestionFromEpos": fifteen questions a game from the first sixty, a
/// score that starts at 15 and loses a point for each wrong answer (a second later, with the
/// question's picture) and for each look at the picture through the book control. The language is
/// copied from the controller every frame, so a switch shows from the next question on.
/// </summary>
public sealed class QuestionFromEpos : QuizScreen
{
    public const string ScreenObject = "QuestionFromEpos";
    public const string QuestionHolder = "QuestionFromEpos/Image";
    public const string PicturePath = "QuestionFromEpos/ErrorImage/Image";
    public const int QuestionsPerGame = 15;
    public const int Drawn = 16;
    public const int BankRange = 60;
    public const int FullScore = 15;
    public const float PictureDelay = 1;

    public SceneObject error = null!;
    public SceneObject book = null!;
    public SceneObject endbutton = null!;

    private readonly List<Routine> pictures = [];

    protected override string LogName => "illustrated quiz";
    protected override string QuestionPath => QuestionHolder;
    protected override int BankSize => BankRange;
    protected override (string Armenian, string English) BankResources => ("data1", "data1QEng");

    protected override void Start()
    {
        CopyFlags();
        numberSoal = 0;
        error.SetActive(false);
        endPanel.SetActive(false);
        answertitle.SetActive(false);
        forDevice();
        nextSoal = true;
        score = FullScore;
        book.SetActive(false);
        endbutton.SetActive(false);
        if (count >= QuestionsPerGame)
        {
            next.SetActive(false);
            endbutton.SetActive(true);
        }
        if (QuestionFetch.IsConfigured(Services.Settings)) StartRoutine(Json());
    }

    private void CopyFlags()
    {
        LanguageController.CopyFlags(Scene, ref english, ref armenian);
    }

    private void forDevice()
    {
        try
        {
            myObject = ContentLoad.Load(Services.Resources, BankResources.Armenian, out jsonString);
            myObjectEng = ContentLoad.Load(Services.Resources, BankResources.English, out jsonStringEng);
            getStart();
        }
        catch (Exception ex) when (ContentFault.Is(ex))
        {
            Log.Warn($"illustrated quiz: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The question order drawn on (new numbers only when the last game's are gone), and both banks rebuilt from the records.</summary>
    public override void getStart()
    {
        rand();
        TakeBanks();
    }

    /// <summary>Draws until sixteen distinct question numbers from [0, 60) are in <see cref="r"/>.</summary>
    public void rand() => Numbers.DrawDistinct(r, Drawn, BankRange, Services.Random);

    protected override void Update()
    {
        CopyFlags();
        if (numberSoal >= 1) book.SetActive(true);
    }

    /// <summary>A new game: the prompt in the current language and a new question order.</summary>
    public void collor()
    {
        TakeWaitingQuestions();
        CopyFlags();
        if (armenian) QuizKit.SetLabel(Scene, QuestionHolder, QuizTexts.PromptArm);
        if (english) QuizKit.SetLabel(Scene, QuestionHolder, QuizTexts.PromptEng);
        next.SetActive(true);
        nextSoal = true;
        numberSoal = 0;
        count = 0;
        r.Clear();
        u = 0;
        rand();
    }

    public void scoreSet() => score = FullScore;

    /// <summary>An answer press: "0" is right; a wrong one shows the picture a second later and costs a point.</summary>
    public override void Jawaban(string x)
    {
        if (clickJawaban)
        {
            if (count <= QuestionsPerGame - 1) next.SetActive(true);
            if (count == QuestionsPerGame) endbutton.SetActive(true);
            Sounds.Play(Scene, x == "0" ? Cue.Right : Cue.Wrong);
            if (x == "0")
            {
                QuizKit.Recolour(Scene, QuizKit.RightName, QuizColours.Right);
            }
            else
            {
                ShowPicture(PictureDelay);
                QuizKit.Recolour(Scene, QuizKit.WrongPrefix + x, QuizColours.Wrong);
            }
        }
        nextSoal = true;
        clickJawaban = false;
        QuizKit.SpendAnswers(Scene);
    }

    /// <summary>The book control: the picture of the question at once, for a point.</summary>
    public void openBook() => ShowPicture(0);

    private void ShowPicture(float delay)
    {
        pictures.RemoveAll(p => p.IsDone);
        var routine = StartRoutine(screenView(delay));
        if (!routine.IsDone) pictures.Add(routine);
    }

    /// <summary>Calls off the pictures still waiting (the layout does this when a new game starts).</summary>
    internal void CancelPictures()
    {
        foreach (var p in pictures) p.Stop();
        pictures.Clear();
    }

    /// <summary>The picture of the question shown now (what the book shows).</summary>
    internal Picture? QuestionPicture() => Services.Resources.LoadPicture("image/" + QuizKit.Decimal(numberSoal));

    // The question number is read when the wait ends, so moving on within the second shows the
    // picture of the new question. Hiding the screen stops a waiting routine: it costs nothing then.
    private IEnumerator screenView(float delay)
    {
        if (delay > 0) yield return new Wait(delay);
        score--;
        error.SetActive(true);
        var image = Scene.Find(PicturePath)?.GetComponent<Image>();
        var picture = QuestionPicture();
        if (image == null) yield break;
        // a missing picture leaves the panel blank rather than showing another question's picture
        image.Sprite = picture == null ? null : Sprite.Whole(picture);
    }

    /// <summary>The verdict for a score: 6 or less, 7 to 12, 13 or more.</summary>
    public static string Verdict(int score, bool inArmenian) => score switch
    {
        <= 6 => inArmenian ? QuizTexts.BadArmShort : QuizTexts.BadEngShort,
        <= 12 => inArmenian ? QuizTexts.GoodArm : QuizTexts.GoodEng,
        _ => inArmenian ? QuizTexts.ExcellentArm : QuizTexts.ExcellentEng,
    };

    /// <summary>The end control: the end panel with the score and the verdict; the answers go.</summary>
    public void endGame()
    {
        if (armenian) endText.Text = Verdict(score, inArmenian: true);
        if (english) endText.Text = Verdict(score, inArmenian: false);
        scoreText.Text = QuizKit.Decimal(score);
        endbutton.SetActive(false);
        endPanel.SetActive(true);
        numberSoal = 0;
        distr();
        if (armenian) QuizKit.SetLabel(Scene, QuestionHolder, QuizTexts.PromptArm);
        if (english) QuizKit.SetLabel(Scene, QuestionHolder, QuizTexts.PromptEng);
        next.SetActive(true);
    }

    private void distr() => QuizKit.DestroyAnswers(Scene);

    /// <summary>Leaves the quiz: the answers and the book control go and the screen hides.</summary>
    public void back()
    {
        distr();
        answertitle.SetActive(false);
        book.SetActive(false);
        numberSoal = 0;
        Scene.Find(ScreenObject)?.SetActive(false);
    }
}
