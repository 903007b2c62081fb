using System.Text;
using System.Text.Json;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Text;

namespace Karvelon.Shell;

/// <summary>
/// What the content rules see: the assets folder, loading of resources with their faults reported
/// once however many rules read them, and the checks that several subsystems share.
/// </summary>
public sealed class ContentContext
{
    private static readonly JsonSerializerOptions mapping = new() { IncludeFields = true };

    private readonly List<ContentProblem> problems = [];
    private readonly Dictionary<string, JsonElement?> jsonByName = [];
    private readonly Dictionary<string, DataDAO?> recordByName = [];

    public ContentContext(string contentDir, bool checkPictures, params string[] fallbackDirs)
        : this(contentDir, checkPictures, new HashSet<string>(), fallbackDirs) { }

    /// <param name="skipped">Files of the content folder ("resources/data.json") to pass over for the fallback folders' copies.</param>
    public ContentContext(string contentDir, bool checkPictures, IReadOnlySet<string> skipped, params string[] fallbackDirs)
    {
        ContentDir = contentDir;
        CheckPictures = checkPictures;
        FallbackDirs = fallbackDirs;
        Skipped = skipped;
    }

    /// <summary>Files of the content folder that are passed over in favour of the fallback folders' copies.</summary>
    public IReadOnlySet<string> Skipped { get; }

    private readonly HashSet<string> fromContentDir = [];

    /// <summary>Files ("resources/data.json") read from the content folder while fallback folders stood behind it.</summary>
    public IReadOnlySet<string> FromContentDir => fromContentDir;

    /// <summary>Folders that supply what the content folder lacks, as the game looks them up (a teacher's folder over the packaged assets).</summary>
    public IReadOnlyList<string> FallbackDirs { get; }

    /// <summary>The file the game would read for a path below the content folder; null for a name that leads outside it, as the game refuses those.</summary>
    private string? Locate(string folder, string fileName)
    {
        if (!FolderResources.IsSafeRelative(fileName)) return null;
        string own = Path.Combine(ContentDir, folder, fileName);
        string relative = $"{folder}/{fileName}";
        if (FallbackDirs.Count == 0) return own;
        // anything at the path counts, even a file that cannot be read: that is reported, not passed over
        if (!Skipped.Contains(relative) && SafeFile.Exists(own))
        {
            fromContentDir.Add(relative);
            return own;
        }
        foreach (var dir in FallbackDirs)
        {
            string p = Path.Combine(dir, folder, fileName);
            if (File.Exists(p)) return p;
        }
        return own;
    }

    /// <summary>The assets folder: "resources/&lt;name&gt;.json" and "pictures/&lt;path&gt;.png" lie below it.</summary>
    public string ContentDir { get; }

    public bool CheckPictures { get; }

    public IReadOnlyList<ContentProblem> Problems => problems;

    public static string ResourceFile(string name) => $"resources/{name}.json";

    public static string PictureFile(string picture) => $"pictures/{picture}.png";

    public void Report(string file, string entry, string message) => problems.Add(new ContentProblem(file, entry, message));

    /// <summary>Reports a fault between the Armenian and the English file of one use (entries that do not pair).</summary>
    public void ReportPairing(string file, string entry, string message) => problems.Add(new ContentProblem(file, entry, message, Pairing: true));

