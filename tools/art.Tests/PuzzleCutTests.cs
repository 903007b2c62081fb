/*
 * Checks the cutting of a 700 by 500 picture into 35 interlocking pieces, seven to a row and five
 * rows, from geometry to saved files. CellRect gives a piece's plain square, PieceRect the larger
 * picture around it, Outline its shape and Cut its pixels; the tests play these against each
 * other. The file tests run Puzzles.CutAll in a temporary folder made by InFolderWith, then place
 * the trimmed PNGs back by the canvas stored in their headers. CellPicture gives each cell its own
 * colour, so a misplaced piece shows at once. The last test reads the packaged assets instead.
 */
using Karvelon.ArtTool.Pictures;
using SkiaSharp;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class PuzzleCutTests
{
    /// <summary>
    /// Column is index % 7 and row is index / 7: for 17 that is column 3, row 2, so the cell starts
    /// at 300, 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(6, 600, 0)]
    [InlineData(7, 0, 100)]
    [InlineData(17, 300, 200)]
    [InlineData(34, 600, 400)]
    public void PieceIsCountedByRowsFromTheTopItsCellInTheMiddleOfItsPicture(int index, int left, int top)
    {
        Assert.Equal(SKRectI.Create(left, top, 100, 100), PuzzleCut.CellRect(index));
        var r = new PuzzleCut(1).PieceRect(index);
        // The picture must grow equally on opposite sides, because the cell stays in its middle;
        // at a width of 150 that leaves 25 pixels of margin on each side.
        Assert.Equal(left + 50, r.MidX);
        Assert.Equal(top + 50, r.MidY);
        Assert.InRange(r.Width, 100, 150);
        Assert.InRange(r.Height, 100, 150);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(35)]
    public void PieceOutsideTheGridIsRefused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleCut.CellRect(index));
    }

    [Fact]
    public void ThePiecesLaidTogetherGiveBackTheWholePictureWithoutAGapOrAnOverlap()
    {
        using var whole = CellPicture();
        using var wholeBitmap = SKBitmap.FromImage(whole);
        // The number passed in decides the shapes of the cut, so Cut and PieceRect must come from
        // the same PuzzleCut.
        var cut = new PuzzleCut(3);
        // alpha summed over all pieces at every pixel of the picture
        var coverage = new int[PuzzleCut.Width, PuzzleCut.Height];
        for (int i = 0; i < 35; i++)
        {
            using var piece = cut.Cut(whole, i);
            var rect = cut.PieceRect(i);
            Assert.Equal((rect.Width, rect.Height), (piece.Width, piece.Height));
            using var bitmap = SKBitmap.FromImage(piece);
            // the middle of its cell is its own; where there is a margin its corners are empty
            var middle = bitmap.GetPixel(rect.Width / 2, rect.Height / 2);
            // Colour is compared with alpha forced to 255, so a wrong colour and a see-through
            // middle fail on separate lines.
            Assert.Equal(CellColour(i), middle.WithAlpha(255));
            Assert.Equal(255, middle.Alpha);
            // At 120 pixels the margin is at least 10 on each side, so a point 2 pixels in from
            // the corner lies outside the cell and away from the tabs. Smaller pictures may have
            // no margin there.
            if (rect.Width >= 120 && rect.Height >= 120)
            {
                Assert.Equal(0, bitmap.GetPixel(2, 2).Alpha);
                Assert.Equal(0, bitmap.GetPixel(rect.Width - 3, rect.Height - 3).Alpha);
            }
            for (int y = 0; y < rect.Height; y++)
                for (int x = 0; x < rect.Width; x++)
                {
                    int wx = rect.Left + x, wy = rect.Top + y;
                    var p = bitmap.GetPixel(x, y);
                    // Must come before the range checks: the empty margin of a border piece can
                    // lie outside the picture, where the coverage array has no element.
                    if (p.Alpha == 0) continue;
                    Assert.InRange(wx, 0, PuzzleCut.Width - 1); // no piece reaches outside the picture
                    Assert.InRange(wy, 0, PuzzleCut.Height - 1);
                    coverage[wx, wy] += p.Alpha;
                    // Only opaque pixels are compared exactly; along an antialiased outline the
                    // colour of a partly transparent pixel can be off by rounding.
                    if (p.Alpha == 255) Assert.Equal(wholeBitmap.GetPixel(wx, wy), p);
                }
        }
        int seams = 0;
        long total = 0;
        string where = "";
        for (int y = 0; y < PuzzleCut.Height; y++)
            for (int x = 0; x < PuzzleCut.Width; x++)
            {
                // Two neighbours share a seam pixel by partial alpha, say 128 and 127, and
                // rounding may lose a little, so 250 passes for full. Only the first 11 bad pixels
                // go into the message.
                if (coverage[x, y] < 250) { seams++; if (seams < 12) where += $" {x},{y}:{coverage[x, y]}"; }
                total += coverage[x, y];
            }
        Assert.True(seams == 0, where);
        // the pieces reach half a pixel over their outlines and no more: together they hold the
        // picture's area once, give or take that rim
        double area = total / 255.0 / (PuzzleCut.Width * PuzzleCut.Height);
        // The upper limit allows 3 per cent of 350,000 pixels, or 10,500 pixels' worth of overlap;
        // a piece drawn twice would add 10,000 by itself, so the rim has to stay thin.
        Assert.InRange(area, 1.0, 1.03);
    }

    [Fact]
    public void EveryInnerEdgeIsATabOnOneSideAndABlankOnTheOther()
    {
        var cut = new PuzzleCut(0);
        for (int i = 0; i < 35; i++)
        {
            // TightBounds follows the curve itself; plain Bounds would include control points that
            // lie off the outline.
            using var outline = cut.Outline(i);
            var cell = PuzzleCut.CellRect(i);
            var bounds = outline.TightBounds;
            int r = i / 7, c = i % 7;
            // a border side is straight along the picture's edge; an inner side may reach over it
            if (c == 0) Assert.Equal(cell.Left, bounds.Left, 2);
            // The last argument is a number of decimal places, not a distance, so a border side
            // must match to about a hundredth of a pixel.
            if (r == 0) Assert.Equal(cell.Top, bounds.Top, 2);
            if (c == 6) Assert.Equal(cell.Right, bounds.Right, 2);
            if (r == 4) Assert.Equal(cell.Bottom, bounds.Bottom, 2);
            Assert.True(cut.PieceRect(i).Contains(SKRectI.Round(bounds)), $"piece {i} reaches past its picture");
        }
        // a tab of one piece fills the blank of its neighbour: the middle of a shared edge, moved
        // a little across it, lies in exactly one of the two
        for (int i = 0; i < 34; i++)
        {
            // The last piece of a row has no neighbour to its right; i + 1 would be the first
            // piece of the next row.
            if (i % 7 == 6) continue;
            using var left = cut.Outline(i);
            using var right = cut.Outline(i + 1);
            // For piece 17 the point is x = 400, y = 250, the middle of its right edge.
            float x = (i % 7 + 1) * 100, y = i / 7 * 100 + 50;
            foreach (float dx in new[] { -12f, 12f })
                Assert.NotEqual(left.Contains(x + dx, y), right.Contains(x + dx, y));
        }
    }

    [Fact]
    public void TheCutIsTheSameForAPictureEveryTimeAndDiffersBetweenPictures()
    {
        static string Shape(int picture)
        {
            // Piece 17 is in column 3, row 2, so its four sides are all inner ones and can vary
            // with the picture's number.
            using var outline = new PuzzleCut(picture).Outline(17);
            return outline.ToSvgPathData();
        }
        Assert.Equal(Shape(2), Shape(2));
        Assert.NotEqual(Shape(2), Shape(5));
    }

    [Fact]
    public void CuttingTheFolderCutsEveryPuzzlePictureInIt() => InFolderWith([0, 7], dir =>
    {
        // The file holds text under a .png name that is not a number; CutAll has to pass it by, or
        // the count of 2 below would fail.
        File.WriteAllText(Path.Combine(dir, "images", "notes.png"), "not a puzzle picture");
        // Cutting must not touch the studio's second argument, since it is null here.
        var studio = new Studio(dir, null!);
        Assert.Equal(2, Puzzles.CutAll(studio));
        // Each picture writes 35 pieces and one board, so two make 72 files.
        Assert.Equal(72, studio.Written.Count);
        Assert.True(File.Exists(Path.Combine(dir, "7", "34.png")));
        using var board = SKImage.FromEncodedData(Path.Combine(dir, "7", "board.png"));
        Assert.Equal((700, 500), (board.Width, board.Height));
    });

    [Fact]
    public void TrimmedPiecesSavedAndReadBackLieWhereTheWholePiecesDidToThePixel() => InFolderWith([2], dir =>
    {
        Assert.Equal(1, Puzzles.CutAll(new Studio(dir, null!)));
        using var whole = SKImage.FromEncodedData(Path.Combine(dir, "images", "2.png"));
        var cut = new PuzzleCut(2);
        // the board composed of the whole pieces, and of the trimmed ones as the game places them
        using var untrimmed = SKSurface.Create(new SKImageInfo(PuzzleCut.Width, PuzzleCut.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var trimmed = SKSurface.Create(new SKImageInfo(PuzzleCut.Width, PuzzleCut.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        long wholeArea = 0, trimmedArea = 0;
        for (int i = 0; i < 35; i++)
        {
            using var piece = cut.Cut(whole, i);
            var rect = cut.PieceRect(i);
            // Pieces are drawn at whole-pixel positions without scaling, so nothing is resampled
            // and the two boards can be compared byte for byte.
            untrimmed.Canvas.DrawImage(piece, rect.Left, rect.Top, SKSamplingOptions.Default);
            string file = Path.Combine(dir, "2", $"{i}.png");
            var header = Karvelon.Platform.Hosting.PngSize.ReadHeader(file);
            Assert.Null(header.CanvasFault);
            var canvas = Assert.IsType<Karvelon.Platform.Rendering.PictureCanvas>(header.Canvas);
            Assert.Equal((rect.Width, rect.Height), (canvas.Width, canvas.Height));
            // Place is given the rectangle of the whole piece and the trimmed file's size, and
            // answers where the trimmed pixels belong inside it.
            var at = canvas.Place(new Karvelon.Platform.Rendering.RectF(rect.Left, rect.Top, rect.Width, rect.Height), header.Width, header.Height);
            // The placed size must equal the file's size; any scaling would blur the piece and the
            // final comparison would fail.
            Assert.Equal((header.Width, header.Height), ((int)at.W, (int)at.H));
            using var saved = SKImage.FromEncodedData(file);
            trimmed.Canvas.DrawImage(saved, at.X, at.Y, SKSamplingOptions.Default);
            wholeArea += rect.Width * rect.Height;
            trimmedArea += header.Width * header.Height;
        }
        using var a = SKBitmap.FromImage(untrimmed.Snapshot());
        using var b = SKBitmap.FromImage(trimmed.Snapshot());
        Assert.True(a.Bytes.AsSpan().SequenceEqual(b.Bytes), "the trimmed pieces change the composed picture");
        // the empty bands beside blanks and flat sides are gone
        Assert.InRange(trimmedArea, 1, wholeArea * 9 / 10);
    });

    [Fact]
    public void ThePackagedPiecesAreTrimmedOutOfTheirCut()
    {
        string pictures = Path.Combine(RepoFolder.OfTests(), "assets", "pictures");
        for (int x = 0; x < Puzzles.Pictures.Length; x++)
        {
            // The packaged picture's index is its cut number, so its pieces are measured against
            // today's shapes. Changing PuzzleCut so that a PieceRect gets another size fails here
            // until the assets are cut again.
            var cut = new PuzzleCut(x);
            for (int i = 0; i < 35; i++)
            {
                var header = Karvelon.Platform.Hosting.PngSize.ReadHeader(Path.Combine(pictures, $"{x}", $"{i}.png"));
                var rect = cut.PieceRect(i);
                // A file without a stored canvas fails the pattern outright. The area may equal
                // the full rectangle, so a piece with nothing to trim still passes.
                Assert.True(header.Canvas is { } c && (c.Width, c.Height) == (rect.Width, rect.Height) && header.Width * header.Height <= rect.Width * rect.Height,
                    $"piece {x}/{i} ({header.Width}x{header.Height}, canvas {header.Canvas}) is not trimmed out of its {rect.Width}x{rect.Height} picture; cut it again");
            }
        }
    }

    // A folder of its own holding the cell picture as the whole puzzle pictures of the given numbers.
    private static void InFolderWith(int[] pictures, Action<string> test)
    {
        // A new Guid for each call keeps tests and runs in parallel out of one another's folders.
        string dir = Path.Combine(Path.GetTempPath(), "karvelon-cut-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "images"));
            // The block releases the picture before the test body runs; only the saved files are
            // needed from there on.
            using (var whole = CellPicture())
                foreach (int x in pictures)
                    Painting.PictureFile.Save(whole, Path.Combine(dir, "images", $"{x}.png"));
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // A picture whose 35 cells each have their own colour.
    private static SKImage CellPicture()
    {
        using var surface = SKSurface.Create(new SKImageInfo(PuzzleCut.Width, PuzzleCut.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int i = 0; i < 35; i++)
        {
            using var paint = new SKPaint { Color = CellColour(i) };
            // Integer division gives the row and the remainder the column, the same numbering
            // CellRect uses.
            surface.Canvas.DrawRect(i % 7 * 100, i / 7 * 100, 100, 100, paint);
        }
        return surface.Snapshot();
    }

    /// <summary>
    /// With i up to 34 the channels reach at most 238, 255 and 142 and green falls no lower than
    /// 85, so no cast wraps and no two cells share a colour.
    /// </summary>
    private static SKColor CellColour(int i) => new((byte)(i * 7), (byte)(255 - i * 5), (byte)(i * 3 + 40));
}
