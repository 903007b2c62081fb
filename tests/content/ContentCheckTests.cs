/*
 * Runs the content checker against throwaway content folders and compares the problems it reports
 * with what a known change should cause. A ContentFixture starts out valid; a test alters its
 * resources, raw files, links or missing pictures in memory, calls Write to put them on disk, then
 * Check to get the problems, so an alteration has to come before Write. The accepting tests expect
 * an empty list, while the table of faults hands a fault's name to Break, which makes the change,
 * and then looks for the matching problem. The remaining tests cover unreadable input, an absent
 * or empty folder, repeated reports, the picture switch and a rule that throws.
 */
using System.Text;
using Karvelon.Content;
using Karvelon.Shell;

namespace Karvelon.Content.Tests;

public sealed class ContentCheckTests
{
    /// <summary>
    /// Turns Unicode Armenian into the 8-bit form the Armenian resources are stored in. Text that
    /// skips this call is itself a fault, which two cases of Break rely on.
    /// </summary>
    private static string Arm(string unicode) => ContentFixture.Arm(unicode);

    /// <summary>
    /// The baseline for the tests below: because an untouched fixture gives no problems, a problem
    /// seen after one change can be put down to that change.
    /// </summary>
    [Fact]
    public void ValidContentHasNoProblems()
    {
        using var fixture = new ContentFixture().Write();
        Assert.Empty(fixture.Check());
    }

