/*
 * Starts the game through GameProcess.Run with a temporary folder as its data folder, then judges
 * three things: the exit code, the standard error lines that begin with karvelon:, and
 * karvelon.log in that folder. A test first lays its obstacle in the folder or picks bad arguments
 * or environment, then runs the game once, and only then reads the log. A refused command line
 * must exit with 2, a start that fails with 1, and a start that copes with 0. Tests that need a
 * real window ask GameProcess.RequireDisplay first and return early when it says no.
 */
namespace Karvelon.Tests.Robustness;

/// <summary>
/// The game started as a player or a shortcut starts it, on a machine that cannot give it what it
/// needs: it says why in one line (on standard error and in the log) and exits non-zero, or starts
/// and keeps what it has.
/// </summary>
// The games started here open windows on the test display: they take turns with the window
// tests, so a real X click sent to the test window never lands on one of theirs.
[Collection("window")]
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so a run gets its own folder
    /// and the log read afterwards holds nothing from another row.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("karvelon-start").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed for an IOException, such as one still in use, does not
        // turn a passed test into a failed one. Other exceptions still come through.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Reads the file anew at each use, so it has to be asked for after the run. With no log it
    /// gives an empty text, and a Contains check then fails on the missing message instead of on a
    /// missing file.
    /// </summary>
    private string Log => File.Exists(Path.Combine(data, "karvelon.log")) ? File.ReadAllText(Path.Combine(data, "karvelon.log")) : "";

    /// <summary>The lines the game itself wrote to standard error (the sound library may add its own).</summary>
    private static string[] OwnLines(string err) =>
        err.Split('\n').Where(l => l.StartsWith("karvelon:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Each row holds a name for the failure message, the arguments and a piece of the expected
    /// line. The rows are static while the folder belongs to the instance, so {data} marks where
    /// the test puts the folder's path.
    /// </summary>
    public static TheoryData<string, string[], string> Refused() => new()
    {
        { "unknown screen", ["--screen", "nosuch"], "--screen takes menu, quiz" },
        { "frames alone", ["--frames", "5"], "--frames only counts the frames before a --screenshot" },
        { "screenshot to a folder", ["--screenshot", "{data}", "--frames", "2"], "is a folder" },
        { "screenshot under a file", ["--screenshot", "{data}/afile/x.png", "--frames", "2"], "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadCommandLineIsRefusedInOneLineWithoutAWindow(string what, string[] args, string message)
    {
        // An ordinary file where the last row needs a folder: {data}/afile/x.png cannot be created
        // because afile is not a directory. The other rows ignore it.
        File.WriteAllText(Path.Combine(data, "afile"), "in the way");
        var (code, _, err) = GameProcess.Run(data, null, args.Select(a => a.Replace("{data}", data)).ToArray());
        // Assert.True is used instead of Assert.Equal so that a failure shows the row's name and
        // the whole error output.
        Assert.True(code == 2, $"{what}: exit {code}: {err}");
        // Assert.Single fails unless there is exactly one line of the game's own, and hands that
        // line on to be searched.
        Assert.Contains(message, Assert.Single(OwnLines(err)));
        // Stack trace lines in .NET begin with this text. The whole output is searched, because
        // OwnLines would drop such lines for lacking the prefix.
        Assert.DoesNotContain("   at ", err);
        Assert.Contains(message, Log);
    }

    /// <summary>
    /// Each row changes one environment variable of the started game. An empty DISPLAY names no
    /// display, :93 names one expected to have no server, and the Mesa variable makes the driver
    /// report OpenGL 2.1, below the 3.3 the message asks for.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string?>, string> NoWindow() => new()
    {
        { "no display", new() { ["DISPLAY"] = "" }, "there is no display" },
        { "a display that is not there", new() { ["DISPLAY"] = ":93" }, "the display :93 cannot be reached" },
        { "no OpenGL 3.3", new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, "does not offer OpenGL 3.3" },
    };

    [Theory]
    [MemberData(nameof(NoWindow))]
    public void WithoutTheWindowItNeedsTheGameSaysWhyAndExits(string what, Dictionary<string, string?> environment, string message)
    {
        // Just the OpenGL row needs a working display, since the game must get as far as asking
        // for its version. The other two rows replace DISPLAY and can run anywhere.
        if (what == "no OpenGL 3.3" && !GameProcess.RequireDisplay()) return;
        var (code, _, err) = GameProcess.Run(data, environment, "--screenshot", Path.Combine(data, "x.png"), "--frames", "2");
        Assert.True(code == 1, $"{what}: exit {code}: {err}");
        Assert.StartsWith("karvelon: cannot open the window: ", Assert.Single(OwnLines(err)));
        Assert.Contains(message, err);
        Assert.Contains("cannot start", Log);
        Assert.Contains(message, Log);
    }

    [Fact]
    public void AMissingFontIsInTheLogToo()
    {
        // There is no display check here, so on a machine without one this passes only if the
        // missing font is reported before the window is tried: the game's single line must name
        // the font.
        var (code, _, err) = GameProcess.Run(data, null, "--font", Path.Combine(data, "none.ttf"));
        Assert.Equal(1, code);
        Assert.Contains("none.ttf", Assert.Single(OwnLines(err)));
        Assert.Contains("none.ttf", Log);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsOneLine()
    {
        if (!GameProcess.RequireDisplay()) return;
        // the folder is there, but nothing can be written in it
        var (code, _, err) = GameProcess.Run(data, null, "--screenshot", Path.Combine("/proc", "self", "shot.png"), "--frames", "2");
        Assert.Equal(1, code);
        Assert.Contains("the screenshot could not be written", Assert.Single(OwnLines(err)));
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("directory")]
    public void TheGameStartsOverAPreferencesFileThatIsNotAFile(string kind)
    {
        if (!GameProcess.RequireDisplay()) return;
        // The thing must be in place before the game starts. The two bytes are an empty JSON
        // object, which none of these three kinds writes out.
        SpecialFiles.Make(kind, Path.Combine(data, "prefs.json"), [(byte)'{', (byte)'}']);
        var (code, _, err) = GameProcess.Run(data, null, "--screen", "memory", "--screenshot", Path.Combine(data, "x.png"), "--frames", "3");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "x.png")));
        // The match stops at the dash, so whatever ends the new name does not matter.
        Assert.Contains("set aside as prefs.json.damaged-", Log);
    }

    [Fact]
    public void TheGameStartsOverABrokenTeacherFolder()
    {
        if (!GameProcess.RequireDisplay()) return;
        string teacher = Path.Combine(data, "teacher");
        // A pipe without a writer blocks an ordinary open for reading, so a game that opened it
        // unchecked would hang here. The empty arrays will do because neither kind uses the sound
        // bytes.
        SpecialFiles.Make("pipe", Path.Combine(teacher, "resources", "links.json"), []);
        SpecialFiles.Make("symlink loop", Path.Combine(teacher, "resources", "data.json"), []);
        var (code, _, err) = GameProcess.Run(data, null, "--content", teacher, "--screen", "quiz", "--screenshot", Path.Combine(data, "x.png"), "--frames", "3");
        Assert.True(code == 0, err);
        Assert.Contains("links.json", Log);
        Assert.Contains("data.json", Log);
        Assert.Contains("the packaged one is used instead", Log);
    }

    private static string SystemFont(string name)
    {
        // Assert.Fail throws, so a path is returned only for a font that exists. A machine without
        // the fonts gets a failure that names the package to install.
        string file = Path.Combine("/usr/share/fonts/truetype/dejavu", name);
        if (!File.Exists(file)) Assert.Fail($"the test needs the system font {file} (Debian's fonts-dejavu)");
        return file;
    }

    [Fact]
    public void AFontWithoutArmenianLettersIsRefusedNamingTheFirst()
    {
        if (!GameProcess.RequireDisplay()) return;
        var (code, _, err) = GameProcess.Run(data, null, "--font", SystemFont("DejaVuMathTeXGyre.ttf"), "--screenshot", Path.Combine(data, "x.png"), "--frames", "2");
        Assert.Equal(1, code);
        // The pattern accepts code points U+0530 to U+058F, the Armenian block, so U+0531 matches
        // while U+2714 would not. It does not fix which letter is named, only that it is Armenian.
        Assert.Matches(@"has no glyph for '.' \(U\+05[3-8][0-9A-F]\), which the game draws", Assert.Single(OwnLines(err)));
        Assert.Contains("has no glyph for", Log);
    }

    [Fact]
    public void AFontWithoutTheMarksIsUsedWithThePackagedFontFillingTheGaps()
    {
        if (!GameProcess.RequireDisplay()) return;
        // Unlike the font above, this one lets the game start with exit code 0. The missing check
        // mark U+2714 shows up only as a log entry.
        var (code, _, err) = GameProcess.Run(data, null, "--font", SystemFont("DejaVuSerif.ttf"), "--screen", "quiz", "--screenshot", Path.Combine(data, "x.png"), "--frames", "3");
        Assert.True(code == 0, err);
        Assert.Contains("(U+2714)", Log);
        Assert.Contains("drawn from the packaged font", Log);
    }

    [Fact]
    public void TeacherPhotosLargerThanTheScreenAreShrunkAndShown()
    {
        if (!GameProcess.RequireDisplay()) return;
        string photos = Path.Combine(data, "teacher", "pictures", "photo");
        Directory.CreateDirectory(photos);
        // To fit 1280x800, a 4000x3000 picture is scaled by the smaller ratio, 800/3000, which
        // gives 1066.7 by 800 and so 1067x800 in the log. The bitmap is disposed before the game
        // starts.
        using (var bitmap = new SkiaSharp.SKBitmap(4000, 3000))
        {
            // One flat colour keeps its exact value when the picture is shrunk, so the screenshot
            // can be searched for that very colour.
            bitmap.Erase(new SkiaSharp.SKColor(30, 140, 200));
            using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            // PNG loses no colour, and the three files 0.png to 2.png account for the three log
            // lines expected below.
            for (int k = 0; k < 3; k++) File.WriteAllBytes(Path.Combine(photos, $"{k}.png"), png.ToArray());
        }
        string shot = Path.Combine(data, "gallery.png");
        var (code, _, err) = GameProcess.Run(data, null, "--content", Path.Combine(data, "teacher"), "--screen", "gallery", "--screenshot", shot, "--frames", "120");
        Assert.True(code == 0, err);
        // the screen of the test display is 1280x800: a 4000x3000 photo is kept at 1067x800
        Assert.Equal(3, Log.Split('\n').Count(l => l.Contains("4000x3000 shrunk to 1067x800", StringComparison.Ordinal)));
        // Looks at every fourth pixel of the row a third of the way down; a width of 1280 gives
        // 320 samples, at 0 to 1276. One pixel of the photo's colour is enough, so the exact
        // layout of the gallery may change.
        using var screen = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Contains(Enumerable.Range(0, screen.Width / 4).Select(x => screen.GetPixel(x * 4, screen.Height / 3)), c => c == new SkiaSharp.SKColor(30, 140, 200));
    }
}
