using Karvelon.Pictures;
using Karvelon.Quiz;
using Karvelon.WordGame;

namespace Karvelon.Shell;

/// <summary>
/// Checks the packaged text resources and pictures against what the screens rely on. The game runs
/// it at start and logs what it finds; the content tool runs the same check before content ships.
/// Add a subsystem's rules by writing an <see cref="IContentRules"/> and listing it in
/// <see cref="StandardRules"/>.
/// </summary>
public sealed class ContentCheck
{
    public ContentCheck() : this(StandardRules()) { }

    public ContentCheck(IEnumerable<IContentRules> rules) => Rules = rules.ToList();

    public IReadOnlyList<IContentRules> Rules { get; }

    /// <summary>When false, pictures are not looked for; text rules still run.</summary>
    public bool CheckPictures { get; init; } = true;

    public static IReadOnlyList<IContentRules> StandardRules() =>
    [
        new ShellContentRules(),
        new QuizContentRules(),
        new IllustratedQuizContentRules(),
        new WordGameContentRules(),
        new GalleryContentRules(),
        new PuzzleContentRules(),
        new ComicsContentRules(),
    ];

    /// <summary>
    /// Runs every rule over the assets folder <paramref name="contentDir"/> (holding
    /// "resources/&lt;name&gt;.json" and "pictures/&lt;path&gt;.png"). Never throws; problems come in rule
    /// order, and within a rule in entry order.
    /// </summary>
    public IReadOnlyList<ContentProblem> Run(string contentDir, params string[] fallbackDirs) =>
        Layered(contentDir, fallbackDirs).Problems;

    /// <summary>
    /// Checks a teacher's folder <paramref name="contentDir"/> over the folders behind it as the game
    /// reads them: a file of the teacher's with a problem is reported, then passed over for the one
    /// behind it, and the check runs again until what the game would use is known. Without folders
    /// behind, this is the plain check of one folder.
    /// </summary>
    public ContentReport Layered(string contentDir, params string[] fallbackDirs)
    {
        var skipped = new Dictionary<string, List<ContentProblem>>(StringComparer.Ordinal);
        ContentContext context;
        while (true)
        {
            context = Once(contentDir, new HashSet<string>(skipped.Keys, StringComparer.Ordinal), fallbackDirs);
            // a file that pairs badly with the other language's is still the teacher's to mend, not to pass over
            var faulty = context.Problems.Where(p => !p.Pairing && context.FromContentDir.Contains(p.File)).GroupBy(p => p.File).ToList();
            if (faulty.Count == 0) break;
            foreach (var group in faulty) skipped[group.Key] = group.ToList();
        }
        var problems = new List<ContentProblem>();
        var reasons = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, own) in skipped)
        {
            problems.AddRange(own);
            problems.Add(new ContentProblem(file, "", SkippedNote));
            reasons[file] = ReasonOf(own[0]);
        }
        problems.AddRange(context.Problems);
        return new ContentReport(problems, reasons);
    }

    /// <summary>
    /// Checks <paramref name="contentDir"/> over the folders behind it in one pass, passing nothing
    /// over: every problem of the files that would be read together, as a tool that makes a whole
    /// teacher's folder needs to know them before it writes.
    /// </summary>
    public IReadOnlyList<ContentProblem> Together(string contentDir, params string[] fallbackDirs) =>
        Once(contentDir, new HashSet<string>(StringComparer.Ordinal), fallbackDirs).Problems;

    /// <summary>What the game says of a teacher's file it passes over: the file's first problem, with its entry.</summary>
    public static string ReasonOf(ContentProblem p) => p.Entry.Length == 0 ? p.Message : $"{p.Entry}: {p.Message}";

    /// <summary>The line that follows the problems of a teacher's file the game passes over.</summary>
    public const string SkippedNote = "is not used: the game reads the packaged one instead";

    private ContentContext Once(string contentDir, IReadOnlySet<string> skipped, string[] fallbackDirs)
    {
        var context = new ContentContext(contentDir, CheckPictures, skipped, fallbackDirs);
        if (!Directory.Exists(contentDir))
        {
            context.Report(".", "", "the content folder does not exist");
            return context;
        }
        foreach (var rules in Rules)
        {
            try
            {
                rules.Check(context);
            }
            catch (Exception e)
            {
                context.Report(".", "", $"the {rules.Name} rules stopped on an unexpected fault: {e.GetType().Name}: {e.Message}");
            }
        }
        return context;
    }
}