    /// <summary>
    /// These variants sit just inside a limit, and several have a partner in the fault table just
    /// outside it: three hidden words pass and four fail, twelve letters pass and thirteen fail,
    /// two answers pass and one fails. When a limit moves, both sides have to move with it.
    /// </summary>
    [Theory]
    [InlineData("runs of spaces")]
    [InlineData("three hidden words")]
    [InlineData("twelve-letter word")]
    [InlineData("one-letter word")]
    [InlineData("Armenian word with the ligature ev")]
    [InlineData("Armenian word with the last letters")]
    [InlineData("byte-order mark")]
    [InlineData("two answers")]
    [InlineData("Armenian punctuation")]
    public void AcceptsContentAtTheEdgesOfTheRules(string variant)
    {
        using var fixture = new ContentFixture();
        var r = fixture.Resources;
        switch (variant)
        {
            // Runs of two, three and four spaces: the empty pieces that lie between neighbouring
            // spaces must not be taken for words or faults.
            case "runs of spaces": r["WordQuestionDataENG"].wordData![0].questionStart = "This  is   our $$$stone    here"; break;
            case "three hidden words": r["WordQuestionDataENG"].wordData![1].questionStart = "$$$salt and $$$copper and $$$books"; break;
            case "twelve-letter word": r["WordQuestionDataENG"].wordData![2].questionStart = "A $$$abcdefghijkl here"; break;
            case "one-letter word": r["WordQuestionDataENG"].wordData![3].questionStart = "A $$$a here"; break;
            // The ligature is one character, U+0587, the last of the small letters, so an alphabet
            // that ended one letter early would reject this word.
            case "Armenian word with the ligature ev": r["WordQuestionDataARM"].wordData![0].questionStart = Arm("Սա $$$արև է"); break;
            // These two letters, U+0585 and U+0586, come right before the ligature at the end of
            // the small letters, and so test the same end of the range.
            case "Armenian word with the last letters": r["WordQuestionDataARM"].wordData![1].questionStart = Arm("Սա $$$օֆ է"); break;
            case "byte-order mark":
                // The three leading bytes are the UTF-8 byte-order mark. The object model has no
                // place for them, so the resource is turned into JSON here and handed over as raw
                // bytes that stand in for the generated data.json.
                fixture.RawFiles["resources/data.json"] = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(ResourceWriter.ToJson(r["data"]))];
                break;
            case "two answers":
                // The Armenian and English questions are cut down together, since a differing
                // number of answers between the languages is a fault of its own.
                r["data"].data![0].answer = [Arm("Այո"), Arm("Ոչ")];
                r["dataQEng"].data![0].answer = ["Yes", "No"];
                break;
            // Here the Armenian question mark stands inside a word, next to guillemets and the
            // Armenian full stop, so the checker has to accept marks as well as letters among the
            // 8-bit characters.
            case "Armenian punctuation": r["data"].data![1].question = Arm("Ո՞վ է «Նարեհը», և ինչո՞ւ։"); break;
        }
        fixture.Write();
        Assert.Empty(fixture.Check());
    }

    /// <summary>
    /// The columns are the fault's name in Break, then the file, the entry and a part of the
    /// message of the expected problem. Entries and answer numbers count from 0, and an empty entry
    /// means the problem concerns the file as a whole. Where the two languages disagree in number,
    /// the problem is expected at the Armenian file, even when the English one was changed:
    /// dropping an English answer of question 8 is reported at data1.json as 4 answers against 3.
    /// </summary>
    [Theory]
    // Reading and shape
    [InlineData("resource missing", "resources/dataQEng.json", "", "is missing")]
    [InlineData("not JSON", "resources/data.json", "", "is not valid JSON")]
    [InlineData("not UTF-8", "resources/data.json", "", "is not valid UTF-8")]
    [InlineData("root not an object", "resources/data.json", "", "root record")]
    [InlineData("list key in the wrong case", "resources/data.json", "Data", "letter for letter: 'data'")]
    [InlineData("unknown list key", "resources/data.json", "questions", "is no field of DataDAO")]
    [InlineData("list not an array", "resources/data.json", "data", "not a list")]
    [InlineData("item not an object", "resources/data.json", "data[0]", "not a Question object")]
    [InlineData("item key in the wrong case", "resources/data1QEng.json", "data[0]", "letter for letter: 'question'")]
    [InlineData("item lacks a key", "resources/dataQEng.json", "data[0]", "lacks the key 'answer'")]
    [InlineData("answer not a list", "resources/dataQEng.json", "data[0]", "answer is a JSON string, not a list")]
    [InlineData("answer holds a number", "resources/dataQEng.json", "data[0]", "answer[1] is a JSON number, not a string")]
    [InlineData("null text", "resources/dataQEng.json", "data[0]", "question is null")]
    [InlineData("wordCount not a whole number", "resources/WordQuestionDataENG.json", "wordData[0]", "wordCount is not a whole number")]
    [InlineData("duplicate key", "resources/data.json", "data", "appears twice")]
    [InlineData("list absent", "resources/dataQEng.json", "", "has no list 'data'")]
    // Quizzes
    [InlineData("too few quiz questions", "resources/data.json", "", "holds 19 questions; at least 20")]
    [InlineData("quiz counts differ", "resources/data.json", "", "holds 21 questions but resources/dataQEng.json holds 20")]
    [InlineData("one answer", "resources/dataQEng.json", "data[3]", "has 1 answer; a question has 2 to 4")]
    [InlineData("five answers", "resources/data.json", "data[2]", "has 5 answers; a question has 2 to 4")]
    [InlineData("blank answer", "resources/dataQEng.json", "data[4]", "answer 2 is empty")]
    [InlineData("empty question", "resources/data1.json", "data[5]", "the question is empty")]
    [InlineData("repeated answer", "resources/dataQEng.json", "data[6]", "answer 3 repeats answer 0")]
    [InlineData("answer counts differ between languages", "resources/data1.json", "data[8]", "has 4 answers but the English question has 3")]
    [InlineData("too few illustrated questions", "resources/data1.json", "", "holds 59 questions; at least 60")]
    [InlineData("illustration missing", "pictures/image/7.png", "question 7", "is missing")]
    [InlineData("picture not a PNG", "pictures/photo/3.png", "photo 3", "is not a PNG picture")]
    [InlineData("extra question without its picture", "pictures/image/60.png", "question 60", "is missing")]
    // Puzzle and comics
    [InlineData("puzzle list absent", "resources/data1.json", "", "has no list 'data1'")]
    [InlineData("puzzle list short", "resources/data1.json", "", "holds 34 puzzle pieces")]
    [InlineData("puzzle piece out of place", "resources/data1.json", "data1[4]", "piece 4 of the cut is id '4', col '4', row '0'")]
    [InlineData("puzzle piece missing", "pictures/2/17.png", "puzzle 2 piece 17", "is missing")]
    [InlineData("puzzle whole picture missing", "pictures/images/3.png", "puzzle 3 whole picture", "is missing")]
    [InlineData("comic page missing", "pictures/comixImage/5.png", "page 5 in Armenian", "is missing")]
    [InlineData("English comic page missing", "pictures/comixImageEng/7.png", "page 7 in English", "is missing")]
    // Characters of each language
    [InlineData("English holds an 8-bit code point", "resources/dataQEng.json", "data[0]", "the question holds 'é' (U+00E9), which this app draws as Armenian")]
    [InlineData("English holds an Armenian letter", "resources/galleryDataEng.json", "authorData[2]", "the title holds the Armenian letter 'Ա' (U+0531)")]
    [InlineData("Armenian left in Unicode", "resources/galleryDataArm.json", "authorData[1]", "the author holds Unicode Armenian 'Ն' (U+0546), left unconverted")]
    [InlineData("Armenian holds an unused code point", "resources/data.json", "data[0]", "answer 1 holds '¡' (U+00A1), which is no character of the 8-bit Armenian form")]
    [InlineData("Armenian left untranslated", "resources/dataArm.json", "dataArm[1]", "the title holds Latin letters and no Armenian letter")]
    [InlineData("Armenian holds an em dash", "resources/data.json", "data[1]", "the question holds '\u2014' (U+2014), which the 8-bit Armenian form cannot hold")]
    [InlineData("Armenian holds a ligature", "resources/galleryDataArm.json", "authorData[0]", "the title holds '\uFB13' (U+FB13), which the 8-bit Armenian form cannot hold")]
    // Word game
    [InlineData("too few sentences", "resources/WordQuestionDataARM.json", "", "holds 9 sentences; at least 10")]
    [InlineData("sentence counts differ", "resources/WordQuestionDataARM.json", "", "holds 10 sentences but resources/WordQuestionDataENG.json holds 11")]
    [InlineData("no hidden word", "resources/WordQuestionDataENG.json", "wordData[0]", "holds no hidden word")]
    [InlineData("four hidden words", "resources/WordQuestionDataENG.json", "wordData[0]", "holds 4 hidden words; at most 3")]
    [InlineData("hidden word of 13 letters", "resources/WordQuestionDataENG.json", "wordData[0]", "'abcdefghijklm' has 13 letters; a word has 1 to 12")]
    [InlineData("hidden word left empty", "resources/WordQuestionDataENG.json", "wordData[0]", "'' has 0 letters")]
    [InlineData("dash in a hidden word", "resources/WordQuestionDataENG.json", "wordData[0]", "'well-known' holds '-'")]
    [InlineData("underscore in a sentence", "resources/WordQuestionDataENG.json", "wordData[0]", "holds '_'")]
    [InlineData("hidden piece inside another", "resources/WordQuestionDataENG.json", "wordData[0]", "'$$$sun' also occurs inside the piece '$$$sunlight'")]
    [InlineData("same hidden piece twice", "resources/WordQuestionDataENG.json", "wordData[0]", "'$$$sun' also occurs inside the piece '$$$sun'")]
    [InlineData("hidden piece with one dollar", "resources/WordQuestionDataENG.json", "wordData[0]", "'$stone' is not written as $$$ directly followed by the word")]
    [InlineData("marker inside a hidden word", "resources/WordQuestionDataENG.json", "wordData[0]", "'$$$sto$$$ne' is not written as $$$")]
    [InlineData("dollar outside a hidden word", "resources/WordQuestionDataENG.json", "wordData[0]", "the piece '5$' holds '$' outside a hidden word")]
    [InlineData("capital in an English hidden word", "resources/WordQuestionDataENG.json", "wordData[0]", "'Stone' holds 'S' (U+0053), which is no letter of the game's English letters a-z")]
    [InlineData("full stop joined to a hidden word", "resources/WordQuestionDataENG.json", "wordData[0]", "'stone.' holds '.'")]
    [InlineData("capital in an Armenian hidden word", "resources/WordQuestionDataARM.json", "wordData[2]", "drawn as 'Ք'), which is no letter of the game's Armenian alphabet")]
    [InlineData("Armenian hidden word left in Unicode", "resources/WordQuestionDataARM.json", "wordData[3]", "the sentence holds Unicode Armenian")]
    [InlineData("sentence too long to show", "resources/WordQuestionDataENG.json", "wordData[0]", "is 81 characters long as shown; at most 80")]
    // Gallery
    [InlineData("too few captions", "resources/galleryDataArm.json", "", "holds 19 captions; at least 20")]
    [InlineData("caption counts differ", "resources/galleryDataArm.json", "", "holds 20 captions but resources/galleryDataEng.json holds 21")]
    [InlineData("empty author", "resources/galleryDataEng.json", "authorData[4]", "the author is empty")]
    [InlineData("gallery picture missing", "pictures/photo/19.png", "photo 19", "is missing")]
    [InlineData("gallery picture without a caption", "pictures/photo/20.png", "photo 20", "has no caption: the captions describe photos 0 to 19")]
    // Interface labels and links
    [InlineData("labels missing", "resources/dataArm.json", "", "is missing")]
    [InlineData("label counts differ", "resources/dataArm.json", "", "holds 2 labels but resources/dataEng.json holds 3")]
    [InlineData("empty label", "resources/dataEng.json", "dataEng[0]", "the title is empty")]
    [InlineData("labels under the other key", "resources/dataEng.json", "", "has no list 'dataEng'")]
    [InlineData("appended label missing", "resources/dataArm.json", "dataArm", "has no label 'words.banner.wrong'")]
    [InlineData("appended label without text", "resources/dataEng.json", "dataEng[3]", "the label 'words.banner.right' has no text")]
    [InlineData("appended labels out of order", "resources/dataEng.json", "dataEng[2]", "the label 'words.banner.right' stands before")]
    [InlineData("links missing", "resources/links.json", "", "is missing")]
    [InlineData("thirteen links", "resources/links.json", "", "has no address for link 14")]
    [InlineData("links not a list", "resources/links.json", "", "is not a link table")]
    [InlineData("link not over http", "resources/links.json", "links[4]", "is not a well-formed http or https address")]
    [InlineData("link holding a space", "resources/links.json", "links[6]", "is not a well-formed http or https address")]
    [InlineData("link 1 for one language only", "resources/links.json", "", "has no address for link 1 (hy)")]
    [InlineData("plain http for a video", "resources/links.json", "links[3]", "links 1 to 8 use https")]
    public void FindsEachKindOfFault(string fault, string file, string entry, string message)
    {
        using var fixture = new ContentFixture();
        Break(fixture, fault);
        fixture.Write();

        // The whole list is kept, not just the first problem, because one fault may break several
        // rules and the order of the reports is not part of the test.
        var problems = fixture.Check();

        // File and entry must match exactly but the message only in part, so its wording may grow
        // around the quoted piece. On failure the message lists all the problems found, which
        // shows whether the fault was missed or merely worded or placed differently.
        Assert.True(problems.Any(p => p.File == file && p.Entry == entry && p.Message.Contains(message, StringComparison.Ordinal)),
            $"expected {file}: {entry}: ...{message}... among:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The texts go from no JSON at all, through valid JSON whose root is no object, to objects
    /// with the right keys and wrong values inside. The same text is put in place of all the
    /// resources at once, so a list key that suits one of them is foreign to the others.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("0")]
    [InlineData("\"text\"")]
    [InlineData("[]")]
    [InlineData("{\"data\": null, \"wordData\": null, \"authorData\": null, \"data1\": null}")]
    [InlineData("{\"data\": [null, 1, \"x\", []]}")]
    [InlineData("{\"data\": [{\"question\": [], \"answer\": [null, {}]}]}")]
    [InlineData("{\"wordData\": [{\"questionStart\": null, \"wordCount\": \"x\"}], \"authorData\": [{\"title\": 1}]}")]
    [InlineData("{\"data1\": [{\"id\": 1, \"col\": null}], \"dataArm\": [{}], \"dataEng\": [[]]}")]
    [InlineData("{\"links\": [null, 3, {\"url\": 5}, {\"url\": \"\"}]}")]
    [InlineData("{\"data\": [{\"question\": \"q\", \"answer\": [\"a\"], \"extra\": {\"deep\": [[[]]]}}]}")]
    public void NeverThrowsOnBrokenResources(string text)
    {
        using var fixture = new ContentFixture();
        // The link table is held apart from Resources, in LinksJson, so its name has to be
        // appended to be covered as well.
        foreach (string name in fixture.Resources.Keys.Append("links"))
            fixture.RawFiles[$"resources/{name}.json"] = Encoding.UTF8.GetBytes(text);
        fixture.Write();

        // An exception that escapes from here fails the test without any assertion.
        var problems = fixture.Check();

        // Not throwing is only half of the demand: a broken resource that was passed over in
        // silence would fail here, as each one must have a problem under its own name.
        foreach (string name in fixture.Resources.Keys.Append("links"))
            Assert.Contains(problems, p => p.File == $"resources/{name}.json");
    }

    /// <summary>
    /// The 500 brackets are balanced, so the text is well formed and only its depth can make the
    /// reader refuse it. That refusal has to come out as an ordinary problem of data.json, not as
    /// an exception.
    /// </summary>
    [Fact]
    public void NeverThrowsOnJsonNestedBeyondTheReaderDepth()
    {
        using var fixture = new ContentFixture();
        fixture.RawFiles["resources/data.json"] = Encoding.UTF8.GetBytes("{\"data\": " + new string('[', 500) + new string(']', 500) + "}");
        fixture.Write();
        Assert.Contains(fixture.Check(), p => p.File == "resources/data.json" && p.Message.Contains("not valid JSON", StringComparison.Ordinal));
    }

    /// <summary>
    /// The random name makes sure that the folder does not exist, and no fixture is needed since
    /// nothing is written. One problem is wanted for the folder, in place of a "missing" for each
    /// resource and picture in it.
    /// </summary>
    [Fact]
    public void MissingFolderIsOneProblem()
    {
        var problems = new ContentCheck().Run(Path.Combine(Path.GetTempPath(), "karvelon-none-" + Guid.NewGuid().ToString("N")));
        var problem = Assert.Single(problems);
        Assert.Contains("does not exist", problem.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks the full list of what the checker looks for: a resource or picture that is added to
    /// the rules or dropped from them changes the count and shows up here.
    /// </summary>
    [Fact]
    public void EmptyFolderReportsEveryResourceAndPictureMissing()
    {
        using var fixture = new ContentFixture();
        fixture.Resources.Clear();
        fixture.LinksJson = null;
        fixture.MissingPictures.UnionWith(ContentFixture.AllPictures());
        fixture.Write();

        var problems = fixture.Check();

        // The message is compared whole, so only plain absences are gathered. The set would hide a
        // file reported twice, which is why the problems themselves are counted at the end.
        var missing = problems.Where(p => p.Message == "is missing").Select(p => p.File).ToHashSet();
        string[] resources = ["data", "dataQEng", "data1", "data1QEng", "WordQuestionDataARM", "WordQuestionDataENG", "galleryDataArm", "galleryDataEng", "dataArm", "dataEng", "links"];
        foreach (string name in resources) Assert.Contains($"resources/{name}.json", missing);
        foreach (string picture in ContentFixture.AllPictures()) Assert.Contains($"pictures/{picture}.png", missing);
        // Eleven resources plus the pictures, and nothing more. An equal count rules out double
        // reports and also follow-on problems, such as differing numbers of questions in two files
        // that are both absent.
        Assert.Equal(resources.Length + ContentFixture.AllPictures().Count(), problems.Count);
    }

    /// <summary>
    /// data1.json holds both the illustrated questions and the puzzle pieces, so more than one rule
    /// needs it. Its being unreadable is one fault and must give one problem, however many rules
    /// ask for it.
    /// </summary>
    [Fact]
    public void ResourceReadByTwoRulesIsReportedOnce()
    {
        using var fixture = new ContentFixture();
        fixture.RawFiles["resources/data1.json"] = Encoding.UTF8.GetBytes("{ broken");
        fixture.Write();
        Assert.Single(fixture.Check(), p => p.File == "resources/data1.json");
    }

    /// <summary>
    /// All pictures are gone but the resources are valid, so an empty result shows that the switch
    /// silences the picture problems and brings in no others.
    /// </summary>
    [Fact]
    public void PicturesAreNotLookedForWhenSwitchedOff()
    {
        using var fixture = new ContentFixture();
        fixture.MissingPictures.UnionWith(ContentFixture.AllPictures());
        fixture.Write();
        Assert.Empty(fixture.Check(pictures: false));
    }

    /// <summary>
    /// The failing rules go first, so the standard rules get their turn only if the checker carries
    /// on after the exception. The removed resource gives those later rules something certain to
    /// report; with valid content, their silence could not be told from their not running.
    /// </summary>
    [Fact]
    public void RuleThatFailsIsReportedAndTheOthersStillRun()
    {
        using var fixture = new ContentFixture();
        fixture.Resources.Remove("data");
        fixture.Write();

        // The checker is built by hand and run on the fixture's folder because the list of rules
        // has to be given to its constructor.
        var problems = new ContentCheck([new FailingRules(), .. ContentCheck.StandardRules()]).Run(fixture.Dir);

        Assert.Contains(problems, p => p.Message.Contains("the failing rules stopped on an unexpected fault", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.File == "resources/data.json" && p.Message == "is missing");
    }

    private sealed class FailingRules : IContentRules
    {
        /// <summary>
        /// The name ends up in the report: "failing" gives "the failing rules stopped on an
        /// unexpected fault", which the test above looks for.
        /// </summary>
        public string Name => "failing";

        public void Check(ContentContext content) => throw new InvalidOperationException("a fault in the rule itself");
    }

    /// <summary>
    /// Puts one named fault into a fixture that has not been written yet. Faults that the resource
    /// objects can express are made by changing those objects, which leaves the rest of the content
    /// valid; wrong keys, wrong types and malformed text are written as raw JSON, which replaces
    /// the whole resource. Where a change would also upset the balance between the languages, it is
    /// made in both, so that the intended rule is the one put to the test.
    /// </summary>
    private static void Break(ContentFixture f, string fault)
    {
        // The fixture's own dictionary, not a copy, so changes made through it are what Write
        // later puts on disk.
        var r = f.Resources;
        void Raw(string name, string text) => f.RawFiles[$"resources/{name}.json"] = Encoding.UTF8.GetBytes(text);
        void Sentence(string name, int index, string text) => r[name].wordData![index].questionStart = text;
        // Always changes the first English sentence, which is why the rows for these faults expect
        // the entry wordData[0].
        void English(string text) => Sentence("WordQuestionDataENG", 0, text);

        switch (fault)
        {
            case "resource missing": r.Remove("dataQEng"); break;
            case "not JSON": Raw("data", "{ \"data\": ["); break;
            // The bytes are "{", 0xFF and "}". 0xFF cannot occur anywhere in UTF-8, so the fault
            // lies in the encoding, before any question of JSON.
            case "not UTF-8": f.RawFiles["resources/data.json"] = [0x7B, 0xFF, 0x7D]; break;
            case "root not an object": Raw("data", "[]"); break;
            case "list key in the wrong case": Raw("data", "{ \"Data\": [] }"); break;
            case "unknown list key": Raw("data", "{ \"questions\": [] }"); break;
            case "list not an array": Raw("data", "{ \"data\": {} }"); break;
            case "item not an object": Raw("data", "{ \"data\": [1] }"); break;
            // Only the capital in "Question" is wrong; keys must match letter for letter, so it
            // does not pass for 'question'.
            case "item key in the wrong case": Raw("data1QEng", "{ \"data\": [{ \"Question\": \"Q\", \"answer\": [\"A\", \"B\"] }] }"); break;
            case "item lacks a key": Raw("dataQEng", "{ \"data\": [{ \"question\": \"Q\" }] }"); break;
            case "answer not a list": Raw("dataQEng", "{ \"data\": [{ \"question\": \"Q\", \"answer\": \"A\" }] }"); break;
            case "answer holds a number": Raw("dataQEng", "{ \"data\": [{ \"question\": \"Q\", \"answer\": [\"A\", 2] }] }"); break;
            case "null text": Raw("dataQEng", "{ \"data\": [{ \"question\": null, \"answer\": [\"A\", \"B\"] }] }"); break;
            // 1.5 is a proper JSON number, so this tests the demand for a whole number and not
            // just the kind of value.
            case "wordCount not a whole number": Raw("WordQuestionDataENG", "{ \"wordData\": [{ \"questionStart\": \"A $$$b\", \"wordCount\": 1.5 }] }"); break;
            // The two lists are the same and empty, so neither value overrides the other; the
            // repeated key alone has to be noticed.
            case "duplicate key": Raw("data", "{ \"data\": [], \"data\": [] }"); break;
            // A fresh object has none of its lists set, so the resource is there and readable but
            // lacks the list 'data'.
            case "list absent": r["dataQEng"] = new DataDAO(); break;

            // The fixture holds the least number allowed, 20, so taking out index 19 leaves 19. It
            // goes from both languages, which keeps the two counts equal.
            case "too few quiz questions": r["data"].data!.RemoveAt(19); r["dataQEng"].data!.RemoveAt(19); break;
            case "quiz counts differ": r["data"].data!.Add(new Question { question = Arm("Հարց"), answer = [Arm("Այո"), Arm("Ոչ")] }); break;
            case "one answer": r["dataQEng"].data![3].answer = ["Yes"]; break;
            case "five answers": r["data"].data![2].answer.Add(Arm("Միգուցե")); break;
            // A single space counts as empty, so a test for a zero-length answer alone would not
            // be enough.
            case "blank answer": r["dataQEng"].data![4].answer[2] = " "; break;
            case "empty question": r["data1"].data![5].question = ""; break;
            // Answer 0 of this question is already "Yes", so the same text at index 3 is the
            // repeat that the message names.
            case "repeated answer": r["dataQEng"].data![6].answer[3] = "Yes"; break;
            case "answer counts differ between languages": r["data1QEng"].data![8].answer.RemoveAt(3); break;
            case "too few illustrated questions": r["data1"].data!.RemoveAt(59); r["data1QEng"].data!.RemoveAt(59); break;
            // Names here are relative to the pictures folder and have no extension: "image/7"
            // stands for pictures/image/7.png.
            case "illustration missing": f.MissingPictures.Add("image/7"); break;
            // The name ends in .png but the bytes begin as a GIF does, so the fault can be found
            // only by reading the content.
            case "picture not a PNG": f.RawFiles["pictures/photo/3.png"] = Encoding.ASCII.GetBytes("GIF89a picture"); break;
            case "extra question without its picture":
                // The new question is the 61st, index 60, and so calls for image/60, which the
                // fixture does not have. It is added in both languages to keep the counts equal.
                r["data1"].data!.Add(new Question { question = Arm("Հարց"), answer = [Arm("Այո"), Arm("Ոչ")] });
                r["data1QEng"].data!.Add(new Question { question = "Question", answer = ["Yes", "No"] });
                break;

            case "puzzle list absent": r["data1"].data1 = null; break;
            case "puzzle list short": r["data1"].data1!.RemoveAt(34); break;
            // Ids, columns and rows are strings. Piece 4 belongs in column 4 of row 0, so "5" puts
            // it out of place while the list keeps its full length.
            case "puzzle piece out of place": r["data1"].data1![4].col = "5"; break;
            case "puzzle piece missing": f.MissingPictures.Add("2/17"); break;
            case "puzzle whole picture missing": f.MissingPictures.Add("images/3"); break;
            case "comic page missing": f.MissingPictures.Add("comixImage/5"); break;
            case "English comic page missing": f.MissingPictures.Add("comixImageEng/7"); break;

            // U+00E9 is an ordinary Latin letter in Unicode, but it falls in the range the 8-bit
            // Armenian form uses, so it would appear as an Armenian letter in English text.
            case "English holds an 8-bit code point": r["dataQEng"].data![0].question = "Caf\u00E9 question"; break;
            case "English holds an Armenian letter": r["galleryDataEng"].authorData![2].title = "Picture \u0531"; break;
            // Deliberately not passed through Arm. The message names the first letter left in
            // Unicode, U+0546.
            case "Armenian left in Unicode": r["galleryDataArm"].authorData![1].author = "Նկարիչ"; break;
            // The stray character is added after the conversion so that it reaches the resource as
            // it is; the dash and the ligature below are added in the same way.
            case "Armenian holds an unused code point": r["data"].data![0].answer[1] = Arm("Ոչ") + "\u00A1"; break;
            case "Armenian left untranslated": r["dataArm"].dataArm![1].title = "Exit"; break;
            case "Armenian holds an em dash": r["data"].data![1].question += " \u2014"; break;
            case "Armenian holds a ligature": r["galleryDataArm"].authorData![0].title += "\uFB13"; break;

            case "too few sentences": r["WordQuestionDataARM"].wordData!.RemoveAt(9); r["WordQuestionDataENG"].wordData!.RemoveAt(9); break;
            case "sentence counts differ": r["WordQuestionDataENG"].wordData!.Add(new WordQuestion { questionStart = "One more $$$stone", wordCount = 1 }); break;
            case "no hidden word": English("This is our stone here"); break;
            case "four hidden words": English("A $$$a and $$$b and $$$c and $$$d"); break;
            case "hidden word of 13 letters": English("A $$$abcdefghijklm here"); break;
            // A space follows the marker directly, so the piece is "$$$" alone and the hidden word
            // has no letters.
            case "hidden word left empty": English("A $$$ here"); break;
            case "dash in a hidden word": English("A $$$well-known stone"); break;
            // The underscore stands outside the hidden word, which shows that the ban covers the
            // whole sentence.
            case "underscore in a sentence": English("A $$$stone and a snake_case word"); break;
            // "$$$sun" is also the beginning of "$$$sunlight", so a search for the shorter piece
            // could hit the longer one. The case below has the same clash between two equal
            // pieces.
            case "hidden piece inside another": English("The $$$sun and the $$$sunlight"); break;
            case "same hidden piece twice": English("The $$$sun and the $$$sun"); break;
            case "hidden piece with one dollar": English("A $stone here"); break;
            case "marker inside a hidden word": English("A $$$sto$$$ne here"); break;
            case "dollar outside a hidden word": English("It costs 5$ and a $$$stone"); break;
            case "capital in an English hidden word": English("A $$$Stone here"); break;
            // Pieces are parted by spaces, so the full stop becomes part of the hidden word, as
            // 'stone.'. A hidden word needs a space before any punctuation.
            case "full stop joined to a hidden word": English("It is a $$$stone."); break;
            // Converted properly, unlike the next case, so the only thing wrong is the capital:
            // the game's Armenian alphabet has small letters alone.
            case "capital in an Armenian hidden word": Sentence("WordQuestionDataARM", 2, Arm("Սա մեր $$$Քարն է")); break;
            case "Armenian hidden word left in Unicode": Sentence("WordQuestionDataARM", 3, "Սա մեր $$$քարն է"); break;
            // The length is counted as shown, without the marker: "The stone " is 10 characters
            // and 71 more make 81, one over the limit of 80. With the three dollar signs the text
            // would be 84 long.
            case "sentence too long to show": English("The $$$stone " + new string('a', 71)); break;

            case "too few captions": r["galleryDataArm"].authorData!.RemoveAt(19); r["galleryDataEng"].authorData!.RemoveAt(19); break;
            case "caption counts differ": r["galleryDataEng"].authorData!.Add(new Description { title = "More", author = "Painter" }); break;
            case "empty author": r["galleryDataEng"].authorData![4].author = ""; break;
            case "gallery picture missing": f.MissingPictures.Add("photo/19"); break;
            // A real picture is copied so that the PNG check has nothing to say; the fault is only
            // its number, 20, one past the last caption.
            case "gallery picture without a caption": f.RawFiles["pictures/photo/20.png"] = File.ReadAllBytes(Path.Combine(Repo.Assets, "pictures", "photo", "0.png")); break;

            case "labels missing": r.Remove("dataArm"); break;
            case "label counts differ":
                // Both lists are first cut to two labels, then the English one gets a third, which
                // gives the exact counts of 2 and 3 in the expected message.
                r["dataArm"].dataArm!.RemoveRange(2, r["dataArm"].dataArm!.Count - 2);
                r["dataEng"].dataEng!.RemoveRange(2, r["dataEng"].dataEng!.Count - 2);
                r["dataEng"].dataEng!.Add(new Lenguage { title = "Back", id = "back" });
                break;
            case "empty label": r["dataEng"].dataEng![0].title = ""; break;
            // The English labels are kept but stored under the Armenian key, so 'dataEng' is
            // absent even though the texts are all there.
            case "labels under the other key": r["dataEng"] = new DataDAO { dataArm = r["dataEng"].dataEng }; break;
            case "appended label missing":
                // Removed by id and from both languages, so the lists stay equally long and only
                // the missing label is left to find.
                r["dataArm"].dataArm!.RemoveAll(l => l.id == "words.banner.wrong");
                r["dataEng"].dataEng!.RemoveAll(l => l.id == "words.banner.wrong");
                break;
            case "appended label without text": r["dataEng"].dataEng!.First(l => l.id == "words.banner.right").title = " "; break;
            case "appended labels out of order":
                // The labels at 2 and 3 change places in both languages, so the lists still agree
                // with each other and only the required order is broken. This moves
                // 'words.banner.right' from index 3 to 2, the entry the row expects.
                foreach (var list in new[] { r["dataArm"].dataArm!, r["dataEng"].dataEng! })
                    (list[2], list[3]) = (list[3], list[2]);
                break;
            case "links missing": f.LinksJson = null; break;
            // One short of the 14 links needed, hence the message about link 14.
            case "thirteen links": f.LinksJson = ContentFixture.LinkTable(13); break;
            case "link 1 for one language only": f.LinksJson = f.LinksJson!.Replace("\"language\": \"hy\"", "\"language\": \"fr\"", StringComparison.Ordinal); break;
            // The closing quote in the search text ties it to the end of the address, so a page
            // number that merely begins with 3 is not caught. Should the fixture's addresses
            // change, Replace would find nothing, the links would stay valid and the row would
            // fail for want of its problem.
            case "plain http for a video": f.LinksJson = f.LinksJson!.Replace("https://example.org/page/3\"", "http://example.org/page/3\"", StringComparison.Ordinal); break;
            case "links not a list": f.LinksJson = "{ \"links\": 5 }"; break;
            // The address stays well formed and only its scheme is wrong, while the next case
            // keeps the scheme and spoils the address with a space.
            case "link not over http": f.LinksJson = f.LinksJson!.Replace("https://example.org/page/4\"", "ftp://example.org/page/4\"", StringComparison.Ordinal); break;
            case "link holding a space": f.LinksJson = f.LinksJson!.Replace("page/6\"", "page 6\"", StringComparison.Ordinal); break;

            // A row whose name has no case here stops with that name, instead of going on to check
            // unbroken content.
            default: throw new ArgumentException($"no such fault: {fault}", nameof(fault));
        }
    }
}
