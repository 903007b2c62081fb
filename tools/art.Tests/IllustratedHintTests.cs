/*
 * Pins how an ArtHint's scene name and free-text subject become painting choices. OptionsFor is
 * asked for the gate, the variant and the light, while CloserView gives the point a close view is
 * framed on, or null when the whole scene is painted. The remaining tests load hint files through
 * LoadHints, with bad ones written to a temporary file and the committed one read from its default
 * path. Expected values are tied to the wording of the subjects, so a change in keyword matching
 * shows up here.
 */
using Karvelon.ArtTool.Pictures;
using Karvelon.ArtTool.Scenes;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class IllustratedHintTests
{
    [Theory]
    [InlineData("gates", "One city gate with white sacks of salt piled beside it", GateName.Salt)]
    [InlineData("gates", "A city gate carved with a big golden sun over its arch, a bronze bell hanging above it", GateName.Sun)]
    [InlineData("gates", "A city gate opening onto rows of fruit trees heavy with red pomegranates", GateName.Orchard)]
    [InlineData("gates", "The Mountain Gate at dawn", GateName.Mountain)]
    public void AGateIsKnownByWhatStandsAtIt(string scene, string subject, GateName gate)
    {
        // The sun row also mentions a bell, yet the gate must come out as Sun: a second object in
        // the subject must not win.
        Assert.Equal(gate, Illustrated.OptionsFor(new ArtHint(0, scene, subject)).Gate);
    }

    [Fact]
    public void TheRoundWallFromAboveIsNotOneGate()
    {
        var o = Illustrated.OptionsFor(new ArtHint(8, "gates", "A bird's-eye view of the round white city wall with five gates"));
        // The subject says gates in the plural, so no gate may be picked; the bird's-eye wording
        // has to set the "above" option instead.
        Assert.Null(o.Gate);
        Assert.True(o.Has("above"));
    }

    /// <summary>
    /// Variant numbers have meaning only within their scene: 1 is the crane in dawn-meadow but the
    /// carving of the flute in flute-cranes. Renumbering a scene's variants means changing its rows
    /// here.
    /// </summary>
    [Theory]
    [InlineData("dawn-meadow", "Close view of Queen Nareh's hand holding a shining silver chisel against a white stone", 4)]
    [InlineData("dawn-meadow", "A grey crane flying low over a green meadow and letting a small red pomegranate seed fall", 1)]
    [InlineData("dawn-meadow", "Queen Nareh cutting the first white stone while the sun is just rising", 0)]
    [InlineData("flute-cranes", "A young man sitting under a tree carving a flute from a piece of wood", 1)]
    [InlineData("flute-cranes", "Aret playing his flute on a hill while a flock of grey birds flies towards him", 2)]
    [InlineData("bridge", "One arch of the stone bridge carved with an hourglass, a snail climbing slowly over it", 3)]
    [InlineData("bridge", "One arch of the bridge carved with a rising sun and a small green sprout", 4)]
    [InlineData("river-boat", "A view from high above: the blue lake at the top, a river flowing out of it", 1)]
    [InlineData("healer-garden", "Lilit singing beside a sick child in bed", 1)]
    public void SubjectPicksTheMomentOfTheScene(string scene, string subject, int variant)
    {
        Assert.Equal(variant, Illustrated.OptionsFor(new ArtHint(0, scene, subject)).Variant);
    }

    /// <summary>
    /// When two cues compete the order matters: a snowstorm at dusk gives Dusk, not Storm, although
    /// the scene's own name contains "storm".
    /// </summary>
    [Theory]
    [InlineData("frozen-lake", "The giant blowing a cold breath across the lake on a grey stormy day", Light.Storm)]
    [InlineData("salt-road-storm", "A girl leading mules through a snowstorm at dusk", Light.Dusk)]
    [InlineData("white-city", "A queen pointing at the white city she founded at dawn", Light.Dawn)]
    [InlineData("giant-mountain", "A huge giant on a snowy peak under a clear blue sky", Light.Day)]
    public void SubjectSetsTheLightOfAScene(string scene, string subject, Light light)
    {
        Assert.Equal(light, Illustrated.OptionsFor(new ArtHint(0, scene, subject)).Light);
    }

    /// <summary>
    /// The focus is a fraction of the picture, not pixels. Left and right move x to 0.15 and 0.85
    /// with y at 0.85, while the top keeps x at 0.5 and raises y to 0.35.
    /// </summary>
    [Theory]
    [InlineData("high-pasture", "Close view on the left: Zarmik with a crook and her sheep", 0.15f, 0.85f)]
    [InlineData("flute-cranes", "Close view at the top of the wall: cranes setting stones on it", 0.5f, 0.35f)]
    [InlineData("lanterns-lake", "Close view on the right of the festival on the shore", 0.85f, 0.85f)]
    public void ACloseViewIsFramedWhereTheSubjectSays(string scene, string subject, float x, float y)
    {
        var focus = Illustrated.CloserView(new ArtHint(0, scene, subject), SceneKinds.Parse(scene));
        Assert.Equal((x, y), (focus!.Value.X, focus.Value.Y));
    }

    [Theory]
    [InlineData("high-pasture", "Zarmik with a crook leading a flock of sheep")]
    [InlineData("dawn-meadow", "Close view of Queen Nareh's hand holding a chisel")] // the meadow has its own close view
    public void WithoutACloseViewTheSceneIsPaintedWhole(string scene, string subject)
    {
        // The second row does begin with "Close view" and must still give null, because
        // dawn-meadow answers such a subject with a variant; framing it as well would close in
        // twice.
        Assert.Null(Illustrated.CloserView(new ArtHint(0, scene, subject), SceneKinds.Parse(scene)));
    }

    [Fact]
    public void HintsWithARepeatedNumberAreRefused()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, """[{"n":0,"scene":"bell","subject":"a"},{"n":0,"scene":"bell","subject":"b"}]""");
            // Assert.Throws wants this exact exception type, so a repeated number must stay
            // distinguishable from an unknown scene, which raises FormatException.
            Assert.Throws<InvalidDataException>(() => Illustrated.LoadHints(path));
        }
        finally
        {
            // GetTempFileName creates the file on disk, so it is deleted even when the assertion
            // fails.
            File.Delete(path);
        }
    }

    [Fact]
    public void HintsWithAnUnknownSceneAreRefused()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, """[{"n":0,"scene":"volcano","subject":"a"}]""");
            Assert.Throws<FormatException>(() => Illustrated.LoadHints(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheCommittedHintsCoverSixtyQuestionsInOrder()
    {
        var hints = Illustrated.LoadHints(Illustrated.DefaultHintsPath());
        // Comparing with the sequence 0 to 59 checks the count, the gaps and the file order in one
        // step.
        Assert.Equal(Enumerable.Range(0, 60), hints.Select(h => h.N));
    }
}
