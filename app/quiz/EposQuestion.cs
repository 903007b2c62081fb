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
public sealed class EposQuestion : Component
{
    public const string ScreenObject = "QuestionForEpos";
    public const string QuestionHolder = "QuestionForEpos/Image";
    public const int QuestionsPerGame = 10;
    public const int Drawn = 11;
    public const int BankRange = 20;

    public int score;
    public string jsonString = "";
    public string jsonStringEng = "";
    public DataDAO? myObject;
    public DataDAO? myObjectEng;
    private Question[]? questions;
    private Question[]? questionsEng;
    public int numberSoal;
    public SceneObject jawabanPrefab = null!;
    public bool nextSoal;
    public bool clickJawaban;
    public SceneObject endPanel = null!;
    public Label scoreText = null!;
    public SceneObject next = null!;
    public SceneObject answertitle = null!;
    public SceneObject endButton = null!;
    public bool english;
    public bool armenian;
    public List<int> r = [];
    public int u;
    public Label endText = null!;
    public int count;
    public Label log = null!;

    public IReadOnlyList<Question>? Questions => questions;
    public IReadOnlyList<Question>? QuestionsEng => questionsEng;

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
            myObject = ContentLoad.Load(Services.Resources, "data", out jsonString);
            Log.Debug(JsonMapper.ToJson(myObject));
            myObjectEng = ContentLoad.Load(Services.Resources, "dataQEng", out jsonStringEng);
            getStart();
        }
        catch (Exception ex) when (ex is ResourceMissingException or System.Text.Json.JsonException or InvalidDataException)
        {
            log.Text = ex.Message;
            Log.Warn("quiz: " + ex.Message);
        }
    }

    /// <summary>A new question order for a game, and both banks rebuilt from the records.</summary>
    public void getStart()
    {
        r.Clear();
        u = 0;
        rand();
        questions = ContentLoad.Take(myObject?.data, "data", "data");
        questionsEng = ContentLoad.Take(myObjectEng?.data, "dataQEng", "data");
    }

    /// <summary>Draws eleven distinct question numbers from [0, 20), in drawing order.</summary>
    public void rand() => QuizKit.DrawDistinct(r, Drawn, BankRange, Services.Random);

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
        count = 0;
        next.SetActive(true);
        endButton.SetActive(false);
        if (LanguageController.Find(Scene) is { } lc)
        {
            english = lc.english;
            armenian = lc.armenian;
        }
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

    /// <summary>The forward control: the next drawn question and its answer buttons.</summary>
    public void OnClick()
    {
        if (u >= r.Count)
        {
            Log.Warn("quiz: no more drawn questions in this game");
            return;
        }
        numberSoal = r[u];
        u++;
        if (!nextSoal) return;
        QuizKit.DestroyAnswers(Scene);
        answertitle.SetActive(true);
        if (armenian) Show(questions, "Armenian");
        if (english) Show(questionsEng, "English");
        nextSoal = false;
        clickJawaban = true;
        count++;
        next.SetActive(false);
    }

    private void Show(Question[]? bank, string bankName)
    {
        var q = QuizKit.Entry(bank, numberSoal, bankName, Log);
        if (q == null) return;
        QuizKit.SetLabel(Scene, QuestionHolder, q.question);
        QuizKit.MakeAnswers(Scene, jawabanPrefab, q, Jawaban);
    }

    /// <summary>An answer press: "0" is the right answer. Only the first press after a question counts.</summary>
    public void Jawaban(string x)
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

    /// <summary>Fetches the question file from the web server in place of the Armenian record.</summary>
    private IEnumerator Json()
    {
        var download = Services.Http.Get(QuestionFetch.Url(Services.Settings));
        yield return download;
        if (!QuestionFetch.TryRead(download, BankRange, Log, out var text, out var record)) yield break;
        if (myObjectEng?.data == null)
        {
            Log.Warn("quiz: the English questions are not loaded, so the fetched Armenian ones are not used");
            yield break;
        }
        jsonString = text;
        myObject = record;
        getStart();
        Log.Debug($"quiz: the Armenian questions now come from {download.Url} ({record.data!.Count} questions)");
    }
}
