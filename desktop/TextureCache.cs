using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// The textures of the pictures the screens draw. A texture is made from the decoded picture when
/// it is first drawn, or ahead of that in the frames' spare time: for a picture a press may soon
/// show (see <see cref="PictureDecoder.Expect"/>), a large one a strip of rows a frame, and for
/// pictures a screen has just looked up. A texture no longer drawn (its screen was left) is
/// released soon after; its decoded picture is kept warm, so that coming back only uploads it.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Entry> textures = [];
    private readonly HashSet<string> opaque = [];
    // pictures the worker decoded for the first time; one decoded again after a release is not made ahead
    private readonly HashSet<string> madeOnce = [];
    private readonly List<string> expected = [];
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
        /// <summary>Rows uploaded so far, from the top; the texture is whole once it reaches its height.</summary>
        public int Rows = texture.Height;
        public bool Whole => Rows >= Texture.Height;
        public long Bytes => (long)Texture.Width * Texture.Height * 4;
    }

    /// <summary>Marks the start of a drawn frame: textures drawn from now on count as in use.</summary>
    public void BeginFrame()
    {
        if (StandingIn) return;
        frame++;
        UploadedWhileDrawing = 0;
    }

    /// <summary>Pixels uploaded while the last frame was drawn (textures not made ahead of their first drawing).</summary>
    public long UploadedWhileDrawing { get; private set; }

    /// <summary>True when every pixel of the picture's texture is opaque.</summary>
    public bool IsOpaque(string file) => StandingIn ? WouldBeOpaque(file) : opaque.Contains(file);

    /// <summary>
    /// Makes textures ahead of their first drawing, up to about <paramref name="pixelBudget"/>
    /// pixels a frame: first those of pictures a press may soon show (a large one over several
    /// frames, a strip of rows at a time), then, up to <paramref name="maxAheadBytes"/> of textures
    /// not drawn yet, those of pictures a screen has just looked up, as their decoding finishes (a
    /// large one also a strip at a time, from then on with those a press may soon show: made whole
    /// at once it took several milliseconds of the frame it fell in).
    /// </summary>
    public void UploadAhead(int pixelBudget, long maxAheadBytes)
    {
        int spent = 0;
        decoder.TakeExpected(expected);
        for (int i = 0; i < expected.Count && spent < pixelBudget;)
        {
            string file = expected[i];
            if (textures.TryGetValue(file, out var made))
            {
                made.LastSeconds = Raylib.GetTime(); // still expected: not released as unused yet
                if (!made.Whole) spent += UploadRows(file, made, pixelBudget - spent);
                if (made.Whole) expected.RemoveAt(i);
                else i++;
                continue;
            }
            // not decoded yet (the worker is on it): its turn comes in a later frame
            if (!decoder.IsKept(file)) { i++; continue; }
            var entry = Begin(file);
            textures[file] = entry;
            aheadBytes += entry.Bytes;
            spent += entry.Whole ? Math.Max(1, entry.Texture.Width * entry.Texture.Height) : UploadRows(file, entry, pixelBudget - spent);
            if (entry.Whole || entry.Texture.Id == 0) expected.RemoveAt(i);
        }
        while (spent < pixelBudget && aheadBytes < maxAheadBytes && decoder.TryNextDecoded(out var file))
        {
            if (madeOnce.Contains(file) || textures.ContainsKey(file) || !decoder.IsKept(file)) continue;
            var img = decoder.Get(file);
            if (img.Width * img.Height > SmallPicture * SmallPicture)
            {
                var filled = Begin(file);
                textures[file] = filled;
                aheadBytes += filled.Bytes;
                if (!filled.Whole) spent += UploadRows(file, filled, pixelBudget - spent);
                if (!filled.Whole) expected.Add(file);
                continue;
            }
            var entry = new Entry(Upload(file, null), ahead: true) { LastFrame = frame, LastSeconds = Raylib.GetTime() };
            textures[file] = entry;
            aheadBytes += entry.Bytes;
            spent += Math.Max(1, entry.Texture.Width * entry.Texture.Height);
        }
    }

    // A large picture's texture is made empty and filled a strip at a time; a small one at once.
    private Entry Begin(string file)
    {
        madeOnce.Add(file);
        var img = decoder.Get(file);
        if (img.Width * img.Height <= SmallPicture * SmallPicture)
            return new Entry(Upload(file, null), ahead: true) { LastFrame = frame, LastSeconds = Raylib.GetTime() };
        Texture2D t = default;
        if (Copyable(img.Format, decoder.IsOpaque(file), mipmaps: false)) t = FramebufferCopy.Texture(img.Width, img.Height, img.Format);
        if (t.Id == 0)
            unsafe
            {
                t.Id = Rlgl.LoadTexture(null, img.Width, img.Height, img.Format, 1);
            }
        t.Width = img.Width;
        t.Height = img.Height;
        t.Mipmaps = 1;
        t.Format = img.Format;
        if (t.Id == 0) warn($"picture '{file}' could not be turned into a texture");
        else
        {
            if (decoder.IsOpaque(file)) opaque.Add(file);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            decoder.Filling(file);
        }
        return new Entry(t, ahead: true) { Rows = t.Id == 0 ? t.Height : 0, LastFrame = frame, LastSeconds = Raylib.GetTime() };
    }

    // Uploads the next rows of a texture being filled, about pixels' worth; returns the pixels uploaded.
    private unsafe int UploadRows(string file, Entry entry, int pixels)
    {
        var img = decoder.Get(file);
        var t = entry.Texture;
        if (img.Width != t.Width || img.Height != t.Height || img.Format != t.Format || img.Data == null)
        {
            // the decoded picture changed under it (decoded anew at another size): start again at first drawing
            entry.Rows = t.Height;
            Drop(file, entry);
            return 0;
        }
        int rows = Math.Clamp(pixels / Math.Max(1, t.Width), 1, t.Height - entry.Rows);
        int rowBytes = Raylib.GetPixelDataSize(t.Width, 1, t.Format);
        Raylib.UpdateTextureRec(t, new Rectangle(0, entry.Rows, t.Width, rows), (byte*)img.Data + (long)entry.Rows * rowBytes);
        entry.Rows += rows;
        if (entry.Whole) decoder.Uploaded(file);
        return rows * t.Width;
    }

    /// <summary>
    /// The picture's texture, made from the decoded picture the first time it is drawn (or
    /// finished now, when it was being filled ahead); an empty one (id 0) while a large picture is
    /// still being decoded, or when it cannot be made. <paramref name="drawnWidth"/> and
    /// <paramref name="drawnHeight"/> are its size in window pixels.
    /// </summary>
    public Texture2D Get(Picture picture, float drawnWidth, float drawnHeight)
    {
        if (StandingIn) return StandIn(picture, drawnWidth, drawnHeight);
        string file = picture.SourceFile;
        if (textures.TryGetValue(file, out var entry) && !entry.Whole) UploadedWhileDrawing += UploadRows(file, entry, int.MaxValue);
        if (!textures.TryGetValue(file, out entry))
        {
            // a large picture still being shrunk is left out of this frame rather than waited for
            if (!decoder.IsReady(file)) return default;
            entry = new Entry(Upload(file, (drawnWidth, drawnHeight)), ahead: false);
            textures[file] = entry;
            UploadedWhileDrawing += (long)entry.Texture.Width * entry.Texture.Height;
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

    /// <summary>Counts the picture's texture as drawn in this frame (a kept picture of it was shown).</summary>
    public void Touch(string file)
    {
        if (!textures.TryGetValue(file, out var entry)) return;
        entry.LastFrame = frame;
        entry.LastSeconds = Raylib.GetTime();
    }

    private Texture2D Upload(string file, (float W, float H)? drawn)
    {
        madeOnce.Add(file);
        var img = decoder.Get(file);
        Texture2D t = default;
        if (img.Width > 0 && img.Height > 0)
        {
            bool isOpaque = decoder.IsOpaque(file);
            if (isOpaque) opaque.Add(file);
            t = Make(img, drawn is { } d && Mipmapped(img.Width, img.Height, d.W, d.H), isOpaque);
            decoder.Uploaded(file);
        }
        if (t.Id == 0) warn($"picture '{file}' could not be turned into a texture");
        return t;
    }

    // Pictures are stored at about the size they are drawn; a large one drawn at less than half
    // of it (a page zoomed out) gets mipmaps, so that it does not shimmer. Small ones (puzzle
    // pieces in the tray) do without: the software renderer takes tens of milliseconds to
    // make them and to set up their sampling the first time, in the frame of a press.
    private static bool Mipmapped(int width, int height, float drawnWidth, float drawnHeight) =>
        Math.Max(width, height) > SmallPicture && drawnWidth < width / 2f && drawnHeight < height / 2f;

    // Whether a picture's texture is made so that it can be copied into the window (see
    // FramebufferCopy): an opaque one in colour, without mipmaps.
    private static bool Copyable(PixelFormat format, bool opaque, bool mipmaps) =>
        opaque && !mipmaps && format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR8G8B8A8 && FramebufferCopy.Available;

    // A texture of the image, filtered as it is drawn.
    private static Texture2D Make(Image img, bool mipmaps, bool opaque)
    {
        if (Copyable(img.Format, opaque, mipmaps))
        {
            var made = FramebufferCopy.Texture(img);
            if (made.Id != 0) return made;
        }
        var t = Raylib.LoadTextureFromImage(img);
        if (t.Id == 0) return t;
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    #region Stand-ins, for drawing ahead

    // one tiny texture for each kind of texture the pictures would make
    private readonly Dictionary<(PixelFormat Format, bool PotWidth, bool PotHeight, bool Mipmaps, bool Opaque), Texture2D> standIns = [];
    private readonly Dictionary<string, (PixelFormat Format, bool Opaque)?> headers = [];

    /// <summary>
    /// While set, <see cref="Get"/> makes no texture of a picture that has none: it gives a stand-in
    /// of a few pixels made the same way (same pixel format, each side a power of two or not, with
    /// mipmaps or not, the same filtering), sized as the real one would be, and
    /// <see cref="IsOpaque"/> says whether the real one would be opaque. The software renderer
    /// prepares the same drawing code for it as for the real texture, without the picture being
    /// decoded or uploaded. No texture counts as drawn meanwhile.
    /// </summary>
    public bool StandingIn { get; set; }

    private Texture2D StandIn(Picture picture, float drawnWidth, float drawnHeight)
    {
        string file = picture.SourceFile;
        if (textures.TryGetValue(file, out var made) && made.Whole) return made.Texture;
        var (width, height, format) = decoder.KeptShape(file) ?? (picture.Width, picture.Height, Header(file)?.Format ?? PixelFormat.UncompressedR8G8B8A8);
        if (width <= 0 || height <= 0) return default;
        static bool Pot(int v) => (v & (v - 1)) == 0;
        var kind = (format, Pot(width), Pot(height), Mipmapped(width, height, drawnWidth, drawnHeight), WouldBeOpaque(file));
        if (!standIns.TryGetValue(kind, out var t))
        {
            var img = Raylib.GenImageColor(kind.Item2 ? 2 : 3, kind.Item3 ? 2 : 3, Raylib_cs.Color.White);
            Raylib.ImageFormat(ref img, format);
            t = Make(img, kind.Item4, kind.Item5);
            Raylib.UnloadImage(img);
            standIns[kind] = t;
        }
        // drawn as the real one would be: its source rectangle is measured against the real size
        return t with { Width = width, Height = height, Format = format };
    }

    // Whether the real texture would be opaque, without decoding the picture: known once it is
    // decoded; before, a PNG without an alpha channel (or transparency chunk) is.
    private bool WouldBeOpaque(string file) =>
        opaque.Contains(file) || decoder.IsOpaque(file) || (!decoder.IsKept(file) && Header(file)?.Opaque == true);

    // The pixel format raylib decodes a PNG into, by its colour type, and whether it has no alpha
    // at all; null where the file cannot be read as a PNG.
    private (PixelFormat Format, bool Opaque)? Header(string file)
    {
        if (headers.TryGetValue(file, out var known)) return known;
        (PixelFormat, bool)? found = null;
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 64);
            Span<byte> head = stackalloc byte[64];
            int n = f.ReadAtLeast(head, 64, throwOnEndOfStream: false);
            // the colour type is the IHDR's tenth byte; a palette's transparency is a tRNS chunk
            if (n >= 26 && head[12] == 'I' && head[13] == 'H' && head[14] == 'D' && head[15] == 'R')
                found = head[25] switch
                {
                    0 => (PixelFormat.UncompressedGrayscale, true),
                    2 => (PixelFormat.UncompressedR8G8B8, true),
                    3 => (PixelFormat.UncompressedR8G8B8, true),
                    4 => (PixelFormat.UncompressedGrayAlpha, false),
                    _ => (PixelFormat.UncompressedR8G8B8A8, false),
                };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        headers[file] = found;
        return found;
    }

    #endregion

    /// <summary>
    /// Releases the textures of pictures not drawn in the last drawn frame nor for
    /// <paramref name="seconds"/> (their screen was left), and those made ahead and not drawn for
    /// <paramref name="aheadSeconds"/>. Their decoded pictures are kept warm, so coming back only
    /// uploads them again.
    /// </summary>
    public void ReleaseUnused(double seconds, double aheadSeconds)
    {
        double now = Raylib.GetTime();
        List<string>? gone = null;
        foreach (var (file, e) in textures)
            if (e.LastFrame < frame && now - e.LastSeconds > (e.Ahead ? aheadSeconds : seconds)) (gone ??= []).Add(file);
        decoder.Trim();
        if (gone == null) return;
        foreach (var file in gone)
            if (textures.TryGetValue(file, out var e)) Drop(file, e);
        NativeHeap.Trim();
    }

    private void Drop(string file, Entry e)
    {
        textures.Remove(file);
        if (e.Ahead) aheadBytes -= e.Bytes;
        Unload(e.Texture);
        decoder.Released(file);
    }

    /// <summary>Textures held now (the pictures of the screens shown lately).</summary>
    public int Count => textures.Count;

    /// <summary>Whether the picture has a whole texture now.</summary>
    public bool Has(string file) => textures.TryGetValue(file, out var e) && e.Whole;

    private static void Unload(Texture2D t)
    {
        if (t.Id == 0) return;
        FramebufferCopy.Forget(t.Id);
        Raylib.UnloadTexture(t);
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Unload(e.Texture);
        textures.Clear();
        foreach (var t in standIns.Values) Unload(t);
        standIns.Clear();
    }
}
