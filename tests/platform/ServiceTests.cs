/*
 * Tests the services around the scene: stored preferences, JSON reading and writing, coloured text
 * and the Armenian encoding, the check on web addresses, and the colour of drawn labels. The
 * preference tests work on a real file in a temporary folder and open a second FilePreferences on
 * it to see what reached the disk. The other classes keep no state between calls and mostly
 * compare a result with a literal.
 */
using System.Text.Json;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-prefs").FullName;
    private readonly DebugLog log = new();
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests write that one out
    /// in full.
    /// </summary>
    private string File => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ValuesSurviveANewInstanceAndNoTemporaryFileIsLeft()
    {
        var p = new FilePreferences(File, log);
        // A missing key gives the caller's default, so -1 here means that nothing is stored.
        Assert.Equal(-1, p.GetInt("highscore", -1));
        p.SetInt("highscore", 42);
        p.SetInt("highscore1", 7);
        // Nothing is saved or closed explicitly before this, so each SetInt must have written the
        // file by the time it returns.
        var again = new FilePreferences(File, log);
        Assert.Equal(42, again.GetInt("highscore"));
        Assert.Equal(7, again.GetInt("highscore1", 99));
        Assert.True(again.HasKey("highscore"));
        // the lock file that writers take stays beside it; no temporary file does
        Assert.Equal(["prefs.json", "prefs.json.lock"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Text cut short, text that is no JSON, valid JSON that is not an object, and an empty file
    /// all count as damage to the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"highscore\": 12, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    public void ADamagedFileIsSetAsideAndTheGameStartsEmpty(string damaged)
    {
        System.IO.File.WriteAllText(File, damaged);
        var p = new FilePreferences(File, log);
        Assert.False(p.HasKey("highscore"));
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json.damaged-"));
        Assert.Contains(log.Lines, l => l.Contains("damaged"));
        // The damaged file was moved to another name, so a new value can be stored under the usual
        // one and read back.
        p.SetInt("highscore", 5);
        Assert.Equal(5, new FilePreferences(File, log).GetInt("highscore"));
    }

    /// <summary>
    /// Here the file is a proper object, so faults are judged entry by entry: the string and 1.5
    /// are dropped, while 30 is kept and the file is not set aside as a whole.
    /// </summary>
    [Fact]
    public void AValueThatIsNotAWholeNumberIsIgnoredAndTheRestKept()
    {
        System.IO.File.WriteAllText(File, "{\"highscore\": \"fast\", \"highscore1\": 30, \"x\": 1.5}");
        var p = new FilePreferences(File, log);
        Assert.False(p.HasKey("highscore"));
        Assert.Equal(30, p.GetInt("highscore1"));
        Assert.False(p.HasKey("x"));
    }
}

public sealed class JsonTests
{
    [Fact]
    public void FieldsMapByExactNameWithOrWithoutAByteOrderMark()
    {
        const string text = "{\"data\":[{\"question\":\"Q\",\"answer\":[\"a\",\"b\"]}],\"Data1\":[{\"id\":\"1\"}],\"extra\":3}";
        // The second pass puts a byte order mark in front, which the JSON parser would refuse if
        // it were not removed first.
        foreach (var t in new[] { text, "\uFEFF" + text })
        {
            var r = JsonMapper.FromJson<DataDAO>(t);
            Assert.Equal("Q", r.data![0].question);
            Assert.Equal(["a", "b"], r.data[0].answer);
            Assert.Null(r.data1); // "Data1" differs in letter case and fills nothing
            Assert.Null(r.wordData);
        }
    }

    [Fact]
    public void ARecordMapsBackToJsonAndArmenianStaysReadable()
    {
        var r = new DataDAO { authorData = [new Description { title = "\u00C8\u00B2\u00EC \u00BE", author = "x" }] };
        string json = JsonMapper.ToJson(r);
        Assert.Contains("\"authorData\":[{\"title\":\"\u00C8\u00B2\u00EC \u00BE\"", json);
        Assert.Equal("\u00C8\u00B2\u00EC \u00BE", JsonMapper.FromJson<DataDAO>(json).authorData![0].title);
    }

    /// <summary>
    /// A field of the wrong type, text cut short, a bare null and empty text must all throw, so a
    /// caller never receives a null record. ThrowsAny also accepts exceptions derived from
    /// JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"data\": 5}")]
    [InlineData("{\"data\": [")]
    [InlineData("null")]
    [InlineData("")]
    public void TextThatIsNotTheRecordFails(string text) =>
        Assert.ThrowsAny<JsonException>(() => JsonMapper.FromJson<DataDAO>(text));

    [Fact]
    public void TheTreeReaderAllowsCommentsAndTrailingCommas()
    {
        // Trailing commas stand both in the array and after it, and the one in the array must not
        // add an element: the count stays 2.
        var node = JsonTree.Parse("\uFEFF{ // a teacher's note\n \"data\": [1, 2,], }");
        Assert.Equal(2, node!["data"]!.AsArray().Count);
    }
}

public sealed class TextTests
{
    /// <summary>
    /// Each change of colour begins a new run and the tags themselves vanish, so a nested pair
    /// gives three runs. A colour name that is not known leaves the whole text, tags included, as a
    /// single run.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain" })]
    [InlineData("a <color=blue> _____ </color> b", new[] { "a ", " _____ ", " b" })]
    [InlineData("<color=#59A706>ok</color>", new[] { "ok" })]
    [InlineData("<color=red>x<color=green>y</color>z</color>", new[] { "x", "y", "z" })]
    [InlineData("<b>not a colour</b> <color=nope>x</color>", new[] { "<b>not a colour</b> <color=nope>x</color>" })] // unknown tags and a stray closing tag stay text
    public void ColourTagsSplitTheText(string text, string[] runs) =>
        Assert.Equal(runs, Markup.Parse(text, Color.Black).Select(r => r.Text));

    [Fact]
    public void ColourNamesAndHexValues()
    {
        var runs = Markup.Parse("<color=orange>o</color><color=#FF5D4B>w</color>", Color.Black);
        Assert.Equal((255, 165, 0), (runs[0].Color.R8, runs[0].Color.G8, runs[0].Color.B8));
        // The hex digits are read in pairs as red, green and blue: FF, 5D and 4B are 255, 93 and
        // 75.
        Assert.Equal((255, 93, 75), (runs[1].Color.R8, runs[1].Color.G8, runs[1].Color.B8));
    }

    /// <summary>
    /// The capitals run from 0x0531 to 0x0556 and each small letter lies 0x30 above its capital, so
    /// one loop covers both cases. Going to the stored form and back must return the same letter.
    /// </summary>
    [Fact]
    public void EveryArmenianLetterRoundTripsThroughTheStoredForm()
    {
        for (int c = 0x0531; c <= 0x0556; c++)
        {
            string capital = ((char)c).ToString(), small = ((char)(c + 0x30)).ToString();
            Assert.Equal(capital, ArmScii8.ToUnicode(ArmScii8.FromUnicode(capital)));
            Assert.Equal(small, ArmScii8.ToUnicode(ArmScii8.FromUnicode(small)));
        }
        Assert.Equal("\u00CA\u00B3\u00D5\u00C1", ArmScii8.FromUnicode("Խաղը"));
        // The ligature U+0587 lies just past the last small letter, 0x0586, so the loop does not
        // reach it.
        Assert.Equal("\u00A8", ArmScii8.FromUnicode("\u0587"));
    }
}

/// <summary>
/// Only http and https addresses are accepted, including ones with percent escapes, a query or a
/// fragment. Other schemes, a blank, shell characters, a text shaped like a command option and
/// empty text are refused.
/// </summary>
public sealed class WebUrlTests
{
    [Theory]
    [InlineData("https://en.wikipedia.org/wiki/Karvelon", true)]
    [InlineData("http://nla.am/archive/HAY%20GIRQ/Ardy/1921-1950/Karvelon_1936.pdf", true)]
    [InlineData("http://serials.flib.sci.am/Karvelon/Karvelon/book/index.html#page/2/mode/2up", true)]
    [InlineData("https://www.youtube.com/watch?v=abc", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/$(reboot)`x`", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("ftp://example.org/x", false)]
    public void OnlyWellFormedWebUrlsAreOpened(string url, bool safe) => Assert.Equal(safe, WebUrl.IsSafe(url));
}

/// <summary>
/// Draws the same label twice with a colour change between. A label that kept the coloured text of
/// its first drawing would record the old colour twice.
/// </summary>
public sealed class LabelTests
{
    [Fact]
    public void ChangingTheColourOfADrawnLabelShowsTheNewColour()
    {
        using var host = new Karvelon.Platform.Headless.HeadlessHost();
        host.Scene.MainCamera = host.Scene.Root.AddChild("camera").Add(new Karvelon.Platform.Scenes.Camera());
        var label = host.Scene.Root.AddChild("l").Add(new Karvelon.Platform.Widgets.Label { Text = "word" });
        var recorder = new ColourRecorder();
        host.Scene.Draw(recorder);
        label.Color = new Color(1, 0, 0);
        host.Scene.Draw(recorder);
        // The first colour is the one a Label has when none is set, so changing that default means
        // changing this line.
        Assert.Equal([Color.From8(0x3B, 0x2A, 0x1E), new Color(1, 0, 0)], recorder.TextColours);
    }

    /// <summary>
    /// Keeps only the colour of each text drawn. MeasureText gives a width of half the font size
    /// per character, so layout has a plain, repeatable size without any font.
    /// </summary>
    private sealed class ColourRecorder : IRenderer
    {
        public List<Color> TextColours { get; } = [];
        public System.Numerics.Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) { }
        public void DrawText(string text, System.Numerics.Vector2 topLeft, float fontSize, Color color) => TextColours.Add(color);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
