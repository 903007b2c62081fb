using System.Collections.Concurrent;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Decodes pictures on one low-priority worker thread from the moment the layout loads them (even
/// before the window is open), in the order they were asked for, and keeps them decoded: a screen
/// makes its textures from them when it is opened, and again after it was left and its textures
/// were released, without waiting for a decode. One thread, so that start-up and the frames keep
/// the other cores. It keeps the normal priority: in Linux's idle class it held up the filling of
/// fewer frames, but got almost no time while other programs kept every core busy, and a frame
/// that had to wait for it (for a small picture it was decoding, or for the runtime's collector,
/// which stops every thread at a safe point) froze for up to a second and a half. A picture larger than it can ever be drawn (the
/// screen, times the zoom limit where it is drawn under a zoom) is shrunk to that while it is
/// decoded, on the same thread.
/// The decoded pictures kept are bounded (<see cref="KeepBytes"/>): beyond it, those least lately
/// asked for are let go, those whose pixels a texture holds first; a picture let go is decoded
/// again when it is asked for once more.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    private readonly ConcurrentDictionary<string, Lazy<Image>> pictures = new();
    private readonly BlockingCollection<string> queue = new();
    private readonly ConcurrentQueue<string> done = new();
    private readonly Thread worker;
    private readonly ConcurrentDictionary<string, bool> opaque = new();
    private long bytes;
    private int pending;
    // main thread only: when each picture was last asked for, which ones a texture holds, and
    // the pictures a press may soon show, in the order they were expected
    private readonly Dictionary<string, long> lastAsked = [];
    private readonly HashSet<string> inTexture = [];
    private readonly HashSet<string> wasInTexture = [];
    private readonly HashSet<string> filling = [];
    private readonly List<string> expected = [];
    private long asked;

    public PictureDecoder()
    {
        // (on Linux a .NET priority changes nothing: the thread stays in the normal class, which it
        // should; see above)
        worker = new Thread(Work) { IsBackground = true, Name = "picture decoder" };
        if (!OperatingSystem.IsLinux()) worker.Priority = ThreadPriority.BelowNormal;
        worker.Start();
    }

    /// <summary>Decoded pictures are kept up to about this many bytes; beyond it, the least lately asked for are let go.</summary>
    public long KeepBytes { get; init; } = 5L << 20;

    /// <summary>Bytes of decoded pictures held now.</summary>
    public long Bytes => Interlocked.Read(ref bytes);

    /// <summary>Where a picture cannot be decoded, or has to be shrunk without libvips.</summary>
    public Action<string> Warn { get; set; } = _ => { };

    /// <summary>A debug line for each picture shrunk.</summary>
    public Action<string> Note { get; set; } = _ => { };

    /// <summary>How many times the fit a picture may be drawn at, by its path ("comixImage/2"): the zoom limit of the screen that shows it.</summary>
    public Func<string, float> ZoomLimit { get; init; } = _ => 1;

    // A picture no larger than this on both sides is never shrunk, so it need not wait for the screen's size.
    private const int NeverShrunk = 1024;
    private static readonly (int, int) screenWhenUnknown = (3840, 2160);
    private readonly TaskCompletionSource<(int Width, int Height)> screen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentDictionary<string, float> zoomOf = new();
    private readonly ConcurrentDictionary<string, bool> large = new();
    private int shrunk;

    /// <summary>
    /// False while a large picture (one that may be shrunk, which takes a while) is still being
    /// decoded, or was let go and is being decoded again: the frames go on without it rather than
    /// wait. Any other picture is ready, since taking it waits at most for a short decode.
    /// </summary>
    public bool IsReady(string file)
    {
        if (!large.ContainsKey(file)) return true;
        if (pictures.TryGetValue(file, out var lazy)) return lazy.IsValueCreated;
        Queue(file); // let go since: decoded again on the worker, not in a frame
        return false;
    }

    /// <summary>Large pictures decoded so far: when it changes, a frame that went on without one should be drawn again.</summary>
    public int LargeDecoded => Volatile.Read(ref shrunk);

    /// <summary>The largest size the window can have (the screen's), once it is known; pictures larger than they can be drawn wait for it.</summary>
    public void SetScreen(int width, int height) => screen.TrySetResult(width > 0 && height > 0 ? (width, height) : screenWhenUnknown);

    /// <summary>Starts decoding the picture on the worker, unless it is decoded or on its way.</summary>
    public void Warm(Picture picture)
    {
        string file = picture.SourceFile;
        zoomOf[file] = Math.Max(1, ZoomLimit(picture.Path));
        if (picture.Width > NeverShrunk || picture.Height > NeverShrunk) large[file] = true;
        Touch(file);
        Queue(file);
    }

    private void Queue(string file)
    {
        if (pictures.TryAdd(file, NewEntry(file)))
        {
            Interlocked.Increment(ref pending);
            queue.Add(file);
        }
    }

    /// <summary>
    /// A press may soon show the picture: it is decoded (again, if it was let go) and named by
    /// <see cref="TakeExpected"/>, so that its texture can be made before the press. Main thread.
    /// </summary>
    public void Expect(Picture picture)
    {
        Warm(picture);
        expected.Remove(picture.SourceFile);
        expected.Add(picture.SourceFile);
    }

    /// <summary>The pictures expected since the last call, oldest first. Main thread.</summary>
    public void TakeExpected(List<string> into)
    {
        into.AddRange(expected);
        expected.Clear();
    }

    private void Touch(string file)
    {
        lock (lastAsked) lastAsked[file] = ++asked;
    }

    private Lazy<Image> NewEntry(string file) => new(() => Decode(file), LazyThreadSafetyMode.ExecutionAndPublication);

    // Pictures are stored at the size they are drawn, so no mipmaps are made here; the renderer
    // makes them for the rare picture that is drawn much smaller.
    private Image Decode(string file)
    {
        var img = DecodeAtDrawnSize(file);
        if (Opaque(img)) opaque[file] = true;
        Interlocked.Add(ref bytes, SizeOf(img));
        return img;
    }

    /// <summary>The picture, shrunk when it is larger than the screen (times its zoom limit); empty, with a warning, when it cannot be read.</summary>
    private Image DecodeAtDrawnSize(string file)
    {
        int width, height;
        try
        {
            (width, height) = PngSize.Read(file);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Warn($"picture {file} cannot be read: {ex.Message}");
            return default;
        }
        if (width <= NeverShrunk && height <= NeverShrunk) return PictureShrink.LoadWhole(file, Warn);
        try
        {
            return Shrink(file, width, height);
        }
        finally
        {
            Interlocked.Increment(ref shrunk);
        }
    }

    private Image Shrink(string file, int width, int height)
    {
        var (sw, sh) = screen.Task.Wait(TimeSpan.FromSeconds(10)) ? screen.Task.Result : screenWhenUnknown;
        float zoom = zoomOf.GetValueOrDefault(file, 1);
        var (w, h) = PictureShrink.Fit(width, height, (int)MathF.Ceiling(sw * zoom), (int)MathF.Ceiling(sh * zoom));
        if (w == width && h == height) return PictureShrink.LoadWhole(file, Warn);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var img = PictureShrink.Decode(file, w, h, Warn);
        Note($"picture {file}: {width}x{height} shrunk to {img.Width}x{img.Height}, the most it is drawn at, in {watch.ElapsedMilliseconds} ms");
        return img;
    }

    private static long SizeOf(Image img) =>
        img.Width <= 0 || img.Height <= 0 ? 0 : Raylib.GetPixelDataSize(img.Width, img.Height, img.Format);

    /// <summary>True when every pixel of the decoded picture is fully opaque (known once it has been decoded).</summary>
    public bool IsOpaque(string file) => opaque.ContainsKey(file);

    private static unsafe bool Opaque(Image img)
    {
        if (img.Width <= 0 || img.Height <= 0 || img.Data == null) return false;
        if (img.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale) return true;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var px = new ReadOnlySpan<uint>(img.Data, img.Width * img.Height);
        foreach (uint p in px)
            if (p < 0xFF000000u) return false; // alpha is the high byte of each little-endian RGBA pixel
        return true;
    }

    private void Work()
    {
        WorkerThreadId = NativeThread.CurrentId();
        foreach (var file in queue.GetConsumingEnumerable()) DecodeQueued(file);
    }

    // The thread that helps the worker when it is held up (see Watch).
    private Thread? helper;
    private long progressAt = Environment.TickCount64;

    /// <summary>Pictures waiting this long with none decoded meanwhile bring in the helper (see <see cref="Watch"/>).</summary>
    public int StarvedAfterMs { get; init; } = 1000;

    /// <summary>Whether the helper has been brought in.</summary>
    public bool Helped => helper != null;

    /// <summary>
    /// Called every frame. The worker can be held up (a large picture waiting for the screen's
    /// size, little time while other programs keep every core busy): when pictures have waited
    /// <see cref="StarvedAfterMs"/> with none decoded, a second thread joins it on the same queue
    /// for as long as the game runs,
    /// so that a screen's pictures still come (as fast as before; the frames are slow on such a
    /// machine anyway). Main thread.
    /// </summary>
    public void Watch()
    {
        long now = Environment.TickCount64;
        if (helper != null || Pending == 0)
        {
            Volatile.Write(ref progressAt, now);
            return;
        }
        if (now - Volatile.Read(ref progressAt) < StarvedAfterMs) return;
        helper = new Thread(() =>
        {
            foreach (var file in queue.GetConsumingEnumerable()) DecodeQueued(file);
        }) { IsBackground = true, Name = "picture helper" };
        helper.Start();
        Note($"pictures waited {now - progressAt} ms with none decoded (the processor is busy with other work): a second decoder of normal priority helps from now on");
    }

    private void DecodeQueued(string file)
    {
        // once closing, the pictures still asked for are not decoded: nothing will draw them
        if (!closing && pictures.TryGetValue(file, out var lazy))
        {
            _ = lazy.Value;
            done.Enqueue(file);
        }
        Interlocked.Decrement(ref pending);
        Volatile.Write(ref progressAt, Environment.TickCount64);
    }

    /// <summary>
    /// The decoded picture for the file: kept from before, decoded now on this thread, or waited
    /// for if the worker is on it. It stays the decoder's; the caller only reads it.
    /// </summary>
    public Image Get(string file)
    {
        Touch(file);
        return pictures.GetOrAdd(file, NewEntry).Value;
    }

    /// <summary>A texture now holds the picture's pixels: its decoded copy is the first to go when too many bytes are held (see <see cref="Trim"/>). Main thread.</summary>
    public void Uploaded(string file)
    {
        filling.Remove(file);
        inTexture.Add(file);
        wasInTexture.Add(file);
    }

    /// <summary>
    /// A texture is being filled from the picture a strip of rows a frame: its decoded copy stays
    /// until the texture is whole (<see cref="Uploaded"/>) or dropped (<see cref="Released"/>), so
    /// that no frame has to decode it again to go on. Main thread.
    /// </summary>
    public void Filling(string file) => filling.Add(file);

    /// <summary>
    /// The picture's texture was released (its screen was left): the decoded copy is kept, or
    /// decoded again on the worker, so that coming back finds it without a decode. Main thread.
    /// </summary>
    public void Released(string file)
    {
        filling.Remove(file);
        inTexture.Remove(file);
        Touch(file);
        Queue(file);
    }

    /// <summary>
    /// Lets decoded pictures go until no more than <see cref="KeepBytes"/> are held: first those a
    /// texture holds, then those whose texture was released, least lately asked for first. Those
    /// never made into a texture (the screens looked them up ahead, and opening them must not wait
    /// for a decode) go only beyond twice that, least lately asked for first. One still being
    /// decoded stays, and so does one whose texture is being filled. Main thread (the only one that reads decoded pixels), so a picture is never
    /// let go while it is read.
    /// </summary>
    public void Trim()
    {
        if (Bytes <= KeepBytes) return;
        List<(int Rank, long Asked, string File)> decoded = [];
        lock (lastAsked)
            foreach (var (file, lazy) in pictures)
                if (lazy.IsValueCreated && lazy.Value.Width > 0 && !filling.Contains(file))
                    decoded.Add((inTexture.Contains(file) ? 0 : wasInTexture.Contains(file) ? 1 : 2, lastAsked.GetValueOrDefault(file), file));
        foreach (var (rank, _, file) in decoded.OrderBy(d => d.Rank).ThenBy(d => d.Asked))
        {
            if (Bytes <= (rank < 2 ? KeepBytes : 2 * KeepBytes)) continue;
            if (!pictures.TryRemove(file, out var lazy)) continue;
            Interlocked.Add(ref bytes, -SizeOf(lazy.Value));
            Raylib.UnloadImage(lazy.Value);
        }
    }

    /// <summary>The next picture the worker has decoded, in the order they were asked for (it may have been let go since).</summary>
    public bool TryNextDecoded(out string file) => done.TryDequeue(out file!);

    /// <summary>The size and pixel format of the picture as decoded, when it is decoded and kept (it counts as asked for no more lately).</summary>
    public (int Width, int Height, PixelFormat Format)? KeptShape(string file) =>
        pictures.TryGetValue(file, out var lazy) && lazy.IsValueCreated ? (lazy.Value.Width, lazy.Value.Height, lazy.Value.Format) : null;

    /// <summary>True when the picture is decoded and kept.</summary>
    public bool IsKept(string file) => pictures.TryGetValue(file, out var lazy) && lazy.IsValueCreated;

    /// <summary>The system's id of the decoding thread once it runs (Linux; 0 elsewhere), for a look at how it is scheduled.</summary>
    public int WorkerThreadId { get; private set; }

    /// <summary>Pictures asked for and not yet decoded.</summary>
    public int Pending => Volatile.Read(ref pending);

    private volatile bool closing;

    public void Dispose()
    {
        closing = true;
        queue.CompleteAdding();
        // a large picture waiting for the screen's size (the window never opened) waits no longer
        screen.TrySetResult(screenWhenUnknown);
        worker.Join(TimeSpan.FromSeconds(5));
        helper?.Join(TimeSpan.FromSeconds(5));
        foreach (var lazy in pictures.Values)
            if (lazy.IsValueCreated && lazy.Value.Width > 0) Raylib.UnloadImage(lazy.Value);
        pictures.Clear();
    }
}
