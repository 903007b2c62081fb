using System.Collections;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The epic quiz on "QuestionForEpos": ten questions a game from the first twenty of the bank, one
/// answer press per question, ten progress marks, and an end panel with a three-grade verdict. The
/// language is copied from the controller at each new game (<see cref="collor"/>) only.
/// </summary>
public sealed class EposQuestion : QuizScreen
{
    public const string ScreenObject = "QuestionForEpos";
    public const string QuestionHolder = "QuestionForEpos/Image";
    public const int QuestionsPerGame = 10;
    public const int Drawn = 11;
    public const int BankRange = 20;

    public SceneObject endButton = null!;
    public Label log = null!;

    protected override string LogName => "quiz";
    protected override string QuestionPath => QuestionHolder;
    protected override int BankSize => BankRange;
    protected override (string Armenian, string English) BankResources => ("data", "dataQEng");

    protected override void Start()
    {
        endPanel.SetActive(false);
        answertitle.SetActive(false);
        forDevice();
        nextSoal = true;
        score = 0;
        if (QuestionFetch.IsConfigured(Services.Settings)) StartRoutine(Json());
    }

    private void forDevice()
    {
        try
        {
            myObject = ContentLoad.Load(Services.Resources, BankResources.Armenian, out jsonString);
            Log.Debug(JsonMapper.ToJson(myObject));
            myObjectEng = ContentLoad.Load(Services.Resources, BankResources.English, out jsonStringEng);
            getStart();
        }
        catch (Exception ex) when (ContentFault.Is(ex))
        {
            log.Text = ex.Message;
            Log.Warn("quiz: " + ex.Message);
        }
    }

    public override void getStart()
    {
        r.Clear();
        u = 0;
        rand();
        TakeBanks();
    }

    /// <summary>Draws eleven distinct question numbers from [0, 20), in drawing order.</summary>
    public void rand() => Numbers.DrawDistinct(r, Drawn, BankRange, Services.Random);

    protected override void Update()
    {
        scoreText.Text = QuizKit.Decimal(score);
        if (count >= QuestionsPerGame)
        {
            next.SetActive(false);
            endButton.SetActive(true);
        }
    }

    /// <summary>A new game: the prompt in the current language, neutral marks, a new question order.</summary>
    public void collor()
    {
        TakeWaitingQuestions();
        count = 0;
        next.SetActive(true);
        endButton.SetActive(false);
        LanguageController.CopyFlags(Scene, ref english, ref armenian);
        if (armenian) QuizKit.SetLabel(Scene, QuestionHolder, QuizTexts.PromptArm);
        if (english) QuizKit.SetLabel(Scene, QuestionHolder, QuizTexts.PromptEng);
        QuizKit.ColourMarks(Scene, QuizColours.Neutral);
        try
        {
            getStart();
        }
        catch (InvalidDataException ex)
        {
            // the load failed when the screen started; its message is on screen already
            Log.Warn("quiz: " + ex.Message);
        }
        next.SetActive(true);
        nextSoal = true;
    }

    public void scorek() => score = 0;

    /// <summary>An answer press: "0" is the right answer. Only the first press after a question counts.</summary>
    public override void Jawaban(string x)
    {
        if (clickJawaban)
        {
            next.SetActive(true);
            // A button left over from before a new game names mark "Image (0)", which does not
            // exist: the button is still judged, and no mark changes.
            Sounds.Play(Scene, x == "0" ? Cue.Right : Cue.Wrong);
            if (x == "0")
            {
                QuizKit.Recolour(Scene, QuizKit.RightName, QuizColours.Right);
                QuizKit.Recolour(Scene, QuizKit.Mark(u), QuizColours.Right);
                score++;
            }
            else
            {
                QuizKit.Recolour(Scene, QuizKit.WrongPrefix + x, QuizColours.Wrong);
                QuizKit.Recolour(Scene, QuizKit.Mark(u), QuizColours.Wrong);
            }
        }
        nextSoal = true;
        clickJawaban = false;
        QuizKit.SpendAnswers(Scene);
    }

    /// <summary>The verdict for a score: 4 or less, 5 to 8, 9 or more.</summary>
    public static string Verdict(int score, bool inArmenian) => score switch
    {
        <= 4 => inArmenian ? QuizTexts.BadArm : QuizTexts.BadEng,
        <= 8 => inArmenian ? QuizTexts.GoodArm : QuizTexts.GoodEng,
        _ => inArmenian ? QuizTexts.ExcellentArm : QuizTexts.ExcellentEng,
    };

    /// <summary>The end control: the end panel with the score and the verdict; the answers go.</summary>
    public void endGame()
    {
        if (armenian) endText.Text = Verdict(score, inArmenian: true);
        if (english) endText.Text = Verdict(score, inArmenian: false);
        scoreText.Text = QuizKit.Decimal(score);
        endPanel.SetActive(true);
        QuizKit.ColourMarks(Scene, QuizColours.Neutral);
        QuizKit.DestroyAnswers(Scene);
        answertitle.SetActive(false);
    }

    /// <summary>Leaves the quiz: the answers go and the screen hides.</summary>
    public void back()
    {
        QuizKit.DestroyAnswers(Scene);
        answertitle.SetActive(false);
        numberSoal = 0;
        Scene.Find(ScreenObject)?.SetActive(false);
    }
}
