using Karvelon.ArtTool.Pictures;
using SkiaSharp;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class PuzzleCutTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(6, 600, 0)]
    [InlineData(7, 0, 100)]
    [InlineData(17, 300, 200)]
    [InlineData(34, 600, 400)]
    public void PieceIsCountedByRowsFromTheTop(int index, int left, int top)
    {
        var r = Puzzles.PieceRect(index);
        Assert.Equal(SKRectI.Create(left, top, 100, 100), r);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(35)]
    public void PieceOutsideTheGridIsRefused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Puzzles.PieceRect(index));
    }

    [Fact]
    public void EachPieceHoldsItsOwnCellOfThePicture()
    {
        // A picture whose 35 cells each have their own colour.
        using var surface = SKSurface.Create(new SKImageInfo(Puzzles.Width, Puzzles.Height));
        for (int i = 0; i < 35; i++)
        {
            using var paint = new SKPaint { Color = CellColour(i) };
            surface.Canvas.DrawRect(i % 7 * 100, i / 7 * 100, 100, 100, paint);
        }
        using var whole = surface.Snapshot();
        for (int i = 0; i < 35; i++)
        {
            using var piece = Puzzles.Cut(whole, i);
            Assert.Equal(100, piece.Width);
            Assert.Equal(100, piece.Height);
            using var bitmap = SKBitmap.FromImage(piece);
            Assert.Equal(CellColour(i), bitmap.GetPixel(50, 50));
            Assert.Equal(CellColour(i), bitmap.GetPixel(3, 96));
        }
    }

    private static SKColor CellColour(int i) => new((byte)(i * 7), (byte)(255 - i * 5), (byte)(i * 3 + 40));
}
