using Karvelon.Content;
using Karvelon.Platform.Text;
using Karvelon.Shell;
using Karvelon.Pictures;

namespace Karvelon.Content.Tests;

/// <summary>
/// A complete, valid assets folder in a temp directory: every resource at its smallest allowed
/// size and every picture as a file with a PNG signature. Tests change the records, or replace
/// files, before <see cref="Write"/>, then run the check on <see cref="Dir"/>.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    // the signature and the header's size, all that the check reads of a picture: 1x1
    private static readonly byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 1, 0, 0, 0, 1];

    public ContentFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "karvelon-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Resources["data"] = new DataDAO { data = Questions(20, TextLanguage.Armenian) };
        Resources["dataQEng"] = new DataDAO { data = Questions(20, TextLanguage.English) };
        Resources["data1"] = new DataDAO { data = Questions(60, TextLanguage.Armenian), data1 = Pieces() };
        Resources["data1QEng"] = new DataDAO { data = Questions(60, TextLanguage.English) };
        Resources["WordQuestionDataARM"] = new DataDAO { wordData = Sentences(10, Arm("Սա մեր $$$քարն է")) };
        Resources["WordQuestionDataENG"] = new DataDAO { wordData = Sentences(10, "This is our $$$stone here") };
        Resources["galleryDataArm"] = new DataDAO { authorData = Captions(GalleryContentRules.MinPictures, TextLanguage.Armenian) };
        Resources["galleryDataEng"] = new DataDAO { authorData = Captions(GalleryContentRules.MinPictures, TextLanguage.English) };
        Resources["dataArm"] = new DataDAO { dataArm = [new Lenguage { title = Arm("Խաղալ"), id = "play" }, new Lenguage { title = Arm("Ելք"), id = "exit" }, .. Appended(Arm("Բառ"))] };
        Resources["dataEng"] = new DataDAO { dataEng = [new Lenguage { title = "Play", id = "play" }, new Lenguage { title = "Exit", id = "exit" }, .. Appended("Word")] };
        LinksJson = LinkTable(14);
    }

    public string Dir { get; }

    // the labels the game appends after its activity blocks, each with the same text
    private static IEnumerable<Lenguage> Appended(string title) =>
        Karvelon.Shell.AppendedLabels.Order.Select(id => new Lenguage { title = title, id = id });

    /// <summary>The records written by <see cref="Write"/>, by resource name; remove one to leave its file out.</summary>
    public Dictionary<string, DataDAO> Resources { get; } = [];

    /// <summary>A link table for links 1 to <paramref name="count"/>: link 1 once per language, 1 to 8 over https, the rest over http.</summary>
    public static string LinkTable(int count)
    {
        var entries = new List<string>
        {
            "{ \"number\": 1, \"language\": \"hy\", \"url\": \"https://example.org/hy/1\" }",
            "{ \"number\": 1, \"language\": \"en\", \"url\": \"https://example.org/page/1\" }",
        };
        for (int n = 2; n <= count; n++)
            entries.Add($"{{ \"number\": {n}, \"language\": \"\", \"url\": \"{(n <= 8 ? "https" : "http")}://example.org/page/{n}\" }}");
        return "{ \"links\": [" + string.Join(", ", entries) + "] }";
    }

    /// <summary>The text of "links.json"; null leaves the file out.</summary>
    public string? LinksJson { get; set; }

    /// <summary>Pictures left out, as "image/3", "2/17".</summary>
    public HashSet<string> MissingPictures { get; } = [];

    /// <summary>Files written as given after everything else, by path below the assets folder.</summary>
    public Dictionary<string, byte[]> RawFiles { get; } = [];

    public static string Arm(string unicode) => ArmScii8.FromUnicode(unicode);

    public static IEnumerable<string> AllPictures()
    {
        for (int n = 0; n < 60; n++) yield return $"image/{n}";
        for (int k = 0; k < GalleryContentRules.MinPictures; k++) yield return $"photo/{k}";
        for (int x = 0; x < PuzzleContentRules.PictureCount; x++)
        {
            yield return $"images/{x}";
            for (int i = 0; i < 35; i++) yield return $"{x}/{i}";
        }
        for (int n = 0; n < ComicsContentRules.PageCount; n++)
        {
            yield return $"comixImage/{n}";
            yield return $"comixImageEng/{n}";
        }
    }

    public ContentFixture Write()
    {
        string resources = Path.Combine(Dir, "resources");
        Directory.CreateDirectory(resources);
        ResourceWriter.Write(resources, Resources);
        if (LinksJson is not null) File.WriteAllText(Path.Combine(resources, "links.json"), LinksJson);
        bool ownPictures = MissingPictures.Count > 0 || RawFiles.Keys.Any(k => k.StartsWith("pictures/", StringComparison.Ordinal));
        if (ownPictures) WritePictures(Path.Combine(Dir, "pictures"), AllPictures().Where(p => !MissingPictures.Contains(p)));
        else Directory.CreateSymbolicLink(Path.Combine(Dir, "pictures"), SharedPictures.Value);
        foreach (var (relative, bytes) in RawFiles)
        {
            string path = Path.Combine(Dir, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        return this;
    }

    /// <summary>
    /// One complete set of pictures per test run; a fixture whose pictures are untouched links to it
    /// instead of writing its own two hundred files.
    /// </summary>
    private static readonly Lazy<string> SharedPictures = new(() =>
    {
        string dir = Path.Combine(Path.GetTempPath(), "karvelon-pictures-" + Guid.NewGuid().ToString("N"));
        WritePictures(dir, AllPictures());
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        };
        return dir;
    });

    private static void WritePictures(string dir, IEnumerable<string> pictures)
    {
        foreach (string picture in pictures)
        {
            string path = Path.Combine(dir, picture + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        }
    }

    public IReadOnlyList<ContentProblem> Check(bool pictures = true) => new ContentCheck { CheckPictures = pictures }.Run(Dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind does no harm.
        }
    }

    private static List<Question> Questions(int count, TextLanguage language) =>
        Enumerable.Range(0, count).Select(i => language == TextLanguage.Armenian
            ? new Question { question = Arm($"Հարց {i}"), answer = [Arm("Այո"), Arm("Ոչ"), Arm("Գուցե"), Arm("Երբեք")] }
            : new Question { question = $"Question {i}", answer = ["Yes", "No", "Maybe", "Never"] }).ToList();

    private static List<Images> Pieces() =>
        Enumerable.Range(0, 35).Select(i => new Images { id = $"{i}", col = $"{i % 7}", row = $"{i / 7}" }).ToList();

    private static List<WordQuestion> Sentences(int count, string text) =>
        Enumerable.Range(0, count).Select(_ => new WordQuestion { questionStart = text, wordCount = 1 }).ToList();

    private static List<Description> Captions(int count, TextLanguage language) =>
        Enumerable.Range(0, count).Select(k => language == TextLanguage.Armenian
            ? new Description { title = Arm($"Նկար {k}"), author = Arm("Նկարիչ") }
            : new Description { title = $"Picture {k}", author = "Painter" }).ToList();
}
