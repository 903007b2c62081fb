namespace Karvelon.ArtTool.Scenes;

/// <summary>The kinds of scene the painter knows; each tells one place or moment of the story.</summary>
public enum SceneKind
{
    DawnMeadow,
    WhiteCity,
    Gates,
    Bell,
    FluteCranes,
    GiantMountain,
    FrozenLake,
    FiresWall,
    RiddleContest,
    Bridge,
    RiverBoat,
    SaltRoadStorm,
    Caravan,
    LanternsLake,
    Orchard,
    IceCave,
    HighPasture,
    HealerGarden,
    WeaverLoom,
    Market,
}

public static class SceneKinds
{
    /// <summary>Parses the hyphenated scene names used in the art hints ("dawn-meadow", "salt-road-storm").</summary>
    public static SceneKind Parse(string name)
    {
        string key = name.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).Trim();
        foreach (var kind in Enum.GetValues<SceneKind>())
        {
            if (string.Equals(kind.ToString(), key, StringComparison.OrdinalIgnoreCase))
                return kind;
        }
        throw new FormatException($"Unknown scene kind '{name}'.");
    }
}

/// <summary>
/// What to show in a scene beyond its usual content. <see cref="Show"/> holds tags such as
/// "nareh", "kroonk", "seed", "bell", "salt", "books", "shadow"; <see cref="Variant"/> picks
/// another moment or viewpoint of the same scene.
/// </summary>
public sealed record SceneOptions
{
    public Light? Light { get; init; }
    public int Variant { get; init; }
    public GateName? Gate { get; init; }
    public IReadOnlySet<string> Show { get; init; } = new HashSet<string>();

    public bool Has(string tag) => Show.Contains(tag);

    public static SceneOptions With(params string[] tags) => new() { Show = new HashSet<string>(tags, StringComparer.Ordinal) };
}
