using Karvelon.Desktop;
using Karvelon.Platform.Rendering;
using SkiaSharp;

namespace Karvelon.Tests.Robustness;

/// <summary>
/// The decoded pictures the desktop keeps: bounded in bytes, letting go first of those a texture
/// holds, then of those least lately asked for; a picture let go is decoded again when asked for,
/// and one released from its texture is decoded again ahead; a broken one says so once.
/// </summary>
public sealed class DecodeCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-decoded").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // 100x100 opaque pictures: 30 000 bytes each when decoded (three channels)
    private const int Side = 100, Bytes = Side * Side * 3;

    private Picture Plain(string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Opaque));
        bitmap.Erase(new SKColor(120, 60, 30));
        string file = Path.Combine(dir, name + ".png");
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
        return new Picture(name, Side, Side, file);
    }

    private static void Decoded(PictureDecoder decoder, params Picture[] pictures)
    {
        foreach (var p in pictures) decoder.Warm(p);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (decoder.Pending > 0 && wait.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.All(pictures, p => Assert.True(decoder.IsKept(p.SourceFile), $"{p.Path} was not decoded"));
    }

    [Theory]
    // a, b, c asked for in that order, each never made into a texture (n), held by one (t),
    // released from one (r), or being filled into one a strip at a time, for the first time (f) or
    // again after a release (F); which stay with room for so many
    [InlineData("nnn", 2, "abc")] // never drawn: the screens looked them up ahead; they stay up to twice the room
    [InlineData("nnn", 1, "bc")]  // beyond that, the least lately asked for goes
    [InlineData("ntt", 2, "ac")]  // of those textures hold, the least lately asked for goes
    [InlineData("nrt", 2, "ab")]  // one a texture holds goes before one released, however lately asked for
    [InlineData("rrn", 2, "bc")]  // released ones go least lately asked for first
    [InlineData("rnn", 1, "bc")]  // a released one goes before those never drawn, then there is room enough
    [InlineData("Frr", 1, "a")]   // one being filled stays, over the bound: the next strip needs it
    [InlineData("fff", 0, "abc")]
    public void BeyondItsBoundTheCacheLetsGoInOrder(string states, int room, string kept)
    {
        using var decoder = new PictureDecoder { KeepBytes = room * Bytes };
        var pictures = new[] { Plain("a"), Plain("b"), Plain("c") };
        Decoded(decoder, pictures);
        foreach (var p in pictures) decoder.Get(p.SourceFile);
        for (int i = 0; i < pictures.Length; i++)
        {
            if (states[i] == 'n') continue;
            if (states[i] != 'f') decoder.Uploaded(pictures[i].SourceFile);
            if (states[i] is 'r' or 'F') decoder.Released(pictures[i].SourceFile);
            if (states[i] is 'f' or 'F') decoder.Filling(pictures[i].SourceFile);
        }

        decoder.Trim();

        Assert.Equal(kept, string.Concat(pictures.Where(p => decoder.IsKept(p.SourceFile)).Select(p => p.Path)));
    }

    // The software renderer fills a frame with one thread on every core, and a decode beside it can
    // hold a frame back by a scheduler slice; but in Linux's idle class the decoder got almost no
    // time while other programs kept every core busy: a screen's pictures came late, and frames
    // waiting on it (for a picture it was decoding, or for the collector stopping it) froze.
    [Fact]
    public void OnLinuxTheDecoderKeepsTheNormalPriority()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var decoder = new PictureDecoder();
        Decoded(decoder, Plain("a"), Plain("b"));
        Assert.NotEqual(0, decoder.WorkerThreadId);
        string stat = File.ReadAllText($"/proc/self/task/{decoder.WorkerThreadId}/stat");
        Assert.Contains("(picture decoder)", stat);
        // the fields after the name: the nice value is the 17th of them, the scheduling policy the
        // 39th (0, the normal class)
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        Assert.Equal(("0", "0"), (fields[16], fields[38]));
    }

    // Where the decoder is held up (a picture waiting for the screen's size, a machine busy with
    // other work), pictures waiting with none decoded bring in a helper, and only then. Here the worker
    // is held up as a starved one would be, by a picture wider than the screen can ever be waiting
    // for the screen's size, which never comes.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PicturesWaitingWithNoneDecodedBringInAHelper(bool workerHeldUp, bool helped)
    {
        using var decoder = new PictureDecoder { StarvedAfterMs = 50 };
        if (workerHeldUp) decoder.Warm(Wide("wide"));
        var small = Plain("a");
        decoder.Warm(small);
        decoder.Watch();
        Assert.False(decoder.Helped); // not yet: the pictures have only just been asked for
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (wait.ElapsedMilliseconds < 200) { decoder.Watch(); Thread.Sleep(10); }
        Assert.Equal(helped, decoder.Helped);
        while (!decoder.IsKept(small.SourceFile) && wait.Elapsed.TotalSeconds < 5) Thread.Sleep(5);
        Assert.True(decoder.IsKept(small.SourceFile), "the picture behind the held-up one was not decoded");
    }

    private Picture Wide(string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1100, 4, SKColorType.Rgba8888, SKAlphaType.Opaque));
        bitmap.Erase(new SKColor(30, 60, 120));
        string file = Path.Combine(dir, name + ".png");
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
        return new Picture(name, 1100, 4, file);
    }

    [Fact]
    public void APictureLetGoIsDecodedAgainWhenAskedForOrReleased()
    {
        using var decoder = new PictureDecoder { KeepBytes = Bytes };
        var (a, b) = (Plain("a"), Plain("b"));
        Decoded(decoder, a, b);
        decoder.Uploaded(a.SourceFile);
        decoder.Trim(); // over the bound: a texture holds a, so a goes
        Assert.False(decoder.IsKept(a.SourceFile));

        // asked for again (a frame that draws it before its texture is made): decoded on the spot
        Assert.Equal((Side, Side), (decoder.Get(a.SourceFile).Width, decoder.Get(a.SourceFile).Height));

        // its texture released after its screen was left: decoded again ahead, so coming back finds it
        decoder.Uploaded(b.SourceFile);
        decoder.Trim();
        Assert.False(decoder.IsKept(b.SourceFile));
        decoder.Released(b.SourceFile);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!decoder.IsKept(b.SourceFile) && wait.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.True(decoder.IsKept(b.SourceFile));
    }

    [Fact]
    public void ALargePictureLetGoIsDecodedAgainOnTheWorkerNotInAFrame()
    {
        using var decoder = new PictureDecoder { KeepBytes = 0 };
        decoder.SetScreen(1280, 800);
        using (var bitmap = new SKBitmap(new SKImageInfo(1500, 60, SKColorType.Rgba8888, SKAlphaType.Opaque)))
        {
            bitmap.Erase(new SKColor(10, 90, 200));
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, "wide.png"), png.ToArray());
        }
        var wide = new Picture("wide", 1500, 60, Path.Combine(dir, "wide.png"));
        Decoded(decoder, wide);
        decoder.Uploaded(wide.SourceFile);
        decoder.Trim();

        // a frame asking whether it can draw it is told to go on without it, and the worker decodes it
        Assert.False(decoder.IsReady(wide.SourceFile));
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!decoder.IsReady(wide.SourceFile) && wait.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.True(decoder.IsKept(wide.SourceFile));
    }

    [Fact]
    public void ClosingBeforeTheWindowOpenedWaitsForNoDecoding()
    {
        // a game that cannot open its window closes the decoder while a large picture still waits
        // for the screen's size, with more pictures queued behind it
        var decoder = new PictureDecoder();
        using (var bitmap = new SKBitmap(new SKImageInfo(2000, 1500, SKColorType.Rgba8888, SKAlphaType.Opaque)))
        {
            bitmap.Erase(new SKColor(200, 90, 10));
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, "large.png"), png.ToArray());
        }
        decoder.Warm(new Picture("large", 2000, 1500, Path.Combine(dir, "large.png")));
        foreach (var name in new[] { "a", "b", "c" }) decoder.Warm(Plain(name));

        decoder.Dispose();

        // the worker has stopped: it neither waited out the screen nor decoded what nothing will draw
        Assert.Equal(0, decoder.Pending);
    }

    [Fact]
    public void ABrokenPictureIsReportedOnceAndKeptOutOfTheBound()
    {
        string file = Path.Combine(dir, "broken.png");
        File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var warnings = new List<string>();
        using var decoder = new PictureDecoder { KeepBytes = 0, Warn = w => { lock (warnings) warnings.Add(w); } };
        var broken = new Picture("broken", 64, 64, file);

        Decoded(decoder, broken);
        for (int i = 0; i < 3; i++)
        {
            decoder.Trim();
            Assert.Equal(0, decoder.Get(file).Width);
        }

        Assert.Equal(0, decoder.Bytes);
        var warning = Assert.Single(warnings);
        Assert.Contains(file, warning);
    }

    [Fact]
    public void ExpectedPicturesAreNamedOnceEachInTheOrderLastExpected()
    {
        using var decoder = new PictureDecoder();
        var (a, b) = (Plain("a"), Plain("b"));
        decoder.Expect(a);
        decoder.Expect(b);
        decoder.Expect(a);
        var named = new List<string>();

        decoder.TakeExpected(named);
        decoder.TakeExpected(named);

        Assert.Equal([b.SourceFile, a.SourceFile], named);
    }
}
