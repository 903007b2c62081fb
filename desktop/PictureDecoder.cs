using System.Collections.Concurrent;
using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Decodes pictures on one low-priority worker thread from the moment the layout loads them (even
/// before the window is open), in the order they were asked for, so that drawing one for the first
/// time only has to upload it. One thread, so that start-up and the frames keep the other cores.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    private readonly ConcurrentDictionary<string, Lazy<Image>> pictures = new();
    private readonly BlockingCollection<string> queue = new();
    private readonly ConcurrentQueue<string> done = new();
    private readonly Thread worker;
    private readonly ConcurrentDictionary<string, bool> opaque = new();

    public PictureDecoder()
    {
        worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "picture decoder" };
        worker.Start();
    }

    public void Warm(Picture picture)
    {
        string file = picture.SourceFile;
        if (pictures.TryAdd(file, new Lazy<Image>(() => Decode(file), LazyThreadSafetyMode.ExecutionAndPublication)))
            queue.Add(file);
    }

    // Mipmaps are made here, on the CPU, so that pictures drawn small stay smooth without the
    // graphics driver building them on the window's thread (slow in software renderers).
    private Image Decode(string file)
    {
        var img = Raylib.LoadImage(file);
        if (Opaque(img)) opaque[file] = true;
        if (img.Width > 1 && img.Height > 1) Raylib.ImageMipmaps(ref img);
        return img;
    }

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
            if (pictures.TryGetValue(file, out var lazy))
            {
                _ = lazy.Value;
                done.Enqueue(file);
            }
    }

    /// <summary>The decoded picture for the file: ready, decoded now on this thread, or waited for if the worker is on it.</summary>
    public Image Take(string file) =>
        pictures.TryRemove(file, out var lazy) ? lazy.Value : Decode(file);

    /// <summary>The next file whose decoding has finished, if any (it may have been taken already).</summary>
    public bool TryNextFinished(out string file) => done.TryDequeue(out file!);

    /// <summary>Pictures asked for and not yet taken.</summary>
    public int Pending => pictures.Count;

    public void Dispose()
    {
        queue.CompleteAdding();
        worker.Join(TimeSpan.FromSeconds(5));
        foreach (var lazy in pictures.Values)
            if (lazy.IsValueCreated && lazy.Value.Width > 0) Raylib.UnloadImage(lazy.Value);
        pictures.Clear();
    }
}
