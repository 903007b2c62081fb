using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// A piece picture trimmed of its empty margin is drawn on exactly the screen pixels its untrimmed
/// picture gave those pixels, and takes the same room; a picture without the record (a teacher's),
/// or with one that cannot be used, is placed as any picture is: its cell in its middle.
/// </summary>
[Collection("puzzle pieces")]
public sealed class TrimmedPieceTests : IDisposable
{
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    public TrimmedPieceTests()
    {
        // 0/0 is the cut piece 0/1 trimmed: 120 × 130 of its 150 × 150, from (10, 20)
        Write("0/0", 120, 130, ("vpAg", TestPng.Pair(150, 150)), ("oFFs", TestPng.Pair(10, 20)));
        Write("0/1", 150, 150);
        // 0/2 stays a plain tile of its cell; 0/3 records a canvas it does not fit in
        Write("0/3", 120, 130, ("vpAg", TestPng.Pair(100, 100)), ("oFFs", TestPng.Pair(10, 20)));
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

    private void Write(string path, int w, int h, params (string, byte[])[] chunks) =>
        File.WriteAllBytes(Path.Combine(content.Dir, "pictures", path + ".png"), TestPng.WithChunks(TestPng.Plain(w, h, 90, 140, 200), chunks));

    private SceneObject Piece(int i) => game.Sort.Children.Single(p => PictureGame.PictureOf(p).Sprite!.Picture.Path == "0/" + i);

    /// <summary>Where each piece picture was drawn in one frame, by its path.</summary>
    private Dictionary<string, RectF> Drawn()
    {
        var drawn = new Recorder();
        game.Host.Scene.Draw(drawn);
        return drawn.Pictures;
    }

    [Fact]
    public void ATrimmedPieceIsDrawnOnThePixelsOfItsUntrimmedPictureAndTakesItsRoom()
    {
        var trimmed = Piece(0);
        var whole = Piece(1);
        whole.WorldPosition = trimmed.WorldPosition;
        game.Host.Frame();
        Assert.Equal(whole.Child("Picture")!.WorldBox(), trimmed.Child("Picture")!.WorldBox());
        Assert.Equal(trimmed.Size * 1.5f, trimmed.Child("Picture")!.Size);

        var drawn = Drawn();
        var w = drawn["0/1"];
        var t = drawn["0/0"];
        // the trimmed picture's pixel (x, y) is the untrimmed one's (x + 10, y + 20)
        float k = w.W / 150;
        Assert.Equal(w.X + 10 * k, t.X, 3);
        Assert.Equal(w.Y + 20 * k, t.Y, 3);
        Assert.Equal(120 * k, t.W, 3);
        Assert.Equal(130 * k, t.H, 3);
    }

    [Fact]
    public void APieceWithoutAUsableRecordIsPlacedAsItsOwnPictureAndTheFaultLogged()
    {
        var drawn = Drawn();
        foreach (var (i, span) in new[] { (2, new Vector2(1, 1)), (3, new Vector2(1.2f, 1.3f)) })
        {
            var piece = Piece(i);
            var picture = piece.Child("Picture")!;
            Assert.Equal(piece.Size * span, picture.Size);
            Assert.Equal(piece.WorldPosition, picture.WorldPosition);
            var cell = drawn["0/" + i];
            // drawn over the whole of its box, centred on the piece's cell
            Assert.True(Vector2.Distance(game.Host.ScreenCentre(piece), cell.Centre) < 0.01f, $"piece {i} drawn round {cell.Centre}, its cell at {game.Host.ScreenCentre(piece)}");
        }
        Assert.Single(game.Host.Log.Lines, l => l.Contains("'0/3'") && l.Contains("does not lie inside its canvas of 100x100"));
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Contains("'0/0'") || l.Contains("'0/2'"));
    }

    private sealed class Recorder : IRenderer
    {
        public Dictionary<string, RectF> Pictures { get; } = [];
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) => Pictures[picture.Path] = dest;
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
