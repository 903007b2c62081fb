/*
 * Runs a LanguageController on a small scene with label files written for the test, and checks
 * which texts the labels take and which flags are set. Build writes both JSON lists, makes the
 * labels and adds the controller, but runs no frame. The controller reads its lists in its start
 * step, in the first Frame, so a test can still change the files between Build and Frame. The
 * Armenian and English calls then switch the loaded lists.
 */
using Karvelon.Platform.Headless;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Tests.Shell;

public sealed class LanguageControllerTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, which Dispose deletes with all that Build wrote in it.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("karvelon-labels").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    private (HeadlessHost Host, LanguageController Lc, Label[] Labels) Build(int armLabels, int engLabels, int slots)
    {
        Directory.CreateDirectory(Path.Combine(content, "resources"));
        // List("dataArm", "hy", 2) gives
        // {"dataArm":[{"title":"hy0","id":"l0"},{"title":"hy1","id":"l1"}]}.
        string List(string key, string prefix, int n) =>
            $"{{\"{key}\":[{string.Join(",", Enumerable.Range(0, n).Select(i => $"{{\"title\":\"{prefix}{i}\",\"id\":\"l{i}\"}}"))}]}}";
        File.WriteAllText(Path.Combine(content, "resources", "dataArm.json"), List("dataArm", "hy", armLabels));
        File.WriteAllText(Path.Combine(content, "resources", "dataEng.json"), List("dataEng", "en", engLabels));
        var host = new HeadlessHost(assetsFolder: content);
        // Each label starts with a text of its own, such as layout3, so a slot the controller left
        // alone can be told from one it filled.
        var labels = Enumerable.Range(0, slots).Select(i => host.Scene.Root.AddChild("L" + i).Add(new Label { Text = "layout" + i })).ToArray();
        var lc = host.Scene.Root.AddChild("LanguageController").Add(new LanguageController
        {
            Texts = labels.Select(l => new Texts { text = l }).ToArray(),
        });
        return (host, lc, labels);
    }

    [Fact]
    public void StartsInArmenianAndTheTwoOperationsSwitchAsBound()
    {
        var (host, lc, labels) = Build(3, 3, 3);
        using var _ = host;
        Assert.False(lc.english || lc.armenian); // before the start step both flags are false
        host.Frame();
        Assert.True(lc.armenian);
        Assert.False(lc.english);
        Assert.Equal(["hy0", "hy1", "hy2"], labels.Select(l => l.Text));

        lc.Armenian(); // selects English
        Assert.True(lc.english);
        Assert.False(lc.armenian);
        Assert.Equal(["en0", "en1", "en2"], labels.Select(l => l.Text));

        lc.English(); // selects Armenian
        Assert.Equal((false, true), (lc.english, lc.armenian));
        Assert.Equal(["hy0", "hy1", "hy2"], labels.Select(l => l.Text));
    }

    [Fact]
    public void ShorterListsRelabelOnlyTheirSlots()
    {
        var (host, lc, labels) = Build(3, 3, 5);
        using var _ = host;
        host.Frame();
        // Titles go to slots by position: three titles fill slots 0 to 2, and the last two slots
        // keep their layout texts in either language.
        Assert.Equal(["hy0", "hy1", "hy2", "layout3", "layout4"], labels.Select(l => l.Text));
        lc.Armenian();
        Assert.Equal(["en0", "en1", "en2", "layout3", "layout4"], labels.Select(l => l.Text));
    }

    [Fact]
    public void ALongerListFillsEverySlotAndLogsTheFault()
    {
        var (host, lc, labels) = Build(6, 6, 4);
        using var _ = host;
        host.Frame();
        // Six titles meet four slots: the first four are used, and the surplus is logged instead
        // of ending the start with an error.
        Assert.Equal(["hy0", "hy1", "hy2", "hy3"], labels.Select(l => l.Text));
        Assert.Contains(host.Log.Lines, l => l.Contains("only 4 slots"));
    }

    [Theory]
    [InlineData("dataArm", "missing")]
    [InlineData("dataArm", "{ broken")]
    [InlineData("dataArm", "{\"DataArm\":[]}")]
    [InlineData("dataEng", "{\"dataArm\":[]}")]
    public void AFailingLabelResourceEndsTheStartAndTheLayoutTextsStay(string resource, string text)
    {
        var (host, lc, labels) = Build(2, 2, 2);
        using var _ = host;
        var file = Path.Combine(content, "resources", resource + ".json");
        // The file is spoiled after Build and before the first frame, which is when it is read.
        // The cases are a missing file, malformed JSON, a key in the wrong case and the other
        // language's key.
        if (text == "missing") File.Delete(file); else File.WriteAllText(file, text);
        host.Frame();
        // The layout texts stay even when only the English file is bad, so no label may be written
        // before both lists have loaded.
        Assert.Equal(["layout0", "layout1"], labels.Select(l => l.Text));
        Assert.Equal((false, true), (lc.english, lc.armenian));
        Assert.Equal(1, host.Log.ErrorCount);
        lc.Armenian(); // still sets the flags even without a list
        Assert.True(lc.english);
    }
}
