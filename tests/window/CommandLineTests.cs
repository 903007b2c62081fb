/*
 * Drives the game from outside: Run hands GameProcess.Run a temporary folder and the arguments,
 * and the tests judge the exit code, the two output texts and the files left in that folder. xUnit
 * builds a new instance for every test case, so no two cases share a folder, and Dispose deletes
 * it with whatever the run wrote there.
 */
namespace Karvelon.Tests.Window;

/// <summary>The game's command line, run as the player runs it.</summary>
// The games started here open windows on the test display: they take turns with the window
// tests, so a real X click sent to the test window never lands on one of theirs.
[Collection("window")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("karvelon-cli").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(data, null, args);

    private static bool HasDisplay => DisplayCheck.HasDisplay;

    [Fact]
    public void HelpListsTheOptions()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--content", "--font", "--verbose", "--screen", "--lang", "--screenshot", "--frames", "--question-server" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// Bad options must end with code 2, while an unusable font ends with 1 in the test below.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--lang", "fr")]
    [InlineData("--nonsense")]
    public void ABadOptionIsAClearErrorWithoutAWindow(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("karvelon: ", err);
    }

    [Fact]
    public void AFontThatCannotBeLoadedIsAClearStartUpErrorNamingTheFile()
    {
        var missing = Path.Combine(data, "no-such-font.ttf");
        var (code, _, err) = Run("--font", missing);
        Assert.Equal(1, code);
        Assert.Contains("no-such-font.ttf", err);

        // The missing file is reported even without a display; the unreadable one is tried only
        // where a window can open.
        if (!HasDisplay) return;
        var garbage = Path.Combine(data, "garbage.ttf");
        File.WriteAllText(garbage, "this is not a font");
        (code, _, err) = Run("--font", garbage, "--screenshot", Path.Combine(data, "x.png"), "--frames", "2");
        Assert.Equal(1, code);
        Assert.Contains("garbage.ttf", err);
    }

    [WindowFact]
    public void AScreenshotRunDrawsTheFramesSavesThePngAndExits()
    {
        // The picture and the log are both looked for in this case's own folder, so neither can be
        // left from another run.
        var shot = Path.Combine(data, "links.png");
        var (code, _, err) = Run("--screen", "links", "--lang", "en", "--screenshot", shot, "--frames", "5");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(shot));
        Assert.True(File.Exists(Path.Combine(data, "karvelon.log")));
    }
}
