/*
 * Lays a faulty file in a temporary content folder and checks that the packaged file of the same
 * name is used in its place. Most tests let SpecialFiles make the fault, build a TestGame over the
 * folder, work the screen, and then look for the file's name and SpecialFiles.Reason in the log.
 * The content check tests skip the game and give the folder and the packaged assets straight to
 * ContentCheck.Layered. In each case the file must be in place before the game or the check is
 * created.
 */
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Tests.Robustness;

/// <summary>
/// A teacher's file that cannot be read, or is not sound, never replaces the packaged one: the game
/// starts, the screen shows the packaged content, and the log and the content check name the file
/// and the reason.
/// </summary>
public sealed class TeacherFileTests : IDisposable
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// Only a name is made here; the folder comes into being when a test puts its first file in it.
    /// The Guid keeps tests that run side by side apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "karvelon-teacher-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException
        // and so is passed over too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each entry of SpecialFiles.Kinds becomes a row of the tests that use this. A kind added
    /// there also needs an arm in Make and in Reason, or its rows end in an ArgumentException.
    /// </summary>
    public static TheoryData<string> Kinds() => [.. SpecialFiles.Kinds];

    /// <summary>
    /// Reads the packaged file directly, past the game's own lookup, so the expected texts do not
    /// depend on the code under test.
    /// </summary>
    private static HashSet<string> PackagedQuestions(string name) =>
        JsonMapper.FromJson<DataDAO>(File.ReadAllText(Path.Combine(Assets, "resources", name + ".json"))).data!.Select(q => q.question).ToHashSet();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void QuizQuestionsComeFromThePackagedFile(string kind)
    {
        string file = Path.Combine(dir, "resources", "data.json");
        // The packaged bytes are passed as the sound content. The "too large" kind starts with
        // them and is stretched to 300 MiB, while "truncated" cuts them at the last comma in their
        // first half, which leaves JSON without its end.
        SpecialFiles.Make(kind, file, File.ReadAllBytes(Path.Combine(Assets, "resources", "data.json")));

        using var game = new TestGame(contentDir: dir);
        game.OpenFromMenu("quiz");
        game.Host.Click("QuestionForEpos/Next");

        string shown = game.Host.Find("QuestionForEpos/Image").GetComponentInChildren<Label>()!.Text;
        // Any packaged question will do, so the test need not know which one the game picks.
        Assert.Contains(shown, PackagedQuestions("data"));
        Assert.Contains(game.Host.Find("JawabanC").Children, c => c.ActiveSelf);
        // One and the same warning line has to carry the file, the reason and the outcome; the
        // facts spread over several lines would not pass.
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal)
            && l.Contains("data.json", StringComparison.Ordinal) && l.Contains(SpecialFiles.Reason(kind), StringComparison.Ordinal)
            && l.Contains("the packaged one is used instead", StringComparison.Ordinal));
        // reported once
        Assert.Single(game.Host.Log.Lines, l => l.Contains("data.json", StringComparison.Ordinal) && l.Contains(SpecialFiles.Reason(kind), StringComparison.Ordinal));
        // A bad teacher's file counts as a warning, so the game's error count must stay at zero.
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void LinksComeFromThePackagedFile(string kind)
    {
        SpecialFiles.Make(kind, Path.Combine(dir, "resources", "links.json"), File.ReadAllBytes(Path.Combine(Assets, "resources", "links.json")));

        using var game = new TestGame(contentDir: dir);
        game.OpenFromMenu("links");
        // Each of the 14 buttons must open something, so a packaged list that was only partly
        // loaded would leave the count short.
        for (int n = 1; n <= 14; n++) game.Host.Click("LinksPanel/LinkButtons/Link" + n);

        Assert.Equal(14, game.Host.Browser.Opened.Count);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("links.json", StringComparison.Ordinal) && l.Contains(SpecialFiles.Reason(kind), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("symlink loop")]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("directory")]
    [InlineData("not a PNG")]
    public void GalleryPictureComesFromThePackagedFile(string kind)
    {
        string file = Path.Combine(dir, "pictures", "photo", "3.png");
        // SpecialFiles.Make would throw on this kind, so the file is written here. It is an
        // ordinary readable file that begins like a GIF, so only looking at its content can show
        // that the name is wrong.
        if (kind == "not a PNG")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "GIF89a, not a PNG at all");
        }
        else SpecialFiles.Make(kind, file, File.ReadAllBytes(Path.Combine(Assets, "pictures", "photo", "3.png")));

        using var game = new TestGame(contentDir: dir);
        var picture = game.Host.Services.Resources.LoadPicture("photo/3");

        Assert.NotNull(picture);
        // The source path tells which folder the picture came from. A picture that merely loads
        // would not prove that the teacher's file was passed over.
        Assert.StartsWith(Path.GetFullPath(Assets), picture.SourceFile, StringComparison.Ordinal);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("3.png", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ContentCheckReportsTheFileAndOnlyThat(string kind)
    {
        SpecialFiles.Make(kind, Path.Combine(dir, "resources", "data.json"), File.ReadAllBytes(Path.Combine(Assets, "resources", "data.json")));

        var report = new ContentCheck().Layered(dir, Assets);

        // Comparing the whole key list shows that this file was skipped and no other. The keys are
        // relative to the content folder and use forward slashes.
        Assert.Equal(["resources/data.json"], report.Skipped.Keys);
        Assert.Contains(SpecialFiles.Reason(kind), report.Skipped["resources/data.json"], StringComparison.Ordinal);
        // Assert.All passes on an empty list, so it only shows that no other file is blamed. The
        // next check is what requires a problem to be there.
        Assert.All(report.Problems, p => Assert.Equal("resources/data.json", p.File));
        Assert.Contains(report.Problems, p => p.Message == ContentCheck.SkippedNote);
    }

    /// <summary>
    /// The folder holds one of the many possible files, and those it lacks must not be reported as
    /// problems.
    /// </summary>
    [Fact]
    public void AFolderHoldingOneSoundFileHasNoProblems()
    {
        Directory.CreateDirectory(Path.Combine(dir, "resources"));
        File.Copy(Path.Combine(Assets, "resources", "data.json"), Path.Combine(dir, "resources", "data.json"));

        var report = new ContentCheck().Layered(dir, Assets);

        Assert.Empty(report.Problems);
    }

    [Theory]
    [InlineData(5, true)]     // larger than a text resource may be, but music
    [InlineData(100, false)]  // more than music may be
    public void TeacherMusicIsJudgedAsMusic(int megabytes, bool used)
    {
        string file = Path.Combine(dir, "music", "theme.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // SetLength makes a file of zero bytes with no sound in it; 5 << 20 is 5,242,880 bytes.
        // The 5 MiB row can therefore pass only if Locate does not look for a valid WAV header.
        using (var fs = File.Create(file)) fs.SetLength((long)megabytes << 20);

        using var game = new TestGame(contentDir: dir);
        string? found = game.Host.Services.Resources.Locate("music/theme.wav");

        // For the 100 MiB row this is also satisfied by null, so the check below is needed to show
        // that another theme.wav was found in its place.
        Assert.Equal(used, found == Path.GetFullPath(file));
        Assert.NotNull(found);
    }
}
