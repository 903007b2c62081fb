using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Tests.Platform;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// The jigsaw's still backdrop, through the real layout and a window that keeps it: the screen,
/// the board and the loose pieces are kept as one picture; the clock, the piece in hand and the
/// flash of a snapped piece are drawn over it, so that the picture stays as it is while they change.
/// </summary>
[Collection("puzzle pieces")]
public sealed class PuzzleBackdropTests : IDisposable
{
    private readonly PictureContent content = new();
    private readonly PictureGame game;
    private readonly BackdropRecorder window = new();

    public PuzzleBackdropTests() => game = new PictureGame(content);

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;

    /// <summary>A frame stepped, then drawn in the window.</summary>
    private void Frame()
    {
        Host.Frame();
        window.Frame(Host.Scene);
    }

    private static string PathOf(SceneObject piece) => PictureGame.PictureOf(piece).Sprite!.Picture.Path;

    [Fact]
    public void TheBoardAndTheLoosePiecesAreTheBackdropAndTheClockTicksOverIt()
    {
        game.OpenPuzzle();
        window.Frame(Host.Scene);
        Assert.False(window.HadBackdrop); // the picture choice alone
        game.Choose(0);
        Frame();
        Assert.True(window.HadBackdrop);
        Assert.All(game.Sort.Children, p => Assert.Contains(PathOf(p), window.Kept));
        Assert.Contains(Host.Find("PuzzlePanel/Header/Title").GetComponent<Karvelon.Platform.Widgets.Label>()!.Text, window.Kept);
        Assert.Equal(["0:00"], window.Over.Where(o => o.Contains(':')));
        Assert.DoesNotContain("0:00", window.Kept);

        int captures = window.Captures;
        Host.Advance(2);
        Frame();
        Assert.Contains("0:02", window.Over);
        Assert.Equal(captures, window.Captures);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("keys")]
    public void APieceInHandIsDrawnOverTheBackdropWhichStaysAsItIsWhileThePieceMoves(string hand)
    {
        game.OpenPuzzle();
        Host.PressKey(Key.Tab);
        Host.Frame();
        Host.PressKey(Key.Enter); // the first picture
        Host.Frame();
        SceneObject piece;
        var cam = Host.Scene.MainCamera!;
        if (hand == "pointer")
        {
            piece = game.TopPiece();
            Host.PointerDown(Host.ScreenCentre(piece));
        }
        else
        {
            piece = Host.Scene.Ui.Focused!.Owner;
            Assert.Same(game.Sort, piece.Parent);
            Host.PressKey(Key.Enter);
        }
        Host.Frame(); // the piece's look lifts it in the frame after
        Frame();
        Assert.True(PictureGame.DragOf(piece).IsPressed);
        string path = PathOf(piece);
        Assert.DoesNotContain(path, window.Kept);
        Assert.Equal(2, window.Over.Count(o => o == path)); // its shadow, and itself over it
        Assert.All(game.Sort.Children.Where(p => p != piece), p => Assert.Contains(PathOf(p), window.Kept));

        int captures = window.Captures;
        for (int i = 0; i < 3; i++)
        {
            if (hand == "pointer") Host.MoveTo(cam.WorldToScreen(piece.WorldPosition) + new Vector2(9, 4));
            else Host.PressKey(i % 2 == 0 ? Key.Up : Key.Down);
            Frame();
            Assert.Equal(captures, window.Captures);
            Assert.Contains(path, window.Over);
        }

        // let go, it lies in the backdrop again (where it was let go, or on its slot)
        if (hand == "pointer") Host.PointerUp();
        else Host.PressKey(Key.Enter);
        Frame();
        Assert.False(PictureGame.DragOf(piece).IsPressed && !PictureGame.DragOf(piece).IsFixed);
        Assert.Contains(path, window.Kept);
    }

    [Fact]
    public void ASnappedPiecesFlashIsDrawnOverTheBackdropUntilItFades()
    {
        game.OpenPuzzle();
        game.Choose(0);
        Frame();
        var piece = game.PlaceTopPiece();
        Frame();
        string path = PathOf(piece);
        Assert.True(PictureGame.DragOf(piece).IsFixed);
        Assert.Contains(path, window.Kept);
        Assert.Contains(path, window.Over); // the flash, a copy of its picture

        int captures = window.Captures;
        Host.Advance(PieceLook.GlowSeconds / 2);
        window.Frame(Host.Scene);
        Assert.Contains(path, window.Over);
        Host.Advance(PieceLook.GlowSeconds);
        window.Frame(Host.Scene);
        Assert.DoesNotContain(path, window.Over);
        Assert.Equal(captures, window.Captures);
    }
}
