/*
 * Checks that no puzzle piece stays plain, since one-colour pieces could not be told apart.
 * PlainCellsOf paints a scene and asks PuzzleDetail.PlainCells which cells are plain;
 * PuzzleDetail.Add then draws something into those, and a second pass must find none. This is
 * tried on a simple made-up scene and on each picture in Puzzles.Pictures.
 */
using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Pictures;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class PuzzleDetailTests
{
    private static readonly IconLibrary Icons = IconLibrary.FromDefaultFolder();

    /// <summary>Sky over grass, with a busy stripe pattern in the bottom-left piece only.</summary>
    private static void PlainScene(Stage s)
    {
        using (var sky = Stage.RectPath(0, 0, s.W, s.Y(0.6f)))
            s.FillV(sky, 0, s.Y(0.6f), Palette.DayHigh, Palette.DayLow);
        using (var grass = Stage.RectPath(0, s.Y(0.6f), s.W, s.H))
            s.Fill(grass, Palette.Grass);
        // The ten strokes run from x = 0 to 95 and y = 400 to 500, so they stay within the cell at
        // row 4, column 0, which is index 4 * 7 + 0 = 28.
        for (int i = 0; i < 10; i++)
            s.Line(i * 10, 400, i * 10 + 5, 500, Palette.Ink, 3);
    }

    private static List<PuzzleDetail.Cell> PlainCellsOf(Action<Stage> paint, string seed = "plain")
    {
        using var surface = PictureFile.NewSurface(Puzzles.Width, Puzzles.Height);
        // A fresh Rng with the same seed on each call makes the second pass repeat the first
        // picture.
        paint(new Stage(surface.Canvas, Puzzles.Width, Puzzles.Height, new Rng(seed), Icons));
        using var image = surface.Snapshot();
        return PuzzleDetail.PlainCells(image, Puzzles.Columns, Puzzles.Rows);
    }

    [Fact]
    public void EveryAllOneColourPieceGetsAThingOfItsOwnAndBusyPiecesAreLeftAlone()
    {
        var plain = PlainCellsOf(PlainScene);
        // A smooth sky gradient is still plain; only the striped corner piece (row 4, column 0) is not.
        Assert.Equal(Puzzles.Columns * Puzzles.Rows - 1, plain.Count);
        Assert.DoesNotContain(plain, c => c.Index == 28);
        Assert.Contains(plain, c => c.Ground == PuzzleDetail.Ground.Sky);
        Assert.Contains(plain, c => c.Ground == PuzzleDetail.Ground.Grass);

        // The scene is painted again from the start because Add works on a live Stage, not on the
        // finished image; the cells found in the first pass still fit.
        var after = PlainCellsOf(s =>
        {
            PlainScene(s);
            PuzzleDetail.Add(s, plain, "plain");
        });
        Assert.True(after.Count == 0, "still plain: " + string.Join(", ", after.Select(c => $"{c.Index} {c.Ground}")));
    }

    [Fact]
    public void NoPieceOfAnyPuzzlePictureIsLeftAllOneColour()
    {
        for (int x = 0; x < Puzzles.Pictures.Length; x++)
        {
            var paint = Puzzles.Pictures[x].Paint;
            string name = $"images/{x}.png";
            var plain = PlainCellsOf(paint, name);
            // Both passes and Add share one name; with another seed the scene could differ from
            // the one the plain cells were found in.
            var after = PlainCellsOf(s =>
            {
                paint(s);
                PuzzleDetail.Add(s, plain, name);
            }, name);
            Assert.True(after.Count == 0, $"puzzle {x}: still plain: " + string.Join(", ", after.Select(c => $"{c.Index} {c.Ground}")));
        }
    }
}
