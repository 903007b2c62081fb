using System.Collections.Concurrent;
using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Decodes pictures on one low-priority worker thread from the moment the layout loads them (even
/// before the window is open), in the order they were asked for, and keeps them decoded: a screen
/// makes its textures from them when it is opened, and again after it was left and its textures
/// were released, without waiting for a decode. One thread, so that start-up and the frames keep
/// the other cores.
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

    public PictureDecoder()
    {
        worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "picture decoder" };
        worker.Start();
    }

    /// <summary>Decoded pictures are kept up to about this many bytes; beyond it, one that has a texture is let go.</summary>
    public long KeepBytes { get; init; } = 16L << 20;

    /// <summary>Bytes of decoded pictures held now.</summary>
    public long Bytes => Interlocked.Read(ref bytes);

    public void Warm(Picture picture)
    {
        string file = picture.SourceFile;
        if (pictures.TryAdd(file, NewEntry(file)))
        {
            Interlocked.Increment(ref pending);
            queue.Add(file);
        }
    }

    private Lazy<Image> NewEntry(string file) => new(() => Decode(file), LazyThreadSafetyMode.ExecutionAndPublication);

    // Pictures are stored at the size they are drawn, so no mipmaps are made here; the renderer
    // makes them for the rare picture that is drawn much smaller.
    private Image Decode(string file)
    {
        var img = Raylib.LoadImage(file);
        if (Opaque(img)) opaque[file] = true;
        Interlocked.Add(ref bytes, SizeOf(img));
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
        foreach (var file in queue.GetConsumingEnumerable())
        {
            if (pictures.TryGetValue(file, out var lazy))
            {
                _ = lazy.Value;
                done.Enqueue(file);
            }
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>
    /// The decoded picture for the file: kept from before, decoded now on this thread, or waited
    /// for if the worker is on it. It stays the decoder's; the caller only reads it.
    /// </summary>
    public Image Get(string file) => pictures.GetOrAdd(file, NewEntry).Value;

    /// <summary>Lets the decoded picture go when more than <see cref="KeepBytes"/> are held (its texture has the pixels).</summary>
    public void Uploaded(string file)
    {
        if (Bytes <= KeepBytes || !pictures.TryRemove(file, out var lazy) || !lazy.IsValueCreated) return;
        Interlocked.Add(ref bytes, -SizeOf(lazy.Value));
        Raylib.UnloadImage(lazy.Value);
    }

    /// <summary>The next picture the worker has decoded, in the order they were asked for (it may have been let go since).</summary>
    public bool TryNextDecoded(out string file) => done.TryDequeue(out file!);

    /// <summary>True when the picture is decoded and kept.</summary>
    public bool IsKept(string file) => pictures.TryGetValue(file, out var lazy) && lazy.IsValueCreated;

    /// <summary>Pictures asked for and not yet decoded.</summary>
    public int Pending => Volatile.Read(ref pending);

    public void Dispose()
    {
        queue.CompleteAdding();
        worker.Join(TimeSpan.FromSeconds(5));
        foreach (var lazy in pictures.Values)
            if (lazy.IsValueCreated && lazy.Value.Width > 0) Raylib.UnloadImage(lazy.Value);
        pictures.Clear();
    }
}
