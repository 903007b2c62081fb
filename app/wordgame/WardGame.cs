using Karvelon.Platform.Hosting;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.WordGame;

/// <summary>
/// The word game: sentences with blanked words, four a game. Each blank is spelled from twelve
/// shuffled letter buttons (the word's letters and random filler letters) into one slot per letter,
/// judged as soon as the last slot is filled, written into the sentence in green or red and scored
/// by its letter count. This file holds the state and the set-up; play is in WardGame.Play.cs.
/// The layout supplies the objects marked "layout" and binds the controls to the public operations.
/// </summary>
public sealed partial class WardGame : Component
{
    /// <summary>The lower-case Armenian letters in the 8-bit form, the filler alphabet of Armenian play.</summary>
    public static readonly string ArmenianLetters = ArmScii8.FromUnicode("աբգդեզէըթժիլխծկհձղճմյնշոչպջռսվտրցւփքևօֆ");
    /// <summary>The filler alphabet of English play, in the case the sentences use.</summary>
    public const string EnglishLetters = "abcdefghijklmnopqrstuvwxyz";

    public static readonly string PromptArmenian = ArmScii8.FromUnicode("Խաղը սկսելու համար սեղմեք Առաջ!!");
    public const string PromptEnglish = "Click FORWARD to start the game!!";

    public const string SentenceLabelPath = "WorldGame/Panel/TextContainer";
    public const string LettersParent = "JawabanC";
    public const string SlotsParent = "JawabanAnswer";
    public const string ButtonTag = "Jawaban";

    // Copies of the language flags, taken when a game is entered.
    public bool english;
    public bool armenian;
    /// <summary>Index of the sentence in play.</summary>
    public int numberSoal;
    /// <summary>How many entries of <see cref="r"/> are used; the next sentence is entry u.</summary>
    public int u;
    /// <summary>Slots filled for the current word, so the index of the next slot to fill.</summary>
    public int wordIndex;
    /// <summary>The sentence numbers drawn for this game, in play order.</summary>
    public List<int> r = [];
    /// <summary>The letter pool of the current word, shuffled.</summary>
    public string[] finishList = [];
    public SceneObject? answertitle;        // layout
    public SceneObject? answerText;         // layout
    public SceneObject? gameOverPanel;      // layout
    /// <summary>Template of the letter buttons and slots (layout): tagged "Jawaban", kept out of the shown layout.</summary>
    public SceneObject? jawabanPrefab;
    public DataDAO? myObject;
    public DataDAO? myObjectEng;
    public string jsonString = "";
    public string jsonStringEng = "";
    public WordQuestion[]? questions;
    public WordQuestion[]? questionsEng;
    public SceneObject? clearButton;        // layout
    public SceneObject? nextButton;         // layout
    public SceneObject? nextAnswerButton;   // layout; the game only hides it
    public SceneObject? nextAnswer;         // layout
    private SceneObject[] selector = [];
    private SceneObject?[] selectedWords = [];
    public int answerWordCount = 12;
    public string answer = "";
    public string strTwo = SentenceFormat.Marker;
    public List<string> myArrayName = [];
    public List<string> myArrayNew = [];
    /// <summary>Sentences started in this game.</summary>
    public int answerCount;
    /// <summary>Index in <see cref="myArrayName"/> of the blank being answered.</summary>
    public int answerIndex;
    /// <summary>The score: letters of the words answered right.</summary>
    public int bonus;
    public Label? balance;                  // layout
    public SceneObject? finishButton;       // layout
    public SceneObject? scrolBar;           // layout
    private string wordsArm = ArmenianLetters;
    private string wordsEng = EnglishLetters;

    protected override void Start() => forDevice();

    /// <summary>Loads both sentence resources and draws the order of play; a failure goes to the debug log.</summary>
    public void forDevice()
    {
        try
        {
            myObject = ContentLoad.Load(Services.Resources, "WordQuestionDataARM", out jsonString);
            myObjectEng = ContentLoad.Load(Services.Resources, "WordQuestionDataENG", out jsonStringEng);
            getStart();
        }
        catch (Exception ex) when (ContentFault.Is(ex))
        {
            Log.Warn($"word game: the sentences could not be loaded: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Resets the draw, draws the sentence numbers and takes the sentence lists.</summary>
    public void getStart()
    {
        wordIndex = 0;
        r = [];
        u = 0;
        rand();
        questions = ContentLoad.Take(myObject?.wordData, "WordQuestionDataARM", "wordData");
        questionsEng = ContentLoad.Take(myObjectEng?.wordData, "WordQuestionDataENG", "wordData");
    }

    /// <summary>Fills <see cref="r"/> up to six distinct sentence numbers from [0, 10).</summary>
    public void rand() => Numbers.DrawDistinct(r, 6, 10, Services.Random);

    /// <summary>Starts a game: counters reset, content reloaded, numbers drawn again, the prompt shown.</summary>
    public void EnterGame()
    {
        Show(scrolBar, true);
        answerCount = 0;
        answerIndex = 0;
        bonus = 0;
        forDevice();
        Show(nextAnswer, false);
        Show(nextAnswerButton, false);
        Show(finishButton, false);
        Show(clearButton, false);
        if (LanguageController.Find(Scene) is { } lc)
        {
            english = lc.english;
            armenian = lc.armenian;
        }
        else Log.Warn("word game: no language controller; the language stays as it was");
        var label = SentenceLabel();
        if (label == null) return;
        if (armenian) label.Text = PromptArmenian;
        if (english) label.Text = PromptEnglish;
    }

    /// <summary>Builds <see cref="finishList"/>: the letters of the word and random fillers from <paramref name="otherWords"/>, shuffled.</summary>
    public void wordArray(string answer, string otherWords)
    {
        string[] letters = answer.Select(c => c.ToString()).ToArray();
        string[] candidates = otherWords.Select(c => c.ToString()).ToArray();
        if (candidates.Length < 2) throw new ArgumentException("the filler alphabet needs at least two letters", nameof(otherWords));
        var fillers = new string[Math.Max(0, answerWordCount - answer.Length)];
        // [0, n - 1): the last candidate is never a filler
        for (int i = 0; i < fillers.Length; i++)
            fillers[i] = candidates[Services.Random.Range(0, candidates.Length - 1)];
        finishList = ConcatArrays([letters, fillers]);
        TransformArray(finishList);
    }

    /// <summary>One new array holding the arrays of <paramref name="list"/> one after another.</summary>
    public static T[] ConcatArrays<T>(T[][] list)
    {
        var result = new T[list.Sum(a => a.Length)];
        int at = 0;
        foreach (var a in list)
        {
            a.CopyTo(result, at);
            at += a.Length;
        }
        return result;
    }

    /// <summary>Shuffles in place so that every element leaves its place (j is drawn from [0, i), i excluded).</summary>
    public void TransformArray(string[] test)
    {
        for (int i = test.Length - 1; i >= 1; i--)
        {
            int j = Services.Random.Range(0, i);
            (test[i], test[j]) = (test[j], test[i]);
        }
    }

    /// <summary>The first text label of the sentence container, among the shown objects.</summary>
    private Label? SentenceLabel()
    {
        var label = Scene.Find(SentenceLabelPath)?.GetComponentInChildren<Label>(includeHidden: true);
        if (label == null) Log.Warn($"word game: no shown '{SentenceLabelPath}' with a text label");
        return label;
    }

    private static Label? TextOf(SceneObject? obj) => obj?.GetComponentInChildren<Label>(includeHidden: true);

    private static void Show(SceneObject? obj, bool shown)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(shown);
    }
}
