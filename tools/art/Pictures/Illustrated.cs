using System.Text.Json;
using System.Text.Json.Serialization;
using Karvelon.ArtTool.Scenes;

namespace Karvelon.ArtTool.Pictures;

/// <summary>One art hint: question n is illustrated by a scene of the given kind showing the subject.</summary>
public sealed record ArtHint(
    [property: JsonPropertyName("n")] int N,
    [property: JsonPropertyName("scene")] string Scene,
    [property: JsonPropertyName("subject")] string Subject);

/// <summary>
/// The illustrated quiz's pictures "image/0" … "image/59", 640×400, one per question, painted from
/// the art hints in scenes/illustrated.json. The subject text picks what the scene brings to the
/// front, so each picture helps with its own question without writing the answer into it.
/// </summary>
public static class Illustrated
{
    public const int Width = 640, Height = 400;

    public static IReadOnlyList<ArtHint> LoadHints(string path)
    {
        var hints = JsonSerializer.Deserialize<List<ArtHint>>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"{path} holds no art hints.");
        var seen = new HashSet<int>();
        foreach (var h in hints)
        {
            if (h.N < 0 || !seen.Add(h.N))
                throw new InvalidDataException($"{path}: question number {h.N} is negative or repeated.");
            _ = SceneKinds.Parse(h.Scene);
        }
        return hints.OrderBy(h => h.N).ToList();
    }

    /// <summary>The hints file beside the tool, else in the source tree.</summary>
    public static string DefaultHintsPath()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "scenes", "illustrated.json");
        return File.Exists(beside) ? beside : Path.Combine("tools", "art", "scenes", "illustrated.json");
    }

    // Words in a subject and the scene tags they turn on. Checked in order; all matches apply.
    private static readonly (string[] Words, string Tag)[] Keywords =
    [
        (["nareh", "queen", "stonemason", "chisel", "first stone"], "nareh"),
        (["kroonk", "crane"], "kroonk"),
        (["seed", "pomegranate"], "seed"),
        (["people", "families", "family", "builders", "crowd", "townsfolk"], "people"),
        (["hundred"], "hundred"),
        (["river", "runs and never walks"], "river"),
        (["shadow", "follows"], "shadow"),
        (["echo", "answers", "no mouth"], "echo"),
        (["riddle", "question"], "question"),
        (["salt"], "salt"),
        (["copper"], "copper"),
        (["book"], "books"),
        (["boat"], "boat"),
        (["stone", "riverbed", "bed of the river"], "stones"),
        (["bell"], "bell"),
        (["giant", "dzmerot"], "giant"),
        (["nine", "sleep", "months"], "nine"),
        (["carve", "carving", "carved", "apricot wood"], "carving"),
        (["wall", "seven years", "build"], "walls"),
        (["song", "sing"], "song"),
        (["thyme", "herb"], "herb"),
        (["honey", "bee"], "honey"),
        (["heal", "sick", "patient"], "patient"),
        (["tent"], "tent"),
        (["call"], "call"),
        (["one lantern", "first lantern", "a lantern"], "one"),
        (["caravan"], "caravan"),
        (["lake"], "lake"),
        (["fire", "light"], "fires"),
    ];

    private static readonly (string Word, GateName Gate)[] GateWords =
    [
        ("sun gate", GateName.Sun), ("lake gate", GateName.Lake), ("orchard gate", GateName.Orchard),
        ("salt gate", GateName.Salt), ("mountain gate", GateName.Mountain),
    ];

    /// <summary>Turns an art hint's subject into scene options for its kind of scene.</summary>
    public static SceneOptions OptionsFor(ArtHint hint)
    {
        string text = hint.Subject.ToLowerInvariant();
        var kind = SceneKinds.Parse(hint.Scene);
        var tags = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (words, tag) in Keywords)
        {
            if (words.Any(w => text.Contains(w, StringComparison.Ordinal)))
                tags.Add(tag);
        }
        GateName? gate = null;
        foreach (var (word, g) in GateWords)
        {
            if (text.Contains(word, StringComparison.Ordinal))
                gate = g;
        }
        int variant = kind switch
        {
            SceneKind.DawnMeadow when tags.Contains("walls") && !tags.Contains("nareh") => 2,
            SceneKind.DawnMeadow when tags.Contains("seed") && !tags.Contains("nareh") => 1,
            SceneKind.FluteCranes when tags.Contains("carving") => 1,
            SceneKind.FluteCranes when tags.Contains("call") && !tags.Contains("walls") => 2,
            SceneKind.Bridge when tags.Contains("walls") => 1,
            SceneKind.LanternsLake when tags.Contains("one") => 1,
            _ => 0,
        };
        // A riddle answer shown alone is clearer than all three at once.
        if (kind == SceneKind.RiddleContest && (tags.Contains("river") || tags.Contains("shadow") || tags.Contains("echo")))
            tags.Remove("question");
        if (kind == SceneKind.IceCave && tags.Contains("nine"))
            tags.Add("nine");
        return new SceneOptions { Variant = variant, Gate = gate, Show = tags };
    }

    public static void PaintAll(Studio studio, IReadOnlyList<ArtHint> hints)
    {
        foreach (var hint in hints)
        {
            var kind = SceneKinds.Parse(hint.Scene);
            var options = OptionsFor(hint);
            using var _ = studio.Scene($"image/{hint.N}.png", Width, Height, s => SceneBook.Paint(s, kind, options));
        }
    }
}
