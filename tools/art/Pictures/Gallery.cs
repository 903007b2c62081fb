using Karvelon.ArtTool.Scenes;

namespace Karvelon.ArtTool.Pictures;

/// <summary>The twelve gallery pictures, "photo/0" to "photo/11", 800×560.</summary>
public static class Gallery
{
    public const int Width = 800, Height = 560;

    /// <summary>What each gallery picture shows, in order.</summary>
    public static readonly (string Title, Action<Stage> Paint)[] Pictures =
    [
        ("The founding at dawn", s => SceneBook.Paint(s, SceneKind.DawnMeadow, SceneOptions.With("people", "seed"))),
        ("The white city and its five gates", s => SceneBook.Paint(s, SceneKind.WhiteCity, SceneOptions.With("people"))),
        ("The Bronze Bell", s => SceneBook.Paint(s, SceneKind.Bell)),
        ("Aret's flute and the cranes", s => SceneBook.Paint(s, SceneKind.FluteCranes, SceneOptions.With("hundred"))),
        ("The Winter Giant on Mount Sarakhor", s => SceneBook.Paint(s, SceneKind.GiantMountain)),
        ("The hundred fires on the wall", s => SceneBook.Paint(s, SceneKind.FiresWall, SceneOptions.With("bell"))),
        ("The riddle contest", s => SceneBook.Paint(s, SceneKind.RiddleContest)),
        ("The Bridge of Seven Arches", s => SceneBook.Paint(s, SceneKind.Bridge)),
        ("Zarmik leads the caravan through the storm", s => SceneBook.Paint(s, SceneKind.SaltRoadStorm)),
        ("The lanterns on Lake Aranel", s => SceneBook.Paint(s, SceneKind.LanternsLake)),
        ("Queen Nareh the Stonemason", SceneBook.NarehPortrait),
        ("Old Shushan's carpet-map", SceneBook.CarpetMapView),
    ];

    public static void PaintAll(Studio studio)
    {
        for (int i = 0; i < Pictures.Length; i++)
        {
            using var _ = studio.Scene($"photo/{i}.png", Width, Height, Pictures[i].Paint);
        }
    }
}
