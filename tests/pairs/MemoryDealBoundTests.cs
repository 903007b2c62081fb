/*
 * Runs the deal in GameManager.StartGame on a scene built by hand, with no host and no frames.
 * Each test hands Board a function that answers the draws, and ScriptedRandom passes it to the
 * game as its random service while counting the calls. The draw count, the pair strings and the
 * log lines then show where the dealing loops gave up.
 */
using Karvelon.Pairs;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Timing;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pairs;

/// <summary>The deal's draw counter, with a random source that counts its draws and can be made to repeat itself.</summary>
public sealed class MemoryDealBoundTests : IDisposable
{
    private sealed class ScriptedRandom(Func<int, int, int> next) : IRandom
    {
        public int Draws { get; private set; }
        public int Range(int minInclusive, int maxExclusive)
        {
            Draws++;
            return next(minInclusive, maxExclusive);
        }
    }

    private readonly string data = Path.Combine(Path.GetTempPath(), "karvelon-deal-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new();

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored here too.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each pair needs two slots, so there are twice as many faces and backs as pairs. The 19
    /// entries of prefabs may stay null, but their number matters: it bounds the picture draw.
    /// </summary>
    private (GameManager Game, ScriptedRandom Random) Board(int pairs, Func<int, int, int> next)
    {
        var random = new ScriptedRandom(next);
        var scene = new Scene(new Services
        {
            Log = log,
            Clock = new ManualClock(),
            Random = random,
            Resources = new FolderResources(log),
            Prefs = new FilePreferences(Path.Combine(data, "prefs.json"), log),
            Http = new HttpDownloads(TimeSpan.FromSeconds(1)),
            Browser = new RecordingBrowser(log),
            Audio = new SilentAudio(),
            Display = new DisplayState(),
            Files = new LocalFiles(data),
        });
        SceneObject Card(string name)
        {
            var o = scene.Root.AddChild(name);
            o.Add(new Image());
            return o;
        }
        var game = scene.Root.AddChild("Game").Add(new GameManager
        {
            size = pairs,
            images = Enumerable.Range(0, 2 * pairs).Select(i => Card("Face" + i)).ToArray(),
            buttons = Enumerable.Range(0, 2 * pairs).Select(i => Card("Back" + i)).ToArray(),
            prefabs = new Karvelon.Platform.Rendering.Picture?[19],
            panel = scene.Root.AddChild("End"),
            scoreText = new Label(),
            hscoreTExt = new Label(),
        });
        return (game, random);
    }

    [Fact]
    public void ADealThatKeepsDrawingTheSameNumbersStopsAtAThousandDraws()
    {
        // always picture 0 and slot 0: one pair, its second slot never found
        var (game, random) = Board(6, (min, _) => min);
        game.StartGame();
        Assert.Equal(1000, random.Draws);
        Assert.Equal(["0,0"], game.combaines);
        // One line is logged per placed card, so only slot 0 was filled; the second 0 in "0,0" is
        // a slot that was not found.
        Assert.Single(log.Lines, l => l.StartsWith("debug it "));
    }

    [Fact]
    public void NoCardIsPlacedOnceTwoHundredDrawsAreMade()
    {
        // pictures 0, 1, 2, ... in turn; the slots keep coming back to 0 and 1 after the first pair
        int slotDraw = 0;
        int picture = 0;
        // A range ending at 19 is a picture draw, as the 38 slots give a different bound. Slot
        // draws return 0, 1, then 1, 0, 1, 0 and so on, all taken after the first pair. Draws: 3
        // for the first pair, 1 for the second picture, 196 for its slot.
        var (game, random) = Board(19, (min, max) => max == 19 ? picture++ % 19 : slotDraw++ < 2 ? slotDraw - 1 : slotDraw % 2);
        game.StartGame();
        Assert.Equal(19, game.combaines.Count);
        Assert.Equal("0,1", game.combaines[0]);
        Assert.All(game.combaines.Skip(1), p => Assert.Equal("0,0", p));
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("debug it ")));
        // the second picture's slot loop ran until the counter reached 200; the other seventeen draw no slot
        Assert.Equal(200 + 17, random.Draws);
    }
}
