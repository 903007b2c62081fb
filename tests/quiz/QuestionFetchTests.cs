/*
 * Runs the question download of both quizzes against a local server whose route decides how it
 * replies. Start points the game at a route and opens the screen, which begins the fetch as a
 * routine; WaitForFetch then runs frames until that routine ends, and the test reads the banks and
 * the log. The server is a class fixture shared by the tests, so its request list grows across
 * them, while each test builds its own game.
 */
using Karvelon.Platform.Scenes;
using Karvelon.Quiz;
using Karvelon.Shell;

namespace Karvelon.Tests.Quiz;

/// <summary>
/// The question-file fetch of both quizzes against a real server on loopback: what a good file
/// changes, and that every kind of failure leaves both banks as they were and says why in the log.
/// </summary>
public sealed class QuestionFetchTests(QuestionServer server) : IClassFixture<QuestionServer>
{
    /// <summary>
    /// Lets one test body serve both screens. The banks and the text come back as functions because
    /// a fetch can replace them, and a value read now would be out of date after the wait.
    /// </summary>
    private static (Component Screen, Func<IReadOnlyList<Question>?> Arm, Func<IReadOnlyList<Question>?> Eng, Func<string> Text) ScreenOf(QuizGame g, string screen) =>
        screen == "quiz"
            ? (g.Quiz, () => g.Quiz.Questions, () => g.Quiz.QuestionsEng, () => g.Quiz.jsonString)
            : (g.Illustrated, () => g.Illustrated.Questions, () => g.Illustrated.QuestionsEng, () => g.Illustrated.jsonString);

