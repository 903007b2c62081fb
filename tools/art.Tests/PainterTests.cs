/*
 * Guards the scene painter's two promises, that each SceneKind paints a real picture and that the
 * same input gives the same pixels. Paint is the shared path: it makes a surface, seeds an Rng
 * from the kind's name, wraps both in a Stage and lets SceneBook draw. The number stream itself is
 * pinned too, since pictures are built from it.
 */
using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class PainterTests
{
    private static readonly IconLibrary Icons = IconLibrary.FromDefaultFolder();

    [Fact]
    public void SeededStreamIsTheStandardSplitMix()
    {
        // The committed pictures depend on this exact sequence.
        var rng = new Rng(42);
        Assert.Equal(13679457532755275413UL, rng.NextULong());
        Assert.Equal(2949826092126892291UL, rng.NextULong());
        Assert.Equal(5139283748462763858UL, rng.NextULong());
    }

    public static TheoryData<SceneKind, int, int> EveryKindAtTwoShapes()
    {
        // Kinds come from the enum itself, so a new SceneKind is tested in a wide and a tall shape
        // without touching this list.
        var data = new TheoryData<SceneKind, int, int>();
        foreach (var kind in Enum.GetValues<SceneKind>())
        {
            data.Add(kind, 320, 200);
            data.Add(kind, 200, 260);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKindAtTwoShapes))]
    public void EverySceneKindPaintsSomething(SceneKind kind, int width, int height)
    {
        using var image = Paint(kind, width, height, SceneOptions.With("people"));
        using var bitmap = SKBitmap.FromImage(image);
        // A painted scene has many colours, not one flat fill.
        var colours = new HashSet<SKColor>();
        // A seventh of the pixels each way is enough: 320 by 200 gives 46 by 29, or 1334 samples.
        for (int y = 0; y < height; y += 7)
            for (int x = 0; x < width; x += 7)
                colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 20, $"{kind} painted only {colours.Count} colours");
    }

    [Fact]
    public void SameSceneGivesTheSamePixels()
    {
        using var a = Paint(SceneKind.LanternsLake, 320, 200, new SceneOptions());
        using var b = Paint(SceneKind.LanternsLake, 320, 200, new SceneOptions());
        using var da = a.Encode(SKEncodedImageFormat.Png, 100);
        using var db = b.Encode(SKEncodedImageFormat.Png, 100);
        // Encoded bytes are compared, so both the painting and the PNG encoding have to be
        // repeatable.
        Assert.True(da.ToArray().AsSpan().SequenceEqual(db.ToArray()));
    }

    private static SKImage Paint(SceneKind kind, int width, int height, SceneOptions options)
    {
        using var surface = PictureFile.NewSurface(width, height);
        // Seeding by name makes the picture independent of test order, but renaming a SceneKind
        // changes its random details.
        var stage = new Stage(surface.Canvas, width, height, new Rng(kind.ToString()), Icons);
        SceneBook.Paint(stage, kind, options);
        return surface.Snapshot();
    }
}
