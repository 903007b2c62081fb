/*
 * Reads each authoring file with Read, passes its texts through Convert, and gathers the results
 * as DataDAO records keyed by resource name. A content file gives a pair of resources, one per
 * language, filled in one loop so that an index means the same entry in both; the art file gives
 * none and is only checked against the illustrated quiz. Content faults go into one shared problem
 * list while Build carries on, so its return value says nothing of success. Look at Problems after
 * Build and before using the dictionary.
 */
using System.Globalization;
using System.Text.Json;
using Karvelon.Shell;
using Karvelon.WordGame;

namespace Karvelon.Content;

/// <summary>
/// Turns the authoring files into the packaged resources: English as written, Armenian converted
/// into the 8-bit form. Faults in the authoring files are collected, each with its file and entry;
/// the resources are only fit to write when there are none.
/// </summary>
public sealed class ResourceBuilder
{
    public const string QuizFile = "quiz.json";
    public const string IllustratedQuizFile = "illustrated-quiz.json";
    public const string ArtFile = "illustrated-art.json";
    public const string WordGameFile = "word-game.json";
    public const string GalleryFile = "gallery.json";
    /// <summary>
    /// The one file that may be absent: BuildLabels reads it with required set to false and then
    /// makes no label resources.
    /// </summary>
    public const string LabelsFile = "labels.json";

    /// <summary>The scenes the art generator can draw for the illustrated quiz.</summary>
    public static readonly IReadOnlyList<string> Scenes =
    [
        "dawn-meadow", "white-city", "gates", "bell", "flute-cranes", "giant-mountain", "frozen-lake",
        "fires-wall", "riddle-contest", "bridge", "river-boat", "salt-road-storm", "caravan",
        "lanterns-lake", "orchard", "ice-cave", "high-pasture", "healer-garden", "weaver-loom", "market",
    ];

    /// <summary>
    /// Comments and trailing commas pass, but an unknown key, such as a misspelt one, makes the
    /// deserializer throw, which Read turns into a problem. Names match by case, so "Questions" is
    /// unknown where "questions" is expected. RespectNullableAnnotations does not cover the
    /// elements of a list, hence the null checks inside the loops below.
    /// </summary>
    public static readonly JsonSerializerOptions AuthoringOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string authoringDir;
    private readonly string displayDir;
    /// <summary>
    /// Filled by Report alone and never cleared, so a second Build or ReadArt on the same builder
    /// adds its problems again.
    /// </summary>
    private readonly List<ContentProblem> problems = [];

    /// <param name="authoringDir">Folder of the authoring files.</param>
    /// <param name="displayDir">How that folder is named in problems ("tools/authoring").</param>
    public ResourceBuilder(string authoringDir, string displayDir = "tools/authoring")
    {
        this.authoringDir = authoringDir;
        this.displayDir = displayDir;
    }

    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>Every resource the authoring files make, by resource name.</summary>
    public SortedDictionary<string, DataDAO> Build()
    {
        // Ordinal order keeps the enumeration independent of the machine's culture:
        // "WordQuestionDataARM" comes before "data", since capitals sort first, and "data1" before
        // "dataArm".
        var resources = new SortedDictionary<string, DataDAO>(StringComparer.Ordinal);
        BuildQuiz(resources, QuizFile, "data", "dataQEng");
        var illustrated = BuildQuiz(resources, IllustratedQuizFile, "data1", "data1QEng");
        // The count is that of the quiz as read, null entries included. Without a readable quiz
        // there is nothing to compare the hints with, so the art file is left unread.
        if (illustrated is not null) CheckArt(illustrated.Questions.Count);
        BuildWordGame(resources);
        BuildGallery(resources);
        BuildLabels(resources);
        return resources;
    }

    /// <summary>The hints for the art generator, one per illustrated question, or null when the file is unusable.</summary>
    public List<ArtHint>? ReadArt() => Read<List<ArtHint>>(ArtFile, required: true);