    /// <summary>Runs frames (in real time, since the download is real) until the screen's routines are done.</summary>
    private static void WaitForFetch(QuizGame g, Component screen)
    {
        // Longer than the longest download deadline used here, 10 seconds, so the game's own
        // timeout comes first.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (screen.PendingRoutines > 0)
        {
            Assert.True(DateTime.UtcNow < until, "the fetch did not finish");
            g.Host.Frame();
            // Gives the download real time to progress between frames.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The route becomes part of the server address, so the game's request path tells the server
    /// which reply to give. The deadline and the byte cap are set here so that slow and oversized
    /// replies fail quickly.
    /// </summary>
    private QuizGame Start(string route, string screen, double deadlineSeconds = 5)
    {
        var settings = new Dictionary<string, string> { [QuestionFetch.ServerSetting] = server.Server(route) };
        var g = new QuizGame(settings: settings, httpDeadline: TimeSpan.FromSeconds(deadlineSeconds), httpMaxBytes: QuestionServer.CapBytes);
        g.Open(screen);
        return g;
    }

    [Theory]
    [InlineData("bom20", "quiz")]
    [InlineData("plain20", "quiz")]
    [InlineData("bom60", "illustrated-quiz")]
    [InlineData("plain60", "illustrated-quiz")]
    public void AGoodFileReplacesTheArmenianBankOnly(string route, string screen)
    {
        using var g = Start(route, screen);
        var (s, arm, eng, text) = ScreenOf(g, screen);
        Assert.Equal(1, s.PendingRoutines); // the fetch began when the screen started
        WaitForFetch(g, s);

        Assert.Contains($"/{route}/Karvelon/data.json", server.Requests);
        // The Armenian bank now holds the server's texts, while the English one still holds the
        // local file's.
        Assert.Equal("web question 0", arm()![0].question);
        Assert.Equal("web answer 3.1", arm()![3].answer[1]);
        Assert.Equal(QuizContent.Question("en", 0), eng()![0].question);
        Assert.StartsWith("{", text());

        // the game goes on with the fetched questions
        string panel = screen == "quiz" ? EposQuestion.ScreenObject : QuestionFromEpos.ScreenObject;
        g.Press(panel + "/Next");
        Assert.StartsWith("web question", g.QuestionText(panel));
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }

    /// <summary>
    /// The third value is a piece of the warning expected for that failure. The same 20-question
    /// file that the quiz accepts is refused by the illustrated quiz, which needs 60.
    /// </summary>
    [Theory]
    [InlineData("error", "quiz", "500")]
    [InlineData("error", "illustrated-quiz", "500")]
    [InlineData("silent", "quiz", "within")]
    [InlineData("silent", "illustrated-quiz", "within")]
    [InlineData("truncated", "quiz", "prematurely")]
    [InlineData("truncated", "illustrated-quiz", "prematurely")]
    [InlineData("oversized", "quiz", "limit")]
    [InlineData("oversized", "illustrated-quiz", "limit")]
    [InlineData("notjson", "quiz", "not a question file")]
    [InlineData("notjson", "illustrated-quiz", "not a question file")]
    [InlineData("tiny", "quiz", "only 2 bytes")]
    [InlineData("latin1", "quiz", "not UTF-8")]
    [InlineData("nolist", "quiz", "no list 'data'")]
    [InlineData("few", "quiz", "holds 5 questions")]
    [InlineData("bom20", "illustrated-quiz", "holds 20 questions, fewer than the 60")]
    [InlineData("missing", "quiz", "404")]
    public void AFailedFetchLeavesBothBanksAndSaysWhy(string route, string screen, string reason)
    {
        // The silent route ends by timeout, so a half-second deadline keeps that case short.
        using var g = Start(route, screen, deadlineSeconds: route == "silent" ? 0.5 : 5);
        var (s, arm, eng, text) = ScreenOf(g, screen);
        string before = text();
        WaitForFetch(g, s);

        Assert.Equal(QuizContent.Question("hy", 0), arm()![0].question);
        Assert.Equal(QuizContent.Question("en", 0), eng()![0].question);
        Assert.Equal(before, text());
        // Exactly one warning may speak of the question file, so a failure that is reported twice
        // also fails the test.
        var line = Assert.Single(g.Warnings, l => l.Contains("question file", StringComparison.Ordinal));
        Assert.True(line.Contains(reason, StringComparison.Ordinal), line);
        Assert.Contains("stay as they were", line);
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }

    [Fact]
    public void WithoutAServerNothingFetches()
    {
        // Other tests may already have made requests to the shared server, so the count is
        // compared with its starting value and not with 0.
        int before = server.Requests.Count;
        using var g = new QuizGame();
        g.Open("quiz");
        Assert.Equal(0, g.Quiz.PendingRoutines);
        g.Press("QuestionForEpos/Header/Back");
        g.Open("illustrated-quiz");
        Assert.Equal(0, g.Illustrated.PendingRoutines);
        g.Host.Frames(5);
        Assert.Equal(before, server.Requests.Count);
    }

    /// <summary>
    /// A missing or blank setting falls back to the default server and counts as not configured. A
    /// bare host name gains its scheme, and a closing slash is not doubled.
    /// </summary>
    [Theory]
    [InlineData(null, "http://karvelon.example.org/Karvelon/data.json")]
    [InlineData("http://school.example:8080", "http://school.example:8080/Karvelon/data.json")]
    [InlineData("http://school.example/", "http://school.example/Karvelon/data.json")]
    [InlineData("school.example", "http://school.example/Karvelon/data.json")]
    [InlineData("  ", "http://karvelon.example.org/Karvelon/data.json")]
    public void TheFileUrlIsTheServerAndThePath(string? setting, string url)
    {
        var settings = new Dictionary<string, string>();
        if (setting != null) settings[QuestionFetch.ServerSetting] = setting;
        Assert.Equal(url, QuestionFetch.Url(settings));
        Assert.Equal(!string.IsNullOrWhiteSpace(setting), QuestionFetch.IsConfigured(settings));
    }

    /// <summary>
    /// In the first case the environment lookup answers for whatever name is asked, yet the
    /// argument wins. In the second, just the one variable name gives a value.
    /// </summary>
    [Fact]
    public void TheCommandLineAndTheEnvironmentGiveTheServer()
    {
        var fromArgs = GameOptions.Parse(["--question-server", "http://a.example"], _ => "http://b.example");
        Assert.Equal("http://a.example/Karvelon/data.json", QuestionFetch.Url(fromArgs.Settings()));
        var fromEnv = GameOptions.Parse([], name => name == "KARVELON_QUESTION_SERVER" ? "http://b.example" : null);
        Assert.Equal("http://b.example/Karvelon/data.json", QuestionFetch.Url(fromEnv.Settings()));
    }

    /// <summary>
    /// The file may take the whole deadline and arrive while a game is under way: that game keeps
    /// the questions it began with, and never shows one twice; the next game asks the fetched ones.
    /// </summary>
    [Theory]
    [InlineData("held20", "quiz", EposQuestion.QuestionsPerGame)]
    [InlineData("held60", "illustrated-quiz", QuestionFromEpos.QuestionsPerGame)]
    public void AFileArrivingMidGameWaitsForTheNextGame(string route, string screen, int perGame)
    {
        // A completed source cannot be reset, so each case needs a new one, set before Start
        // because opening the screen sends the request. With asynchronous continuations, SetResult
        // does not run the waiting server code on the test's thread.
        server.Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        using var g = Start(route, screen, deadlineSeconds: 10);
        var (s, arm, _, _) = ScreenOf(g, screen);
        string panel = screen == "quiz" ? EposQuestion.ScreenObject : QuestionFromEpos.ScreenObject;
        var shown = new List<string>();
        // Plays one round and records the question's text before answering.
        void Ask()
        {
            g.Press(panel + "/Next");
            g.Host.Frame();
            shown.Add(g.QuestionText(panel));
            g.Answer(right: true);
        }

        for (int k = 0; k < 3; k++) Ask();
        // Three questions are already answered when the file is let through, and the wait makes
        // sure it has arrived before the fourth is asked.
        server.Release.SetResult();
        WaitForFetch(g, s);
        for (int k = 3; k < perGame; k++) Ask();

        Assert.Equal(perGame, shown.Distinct().Count());
        Assert.All(shown, q => Assert.StartsWith("hy question", q));
        // The bank itself is still the old one after the last answer, so the fetched file is being
        // held back and not just hidden from the screen.
        Assert.StartsWith("hy question", arm()![0].question);
        Assert.Contains(g.Host.Log.Lines, l => l.Contains("arrived during a game", StringComparison.Ordinal));

        // the game is ended, and the next one (as the end card's play-again control starts it) asks the fetched questions
        g.Host.Frame();
        g.Press(panel + "/Finish");
        if (screen == "quiz") g.QuizActivity.NewGame();
        else g.IllustratedActivity.NewGame();
        Ask();
        // Calling arm again reads the bank as it is after the new game began; the last entry in
        // shown is the question just asked from it.
        Assert.StartsWith("web question", arm()![0].question);
        Assert.StartsWith("web question", shown[^1]);
    }
}
