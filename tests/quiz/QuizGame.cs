using Karvelon.Platform.Headless;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;
using Karvelon.Shell;

namespace Karvelon.Tests.Quiz;

/// <summary>
/// The whole game on a headless host over a quiz content folder taken as the packaged content (so
/// that its faults reach the screens), with the presses a player makes
/// on the two quiz panels. The HTTP deadline and size cap can be made small for the fetch tests.
/// </summary>
internal sealed class QuizGame : IDisposable
{
    public QuizGame(int seed = 1, string? content = null, IReadOnlyDictionary<string, string>? settings = null,
        TimeSpan? httpDeadline = null, long httpMaxBytes = 4 * 1024 * 1024)
    {
        string folder = content ?? QuizContent.Folder;
        Whole = new TestGame(seed, settings: settings ?? new Dictionary<string, string>(),
            httpDeadline: httpDeadline, httpMaxBytes: httpMaxBytes, packagedFiles: folder.Length == 0 ? null : folder);
    }

    /// <summary>The game with the packaged content only, as the player gets it.</summary>
    public static QuizGame Packaged(int seed = 1) => new(seed, content: "");

    public TestGame Whole { get; }
    public HeadlessHost Host => Whole.Host;
    public Game Game => Whole.Game;
    public GameLayout Layout => Game.Layout;
    public Scene Scene => Host.Scene;

    public QuizActivity QuizActivity => Layout.Activities.OfType<QuizActivity>().Single();
    public IllustratedQuizActivity IllustratedActivity => Layout.Activities.OfType<IllustratedQuizActivity>().Single();
    public EposQuestion Quiz => QuizActivity.Screen;
    public QuestionFromEpos Illustrated => IllustratedActivity.Screen;

    public void English() => Host.Click("Menu/BottomBar/EnglishButton");

    public void Open(string screenName) => Host.Click("Open " + screenName);

    public void Press(string path) => Host.Click(path);

    public bool Shown(string path) => Scene.Find(path) != null;

    public string QuestionText(string screen) => Host.Find(screen + "/Image").GetComponentInChildren<Label>()!.Text;

    /// <summary>The answer buttons under "JawabanC", in sibling order.</summary>
    public List<SceneObject> Answers() => Host.Find("JawabanC").Children.Where(c => c.ActiveSelf).ToList();

    public Color ColourOf(string name) => Host.Find(name).GetComponent<Image>()!.Color;

    /// <summary>Presses the right answer or the first wrong one of the question on screen.</summary>
    public void Answer(bool right) => Press(right ? "JawabanBener" : "JawabanSalah1");

    /// <summary>Plays a whole game of the epic quiz from the prompt, answering right where <paramref name="right"/> says.</summary>
    public void PlayQuiz(Func<int, bool> right)
    {
        for (int k = 1; k <= EposQuestion.QuestionsPerGame; k++)
        {
            Press("QuestionForEpos/Next");
            Answer(right(k));
        }
        Host.Frame();
        Press("QuestionForEpos/Finish");
    }

    /// <summary>
    /// Plays a whole illustrated game from the prompt: right or wrong answers (each wrong one waited
    /// out and its picture closed), and the book opened where <paramref name="looks"/> says.
    /// </summary>
    public void PlayIllustrated(Func<int, bool> right, Func<int, int>? looks = null)
    {
        for (int k = 1; k <= QuestionFromEpos.QuestionsPerGame; k++)
        {
            Press("QuestionFromEpos/Next");
            Host.Frame();
            for (int b = 0; b < (looks?.Invoke(k) ?? 0); b++)
            {
                Press("QuestionFromEpos/Book");
                Press("QuestionFromEpos/ErrorImage/Close");
            }
            Answer(right(k));
            if (!right(k))
            {
                Host.Advance(1.1);
                Press("QuestionFromEpos/ErrorImage/Close");
            }
        }
        Press("QuestionFromEpos/Finish");
    }

    public IEnumerable<string> Warnings => Host.Log.Lines.Where(l => l.StartsWith("warn", StringComparison.Ordinal));

    public void Dispose() => Whole.Dispose();
}