    /// <summary>
    /// Stores one record per language under the given names and returns the authoring data for its
    /// question count; on null, neither name was added.
    /// </summary>
    private QuizAuthoring? BuildQuiz(IDictionary<string, DataDAO> resources, string fileName, string armenian, string english)
    {
        var authoring = Read<QuizAuthoring>(fileName, required: true);
        if (authoring is null) return null;
        string file = Display(fileName);
        var arm = new DataDAO { data = [] };
        var eng = new DataDAO { data = [] };
        for (int i = 0; i < authoring.Questions.Count; i++)
        {
            var pair = authoring.Questions[i];
            // A null entry is left out of both lists, which keeps the two languages in step; a
            // text missing on one side gets an empty Question instead, for the same reason.
            if (pair is null)
            {
                Report(file, $"questions[{i}]", "is null");
                continue;
            }
            eng.data.Add(Question(file, $"questions[{i}].en", pair.En, TextLanguage.English));
            arm.data.Add(Question(file, $"questions[{i}].hy", pair.Hy, TextLanguage.Armenian));
        }
        // Only the Armenian resource carries the puzzle pieces, one record per cell, numbered row
        // by row.
        if (authoring.Puzzle is PuzzleCut cut)
        {
            // Refused before the pieces are made, as a negative product would make
            // Enumerable.Range throw. With 3 columns and 2 rows the ids run from "0" to "5", and
            // piece 4 gets column 4 % 3 = 1 and row 4 / 3 = 1.
            if (cut.Columns < 1 || cut.Rows < 1)
                Report(file, "puzzle", "needs at least one column and one row");
            else
                arm.data1 = Enumerable.Range(0, cut.Columns * cut.Rows).Select(i => new Images
                {
                    id = Decimal(i),
                    col = Decimal(i % cut.Columns),
                    row = Decimal(i / cut.Columns),
                }).ToList();
        }
        resources[armenian] = arm;
        resources[english] = eng;
        return authoring;
    }

    private Question Question(string file, string entry, QuestionText? text, TextLanguage language)
    {
        if (text is null)
        {
            Report(file, entry, "is missing");
            return new Question();
        }
        var answers = new List<string>();
        // A missing answer list counts as empty. Problems name an answer by its zero-based index,
        // so the first is "answer 0".
        for (int j = 0; j < (text.Answer?.Count ?? 0); j++)
            answers.Add(Convert(file, entry, $"answer {j}", text.Answer![j], language));
        return new Question { question = Convert(file, entry, "the question", text.Question, language), answer = answers };
    }

    private void BuildWordGame(IDictionary<string, DataDAO> resources)
    {
        var authoring = Read<WordGameAuthoring>(WordGameFile, required: true);
        if (authoring is null) return;
        string file = Display(WordGameFile);
        var arm = new DataDAO { wordData = [] };
        var eng = new DataDAO { wordData = [] };
        for (int i = 0; i < authoring.Sentences.Count; i++)
        {
            var pair = authoring.Sentences[i];
            if (pair is null)
            {
                Report(file, $"sentences[{i}]", "is null");
                continue;
            }
            // Sentence gets the converted text, so each language's word count is taken from its
            // own stored form and the two may differ.
            eng.wordData.Add(Sentence(Convert(file, $"sentences[{i}].en", "the sentence", pair.En, TextLanguage.English)));
            arm.wordData.Add(Sentence(Convert(file, $"sentences[{i}].hy", "the sentence", pair.Hy, TextLanguage.Armenian)));
        }
        resources["WordQuestionDataARM"] = arm;
        resources["WordQuestionDataENG"] = eng;
    }

    /// <summary>The record of one sentence in its stored form; its word count is that of its hidden words.</summary>
    internal static WordQuestion Sentence(string text) =>
        new() { questionStart = text, wordCount = SentenceFormat.HiddenWords(text).Count };

    private void BuildGallery(IDictionary<string, DataDAO> resources)
    {
        var authoring = Read<GalleryAuthoring>(GalleryFile, required: true);
        if (authoring is null) return;
        string file = Display(GalleryFile);
        var arm = new DataDAO { authorData = [] };
        var eng = new DataDAO { authorData = [] };
        for (int k = 0; k < authoring.Pictures.Count; k++)
        {
            // No entry is skipped here: captions belong to pictures by index, so a null entry
            // still adds an empty Description to both lists and is reported twice, once as en and
            // once as hy.
            var pair = authoring.Pictures[k];
            eng.authorData.Add(Caption(file, $"pictures[{k}].en", pair?.En, TextLanguage.English));
            arm.authorData.Add(Caption(file, $"pictures[{k}].hy", pair?.Hy, TextLanguage.Armenian));
        }
        resources["galleryDataArm"] = arm;
        resources["galleryDataEng"] = eng;
    }

