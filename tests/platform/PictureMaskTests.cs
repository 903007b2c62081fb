using Karvelon.Platform.Hosting;
using Karvelon.Platform.Rendering;

namespace Karvelon.Tests.Platform;

/// <summary>
/// A picture may record which of its pixels are drawn; a picture without the record has no mask
/// and no word in the log, and a record that does not fit the picture is named in the log once and
/// passed over.
/// </summary>
public sealed class PictureMaskTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-mask").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // 10 x 6 pixels in blocks of 2: five columns by three rows, drawn on the left half of each row
    private static bool LeftHalf(int x, int y) => x < 6;
    private static readonly byte[] Valid = TestPng.Mask(10, 6, 2, LeftHalf);

    public static TheoryData<string, (string, byte[])[], bool, string?> Records => new()
    {
        { "no record (a teacher's picture)", [], false, null },
        { "a mask", [("maSK", Valid)], true, null },
        { "a mask after the canvas", [("vpAg", TestPng.Pair(12, 8)), ("oFFs", TestPng.Pair(1, 1)), ("maSK", Valid)], true, null },
        { "a mask in blocks of one pixel", [("maSK", TestPng.Mask(10, 6, 1, LeftHalf))], true, null },
        { "a byte of bits short", [("maSK", Valid[..^1])], false, "holds 1 bytes of bits, not the 2" },
        { "a byte of bits too many", [("maSK", [.. Valid, 0])], false, "holds 3 bytes of bits, not the 2" },
        { "an empty chunk", [("maSK", [])], false, "chunk is empty" },
        { "blocks of no pixels", [("maSK", [0, 0xFF, 0xFF])], false, "blocks of 0 pixels" },
        { "a chunk longer than any mask of the picture", [("maSK", new byte[200])], false, "more than a mask" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TheMaskIsReadFromTheFileOrLeftOutWithTheReason(string what, (string, byte[])[] chunks, bool masked, string? fault)
    {
        string file = Path.Combine(dir, "pictures", "p.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestPng.WithChunks(TestPng.Plain(10, 6, 90, 140, 200), chunks));

        var log = new DebugLog();
        var picture = new FolderResources(log, dir).LoadPicture("p")!;
        Assert.Equal((10, 6), (picture.Width, picture.Height));
        Assert.True(masked == (picture.Mask != null), what);
        if (picture.Mask is { } mask)
            for (int y = 0; y < 6; y++)
                for (int x = 0; x < 10; x++)
                    Assert.True(LeftHalf(x, y) == mask.Covers(x + 0.5f, y + 0.5f), $"{what}: pixel {x},{y}");
        var warnings = log.Lines.Where(l => l.Contains("'p'")).ToList();
        Assert.True(fault == null ? warnings.Count == 0 : warnings.Count == 1 && warnings[0].Contains(fault), $"{what}: {string.Join(" | ", log.Lines)}");
    }

    [Theory]
    [InlineData(-0.5f, 1), InlineData(1, -0.5f), InlineData(10, 1), InlineData(1, 6), InlineData(float.NaN, 1)]
    public void NoPointOutsideThePictureIsDrawn(float x, float y)
    {
        var (mask, _) = PictureMask.Read(TestPng.Mask(10, 6, 2, (_, _) => true), 10, 6);
        Assert.False(mask!.Covers(x, y));
        Assert.True(mask.Covers(9.9f, 5.9f));
    }
}
