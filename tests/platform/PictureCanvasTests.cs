/*
 * Writes a small PNG with chosen extra chunks into a temporary folder and reads it back by two
 * routes. PngSize.ReadHeader must return the canvas or the text of the fault;
 * FolderResources.LoadPicture must replace a missing canvas by the picture's own size and put the
 * fault in the log. The rows of Records supply the chunks and the expected result for both. xUnit
 * builds a new instance for each row, so each has its own folder, which Dispose deletes.
 */
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Rendering;

namespace Karvelon.Tests.Platform;

/// <summary>
/// A picture trimmed out of a larger one records that canvas and its place in it; a picture without
/// the record is its own canvas, and a record that cannot be used is named in the log and passed over.
/// </summary>
public sealed class PictureCanvasTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-canvas").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The picture is 120 x 130, and the canvases and offsets in Records are chosen against that
    /// size.
    /// </summary>
    private static readonly byte[] Trimmed = TestPng.Plain(120, 130, 90, 140, 200);

    /// <summary>
    /// Offset plus picture size may reach the canvas edge but not pass it: 30 + 120 = 150 fits a
    /// canvas 150 wide, while 40 + 120 = 160 does not. The last two columns are the expected canvas
    /// and a piece of the expected fault; both are null where the record is merely absent or
    /// incomplete.
    /// </summary>
    public static TheoryData<string, (string, byte[])[], PictureCanvas?, string?> Records => new()
    {
        { "no record (a teacher's picture)", [], null, null },
        { "canvas and offset", [("vpAg", TestPng.Pair(150, 150)), ("oFFs", TestPng.Pair(10, 20))], new PictureCanvas(150, 150, 10, 20), null },
        { "offset first", [("oFFs", TestPng.Pair(30, 0)), ("vpAg", TestPng.Pair(150, 150))], new PictureCanvas(150, 150, 30, 0), null },
        { "canvas alone: at its corner", [("vpAg", TestPng.Pair(150, 140))], new PictureCanvas(150, 140, 0, 0), null },
        { "after another chunk", [("sBIT", [8, 8, 8]), ("vpAg", TestPng.Pair(150, 150)), ("oFFs", TestPng.Pair(0, 20))], new PictureCanvas(150, 150, 0, 20), null },
        { "offset alone: a page of no known size", [("oFFs", TestPng.Pair(10, 20))], null, null },
        { "reaching past the canvas", [("vpAg", TestPng.Pair(150, 150)), ("oFFs", TestPng.Pair(40, 20))], null, "does not lie inside its canvas" },
        { "a negative offset", [("vpAg", TestPng.Pair(150, 150)), ("oFFs", TestPng.Pair(-1, 0))], null, "does not lie inside its canvas" },
        { "a canvas smaller than the picture", [("vpAg", TestPng.Pair(100, 100))], null, "does not lie inside its canvas" },
        { "an offset in micrometres", [("vpAg", TestPng.Pair(150, 150)), ("oFFs", TestPng.Pair(10, 20, unit: 1))], null, "not measured in pixels" },
        { "a chunk of the wrong length", [("vpAg", [0, 0, 0, 150, 0, 0, 0, 150])], null, "8 bytes long, not 9" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TheCanvasIsReadFromTheFileOrLeftOutWithTheReason(string what, (string, byte[])[] chunks, PictureCanvas? canvas, string? fault)
    {
        // LoadPicture looks up "0/3" as pictures/0/3.png under its folder, so the file has to be
        // written at exactly this place.
        string file = Path.Combine(dir, "pictures", "0", "3.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestPng.WithChunks(Trimmed, chunks));

        var header = PngSize.ReadHeader(file);
        Assert.Equal((120, 130), (header.Width, header.Height));
        Assert.Equal(canvas, header.Canvas);
        if (fault == null) Assert.Null(header.CanvasFault);
        else Assert.Contains(fault, header.CanvasFault);

        // the game's picture: its canvas, or itself; a fault is logged once, naming the picture
        var log = new DebugLog();
        var picture = new FolderResources(log, dir).LoadPicture("0/3")!;
        Assert.Equal((120, 130), (picture.Width, picture.Height));
        Assert.Equal(canvas ?? PictureCanvas.Of(120, 130), picture.Canvas);
        var warnings = log.Lines.Where(l => l.Contains("'0/3'")).ToList();
        // A row without a fault must leave no line naming the picture, so an offset without a
        // canvas is passed over silently.
        Assert.True(fault == null ? warnings.Count == 0 : warnings.Count == 1 && warnings[0].Contains(fault), $"{what}: {string.Join(" | ", log.Lines)}");
    }
}