    private Description Caption(string file, string entry, Caption? caption, TextLanguage language)
    {
        if (caption is null)
        {
            Report(file, entry, "is missing");
            return new Description();
        }
        return new Description
        {
            title = Convert(file, entry, "the title", caption.Title, language),
            author = Convert(file, entry, "the author", caption.Author, language),
        };
    }

    private void BuildLabels(IDictionary<string, DataDAO> resources)
    {
        var authoring = Read<LabelsAuthoring>(LabelsFile, required: false);
        if (authoring is null) return;
        string file = Display(LabelsFile);
        // The two records fill different fields, dataArm and dataEng, unlike the other pairs,
        // which share one.
        var arm = new DataDAO { dataArm = [] };
        var eng = new DataDAO { dataEng = [] };
        for (int i = 0; i < authoring.Labels.Count; i++)
        {
            var label = authoring.Labels[i];
            if (label is null)
            {
                Report(file, $"labels[{i}]", "is null");
                continue;
            }
            string id = label.Id ?? "";
            eng.dataEng.Add(new Lenguage { title = Convert(file, $"labels[{i}].en", "the label", label.En, TextLanguage.English), id = id });
            arm.dataArm.Add(new Lenguage { title = Convert(file, $"labels[{i}].hy", "the label", label.Hy, TextLanguage.Armenian), id = id });
        }
        resources["dataArm"] = arm;
        resources["dataEng"] = eng;
    }

    private void CheckArt(int questionCount)
    {
        var hints = ReadArt();
        if (hints is null) return;
        string file = Display(ArtFile);
        if (hints.Count != questionCount)
            Report(file, "", $"holds {hints.Count} hints for {questionCount} illustrated questions; one hint per question");
        for (int i = 0; i < hints.Count; i++)
        {
            var hint = hints[i];
            string entry = $"[{i}]";
            if (hint is null)
            {
                Report(file, entry, "is null");
                continue;
            }
            // A hint's number has to equal its zero-based position: number 4 at index 3 is
            // reported.
            if (hint.N != i) Report(file, entry, $"is for picture {hint.N}; hints stand in picture order");
            if (!Scenes.Contains(hint.Scene)) Report(file, entry, $"the scene '{hint.Scene}' is none of: {string.Join(", ", Scenes)}");
            // Called only for its checks; the stored text it returns is dropped, because hints
            // make no resource.
            Convert(file, entry, "the subject", hint.Subject, TextLanguage.English);
        }
    }

    /// <summary>Checks one authored text and returns it in its stored form.</summary>
    private string Convert(string file, string entry, string what, string? text, TextLanguage language) =>
        AuthoredText.Store(text, language, what, message => Report(file, entry, message));

    /// <summary>
    /// Gives null for a file that is absent, malformed or holds a bare null. Only JsonException
    /// becomes a problem; other failures, such as a file that cannot be opened, leave Build as
    /// exceptions.
    /// </summary>
    private T? Read<T>(string fileName, bool required) where T : class
    {
        string path = Path.Combine(authoringDir, fileName);
        string file = Display(fileName);
        if (!File.Exists(path))
        {
            if (required) Report(file, "", "is missing");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), AuthoringOptions);
            if (value is null) Report(file, "", "holds null");
            return value;
        }
        catch (JsonException e)
        {
            Report(file, "", $"does not read: {e.Message}");
            return null;
        }
    }

    private string Display(string fileName) => $"{displayDir}/{fileName}";

    private void Report(string file, string entry, string message) => problems.Add(new ContentProblem(file, entry, message));

    /// <summary>
    /// The piece records hold their numbers as text; the invariant culture keeps that text the same
    /// on every machine.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
