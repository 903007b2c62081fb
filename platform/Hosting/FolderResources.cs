using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// Resources from folders: "resources/NAME.json" for text and "pictures/PATH.png" for pictures,
/// looked up in an optional teacher's content folder first, then in the packaged assets. A file of
/// the teacher's that cannot be read, or that the game was told to pass over (<see cref="PassOver"/>),
/// gives way to the packaged one, with a line in the log naming the file and the reason; the
/// packaged assets, the last folder, are read as they are, and their faults reach the screens.
/// </summary>
public sealed class FolderResources : IResources
{
    private readonly string[] roots;
    private readonly ILog log;
    private readonly Dictionary<string, Picture?> pictures = [];
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> passedOver = new(StringComparer.Ordinal);

    public FolderResources(ILog log, params string?[] roots)
    {
        this.log = log;
        this.roots = roots.Where(r => !string.IsNullOrEmpty(r)).Select(r => Path.GetFullPath(r!)).ToArray();
    }

    public IReadOnlyList<string> Roots => roots;

    /// <summary>Told of every picture the first time it is loaded, so that a backend can start decoding it early.</summary>
    public Action<Picture>? PictureLoaded { get; set; }

    /// <summary>Told of a picture a press may soon show (see <see cref="IResources.Expect"/>).</summary>
    public Action<Picture>? PictureExpected { get; set; }

    public void Expect(Picture picture) => PictureExpected?.Invoke(picture);

    /// <summary>
    /// Whether <see cref="LookUpAhead"/> reads on a worker thread (the desktop, whose frames must
    /// not wait for file headers) or at once (a headless host, whose tests read the log as the
    /// frames run).
    /// </summary>
    public bool LookUpInBackground { get; init; }

    /// <summary>
    /// Looks the pictures up before a frame needs them, on a worker thread when
    /// <see cref="LookUpInBackground"/>: a frame that then asks for one finds it without reading
    /// its file. Each is announced to <see cref="PictureLoaded"/> once, as any first look-up is.
    /// </summary>
    public void LookUpAhead(IReadOnlyList<string> paths)
    {
        if (!LookUpInBackground)
        {
            foreach (var p in paths) LoadPicture(p);
            return;
        }
        var copy = paths.ToArray();
        Task.Run(() =>
        {
            try
            {
                foreach (var p in copy) LoadPicture(p);
            }
            catch (Exception ex)
            {
                log.Warn($"pictures looked up ahead: {ex.GetType().Name}: {ex.Message}");
            }
        });
    }

    /// <summary>
    /// Has the game take <paramref name="relativePath"/> ("resources/data.json") from the folders
    /// behind the first from now on, because the first one's copy is at fault (the content check says why).
    /// </summary>
    public void PassOver(string relativePath, string reason)
    {
        string key = Key(relativePath);
        if (roots.Length > 1 && passedOver.TryAdd(key, reason))
            log.Warn($"content: {Path.Combine(roots[0], relativePath)}: {reason}; the packaged one is used instead");
    }

    public string? Locate(string relativePath) => Candidates(relativePath, KindOf(relativePath)).FirstOrDefault();

    private static FileKind KindOf(string relativePath) => Path.GetExtension(relativePath).ToLowerInvariant() switch
    {
        ".png" => FileKind.Picture,
        ".wav" or ".ogg" or ".mp3" or ".flac" => FileKind.Music,
        ".ttf" or ".otf" => FileKind.Font,
        _ => FileKind.Resource,
    };

    /// <summary>
    /// The files that could serve the path, in the order they are tried: a teacher's file only when it
    /// is not passed over and can be read as one of its kind (otherwise it is logged and passed over),
    /// then the packaged one when it exists.
    /// </summary>
    private IEnumerable<string> Candidates(string relativePath, FileKind kind)
    {
        if (!IsSafeRelative(relativePath)) yield break;
        for (int i = 0; i < roots.Length; i++)
        {
            var full = Path.Combine(roots[i], relativePath);
            bool last = i == roots.Length - 1;
            if (last)
            {
                if (SafeFile.Exists(full)) yield return full;
                continue;
            }
            if (passedOver.ContainsKey(Key(relativePath)) || !SafeFile.Exists(full)) continue;
            if (SafeFile.Refusal(full, kind) is string reason)
            {
                PassOver(relativePath, reason);
                continue;
            }
            yield return full;
        }
    }

