using Karvelon.Pictures;
using Karvelon.Quiz;
using Karvelon.WordGame;

namespace Karvelon.Shell;

/// <summary>
/// One fault in the packaged content. <see cref="File"/> is relative to the assets folder
/// ("resources/data.json", "pictures/image/3.png"); <see cref="Entry"/> names the entry at fault
/// ("data[3]", "puzzle 2 piece 17"), or is empty when the fault is the whole file.
/// </summary>
public sealed record ContentProblem(string File, string Entry, string Message)
{
    public override string ToString() => Entry.Length == 0 ? $"{File}: {Message}" : $"{File}: {Entry}: {Message}";
}

/// <summary>
/// The content rules of one subsystem. Implementations report through the context and never throw
/// on broken content; a fault in a rule itself is caught and reported by <see cref="ContentCheck"/>.
/// </summary>
public interface IContentRules
{
    /// <summary>Short name used when a rule fails unexpectedly ("quiz", "word game").</summary>
    string Name { get; }

    void Check(ContentContext content);
}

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
    public IReadOnlyList<ContentProblem> Run(string contentDir, params string[] fallbackDirs)
    {
        var context = new ContentContext(contentDir, CheckPictures, fallbackDirs);
        if (!Directory.Exists(contentDir))
        {
            context.Report(".", "", "the content folder does not exist");
            return context.Problems;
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
        return context.Problems;
    }
}
