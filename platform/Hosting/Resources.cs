using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>A text resource or picture that is not packaged.</summary>
public sealed class ResourceMissingException(string message) : Exception(message);

/// <summary>Packaged text resources by name and pictures by path.</summary>
public interface IResources
{
    /// <summary>The whole text of a resource; throws <see cref="ResourceMissingException"/> when there is none.</summary>
    string LoadText(string name);
    /// <summary>A packaged picture, or null (with a log line) when there is none or it cannot be read.</summary>
    Picture? LoadPicture(string path);
    /// <summary>
    /// The small copy of a picture made for grids, "thumbs/PATH", when it comes from the same
    /// folder as the picture itself; otherwise the picture.
    /// </summary>
    Picture? LoadThumbnail(string path) => LoadPicture(path);
    /// <summary>The file a packaged resource of the given kind comes from, or null.</summary>
    string? Locate(string relativePath);
}

/// <summary>
/// Resources from folders: "resources/NAME.json" for text and "pictures/PATH.png" for pictures,
/// looked up in an optional teacher's content folder first, then in the packaged assets.
/// </summary>
public sealed class FolderResources : IResources
{
    private readonly string[] roots;
    private readonly ILog log;
    private readonly Dictionary<string, Picture?> pictures = [];

    public FolderResources(ILog log, params string?[] roots)
    {
        this.log = log;
        this.roots = roots.Where(r => !string.IsNullOrEmpty(r)).Select(r => Path.GetFullPath(r!)).ToArray();
    }

    public IReadOnlyList<string> Roots => roots;

    /// <summary>Told of every picture the first time it is loaded, so that a backend can start decoding it early.</summary>
    public Action<Picture>? PictureLoaded { get; set; }

    public string? Locate(string relativePath)
    {
        int root = RootOf(relativePath);
        return root < 0 ? null : Path.Combine(roots[root], relativePath);
    }

    public string LoadText(string name)
    {
        var file = Locate(Path.Combine("resources", name + ".json"))
            ?? throw new ResourceMissingException($"Text resource '{name}' was not found");
        // ReadAllText drops a UTF-8 byte-order mark if there is one.
        return File.ReadAllText(file, System.Text.Encoding.UTF8);
    }

    public Picture? LoadThumbnail(string path)
    {
        // A teacher's own picture is shown in the grid too, not the packaged one's thumbnail.
        int from = RootOf(PictureFile(path));
        bool ownThumb = from >= 0 && RootOf(PictureFile("thumbs/" + path)) == from;
        return ownThumb ? LoadPicture("thumbs/" + path) : LoadPicture(path);
    }

    private int RootOf(string relativePath)
    {
        if (!IsSafeRelative(relativePath)) return -1;
        return Array.FindIndex(roots, r => File.Exists(Path.Combine(r, relativePath)));
    }

    private static string PictureFile(string path) => Path.Combine("pictures", path + ".png");

    public Picture? LoadPicture(string path)
    {
        if (pictures.TryGetValue(path, out var cached)) return cached;
        Picture? pic = null;
        var file = Locate(PictureFile(path));
        if (file == null) log.Warn($"picture '{path}' was not found");
        else
        {
            try
            {
                var (w, h) = PngSize.Read(file);
                pic = new Picture(path, w, h, file);
                PictureLoaded?.Invoke(pic);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Warn($"picture '{path}' cannot be read: {ex.Message}");
            }
        }
        pictures[path] = pic;
        return pic;
    }

    // Names come from the screens ("image/" + a number), but a teacher's folder must not be a way out.
    private static bool IsSafeRelative(string p) =>
        !Path.IsPathRooted(p) && !p.Split('/', '\\').Any(s => s == "..");
}

/// <summary>Reads the width and height from a PNG file's header.</summary>
public static class PngSize
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Read(string file)
    {
        using var fs = File.OpenRead(file);
        Span<byte> head = stackalloc byte[24];
        if (fs.Read(head) < 24 || !head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H')
            throw new InvalidDataException("not a PNG picture");
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"unlikely size {w}x{h}");
        return (w, h);
    }
}