    /// <summary>
    /// The resource's JSON root, or null when the file is missing, not UTF-8 or not JSON (reported
    /// the first time it is asked for).
    /// </summary>
    public JsonElement? Json(string name)
    {
        if (jsonByName.TryGetValue(name, out var known)) return known;
        JsonElement? root = null;
        string file = ResourceFile(name);
        // resource names come from the game's code, never from content
        string path = Locate("resources", name + ".json")!;
        if (!SafeFile.Exists(path))
        {
            Report(file, "", "is missing");
        }
        else if (ReadText(path, file) is string text)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                root = document.RootElement.Clone();
            }
            catch (JsonException e)
            {
                Report(file, "", $"is not valid JSON: {e.Message}");
            }
        }
        jsonByName[name] = root;
        return root;
    }

    /// <summary>
    /// The resource mapped into a <see cref="DataDAO"/>, or null when it cannot be read or does not
    /// have the record's shape exactly (every fault reported once).
    /// </summary>
    public DataDAO? Resource(string name)
    {
        if (recordByName.TryGetValue(name, out var known)) return known;
        DataDAO? record = null;
        if (Json(name) is JsonElement root)
        {
            string file = ResourceFile(name);
            int before = problems.Count;
            ResourceShape.Validate(root, (entry, message) => Report(file, entry, message));
            if (problems.Count == before)
            {
                try
                {
                    record = root.Deserialize<DataDAO>(mapping);
                    if (record is null) Report(file, "", "maps to no record");
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
                {
                    Report(file, "", $"does not map into the record: {e.Message}");
                }
            }
        }
        recordByName[name] = record;
        return record;
    }

    /// <summary>A list of one resource, reported when the resource lacks it or holds fewer than <paramref name="minimum"/> entries.</summary>
    public List<T>? List<T>(ListRef<T> list, int minimum, string noun)
    {
        if (Resource(list.Resource) is not DataDAO record) return null;
        var items = list.Select(record);
        string file = ResourceFile(list.Resource);
        if (items is null)
        {
            Report(file, "", $"has no list '{list.List}'");
            return null;
        }
        if (items.Count < minimum)
            Report(file, "", $"holds {items.Count} {noun}; at least {minimum} are needed");
        return items;
    }

    /// <summary>
    /// The Armenian and the English list of one use. Entry n of the two is the same item, so the two
    /// must be equally long; a difference is reported on the Armenian file.
    /// </summary>
    public (List<T>? Armenian, List<T>? English) Paired<T>(ListRef<T> armenian, ListRef<T> english, int minimum, string noun)
    {
        var arm = List(armenian, minimum, noun);
        var eng = List(english, minimum, noun);
        if (arm is not null && eng is not null && arm.Count != eng.Count)
        {
            ReportPairing(ResourceFile(armenian.Resource), "",
                $"holds {arm.Count} {noun} but {ResourceFile(english.Resource)} holds {eng.Count}; entries pair by position");
        }
        return (arm, eng);
    }

    /// <summary>
    /// Checks one shown text: it must not be empty, and it must hold only characters of its language
    /// as this app stores them. Returns false when a problem was reported.
    /// </summary>
    public bool Text(TextLanguage language, string file, string entry, string what, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Report(file, entry, $"{what} is empty");
            return false;
        }
        string? fault = TextFault(language, text);
        if (fault is null) return true;
        Report(file, entry, $"{what} {fault}");
        return false;
    }

    /// <summary>Whether a file lies at "pictures/&lt;picture&gt;.png", in the content folder or one it falls back to (only when pictures are checked).</summary>
    public bool HasPicture(string picture) =>
        CheckPictures && Locate("pictures", picture + ".png") is string path && File.Exists(path);

    /// <summary>Reports the picture "pictures/&lt;picture&gt;.png" when it is missing or not a PNG file.</summary>
    public void Picture(string picture, string entry)
    {
        if (!CheckPictures) return;
        string file = PictureFile(picture);
        string? path = Locate("pictures", picture + ".png");
        if (path is null)
        {
            Report(file, entry, "leads outside the content folder");
            return;
        }
        if (!SafeFile.Exists(path))
        {
            Report(file, entry, "is missing");
            return;
        }
        if (SafeFile.Refusal(path, FileKind.Picture) is string refusal)
        {
            Report(file, entry, refusal);
            return;
        }
        try
        {
            PngSize.Read(path);
        }
        catch (InvalidDataException e) when (e.Message == PngSize.NotPng)
        {
            Report(file, entry, "is not a PNG picture");
        }
        catch (InvalidDataException e)
        {
            Report(file, entry, $"is not a usable PNG picture: {e.Message}");
        }
        catch (IOException e)
        {
            Report(file, entry, $"cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Report(file, entry, $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Why an English text is not fit to show, or null. U+00A0–U+00FF stand for Armenian in this app.</summary>
    public static string? EnglishFault(string text)
    {
        foreach (char c in text)
        {
            if (ArmScii8.IsArmScii(c))
                return $"holds {Describe(c)}, which this app draws as Armenian";
            if (IsUnicodeArmenian(c))
                return $"holds the Armenian letter {Describe(c)}";
        }
        return null;
    }

    /// <summary>Why an Armenian text is not in the stored 8-bit form, or null.</summary>
    public static string? ArmenianFault(string text)
    {
        bool armenianLetter = false, latinLetter = false;
        foreach (char c in text)
        {
            if (IsUnicodeArmenian(c))
                return $"holds Unicode Armenian {Describe(c)}, left unconverted";
            if (ArmScii8.IsArmScii(c))
            {
                if (ArmScii8.GlyphFor(c) is null)
                    return $"holds {Describe(c)}, which is no character of the 8-bit Armenian form";
                if (c >= '\u00B2' && c <= '\u00FD') armenianLetter = true;
                if (c == '\u00A8' || c == '\u00A2') armenianLetter = true;
            }
            else if (char.IsAsciiLetter(c))
            {
                latinLetter = true;
            }
            else if (c > '~' && c != ArmScii8.OneDotLeader)
            {
                return $"holds {Describe(c)}, which the 8-bit Armenian form cannot hold";
            }
        }
        return latinLetter && !armenianLetter ? "holds Latin letters and no Armenian letter: is it translated?" : null;
    }

    /// <summary>Why a stored text that is not empty is not fit to show in its language, or null: the one rule for every shown text.</summary>
    public static string? TextFault(TextLanguage language, string text) =>
        (language == TextLanguage.Armenian ? ArmenianFault(text) : EnglishFault(text)) ?? UnshownFault(text);

    /// <summary>Why a stored text holds a character the game draws as nothing (an emoji, say), or null.</summary>
    public static string? UnshownFault(string text) =>
        GameGlyphs.FirstUnshown(text) is { } rune ? $"holds '{rune}' (U+{rune.Value:X4}), a character the game cannot show" : null;

    private static bool IsUnicodeArmenian(char c) => c >= '\u0530' && c <= '\u058F';

    private static string Describe(char c) => $"'{c}' (U+{(int)c:X4})";

    private string? ReadText(string path, string file)
    {
        try
        {
            return SafeFile.ReadAllText(path, FileKind.Resource);
        }
        catch (FileRefusedException e) when (e.InnerException is DecoderFallbackException)
        {
            Report(file, "", "is not valid UTF-8 text");
        }
        catch (FileRefusedException e)
        {
            Report(file, "", e.Reason);
        }
        return null;
    }
}
