/*
 * Drives the content tool's check, build and unicode commands inside the test process and judges
 * them by exit code, printed text and files on disk. Check tests run on a ContentFixture folder,
 * which has to be changed before its Write call. Build and unicode tests start from a one-entry
 * authoring set that WriteSmallAuthoring puts under a temp folder, or from the repository's own
 * authoring files, and build into a subfolder "out". The exit codes asserted are 0 for success, 1
 * for faulty content or an unreadable file and 2 for a wrong command line.
 */
using System.Text;
using System.Text.Json;
using Karvelon.Content;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Content.Tests;

public sealed class ContentToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a folder of its
    /// own and cases cannot see each other's output.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "karvelon-tool-" + Guid.NewGuid().ToString("N"));

    public ContentToolTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try
        {
            Directory.Delete(temp, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind does no harm.
        }
    }

    /// <summary>
    /// Calls the tool's entry point with string writers in place of the console, so the exit code
    /// comes back as a value and the two streams can be asserted separately. Output keeps the
    /// platform's line endings; callers that compare whole lines normalise them first.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ContentTool.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void CheckExitsZeroOnValidContent()
    {
        using var fixture = new ContentFixture().Write();
        var (code, output, _) = Run("check", "--content", fixture.Dir);
        Assert.Equal(0, code);
        Assert.Equal("no problems\n", output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void CheckExitsOneAndPrintsEachProblemWithFileAndEntry()
    {
        using var fixture = new ContentFixture();
        // Both edits have to precede Write, which saves the records and picks the pictures at that
        // moment. Indexes in the report count from zero, so answer[1] of data[2] is expected as
        // "data[2]: answer 1".
        fixture.Resources["dataQEng"].data![2].answer[1] = "";
        fixture.MissingPictures.Add("image/4");
        fixture.Write();

        var (code, output, _) = Run("check", "--content", fixture.Dir);

        // a teacher's folder is checked over the packaged content: the missing picture comes from
        // there, and the faulty file is passed over for the packaged one, with which the folder's
        // Armenian questions then have to pair
        Assert.Equal(1, code);
        var lines = output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(["resources/dataQEng.json: data[2]: answer 1 is empty", $"resources/dataQEng.json: {ContentCheck.SkippedNote}"], lines[..2]);
        // The number of pairing lines is left open; only the slice between the two fixed lines at
        // the start and the total at the end has to match.
        Assert.All(lines[2..^1], l => Assert.Matches("^resources/data.json: .*pair by position$", l));
        // The last line is the total itself, so the number of problems is one less than the number
        // of lines.
        Assert.Equal($"{lines.Length - 1} problems", lines[^1]);
    }

    [Fact]
    public void CheckOfAFolderHoldingOneFileReportsOnlyThatFile()
    {
        using var fixture = new ContentFixture();
        fixture.Resources.Clear();
        fixture.LinksJson = null;
        // Leaving out all the pictures makes Write take its own-pictures branch with nothing to
        // write, instead of linking to the shared set. With the records and the link table gone
        // too, the cut-off data.json is the one file this test puts in the folder.
        fixture.MissingPictures.UnionWith(ContentFixture.AllPictures());
        fixture.RawFiles["resources/data.json"] = System.Text.Encoding.UTF8.GetBytes("{\"data\": [");
        fixture.Write();

        var (code, output, _) = Run("check", "--content", fixture.Dir);

        Assert.Equal(1, code);
        var lines = output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.All(lines[..^1], l => Assert.StartsWith("resources/data.json: ", l, StringComparison.Ordinal));
        Assert.Equal("2 problems", lines[^1]);
    }

    [Fact]
    public void CheckWithoutPicturesPassesContentWhosePicturesAreBroken()
    {
        using var fixture = new ContentFixture();
        // A raw file under pictures/ also makes Write give this fixture its own copies. Through
        // the shared link, the broken bytes would land in the picture set that other fixtures use.
        fixture.RawFiles["pictures/photo/3.png"] = System.Text.Encoding.ASCII.GetBytes("GIF89a picture");
        fixture.Write();
        // The same folder is checked twice, so the option alone accounts for the different exit
        // codes: the file is named .png but does not start with the PNG signature.
        Assert.Equal(0, Run("check", "--content", fixture.Dir, "--no-pictures").Code);
        Assert.Equal(1, Run("check", "--content", fixture.Dir).Code);
    }

    /// <summary>
    /// The cases are no command at all, an unknown command, an option without its value, unknown
    /// options, and unicode with no file or with two where it takes one. The bare InlineData
    /// reaches the params array as an empty array.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("frobnicate")]
    [InlineData("check", "--content")]
    [InlineData("check", "--pictures")]
    [InlineData("build", "--bogus")]
    [InlineData("unicode")]
    [InlineData("unicode", "a.json", "b.json")]
    public void UsageErrorsExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", error, StringComparison.Ordinal);
    }

    [Fact]
    public void BuildWritesDeterministicUtf8WithoutByteOrderMark()
    {
        string outDir = Path.Combine(temp, "out");
        var first = Run("build", "--authoring", Repo.Authoring, "--out", outDir);
        Assert.Equal(0, first.Code);
        // Directory.GetFiles promises no order, so the names are sorted; the same list is then
        // reused after the second build to compare each file with its own earlier bytes.
        var files = Directory.GetFiles(outDir).Order(StringComparer.Ordinal).ToList();
        var bytes = files.Select(File.ReadAllBytes).ToList();

        var second = Run("build", "--authoring", Repo.Authoring, "--out", outDir);

        Assert.Equal(0, second.Code);
        // The second build writes to the folder the first one filled, so it has to recognise its
        // own output as unchanged as well as leave equal bytes.
        Assert.Contains("0 changed", second.Output, StringComparison.Ordinal);
        Assert.Equal(bytes, files.Select(File.ReadAllBytes));
        foreach (byte[] file in bytes)
        {
            // The mark is looked for in the raw bytes because File.ReadAllText would silently drop
            // it.
            Assert.False(file.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]));
            // The second argument makes the decoder throw on invalid UTF-8 instead of putting in
            // replacement characters, so bad bytes fail the test here.
            string text = new UTF8Encoding(false, true).GetString(file);
            Assert.EndsWith("}\n", text, StringComparison.Ordinal);
            Assert.DoesNotContain('\r', text);
        }
    }

    [Fact]
    public void BuildLeavesOtherResourcesInTheFolderAlone()
    {
        string outDir = Path.Combine(temp, "out");
        Directory.CreateDirectory(outDir);
        string labels = Path.Combine(outDir, "links.json");
        File.WriteAllText(labels, "{ \"links\": [] }");

        Assert.Equal(0, Run("build", "--authoring", Repo.Authoring, "--out", outDir).Code);

        // The whole text is compared, so even a rewrite that changed only the spacing would fail.
        Assert.Equal("{ \"links\": [] }", File.ReadAllText(labels));
    }

    [Fact]
    public void BuildTurnsArmenianIntoTheStoredFormAndLeavesEnglish()
    {
        string authoring = WriteSmallAuthoring();
        string outDir = Path.Combine(temp, "out");

        Assert.Equal(0, Run("build", "--authoring", authoring, "--out", outDir).Code);

        var arm = Read(outDir, "data");
        var eng = Read(outDir, "dataQEng");
        // The expected Armenian goes through the same converter because the stored form is not
        // Unicode Armenian, while the English below is compared as written.
        Assert.Equal(ArmScii8.FromUnicode("Ո՞վ կտրեց առաջին քարը։"), arm.data![0].question);
        Assert.Equal("Who cut the first stone?", eng.data![0].question);
        var pieces = Read(outDir, "data1").data1!;
        Assert.Equal(6, pieces.Count);
        // Pieces run row by row across the 3 by 2 puzzle of the authoring file, which gives 6 of
        // them. Piece 5 has column 5 % 3 = 2 and row 5 / 3 = 1, held as strings.
        Assert.Equal(("5", "2", "1"), (pieces[5].id, pieces[5].col, pieces[5].row));
        var sentence = Read(outDir, "WordQuestionDataARM").wordData![0];
        // The count is 2 because the sentence marks two words with $$$; the marks themselves stay
        // in the stored text.
        Assert.Equal((ArmScii8.FromUnicode("Նարեհը կտրեց $$$քարը և $$$գնաց"), 2), (sentence.questionStart, sentence.wordCount));
        var label = Read(outDir, "dataArm").dataArm![0];
        Assert.Equal((ArmScii8.FromUnicode("Խաղալ"), "play"), (label.title, label.id));
        Assert.Equal("Play", Read(outDir, "dataEng").dataEng![0].title);
    }

    /// <summary>
    /// Each case names a fault, which picks one edit in the switch below, then the file, entry and
    /// message the tool has to report. An empty entry means the report is about the file as a
    /// whole. The message may be just the beginning of the reported one, since it is matched with
    /// Contains.
    /// </summary>
    [Theory]
    [InlineData("Armenian left in English", "quiz.json", "questions[0].hy", "the question holds Latin letters and no Armenian letter")]
    [InlineData("Armenian letter in English", "quiz.json", "questions[0].en", "the question holds the Armenian letter 'Կ' (U+053F)")]
    [InlineData("Latin question mark in Armenian", "quiz.json", "questions[0].hy", "the question holds '?'")]
    [InlineData("8-bit code point in Armenian", "quiz.json", "questions[0].hy", "the question holds 'é' (U+00E9), which cannot be written in the 8-bit Armenian form")]
    [InlineData("em dash in Armenian", "quiz.json", "questions[0].hy", "the question holds '\u2014' (U+2014), which cannot be written in the 8-bit Armenian form")]
    [InlineData("half-ring in Armenian", "quiz.json", "questions[0].hy", "the question holds '\u0559' (U+0559), which cannot be written")]
    [InlineData("abbreviation mark in Armenian", "quiz.json", "questions[0].hy", "the question holds '\u055F' (U+055F), which cannot be written")]
    [InlineData("dram sign in Armenian", "gallery.json", "pictures[0].hy", "the title holds '\u058F' (U+058F), which cannot be written")]
    [InlineData("ligature in Armenian", "word-game.json", "sentences[0].hy", "the sentence holds '\uFB17' (U+FB17), which cannot be written")]
    [InlineData("blank answer", "quiz.json", "questions[0].en", "answer 1 is empty")]
    [InlineData("space around a text", "gallery.json", "pictures[0].en", "the title begins or ends with a space")]
    [InlineData("language missing", "word-game.json", "", "does not read")]
    [InlineData("unknown key", "quiz.json", "", "does not read")]
    [InlineData("null entry", "quiz.json", "questions[0]", "is null")]
    [InlineData("file missing", "gallery.json", "", "is missing")]
    [InlineData("unknown scene", "illustrated-art.json", "[0]", "the scene 'moon' is none of")]
    [InlineData("hints out of step", "illustrated-art.json", "", "holds 2 hints for 1 illustrated questions")]
    [InlineData("hint for another picture", "illustrated-art.json", "[0]", "is for picture 3")]
    public void BuildRefusesBrokenAuthoringAndWritesNothing(string fault, string fileName, string entry, string message)
    {
        string authoring = WriteSmallAuthoring();
        // The underscore keeps the name apart from System.IO.Path; a local function called Path
        // would hide that class throughout this method.
        string Path_(string name) => Path.Combine(authoring, name);
        void Replace(string name, string from, string to)
        {
            string text = File.ReadAllText(Path_(name));
            // string.Replace returns the text unchanged when nothing matches, which would leave
            // the authoring valid and the fault untested. This stops the test at the real cause
            // when the sample texts change.
            Assert.Contains(from, text, StringComparison.Ordinal);
            File.WriteAllText(Path_(name), text.Replace(from, to, StringComparison.Ordinal));
        }
        switch (fault)
        {
            case "Armenian left in English": Replace("quiz.json", "Ո՞վ կտրեց առաջին քարը։", "Who cut it"); break;
            case "Armenian letter in English": Replace("quiz.json", "Who cut the first stone?", "Who cut Կարվելոն's stone?"); break;
            case "Latin question mark in Armenian": Replace("quiz.json", "Ո՞վ կտրեց առաջին քարը։", "Ով կտրեց առաջին քարը?"); break;
            case "8-bit code point in Armenian": Replace("quiz.json", "Ո՞վ կտրեց առաջին քարը։", "Ո՞վ կտրեց առաջին é քարը։"); break;
            case "em dash in Armenian": Replace("quiz.json", "Ո՞վ կտրեց առաջին քարը։", "Ո՞վ կտրեց առաջին քարը \u2014"); break;
            case "half-ring in Armenian": Replace("quiz.json", "Ո՞վ կտրեց առաջին քարը։", "Ո՞վ կտրեց առաջին ՙքարը։"); break;
            case "abbreviation mark in Armenian": Replace("quiz.json", "Ո՞վ կտրեց առաջին քարը։", "Ո՞վ կտրեց առաջին քարը՟"); break;
            case "dram sign in Armenian": Replace("gallery.json", "«Հիմնադրումը»", "«Հիմնադրումը» 5֏"); break;
            case "ligature in Armenian": Replace("word-game.json", "Նարեհը կտրեց", "Նարեհը \uFB17 կտրեց"); break;
            case "blank answer": Replace("quiz.json", "\"Aret\"", "\"\""); break;
            case "space around a text": Replace("gallery.json", "\"The Founding\"", "\"The Founding \""); break;
            // The leading comma goes with the key, so the file is still well-formed JSON and the
            // missing language is what makes it unreadable.
            case "language missing": Replace("word-game.json", ", \"hy\": \"Նարեհը կտրեց $$$քարը և $$$գնաց\"", ""); break;
            case "unknown key": Replace("quiz.json", "\"questions\"", "\"extra\": 1, \"questions\""); break;
            case "null entry": File.WriteAllText(Path_("quiz.json"), "{ \"questions\": [null] }"); break;
            case "file missing": File.Delete(Path_("gallery.json")); break;
            case "unknown scene": Replace("illustrated-art.json", "dawn-meadow", "moon"); break;
            // The sample holds a single hint, so "}]" occurs only at its end and the edit appends
            // a second hint, 2 against 1 illustrated question.
            case "hints out of step": Replace("illustrated-art.json", "}]", "}, { \"n\": 1, \"scene\": \"bell\", \"subject\": \"The bell\" }]"); break;
            case "hint for another picture": Replace("illustrated-art.json", "\"n\": 0", "\"n\": 3"); break;
            // A case whose fault name has no edit fails here instead of building untouched files.
            default: throw new ArgumentException($"no such fault: {fault}", nameof(fault));
        }
        string outDir = Path.Combine(temp, "out");

        var (code, _, error) = Run("build", "--authoring", authoring, "--out", outDir);

        Assert.Equal(1, code);
        // Reports begin with tools/authoring/ even though the files lie in a temp folder. A full
        // example is "tools/authoring/gallery.json: pictures[0].en: the title begins or ends with
        // a space".
        string expected = entry.Length == 0 ? $"tools/authoring/{fileName}: {message}" : $"tools/authoring/{fileName}: {entry}: {message}";
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Nothing in this test creates the folder, so its absence shows that the build refused the
        // authoring before it touched the output.
        Assert.False(Directory.Exists(outDir));
    }

    [Fact]
    public void UnicodeShowsStoredArmenianInUnicodeAndLeavesEnglish()
    {
        string authoring = WriteSmallAuthoring();
        string outDir = Path.Combine(temp, "out");
        Assert.Equal(0, Run("build", "--authoring", authoring, "--out", outDir).Code);

        var arm = Run("unicode", Path.Combine(outDir, "data.json"));
        var eng = Run("unicode", Path.Combine(outDir, "dataQEng.json"));

        Assert.Equal(0, arm.Code);
        // The Armenian output is parsed rather than compared as text, so JSON escaping and layout
        // play no part; the English output below has to equal the stored file exactly.
        var question = JsonDocument.Parse(arm.Output).RootElement.GetProperty("data")[0];
        Assert.Equal("Ո՞վ կտրեց առաջին քարը։", question.GetProperty("question").GetString());
        Assert.Equal("Արետը", question.GetProperty("answer")[1].GetString());
        Assert.Equal(File.ReadAllText(Path.Combine(outDir, "dataQEng.json")), eng.Output);
    }

    [Fact]
    public void NoBreakSpaceIsStoredAndPrintedBackAsItself()
    {
        string authoring = WriteSmallAuthoring();
        string quiz = Path.Combine(authoring, "quiz.json");
        File.WriteAllText(quiz, File.ReadAllText(quiz).Replace("առաջին քարը", "առաջին\u00A0քարը", StringComparison.Ordinal));
        string outDir = Path.Combine(temp, "out");
        Assert.Equal(0, Run("build", "--authoring", authoring, "--out", outDir).Code);

        // This also proves that the replacement above found its text, as the sample question holds
        // an ordinary space there.
        Assert.Contains("\u00A0", Read(outDir, "data").data![0].question, StringComparison.Ordinal);
        var arm = Run("unicode", Path.Combine(outDir, "data.json"));
        Assert.Equal("Ո՞վ կտրեց առաջին\u00A0քարը։", JsonDocument.Parse(arm.Output).RootElement.GetProperty("data")[0].GetProperty("question").GetString());
    }

    [Fact]
    public void UnicodeReportsAFileItCannotRead()
    {
        var (code, _, error) = Run("unicode", Path.Combine(temp, "none.json"));
        // A well-formed command whose file does not exist gives 1, not the 2 of a usage error, and
        // the message has to name the file.
        Assert.Equal(1, code);
        Assert.Contains("none.json", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set, and a member held in a
    /// field would then come back null. Lists that the file does not hold are null as well, so
    /// callers ask only for the one their resource carries.
    /// </summary>
    private static DataDAO Read(string dir, string name) =>
        JsonSerializer.Deserialize<DataDAO>(File.ReadAllText(Path.Combine(dir, name + ".json")), new JsonSerializerOptions { IncludeFields = true })!;

    /// <summary>A complete set of authoring files with one entry each (the builder sets no minimum counts).</summary>
    private string WriteSmallAuthoring()
    {
        // The fault cases above search for these texts literally, so a change of wording, spacing
        // or key order here has to be repeated there. The files also have to agree with each
        // other: one illustrated question goes with one hint, whose "n" is 0.
        string dir = Path.Combine(temp, "authoring");
        Directory.CreateDirectory(dir);
        const string question = """
            { "en": { "question": "Who cut the first stone?", "answer": ["Nareh", "Aret"] },
              "hy": { "question": "Ո՞վ կտրեց առաջին քարը։", "answer": ["Նարեհը", "Արետը"] } }
            """;
        File.WriteAllText(Path.Combine(dir, "quiz.json"), $"{{ \"questions\": [{question}] }}");
        File.WriteAllText(Path.Combine(dir, "illustrated-quiz.json"), $"{{ \"puzzle\": {{ \"columns\": 3, \"rows\": 2 }}, \"questions\": [{question}] }}");
        File.WriteAllText(Path.Combine(dir, "illustrated-art.json"), "[{ \"n\": 0, \"scene\": \"dawn-meadow\", \"subject\": \"Nareh cutting a stone at dawn\" }]");
        File.WriteAllText(Path.Combine(dir, "word-game.json"),
            "{ \"sentences\": [{ \"en\": \"Nareh cut the $$$stone and $$$left\", \"hy\": \"Նարեհը կտրեց $$$քարը և $$$գնաց\" }] }");
        File.WriteAllText(Path.Combine(dir, "gallery.json"),
            "{ \"pictures\": [{ \"en\": { \"title\": \"The Founding\", \"author\": \"Drawn by the art generator\" }, \"hy\": { \"title\": \"«Հիմնադրումը»\", \"author\": \"Նկարել է գեներատորը\" } }] }");
        File.WriteAllText(Path.Combine(dir, "labels.json"), "{ \"labels\": [{ \"id\": \"play\", \"en\": \"Play\", \"hy\": \"Խաղալ\" }] }");
        return dir;
    }
}
