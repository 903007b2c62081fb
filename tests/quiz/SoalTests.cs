/*
 * Drives SoalBegin, which takes its source from Soal.FileSetting and leaves its results in
 * filePath, jsonString and soalData. A local file is finished when the call returns, while a URL
 * leaves a pending routine that completes only as the host runs frames. The cases share one
 * loopback QuestionServer through the class fixture, and its route name decides how it answers.
 */
using System.Text.Json.Nodes;
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>The older question-file reader: a local file read within the call, or a URL fetched; faults keep what it had.</summary>
public sealed class SoalTests(QuestionServer server) : IClassFixture<QuestionServer>
{
    /// <summary>
    /// Null leaves the setting out altogether, which makes the reader fall back to its built-in
    /// path.
    /// </summary>
    private static QuizGame With(string? file) =>
        new(settings: file == null ? new Dictionary<string, string>() : new Dictionary<string, string> { [Soal.FileSetting] = file });

    [Fact]
    public void ALocalFileIsReadAndParsedWithinTheCall()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("karvelon-soal-").FullName, "data.json");
        const string text = "\uFEFF{ // a teacher's note\n \"data\": [ { \"question\": \"q\", \"answer\": [\"a\", \"b\",], }, ], }";
        // WriteAllText adds no byte-order mark of its own, so the one in the text is the file's.
        // The reader must also accept the comment and the trailing commas.
        File.WriteAllText(file, text);
        using var g = With(file);
        var soal = g.QuizActivity.Soal;

        soal.SoalBegin();

        Assert.Equal(file, soal.filePath);
        Assert.Equal(text.TrimStart('\uFEFF'), soal.jsonString.TrimStart('\uFEFF'));
        Assert.Equal("b", (string?)soal.soalData!["data"]![0]!["answer"]![1]);
        Assert.Equal(0, soal.PendingRoutines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("teacher/none.json")]
    public void AFileThatCannotBeReadKeepsWhatWasThere(string? setting)
    {
        using var g = With(setting);
        var soal = g.QuizActivity.Soal;
        var earlier = JsonNode.Parse("{\"earlier\":true}");
        soal.jsonString = "earlier";
        soal.soalData = earlier;

        soal.SoalBegin();

        // The expected path goes through the same Join as the reader's, so a relative setting is
        // looked for under the assets folder.
        string assets = g.Host.Services.Files.AssetsFolder;
        // without the setting, the historical path is the one looked for
        Assert.Equal(g.Host.Services.Files.Join(assets, setting ?? @"C:\Users\Drumlo\Desktop\data.json"), soal.filePath);
        Assert.Equal("earlier", soal.jsonString);
        Assert.Same(earlier, soal.soalData);
        Assert.Contains(g.Warnings, l => l.Contains(soal.filePath, StringComparison.Ordinal));
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("bom20", true)]
    [InlineData("error", false)]
    public void AUrlIsFetched(string route, bool parsed)
    {
        string url = server.Server(route) + QuestionFetch.FilePath;
        using var g = With(url);
        var soal = g.QuizActivity.Soal;
        soal.SoalBegin();
        Assert.Equal(url, soal.filePath);
        // Frames move the routine along while the server answers on other threads. The 15-second
        // limit turns a stalled fetch into a failed check below instead of an endless loop.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (soal.PendingRoutines > 0 && DateTime.UtcNow < until)
        {
            g.Host.Frame();
            Thread.Sleep(2);
        }
        Assert.Equal(0, soal.PendingRoutines);
        if (parsed) Assert.Equal("web question 19", (string?)soal.soalData!["data"]![19]!["question"]);
        else
        {
            Assert.Null(soal.soalData);
            Assert.Equal("", soal.jsonString);
            Assert.Contains(g.Warnings, l => l.Contains("500", StringComparison.Ordinal));
        }
    }
}
