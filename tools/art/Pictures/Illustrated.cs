/*
 * Turns written art hints into the quiz's pictures by looking for known phrases in their subject
 * texts. LoadHints reads and checks the list; PaintAll then takes each hint through OptionsFor,
 * which gathers tags with TagsFor and derives gate, variant and light from them. A hint left at
 * variant 0 may still be enlarged through CloserView and Framing.Closer before the Studio paints
 * it. Matching is by plain substring on lower-cased text, so new phrases in the tables must be
 * lower case, and rewording a subject can change its picture.
 */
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
/// The illustrated quiz's pictures "image/0" … "image/59", 760×475, one per question, painted from
/// the art hints in scenes/illustrated.json. The subject text picks what the scene brings to the
/// front, so each picture helps with its own question without writing the answer into it.
/// </summary>
public static class Illustrated
{
    /// <summary>The size the quiz draws them at (its picture panel on the reference screen), so that none is stretched.</summary>
    public const int Width = 760, Height = 475;

    public static IReadOnlyList<ArtHint> LoadHints(string path)
    {
        // The default options match keys by exact case: "n", "scene" and "subject". A hint without
        // "n" gets 0, so a second one like it fails below as repeated.
        var hints = JsonSerializer.Deserialize<List<ArtHint>>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"{path} holds no art hints.");
        var seen = new HashSet<int>();
        foreach (var h in hints)
        {
            // Add returns false for a number already seen. The number becomes the file name, so a
            // repeat would give two hints the same picture. Gaps are accepted: 0, 1, 3 loads.
            if (h.N < 0 || !seen.Add(h.N))
                throw new InvalidDataException($"{path}: question number {h.N} is negative or repeated.");
            // The result is dropped; parsing here makes a scene name that Parse rejects fail at
            // loading, not after some pictures have been painted.
            _ = SceneKinds.Parse(h.Scene);
        }
        return hints.OrderBy(h => h.N).ToList();
    }

    /// <summary>The hints file beside the tool, else in the source tree.</summary>
    public static string DefaultHintsPath()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "scenes", "illustrated.json");
        // The fallback depends on the working directory and is returned without a check, so a file
        // missing from both places shows up only when LoadHints reads it.
        return File.Exists(beside) ? beside : Path.Combine("tools", "art", "scenes", "illustrated.json");
    }

    // Words in a subject and the scene tags they turn on. All matches apply; each kind of scene
    // then reads the tags it knows.
    private static readonly (string[] Words, string Tag)[] Keywords =
    [
        (["close view", "close-up"], "close"),
        (["hand"], "hand"),
        (["chisel"], "chisel"),
        (["spring", "snow melting", "patches of snow", "buds", "blossom"], "spring"),
        (["seed"], "seed"),
        (["pomegranate"], "pomegranate"),
        (["crane", "kroonk", "bird"], "crane"),
        (["nareh", "queen", "crown"], "nareh"),
        (["people", "families", "children", "men,", "women", "watching", "townspeople"], "people"),
        (["lake", "shore", "water"], "lake"),
        (["mountain", "peak"], "mountain"),
        (["bird's-eye", "from high above", "view from high"], "above"),
        (["salt"], "salt"),
        (["golden sun", "sun over"], "sun"),
        (["bell"], "bell"),
        (["fruit trees", "orchard"], "orchard"),
        (["build", "laying", "carrying", "unfinished"], "build"),
        (["storm"], "storm"),
        (["night"], "night"),
        (["windows"], "windows"),
        (["giant", "huge shape", "dzmerot"], "giant"),
        (["carving", "knife"], "carving"),
        (["apricot tree"], "apricot-tree"),
        (["on a hill", "flies towards", "flying towards"], "call"),
        (["very many", "hundred"], "many"),
        (["side by side", "shoulder"], "siblings"),
        (["rock"], "rock"),
        (["girl", "zarmik"], "girl"),
        (["letter"], "letter"),
        (["footprints", "striding"], "footprints"),
        (["turning to ice", "wherever the breath"], "turning"),
        (["moon"], "moon"),
        (["spindle"], "spindle"),
        (["three fingers", "three"], "three"),
        (["river rushing", "river"], "river"),
        (["shadow", "dark shape on the ground"], "shadow"),
        (["sound waves", "echo", "coming back"], "echo"),
        (["nine"], "nine"),
        (["mouth of"], "cave-mouth"),
        (["yarn"], "yarn"),
        (["carpet", "map"], "map"),
        (["lion", "owl", "each carved", "different sign"], "signs"),
        (["one arch"], "one-arch"),
        (["snail", "hourglass"], "snail"),
        (["sprout", "rising sun"], "sprout"),
        (["stones of the river", "round stones", "river bottom"], "stones"),
        (["mule"], "mules"),
        (["dog"], "dog"),
        (["sitting"], "sitting"),
        (["copper"], "copper"),
        (["book"], "books"),
        (["twelve"], "twelve"),
        (["road"], "road"),
        (["basket"], "basket"),
        (["setting a glowing lantern", "first lantern"], "one"),
        (["pieces of ice", "cracked"], "ice"),
        (["festival", "blossoming", "spring flowers"], "spring"),
        (["sick", "in bed"], "sick"),
        (["singing"], "song"),
        (["sunrise side", "sun rising", "morning sun"], "sunrise"),
        (["city"], "city"),
        (["no giant in sight", "without the giant"], "no-giant"),
        (["no one on it", "empty road"], "empty"),
        (["walking along the top"], "wall-walk"),
    ];

    // Words that set the light, for scenes that leave it open.
    private static readonly (string[] Words, Light Light)[] LightWords =
    [
        (["at dawn", "at sunrise"], Light.Dawn),
        (["bright daylight", "clear blue sky", "sunny day"], Light.Day),
        (["at dusk", "in the evening"], Light.Dusk),
        (["stormy day", "grey storm"], Light.Storm),
        (["at night", "night sky"], Light.Night),
    ];

    /// <summary>
    /// OptionsFor goes through the whole list without stopping, so when a subject names two gates
    /// the later entry wins: "the sun gate and the lake gate" gives Lake.
    /// </summary>
    private static readonly (string Word, GateName Gate)[] GateWords =
    [
        ("sun gate", GateName.Sun), ("lake gate", GateName.Lake), ("orchard gate", GateName.Orchard),
        ("salt gate", GateName.Salt), ("mountain gate", GateName.Mountain),
    ];

    /// <summary>The tags an art hint's subject turns on.</summary>
    public static HashSet<string> TagsFor(string subject)
    {
        // The phrases in Keywords are lower case and compared ordinally, so the subject has to be
        // lowered first.
        string text = subject.ToLowerInvariant();
        var tags = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (words, tag) in Keywords)
        {
            // Parts of words count too: "Nareh's hand holds a chisel" gives hand, chisel and
            // nareh, and "bird's-eye view" gives both crane and above. Rows may share a tag, as
            // the two for "spring" do, because the set keeps it once.
            if (words.Any(w => text.Contains(w, StringComparison.Ordinal)))
                tags.Add(tag);
        }
        return tags;
    }

    /// <summary>Turns an art hint's subject into scene options for its kind of scene.</summary>
    public static SceneOptions OptionsFor(ArtHint hint)
    {
        string text = hint.Subject.ToLowerInvariant();
        var kind = SceneKinds.Parse(hint.Scene);
        var tags = TagsFor(hint.Subject);
        // Stays null when no gate is named, which the Gates rule below relies on to tell a named
        // gate from a guessed one.
        GateName? gate = null;
        foreach (var (word, g) in GateWords)
        {
            if (text.Contains(word, StringComparison.Ordinal))
                gate = g;
        }
        // Guesses only when the subject names no gate and is not a view from above. Salt is tested
        // first, so salt under a golden sun gives the Salt gate, and a bell alone gives the Sun
        // gate. With none of these clues the gate stays null.
        if (kind == SceneKind.Gates && gate is null && !tags.Contains("above"))
        {
            // A single gate known by what stands at it.
            if (tags.Contains("salt"))
                gate = GateName.Salt;
            else if (tags.Contains("sun") || tags.Contains("bell"))
                gate = GateName.Sun;
            else if (tags.Contains("orchard") || tags.Contains("pomegranate"))
                gate = GateName.Orchard;
        }
        // Null means not decided yet: a case below may set the light from its tags, and only then
        // are the general light words tried.
        Light? light = null;
        // Kinds without a case, or with no matching tag, keep 0, and PaintAll considers a closer
        // view only for those. Within a case the first matching test wins, so the order of the
        // tests is a ranking.
        int variant = 0;
        switch (kind)
        {
            case SceneKind.DawnMeadow:
                // The close view comes first: "a close view of a hand with a seed" gives 4,
                // although the seed alone would give 1. Nareh's presence rules out 2 and 1 but not
                // 4.
                if (tags.Contains("close") && (tags.Contains("hand") || tags.Contains("chisel")))
                    variant = 4;
                else if (tags.Contains("build") && !tags.Contains("nareh"))
                    variant = 2;
                else if (tags.Contains("seed") && !tags.Contains("nareh"))
                    variant = 1;
                break;
            case SceneKind.WhiteCity:
                // Building outranks the surroundings, so people building a wall by the lake give
                // 2, not 1.
                if (tags.Contains("wall-walk"))
                    variant = 4;
                else if (tags.Contains("build"))
                    variant = 2;
                else if (tags.Contains("lake"))
                    variant = 1;
                else if (tags.Contains("mountain"))
                    variant = 3;
                break;
            case SceneKind.Bell:
                // Set here, ahead of the general words, so "a storm at night" gives Storm where
                // LightWords alone would give Night. The variant stays 0, which leaves a closer
                // view possible.
                if (tags.Contains("storm"))
                    light = Light.Storm;
                else if (tags.Contains("night"))
                    light = Light.Night;
                break;
            case SceneKind.FluteCranes:
                // What is being done outranks the place: carving a flute under the apricot tree
                // gives 1, not 3.
                if (tags.Contains("carving"))
                    variant = 1;
                else if (tags.Contains("apricot-tree"))
                    variant = 3;
                else if (tags.Contains("siblings"))
                    variant = 4;
                else if (tags.Contains("call"))
                    variant = 2;
                break;
            case SceneKind.HighPasture:
                // The crane on the rock must be without the girl. With her in the subject the
                // letter is still tested, and without a letter the variant stays 0.
                if (tags.Contains("crane") && tags.Contains("rock") && !tags.Contains("girl"))
                    variant = 1;
                else if (tags.Contains("letter"))
                    variant = 2;
                break;
            case SceneKind.IceCave:
                if (tags.Contains("cave-mouth"))
                    variant = 1;
                break;
            case SceneKind.Bridge:
                // The snail matters only together with "one arch"; on its own it changes nothing
                // here. A carved lion on an unfinished bridge gives 2, because signs are tested
                // before building.
                if (tags.Contains("one-arch"))
                    variant = tags.Contains("snail") ? 3 : 4;
                else if (tags.Contains("signs"))
                    variant = 2;
                else if (tags.Contains("build"))
                    variant = 1;
                break;
            case SceneKind.RiverBoat:
                if (tags.Contains("above"))
                    variant = 1;
                break;
            case SceneKind.Market:
                if (tags.Contains("twelve"))
                    variant = 1;
                break;
            case SceneKind.LanternsLake:
                if (tags.Contains("one"))
                {
                    variant = 1;
                    // Fixes the light together with the variant, so a subject about the first
                    // lantern is painted at dusk even if it says "at dawn".
                    light = Light.Dusk;
                }
                break;
            case SceneKind.HealerGarden:
                if (tags.Contains("sick"))
                    variant = 1;
                break;
            case SceneKind.WeaverLoom:
                // "carpet" also turns on the map tag, so the yarn test keeps a carpet still among
                // its yarn at variant 0.
                if (tags.Contains("map") && !tags.Contains("yarn"))
                    variant = 1;
                break;
            case SceneKind.Orchard:
                // Either clue is enough, and the dawn light then overrides light words in the
                // subject, such as "at night".
                if (tags.Contains("sunrise") || tags.Contains("city"))
                {
                    variant = 1;
                    light = Light.Dawn;
                }
                break;
        }
        // Runs after the switch so that a light chosen by a case is kept.
        if (light is null)
        {
            foreach (var (words, l) in LightWords)
            {
                if (words.Any(w => text.Contains(w, StringComparison.Ordinal)))
                {
                    light = l;
                    // Stops at the first matching row, unlike the gate search: a subject with both
                    // "at dawn" and "night sky" gets Dawn. If no row matches, the light is passed
                    // on as null.
                    break;
                }
            }
        }
        // The full tag set goes along as Show, including the tags already used to pick the gate,
        // variant or light.
        return new SceneOptions { Variant = variant, Gate = gate, Light = light, Show = tags };
    }

    public static void PaintAll(Studio studio, IReadOnlyList<ArtHint> hints)
    {
        foreach (var hint in hints)
        {
            var kind = SceneKinds.Parse(hint.Scene);
            var options = OptionsFor(hint);
            // The kind and options are declared inside the loop, so each hint's delegate holds its
            // own.
            Action<Stage> paint = s => SceneBook.Paint(s, kind, options);
            // The old delegate is passed to Closer before the variable is reassigned, so the new
            // one wraps it and does not call itself. At zoom 1.6 and focus (0.15, 0.85) the
            // picture shows the scene from about x 43 to 518 and y 151 to 448, with the focus
            // point staying where it was.
            if (options.Variant == 0 && CloserView(hint, kind) is { } focus)
                paint = Framing.Closer(1.6f, focus.X, focus.Y, paint);
            // Named by the hint's own number, not its place in the list. The result is disposed at
            // the end of each pass, before the next hint starts.
            using var _ = studio.Scene($"image/{hint.N}.png", Width, Height, paint);
        }
    }

    /// <summary>
    /// Where to look from nearer when a subject asks for a close view of a scene that has no close
    /// view of its own (callers leave out scenes whose subject already picked another view) ("on the left", "on the right", else the middle; low in the picture, where
    /// the people stand), or null.
    /// </summary>
    public static SkiaSharp.SKPoint? CloserView(ArtHint hint, SceneKind kind)
    {
        string text = hint.Subject.ToLowerInvariant();
        // Looks for the literal "close view", not the close tag, which "close-up" turns on as
        // well. DawnMeadow is left out because its close view is variant 4.
        if (kind == SceneKind.DawnMeadow || !text.Contains("close view", StringComparison.Ordinal))
            return null;
        // Left is tested before right, so a subject with both looks left. "A close view of the
        // boat on the right" gives (0.85, 0.85).
        float x = text.Contains("on the left", StringComparison.Ordinal) ? 0.15f : text.Contains("on the right", StringComparison.Ordinal) ? 0.85f : 0.5f;
        float y = text.Contains("at the top", StringComparison.Ordinal) ? 0.35f : 0.85f;
        return new SkiaSharp.SKPoint(x, y);
    }
}
