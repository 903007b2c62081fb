using System.Collections;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// What the two quizzes share: the question banks in both languages, the drawn order of a game,
/// the forward control that shows the next drawn question with its answer buttons, and the fetch
/// of the Armenian bank from a question server.
/// </summary>
public abstract class QuizScreen : Component
{
    public int score;
    public string jsonString = "";
    public string jsonStringEng = "";
    public DataDAO? myObject;
    public DataDAO? myObjectEng;
    protected Question[]? questions;
    protected Question[]? questionsEng;
    public int numberSoal;
    public SceneObject jawabanPrefab = null!;
    public bool nextSoal;
    public bool clickJawaban;
    public SceneObject endPanel = null!;
    public Label scoreText = null!;
    public SceneObject next = null!;
    public SceneObject answertitle = null!;
    public bool english;
    public bool armenian;
    public List<int> r = [];
    public int u;
    public Label endText = null!;
    public int count;

    public IReadOnlyList<Question>? Questions => questions;
    public IReadOnlyList<Question>? QuestionsEng => questionsEng;

    /// <summary>The quiz's name at the head of its log lines.</summary>
    protected abstract string LogName { get; }
    /// <summary>The object whose label shows the question.</summary>
    protected abstract string QuestionPath { get; }
    /// <summary>How many questions of the bank a game draws from; a fetched bank needs at least as many.</summary>
    protected abstract int BankSize { get; }
    /// <summary>The text resources of the Armenian and the English bank.</summary>
    protected abstract (string Armenian, string English) BankResources { get; }

    /// <summary>A new question order for a game, and both banks rebuilt from the records.</summary>
    public abstract void getStart();

    protected void TakeBanks()
    {
        questions = ContentLoad.Take(myObject?.data, BankResources.Armenian, "data");
        questionsEng = ContentLoad.Take(myObjectEng?.data, BankResources.English, "data");
    }

    /// <summary>The forward control: the next drawn question and its answer buttons.</summary>
    public void OnClick()
    {
        if (u >= r.Count)
        {
            Log.Warn($"{LogName}: no more drawn questions in this game");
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
        QuizKit.SetLabel(Scene, QuestionPath, q.question);
        QuizKit.MakeAnswers(Scene, jawabanPrefab, q, Jawaban);
    }

    /// <summary>An answer press: "0" is the right answer.</summary>
    public abstract void Jawaban(string x);

    /// <summary>Fetches the question file from the web server in place of the Armenian record.</summary>
    protected IEnumerator Json()
    {
        var download = Services.Http.Get(QuestionFetch.Url(Services.Settings));
        yield return download;
        if (!QuestionFetch.TryRead(download, BankSize, Log, out var text, out var record)) yield break;
        if (myObjectEng?.data == null)
        {
            Log.Warn($"{LogName}: the English questions are not loaded, so the fetched Armenian ones are not used");
            yield break;
        }
        if (count > 0)
        {
            // numbers drawn for this game point into the bank it began with: a new bank now would
            // repeat or swap questions within the game, so the file waits for the next one
            waiting = (text, record, download.Url);
            Log.Debug($"{LogName}: the question file from {download.Url} arrived during a game; its questions are used from the next game on");
            yield break;
        }
        jsonString = text;
        myObject = record;
        getStart();
        Log.Debug($"{LogName}: the Armenian questions now come from {download.Url} ({record.data!.Count} questions)");
    }

    private (string Text, DataDAO Record, string Url)? waiting;

    /// <summary>At the start of a game: the question file that arrived during the last one, if any, becomes the Armenian bank.</summary>
    protected void TakeWaitingQuestions()
    {
        if (waiting is not var (text, record, url)) return;
        waiting = null;
        jsonString = text;
        myObject = record;
        TakeBanks();
        Log.Debug($"{LogName}: the Armenian questions now come from {url} ({record.data!.Count} questions)");
    }
}
