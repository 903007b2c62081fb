namespace Karvelon.Shell;

/// <summary>The command line.</summary>
public sealed class GameOptions
{
    public string? ContentDir { get; set; }
    public string? FontFile { get; set; }
    public bool Verbose { get; set; }
    public string Screen { get; set; } = "menu";
    public string? Lang { get; set; }
    public string? Screenshot { get; set; }
    public int Frames { get; set; } = 30;
    public string? QuestionServer { get; set; }
    public bool Help { get; set; }
    public int? Seed { get; set; }
    /// <summary>Compile the game's code ahead once the first frames are up; the window sets it, headless runs leave it off.</summary>
    public bool CompileAhead { get; set; }

    public const string Usage = """
        Karvelon: quizzes, word games, memory games and pictures about the epic of Karvelon.

        Usage: Karvelon [options]
          --content DIR        read resources and pictures from DIR first (DIR/resources/NAME.json,
                               DIR/pictures/PATH.png), the packaged ones for anything DIR lacks
          --font FILE          draw text with this TrueType font instead of the packaged one
          --screen NAME        open at an activity: menu, links, and each activity's name
          --lang en            start in English
          --question-server URL  fetch the Armenian question bank from URL/Karvelon/data.json
                               (also the environment variable KARVELON_QUESTION_SERVER)
          --screenshot FILE --frames N   draw N frames, save a PNG of the window, exit
          --seed N             shuffle cards, letters, pieces and questions from N, to replay a game
          --verbose            copy the debug log to standard error
          --help               show this text
        """;

    /// <summary>Settings the screens read from the services (the question server).</summary>
    public IReadOnlyDictionary<string, string> Settings()
    {
        var d = new Dictionary<string, string>();
        if (QuestionServer != null) d["question-server"] = QuestionServer;
        return d;
    }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a clear message on a bad one.</summary>
    public static GameOptions Parse(string[] args, Func<string, string?>? env = null)
    {
        var o = new GameOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--content": o.ContentDir = Value(); break;
                case "--font": o.FontFile = Value(); break;
                case "--verbose": o.Verbose = true; break;
                case "--screen": o.Screen = Value(); break;
                case "--lang": o.Lang = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--frames":
                    if (!int.TryParse(Value(), out int n) || n < 1) throw new ArgumentException("--frames needs a whole number of at least 1");
                    o.Frames = n;
                    framesGiven = true;
                    break;
                case "--question-server": o.QuestionServer = Value(); break;
                case "--seed":
                    if (!int.TryParse(Value(), out int s)) throw new ArgumentException("--seed needs a whole number");
                    o.Seed = s;
                    break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option {a} (see --help)");
            }
        }
        o.QuestionServer ??= (env ?? Environment.GetEnvironmentVariable)("KARVELON_QUESTION_SERVER") is { Length: > 0 } v ? v : null;
        if (o.Lang != null && o.Lang != "en" && o.Lang != "hy") throw new ArgumentException("--lang takes en or hy");
        if (framesGiven && o.Screenshot == null) throw new ArgumentException("--frames only counts the frames before a --screenshot FILE; give one");
        if (o.Screenshot != null && ScreenshotFault(o.Screenshot) is string fault) throw new ArgumentException($"--screenshot {o.Screenshot}: {fault}");
        return o;
    }

    /// <summary>Refuses a <see cref="Screen"/> that is not the menu or one of the activities' names, as an unknown --lang is refused.</summary>
    public void CheckScreen(IEnumerable<string> activityNames)
    {
        var names = new[] { "menu" }.Concat(activityNames).ToList();
        if (!names.Contains(Screen, StringComparer.Ordinal))
            throw new ArgumentException($"--screen takes {string.Join(", ", names)}; there is no '{Screen}'");
    }

    /// <summary>Why a screenshot could not be written to the path, or null: it must name a file, in a folder that is or can be made.</summary>
    private static string? ScreenshotFault(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return $"is not a usable path ({ex.Message})"; }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return "is a folder; give a file name ending in .png";
        // the nearest folder that exists must be a folder, not a file in the way
        for (var dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return $"cannot be made: '{dir}' is a file, not a folder";
        }
        return null;
    }
}
