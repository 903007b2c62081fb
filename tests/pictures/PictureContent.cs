using System.Globalization;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// A teacher's content folder in a temporary directory: the pictures of the picture screens (small
/// solid PNGs of the real sizes) and any text resources a test wants to replace. Everything it
/// lacks comes from the packaged assets.
/// </summary>
internal sealed class PictureContent : IDisposable
{

    public PictureContent(int puzzles = Karvelon.Pictures.PuzzleContentRules.PictureCount, int photos = Karvelon.Pictures.GalleryContentRules.MinPictures, int pages = Karvelon.Pictures.ComicsContentRules.PageCount)
    {
        Dir = Directory.CreateTempSubdirectory("karvelon-pictures").FullName;
        for (int x = 0; x < puzzles; x++)
        {
            Picture($"images/{x}", 700, 500);
            for (int i = 0; i < 35; i++) Picture($"{x}/{i}", 100, 100);
        }
        for (int k = 0; k < photos; k++) Picture($"photo/{k}", 800, 560);
        for (int n = 0; n < pages; n++)
        {
            Picture($"comixImage/{n}", 720, 1000);
            Picture($"comixImageEng/{n}", 720, 1000);
        }
    }

    public string Dir { get; }

    public void Picture(string path, int w, int h)
    {
        var file = Path.Combine(Dir, "pictures", path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestPng.Plain(w, h, 200, 160, 90));
    }

    /// <summary>
    /// Makes a picture unreadable. (Removing it would not do: the packaged picture of the same
    /// path would be used instead.)
    /// </summary>
    public void BreakPicture(string path) => File.WriteAllText(Path.Combine(Dir, "pictures", path + ".png"), "not a picture");

    /// <summary>Writes (or replaces) the text resource NAME.</summary>
    public void Resource(string name, string text)
    {
        var file = Path.Combine(Dir, "resources", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>A caption resource with one entry per (title, author).</summary>
    public void Captions(string name, params (string Title, string Author)[] entries) =>
        Resource(name, System.Text.Json.JsonSerializer.Serialize(new
        {
            authorData = entries.Select(e => new { title = e.Title, author = e.Author }),
        }));

    public static (string, string)[] Numbered(string prefix, int count) =>
        Enumerable.Range(0, count).Select(k => ($"{prefix} title {k.ToString(CultureInfo.InvariantCulture)}", $"{prefix} author {k.ToString(CultureInfo.InvariantCulture)}")).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
