using Karvelon.ArtTool.Scenes;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The gallery, "photo/0" to "photo/19", 800×560, in the order of the songs: for each song its
/// people's portraits, its objects and a scene of it. Captions in tools/authoring/gallery.json.
/// </summary>
public static class Gallery
{
    public const int Width = 800, Height = 560;

    private static Action<Stage> S(SceneKind kind, SceneOptions o) => s => SceneBook.Paint(s, kind, o);

    /// <summary>What each gallery picture shows, in order.</summary>
    public static readonly (string Title, Action<Stage> Paint)[] Pictures =
    [
        // Song 1: the Founding
        ("Queen Nareh the Stonemason", SceneBook.NarehPortrait),
        ("The silver chisel", SceneBook.ChiselStillLife),
        ("Kroonk the grey crane", SceneBook.KroonkPortrait),
        ("The pomegranate", SceneBook.PomegranateStillLife),
        ("The white city and its five gates", Framing.Closer(1.45f, 0.45f, 0.85f, S(SceneKind.WhiteCity, new SceneOptions { Light = Light.Dusk, Show = new HashSet<string> { "people", "nareh" } }))),
        // Song 2: the Piper's Flute
        ("Aret the Piper", SceneBook.AretPortrait),
        ("The apricot flute", SceneBook.FluteStillLife),
        ("A hundred cranes over the wall", Framing.Closer(1.5f, 0.7f, 0.2f, S(SceneKind.FluteCranes, new SceneOptions { Light = Light.Dusk, Show = new HashSet<string> { "hundred" } }))),
        // Song 3: the Winter Giant
        ("Dzmerot the Winter Giant", SceneBook.DzmerotPortrait),
        ("The Bronze Bell above the Sun Gate", Framing.Closer(1.6f, 0.4f, 0.3f, S(SceneKind.Bell, new SceneOptions { Light = Light.Dusk, Show = new HashSet<string> { "people" } }))),
        ("The hundred fires on the wall", Framing.Closer(1.7f, 0.15f, 0.75f, S(SceneKind.FiresWall, SceneOptions.With("people")))),
        // Song 4: the Riddle Contest
        ("Old Shushan the Weaver", SceneBook.ShushanPortrait),
        ("The riddle contest", Framing.Closer(1.35f, 0.5f, 0.7f, S(SceneKind.RiddleContest, new SceneOptions { Light = Light.Night, Show = new HashSet<string> { "people", "three" } }))),
        ("Old Shushan's carpet-map", SceneBook.CarpetMapView),
        // Song 5: the Bridge of Seven Arches
        ("Gorun the Boatman", SceneBook.GorunPortrait),
        ("The Bridge of Seven Arches", Framing.Closer(1.3f, 0.3f, 0.9f, S(SceneKind.Bridge, new SceneOptions { Light = Light.Dusk, Show = new HashSet<string> { "boat" } }))),
        // Song 6: the Salt Road
        ("Zarmik the shepherd girl", SceneBook.ZarmikPortrait),
        ("The caravan in the storm", Framing.Closer(1.35f, 0.15f, 0.6f, S(SceneKind.SaltRoadStorm, new SceneOptions { Light = Light.Dusk, Show = new HashSet<string> { "crane" } }))),
        // Song 7: the Lanterns of Spring
        ("Lilit the Healer", SceneBook.LilitPortrait),
        ("The lanterns on Lake Aranel", Framing.Closer(1.5f, 0.5f, 0.8f, S(SceneKind.LanternsLake, new SceneOptions { Light = Light.Night, Show = new HashSet<string> { "spring" } }))),
    ];

    public static void PaintAll(Studio studio)
    {
        for (int i = 0; i < Pictures.Length; i++)
        {
            using var _ = studio.Scene($"photo/{i}.png", Width, Height, Pictures[i].Paint);
        }
    }
}
