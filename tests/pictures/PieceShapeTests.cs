using System.Numerics;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// A press takes the topmost piece whose picture is drawn under the pointer, where the picture
/// records which of its pixels are drawn: a tab reaching over another piece takes its own piece,
/// and the empty corner beside a blank passes the press to what lies beneath. A picture without
/// that record (a teacher's) is pressed anywhere in its cell, as before.
/// </summary>
[Collection("puzzle pieces")]
public sealed class PieceShapeTests : IDisposable
{
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    public PieceShapeTests()
    {
        // 0/0 and 0/1: a piece picture of 150 x 150 round its cell (25..125), with a blank bitten
        // out of its left side and a tab on its right, both 20 px deep and 40 px tall
        Write("0/0", Shaped);
        Write("0/1", Shaped);
        // 0/2: the same picture with no record of its shape
        Write("0/2");
        game = new PictureGame(content);
        game.OpenPuzzle();
        game.Choose(0);
        game.Host.Frame();
    }

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private static bool Shaped(int x, int y)
    {
        bool band = y >= 55 && y < 95;
        if (x >= 25 && x < 45 && band) return false;
        if (x >= 125 && x < 145 && band) return true;
        return x >= 25 && x < 125 && y >= 25 && y < 125;
    }

    private void Write(string path, Func<int, int, bool>? shape = null)
    {
        var png = TestPng.Plain(150, 150, 90, 140, 200);
        if (shape != null) png = TestPng.WithChunks(png, (PictureMask.ChunkType, TestPng.Mask(150, 150, 2, shape)));
        File.WriteAllBytes(Path.Combine(content.Dir, "pictures", path + ".png"), png);
    }

    private SceneObject Piece(string path) => game.Sort.Children.Single(p => PictureGame.PictureOf(p).Sprite!.Picture.Path == path);

    public static TheoryData<string, string, float, float, string> Presses => new()
    {
        // what; the upper piece; its cell's centre from the lower one's, and the press, in cell sides
        { "a tab over the piece below takes the upper piece", "0/0", -0.8f, -0.2f, "upper" },
        { "the corner beside a blank, over the piece below, takes the piece below", "0/0", 0.8f, 0.4f, "lower" },
        { "the corner beside a blank, over nothing, takes no piece", "0/0", 2.5f, 2.1f, "none" },
        { "the cell of a piece with a tab takes it", "0/0", 0.8f, 0.7f, "upper" },
        { "a picture without its shape is not pressed past its cell", "0/2", -0.8f, -0.2f, "lower" },
        { "a picture without its shape is pressed anywhere in its cell", "0/2", 0.8f, 0.4f, "upper" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressTakesTheTopmostPieceDrawnUnderThePointer(string what, string upperPath, float offset, float press, string taken)
    {
        var lower = Piece("0/1");
        var upper = Piece(upperPath);
        // the rest of the tray is cleared away from the two, so only they lie under the pointer
        foreach (var other in game.Sort.Children.Where(p => p != lower && p != upper).ToArray()) other.SetActive(false);
        var (centre, half) = lower.WorldBox();
        float side = 2 * half.X;
        upper.WorldPosition = lower.WorldPosition + new Vector3(offset * side, 0, 0);
        upper.SetSiblingIndex(int.MaxValue); // drawn over the lower one
        game.Host.Frame();

        var at = game.Host.Scene.MainCamera!.WorldToScreen(new Vector3(centre.X + press * side, centre.Y, 0));
        game.Host.PointerDown(at);
        game.Host.Frame();

        var pressed = (PictureGame.DragOf(upper).IsPressed, PictureGame.DragOf(lower).IsPressed);
        var expected = taken switch { "upper" => (true, false), "lower" => (false, true), _ => (false, false) };
        Assert.True(expected == pressed, $"{what}: upper, lower pressed {pressed}, expected {expected}");
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Contains("'0/2'"));
    }

    [Fact]
    public void EveryPackagedPieceRecordsItsShapeWithItsTabs()
    {
        var log = new DebugLog();
        var packaged = new FolderResources(log, Path.Combine(AppContext.BaseDirectory, "assets"));
        for (int x = 0; x < Karvelon.Pictures.PuzzleContentRules.PictureCount; x++)
            for (int i = 0; i < 35; i++)
            {
                string path = $"{x}/{i}";
                var piece = packaged.LoadPicture(path)!;
                var mask = piece.Mask ?? throw new Xunit.Sdk.XunitException($"piece {path} records no shape");
                var c = piece.Canvas;
                int mx = (c.Width - 100) / 2, my = (c.Height - 100) / 2;
                // its cell's middle is drawn; beyond the cell, only where it has a tab
                Assert.True(mask.Covers(c.Width / 2f - c.X, c.Height / 2f - c.Y), $"piece {path}: its middle is not drawn");
                bool tab = false;
                for (int py = 0; py < piece.Height && !tab; py++)
                    for (int px = 0; px < piece.Width && !tab; px++)
                    {
                        int cx = px + c.X, cy = py + c.Y;
                        bool outside = cx < mx - 1 || cx > mx + 101 || cy < my - 1 || cy > my + 101;
                        tab = outside && mask.Covers(px + 0.5f, py + 0.5f);
                    }
                Assert.True(tab == (mx > 0 || my > 0), $"piece {path} on a canvas of {c.Width}x{c.Height}: drawn past its cell {tab}");
            }
        Assert.Empty(log.Lines);
    }
}
