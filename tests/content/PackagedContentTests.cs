/*
 * Checks that the JSON resources in the assets folder are what ResourceBuilder makes from the
 * authoring folder, and that the content keeps the counts and pairings listed here. BuildAuthoring
 * runs the builder afresh for each test that calls it, so the tests share no state and can run in
 * any order. Some tests look at the built records, others at the committed files, the pictures or
 * comics.json. The byte comparison joins the two sides: while it passes, a rule proved on a built
 * record also holds for its packaged file.
 */
using Karvelon.Content;
using Karvelon.Shell;
using Karvelon.WordGame;

namespace Karvelon.Content.Tests;

/// <summary>The content as committed: the authoring files and the packaged resources built from them.</summary>
public sealed class PackagedContentTests
{
    private static SortedDictionary<string, DataDAO> BuildAuthoring(out IReadOnlyList<ContentProblem> problems)
    {
        var builder = new ResourceBuilder(Repo.Authoring);
        var resources = builder.Build();
        problems = builder.Problems;
        return resources;
    }

    [Fact]
    public void AuthoringFilesBuildWithoutProblems()
    {
        BuildAuthoring(out var problems);
        Assert.Empty(problems);
    }

    [Fact]
    public void CommittedResourcesAreWhatTheAuthoringFilesBuild()
    {
        var resources = BuildAuthoring(out _);
        // An empty build would otherwise pass, because the loop below would have nothing to
        // compare.
        Assert.NotEmpty(resources);
        foreach (var (name, record) in resources)
        {
            string path = Path.Combine(Repo.Assets, "resources", name + ".json");
            Assert.True(File.Exists(path), $"{name}.json is not packaged; run the content tool's build");
            // Raw bytes are compared, not parsed JSON, so a difference in spacing, key order, line
            // endings or a byte-order mark fails as well.
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(ResourceWriter.Utf8NoBom.GetBytes(ResourceWriter.ToJson(record))),
                $"{name}.json differs from what the authoring files build; run the content tool's build");
        }
    }

    [Fact]
    public void PackagedResourcesPassTheTextRules()
    {
        var problems = new ContentCheck { CheckPictures = false }.Run(Repo.Assets);
        Assert.Empty(problems);
    }

    [Fact]
    public void EveryGalleryPictureHasItsCaptionsAndEveryComicPageBothLetterings()
    {
        var resources = BuildAuthoring(out _);
        // The number of PNG files is the yardstick for both caption lists, so adding a picture
        // means adding a caption in each language.
        int photos = Directory.GetFiles(Path.Combine(Repo.Assets, "pictures", "photo"), "*.png").Length;
        Assert.Equal(photos, resources["galleryDataArm"].authorData!.Count);
        Assert.Equal(photos, resources["galleryDataEng"].authorData!.Count);
        Assert.True(photos >= Karvelon.Pictures.GalleryContentRules.MinPictures);

        foreach (string folder in new[] { "comixImage", "comixImageEng" })
            Assert.Equal(Karvelon.Pictures.ComicsContentRules.PageCount, Directory.GetFiles(Path.Combine(Repo.Assets, "pictures", folder), "*.png").Length);

        // The words lettered into the pages: a title for every page, a caption for every panel, in both languages.
        using var comic = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Authoring, "comics.json")));
        var pages = comic.RootElement.GetProperty("pages");
        Assert.Equal(Karvelon.Pictures.ComicsContentRules.PageCount, pages.GetArrayLength());
        int p = 0;
        foreach (var page in pages.EnumerateArray())
        {
            foreach (string lang in new[] { "en", "hy" })
            {
                Assert.False(string.IsNullOrWhiteSpace(page.GetProperty(lang).GetProperty("title").GetString()), $"page {p} has no {lang} title");
                int k = 0;
                foreach (var panel in page.GetProperty("panels").EnumerateArray())
                {
                    Assert.False(string.IsNullOrWhiteSpace(panel.GetProperty(lang).GetProperty("caption").GetString()), $"page {p} panel {k} has no {lang} caption");
                    k++;
                }
            }
            // Page 0 is exempt from the minimum: with two panels it passes, while page 1 with two
            // panels fails.
            Assert.True(p == 0 || page.GetProperty("panels").GetArrayLength() >= 3, $"page {p} tells its song in fewer than three panels");
            p++;
        }
    }

    [Fact]
    public void EachSentencePairHidesTheSameNumberOfWords()
    {
        var resources = BuildAuthoring(out _);
        var arm = resources["WordQuestionDataARM"].wordData!;
        var eng = resources["WordQuestionDataENG"].wordData!;
        // Sentences are paired by position, with the Armenian list setting the range, so entry i
        // must be the same sentence in both lists.
        for (int i = 0; i < arm.Count; i++)
        {
            Assert.True(SentenceFormat.HiddenWords(arm[i].questionStart).Count == SentenceFormat.HiddenWords(eng[i].questionStart).Count,
                $"sentence {i} hides a different number of words in the two languages");
            // The stored wordCount must agree with the text; as both languages hide equally many
            // words, one number serves the pair.
            Assert.Equal(SentenceFormat.HiddenWords(arm[i].questionStart).Count, arm[i].wordCount);
        }
    }

    [Fact]
    public void ArtHintsStandInQuestionOrderAndUseKnownScenes()
    {
        var hints = new ResourceBuilder(Repo.Authoring).ReadArt();
        Assert.NotNull(hints);
        // Compared in order, so three hints numbered 0, 1, 2 pass, while 0, 2, 1 or 1, 2, 3 fail.
        Assert.Equal(Enumerable.Range(0, hints.Count), hints.Select(h => h.N));
        Assert.All(hints, h => Assert.Contains(h.Scene, ResourceBuilder.Scenes));
    }
}