    /// <summary>Told of the name of every text resource asked for.</summary>
    public Action<string>? TextAsked { get; set; }

    public string LoadText(string name)
    {
        TextAsked?.Invoke(name);
        string relative = Path.Combine("resources", name + ".json");
        foreach (var file in Candidates(relative, FileKind.Resource))
        {
            try
            {
                return SafeFile.ReadAllText(file, FileKind.Resource);
            }
            catch (FileRefusedException ex) when (!IsPackaged(file))
            {
                PassOver(relative, ex.Reason);
            }
            catch (FileRefusedException ex)
            {
                throw new ResourceMissingException($"Text resource '{name}' cannot be read: the file {ex.Reason}");
            }
        }
        throw new ResourceMissingException($"Text resource '{name}' was not found");
    }

    public Picture? LoadThumbnail(string path)
    {
        // A teacher's own picture is shown in the grid too, not the packaged thumbnail of the one it replaces.
        string thumb = "thumbs/" + path;
        var pictureFile = Candidates(PictureFile(path), FileKind.Picture).FirstOrDefault();
        var thumbFile = Candidates(PictureFile(thumb), FileKind.Picture).FirstOrDefault();
        bool own = pictureFile != null && thumbFile != null && RootOf(pictureFile) == RootOf(thumbFile);
        return own ? LoadPicture(thumb) ?? LoadPicture(path) : LoadPicture(path);
    }

    private int RootOf(string file) =>
        Array.FindIndex(roots, r => file.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    private static string PictureFile(string path) => Path.Combine("pictures", path + ".png");

    public Picture? LoadPicture(string path)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(path, out var cached)) return cached;
        }
        Picture? pic = null;
        string relative = PictureFile(path);
        bool any = false;
        // told once the picture is in: a look-up that lost a race with another says nothing
        var warnings = new List<string>();
        foreach (var file in Candidates(relative, FileKind.Picture))
        {
            any = true;
            try
            {
                var header = PngSize.ReadHeader(file);
                // a canvas record that cannot be used leaves the picture drawn as it is
                if (header.CanvasFault is string fault) warnings.Add($"picture '{path}' ({file}): {fault}; it is drawn as it is");
                // a mask that cannot be used leaves the picture pressed anywhere in its box
                if (header.MaskFault is string maskFault) warnings.Add($"picture '{path}' ({file}): {maskFault}; it is pressed by its box");
                pic = new Picture(path, header.Width, header.Height, file, header.Canvas, header.Mask);
                break;
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                string reason = ex is FileRefusedException refused ? refused.Reason : ex.Message;
                if (!IsPackaged(file)) PassOver(relative, reason);
                else warnings.Add($"picture '{path}' cannot be read: {reason}");
            }
        }
        if (!any) warnings.Add($"picture '{path}' was not found");
        lock (pictures)
        {
            if (pictures.TryGetValue(path, out var raced)) return raced;
            pictures[path] = pic;
        }
        foreach (var w in warnings) log.Warn(w);
        if (pic != null) PictureLoaded?.Invoke(pic);
        return pic;
    }

    private bool IsPackaged(string file) => roots.Length > 0 && file.StartsWith(roots[^1] + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string Key(string relativePath) => relativePath.Replace('\\', '/');

    /// <summary>
    /// True for a path that stays below the folder it is looked up in: not rooted, no ".." part.
    /// Names come from the screens ("image/" + a number) and from content files, but a teacher's
    /// folder must not be a way out; the game and the content check both hold names to this.
    /// </summary>
    public static bool IsSafeRelative(string p) =>
        !Path.IsPathRooted(p) && !p.Split('/', '\\').Any(s => s == "..");
}
