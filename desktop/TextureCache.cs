using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// The textures of the pictures the screens draw: made from the decoded pictures (ahead of their
/// first drawing where there is time, or when first drawn), and released when no longer drawn.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Entry> textures = [];
    private readonly HashSet<string> opaque = [];
    private readonly PictureDecoder decoder;
    private readonly Action<string> warn;
    private long frame;
    private long aheadBytes;
    private const int SmallPicture = 256;

    public TextureCache(PictureDecoder decoder, Action<string> warn)
    {
        this.decoder = decoder;
        this.warn = warn;
    }

    private sealed class Entry(Texture2D texture, bool ahead)
    {
        public Texture2D Texture = texture;
        public long LastFrame;
        public double LastSeconds;
        /// <summary>Made ahead of its first drawing; counted in <see cref="aheadBytes"/> until then.</summary>
        public bool Ahead = ahead;
        public long Bytes => (long)Texture.Width * Texture.Height * 4;
    }

    /// <summary>Marks the start of a drawn frame: textures drawn from now on count as in use.</summary>
    public void BeginFrame() => frame++;

    /// <summary>True when every pixel of the picture's texture is opaque.</summary>
    public bool IsOpaque(string file) => opaque.Contains(file);

    /// <summary>
    /// Makes textures of pictures the screens have just looked up (a screen does when it is opened)
    /// as their decoding finishes, up to about <paramref name="pixelBudget"/> pixels a frame and
    /// <paramref name="maxAheadBytes"/> of textures not drawn yet, so that the press that shows them
    /// does not wait for the upload. Those never drawn are released as any unused texture.
    /// </summary>
    public void UploadAhead(int pixelBudget, long maxAheadBytes)
    {
        int spent = 0;
        while (spent < pixelBudget && aheadBytes < maxAheadBytes && decoder.TryNextDecoded(out var file))
        {
            if (textures.ContainsKey(file) || !decoder.IsKept(file)) continue;
            var entry = new Entry(Upload(file, null), ahead: true) { LastFrame = frame, LastSeconds = Raylib.GetTime() };
            textures[file] = entry;
            aheadBytes += entry.Bytes;
            spent += Math.Max(1, entry.Texture.Width * entry.Texture.Height);
        }
    }

    /// <summary>
    /// The picture's texture, made from the decoded picture the first time it is drawn; an empty
    /// one (id 0) while a large picture is still being decoded, or when it cannot be made.
    /// <paramref name="drawnWidth"/> and <paramref name="drawnHeight"/> are its size in window pixels.
    /// </summary>
    public Texture2D Get(Picture picture, float drawnWidth, float drawnHeight)
    {
        if (!textures.TryGetValue(picture.SourceFile, out var entry))
        {
            // a large picture still being shrunk is left out of this frame rather than waited for
            if (!decoder.IsReady(picture.SourceFile)) return default;
            entry = new Entry(Upload(picture.SourceFile, (drawnWidth, drawnHeight)), ahead: false);
            textures[picture.SourceFile] = entry;
        }
        if (entry.Ahead)
        {
            entry.Ahead = false;
            aheadBytes -= entry.Bytes;
        }
        entry.LastFrame = frame;
        entry.LastSeconds = Raylib.GetTime();
        return entry.Texture;
    }

    private Texture2D Upload(string file, (float W, float H)? drawn)
    {
        var img = decoder.Get(file);
        Texture2D t = default;
        if (img.Width > 0 && img.Height > 0)
        {
            if (decoder.IsOpaque(file)) opaque.Add(file);
            t = Raylib.LoadTextureFromImage(img);
            decoder.Uploaded(file);
        }
        if (t.Id == 0)
        {
            warn($"picture '{file}' could not be turned into a texture");
            return t;
        }
        // Pictures are stored at about the size they are drawn; a large one drawn at less than half
        // of it (a page zoomed out) gets mipmaps, so that it does not shimmer. Small ones (puzzle
        // pieces in the tray) do without: the software renderer takes tens of milliseconds to
        // make them and to set up their sampling the first time, in the frame of a press.
        if (drawn is { } d && Math.Max(t.Width, t.Height) > SmallPicture && d.W < t.Width / 2f && d.H < t.Height / 2f)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>
    /// Releases the textures of pictures not drawn in the last drawn frame nor for
    /// <paramref name="seconds"/>: the screens that used them were left. Their decoded pictures are
    /// kept, so coming back only uploads them again.
    /// </summary>
    public void ReleaseUnused(double seconds)
    {
        double now = Raylib.GetTime();
        List<string>? gone = null;
        foreach (var (file, e) in textures)
            if (e.LastFrame < frame && now - e.LastSeconds > seconds) (gone ??= []).Add(file);
        if (gone == null) return;
        foreach (var file in gone)
        {
            if (!textures.Remove(file, out var e)) continue;
            if (e.Ahead) aheadBytes -= e.Bytes;
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        }
        NativeHeap.Trim();
    }

    /// <summary>Textures held now (the pictures of the screens shown lately).</summary>
    public int Count => textures.Count;

    public void Dispose()
    {
        foreach (var e in textures.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }
}
