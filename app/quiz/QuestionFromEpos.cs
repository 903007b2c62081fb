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
public sealed class QuestionFromEpos : Component
{
    public const string ScreenObject = "QuestionFromEpos";
    public const string QuestionHolder = "QuestionFromEpos/Image";
    public const string PicturePath = "QuestionFromEpos/ErrorImage/Image";
    public const int QuestionsPerGame = 15;
    public const int Drawn = 16;
    public const int BankRange = 60;
    public const int FullScore = 15;
    public const float PictureDelay = 1;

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
    public SceneObject error = null!;
    public SceneObject book = null!;
    public SceneObject endbutton = null!;
    public bool english;
    public bool armenian;
    public int count;
    public Label endText = null!;
    public List<int> r = [];
    public int u;

    private readonly List<Routine> pictures = [];

    public IReadOnlyList<Question>? Questions => questions;
    public IReadOnlyList<Question>? QuestionsEng => questionsEng;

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
        if (LanguageController.Find(Scene) is { } lc)
        {
            english = lc.english;
            armenian = lc.armenian;
        }
    }

    private void forDevice()
    {
        try
        {
            myObject = ContentLoad.Load(Services.Resources, "data1", out jsonString);
            myObjectEng = ContentLoad.Load(Services.Resources, "data1QEng", out jsonStringEng);
            getStart();
        }
        catch (Exception ex) when (ex is ResourceMissingException or System.Text.Json.JsonException or InvalidDataException)
        {
            Log.Warn($"illustrated quiz: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void getStart()
    {
        rand();
        questions = ContentLoad.Take(myObject?.data, "data1", "data");
        questionsEng = ContentLoad.Take(myObjectEng?.data, "data1QEng", "data");
    }

    /// <summary>Draws until sixteen distinct question numbers from [0, 60) are in <see cref="r"/>.</summary>
    public void rand() => QuizKit.DrawDistinct(r, Drawn, BankRange, Services.Random);

    protected override void Update()
    {
        CopyFlags();
        if (numberSoal >= 1) book.SetActive(true);
    }

    /// <summary>A new game: the prompt in the current language and a new question order.</summary>
    public void collor()
    {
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

    /// <summary>The forward control: the next drawn question and its answer buttons.</summary>
    public void OnClick()
    {
        if (u >= r.Count)
        {
            Log.Warn("illustrated quiz: no more drawn questions in this game");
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
        Log.Debug(QuizKit.Decimal(q.answer.Count));
        QuizKit.MakeAnswers(Scene, jawabanPrefab, q, Jawaban);
    }

    /// <summary>An answer press: "0" is right; a wrong one shows the picture a second later and costs a point.</summary>
    public void Jawaban(string x)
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

    // The question number is read when the wait ends, so moving on within the second shows the
    // picture of the new question. Hiding the screen stops a waiting routine: it costs nothing then.
    private IEnumerator screenView(float delay)
    {
        if (delay > 0) yield return new Wait(delay);
        score--;
        error.SetActive(true);
        var image = Scene.Find(PicturePath)?.GetComponent<Image>();
        var picture = Services.Resources.LoadPicture("image/" + QuizKit.Decimal(numberSoal));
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

    /// <summary>Fetches the question file from the web server in place of the Armenian record.</summary>
    private IEnumerator Json()
    {
        var download = Services.Http.Get(QuestionFetch.Url(Services.Settings));
        yield return download;
        if (!QuestionFetch.TryRead(download, BankRange, Log, out var text, out var record)) yield break;
        if (myObjectEng?.data == null)
        {
            Log.Warn("illustrated quiz: the English questions are not loaded, so the fetched Armenian ones are not used");
            yield break;
        }
        jsonString = text;
        myObject = record;
        getStart();
        Log.Debug($"illustrated quiz: the Armenian questions now come from {download.Url} ({record.data!.Count} questions)");
    }
}
