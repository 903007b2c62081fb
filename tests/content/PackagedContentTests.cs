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
        Assert.NotEmpty(resources);
        foreach (var (name, record) in resources)
        {
            string path = Path.Combine(Repo.Assets, "resources", name + ".json");
            Assert.True(File.Exists(path), $"{name}.json is not packaged; run the content tool's build");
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
    public void EachSentencePairHidesTheSameNumberOfWords()
    {
        var resources = BuildAuthoring(out _);
        var arm = resources["WordQuestionDataARM"].wordData!;
        var eng = resources["WordQuestionDataENG"].wordData!;
        for (int i = 0; i < arm.Count; i++)
        {
            Assert.True(SentenceFormat.HiddenWords(arm[i].questionStart).Count == SentenceFormat.HiddenWords(eng[i].questionStart).Count,
                $"sentence {i} hides a different number of words in the two languages");
            Assert.Equal(SentenceFormat.HiddenWords(arm[i].questionStart).Count, arm[i].wordCount);
        }
    }

    [Fact]
    public void ArtHintsStandInQuestionOrderAndUseKnownScenes()
    {
        var hints = new ResourceBuilder(Repo.Authoring).ReadArt();
        Assert.NotNull(hints);
        Assert.Equal(Enumerable.Range(0, hints.Count), hints.Select(h => h.N));
        Assert.All(hints, h => Assert.Contains(h.Scene, ResourceBuilder.Scenes));
    }
}
