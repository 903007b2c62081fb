using Karvelon.Content.Workbooks;
using Karvelon.Shell;

namespace Karvelon.Content;

/// <summary>
/// The content tool's commands:
///   build [--out DIR] [--authoring DIR]   authoring files to packaged resources
///   check [--content DIR] [--no-pictures] the content check the game runs at start
///   unicode FILE                          a packaged resource with its Armenian in Unicode
///   export OUT [--content DIR]            a teacher's workbook (OUT.xlsx) or CSV files (folder OUT)
///   import IN... --out DIR                a teacher's workbook or CSV files into a folder for --content
/// Default folders are taken from the repository holding the current folder.
/// </summary>
public static class ContentTool
{
    public const string Usage =
        "usage: content build [--out DIR] [--authoring DIR]\n" +
        "       content check [--content DIR] [--no-pictures]\n" +
        "       content unicode FILE\n" +
        "       content export BOOK.xlsx|FOLDER [--content DIR]\n" +
        "       content import BOOK.xlsx|FILE.csv|FOLDER... --out DIR\n";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            return args.FirstOrDefault() switch
            {
                "build" => Build(Options.Parse(args[1..], ["--out", "--authoring"], []), output, error),
                "check" => Check(Options.Parse(args[1..], ["--content"], ["--no-pictures"]), output),
                "unicode" when args.Length == 2 => Unicode(args[1], output, error),
                "export" when args.Length >= 2 && !args[1].StartsWith("--", StringComparison.Ordinal) =>
                    Export(args[1], Options.Parse(args[2..], ["--content"], []), output, error),
                "import" => Import(args[1..], output, error),
                _ => UsageError(error, args.Length == 0 ? "no command given" : $"unknown command line: {string.Join(' ', args)}"),
            };
        }
        catch (UsageException e)
        {
            return UsageError(error, e.Message);
        }
        catch (NoPackagedContentException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Build(Options options, TextWriter output, TextWriter error)
    {
        string root = RepoRoot();
        string authoring = options.Value("--authoring") ?? Path.Combine(root, "tools", "authoring");
        string outDir = options.Value("--out") ?? Path.Combine(root, "assets", "resources");
        var builder = new ResourceBuilder(authoring);
        var resources = builder.Build();
        if (builder.Problems.Count > 0)
        {
            foreach (var problem in builder.Problems) error.WriteLine(problem);
            error.WriteLine($"{builder.Problems.Count} problems in the authoring files; nothing written");
            return 1;
        }
        var changed = ResourceWriter.Write(outDir, resources);
        output.WriteLine($"{resources.Count} resources built, {changed.Count} changed" +
            (changed.Count > 0 ? $": {string.Join(", ", changed)}" : ""));
        return 0;
    }

    private static int Check(Options options, TextWriter output)
    {
        // a teacher's folder is checked as the game reads it: over the packaged content
        string packaged = PackagedAssets();
        string content = options.Value("--content") ?? packaged;
        bool layered = Path.GetFullPath(content).TrimEnd(Path.DirectorySeparatorChar) != Path.GetFullPath(packaged).TrimEnd(Path.DirectorySeparatorChar);
        var check = new ContentCheck { CheckPictures = !options.Has("--no-pictures") };
        var problems = layered ? check.Run(content, packaged) : check.Run(content);
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine(problems.Count == 0 ? "no problems" : $"{problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Writes the teacher's workbook of the content the game reads (a teacher's folder over the
    /// packaged content): a .xlsx file, or one CSV file per sheet into a folder.
    /// </summary>
    private static int Export(string target, Options options, TextWriter output, TextWriter error)
    {
        string packaged = PackagedAssets();
        var tables = TeacherWorkbook.Export(options.Value("--content") ?? packaged, packaged, out var problems);
        if (tables is null)
        {
            foreach (var problem in problems) error.WriteLine(problem);
            error.WriteLine($"{problems.Count} problems in the content; nothing written");
            return 1;
        }
        try
        {
            if (target.EndsWith(".xlsx", StringComparison.OrdinalIgnoreCase)) XlsxWorkbook.Write(target, tables);
            else CsvSheets.Write(target, tables);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{target}: cannot be written: {e.Message}");
            return 1;
        }
        output.WriteLine($"wrote {target}: {string.Join(", ", tables.Select(t => $"{t.Name} ({t.Rows.Count - 1} rows)"))}");
        return 0;
    }

    /// <summary>
    /// Reads a teacher's workbook or CSV files into a folder for "--content"; every problem is given
    /// by sheet, row and column, and nothing is written while there is one.
    /// </summary>
    private static int Import(string[] args, TextWriter output, TextWriter error)
    {
        int at = Array.IndexOf(args, "--out");
        if (at < 0 || at + 1 >= args.Length) throw new UsageException("import needs --out DIR, the content folder to write");
        var inputs = args[..at].Concat(args[(at + 2)..]).ToList();
        if (inputs.Count == 0) throw new UsageException("import needs a workbook (.xlsx), CSV files or a folder of them");
        if (inputs.FirstOrDefault(i => i.StartsWith("--", StringComparison.Ordinal)) is string option) throw new UsageException($"unknown option {option}");
        string target = args[at + 1];
        string packaged = PackagedAssets();
        if (Path.GetFullPath(target).TrimEnd(Path.DirectorySeparatorChar) == Path.GetFullPath(packaged).TrimEnd(Path.DirectorySeparatorChar))
        {
            error.WriteLine($"{target} is the game's own content; import into a folder of your own and start the game with --content and that folder");
            return 1;
        }
        var import = new WorkbookImport(packaged);
        bool wrote;
        try
        {
            wrote = import.Run(inputs, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{target}: cannot be written: {e.Message}");
            return 1;
        }
        foreach (var notice in import.Notices) output.WriteLine($"note: {notice}");
        if (!wrote)
        {
            foreach (var problem in import.Problems) error.WriteLine(problem);
            error.WriteLine($"{import.Problems.Count} {(import.Problems.Count == 1 ? "problem" : "problems")} to mend; nothing written");
            return 1;
        }
        foreach (var (sheet, rows) in import.RowsRead) output.WriteLine($"{sheet}: {rows} {(rows == 1 ? "row" : "rows")}");
        output.WriteLine($"wrote {string.Join(", ", import.Written)} into {target}");
        output.WriteLine($"start the game with: --content {target}");
        return 0;
    }

    private static int Unicode(string file, TextWriter output, TextWriter error)
    {
        try
        {
            output.Write(UnicodeView.Render(File.ReadAllText(file)));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            error.WriteLine($"{file}: {e.Message}");
            return 1;
        }
    }

    private static int UsageError(TextWriter error, string message)
    {
        error.WriteLine(message);
        error.Write(Usage);
        return 2;
    }

    /// <summary>The nearest folder at or above the current one that holds the solution, else the current folder.</summary>
    private static string RepoRoot() => FindRepoRoot() ?? Directory.GetCurrentDirectory();

    private static string? FindRepoRoot() => RepoFolder.Find(Directory.GetCurrentDirectory());

    /// <summary>The game's packaged content: the repository's assets, or, where the tool ships beside the game, the assets beside the tool.</summary>
    private static string PackagedAssets()
    {
        string assets = FindRepoRoot() is string root ? Path.Combine(root, "assets") : Path.Combine(AppContext.BaseDirectory, "assets");
        if (!Directory.Exists(Path.Combine(assets, "resources")))
            throw new NoPackagedContentException($"the game's own content is not in {assets}: run the content tool inside the repository, or the one in the game's folder");
        return assets;
    }

    private sealed class UsageException(string message) : Exception(message);

    private sealed class NoPackagedContentException(string message) : Exception(message);

    private sealed class Options
    {
        private readonly Dictionary<string, string> values = [];
        private readonly HashSet<string> flags = [];

        public static Options Parse(string[] args, string[] valued, string[] switches)
        {
            var options = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                if (valued.Contains(args[i]))
                {
                    if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a folder");
                    options.values[args[i]] = args[++i];
                }
                else if (switches.Contains(args[i])) options.flags.Add(args[i]);
                else throw new UsageException($"unknown option {args[i]}");
            }
            return options;
        }

        public string? Value(string name) => values.GetValueOrDefault(name);

        public bool Has(string name) => flags.Contains(name);
    }
}
