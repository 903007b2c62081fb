using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Platform;

/// <summary>
/// A panel with an opaque picture over its middle (the jigsaw's board in its frame) is filled only
/// round it, leaving no gap; whenever the picture might let the panel show through, it is filled whole.
/// </summary>
public sealed class FrameFillTests
{
    private sealed class Fills : IRenderer
    {
        public readonly List<(RectF Rect, float Radius)> Rects = [];
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Rects.Add((rect, cornerRadius));
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    public static TheoryData<string, bool, float, bool, bool> Boards => new()
    {
        // what, opaque file, the board's alpha, the board shows, filled round it
        { "an opaque board", true, 1, true, true },
        { "a picture with transparency", false, 1, true, false },
        { "an opaque picture faded", true, 0.32f, true, false },
        { "a hidden board", true, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AFrameIsFilledRoundAnOpaqueBoardWithoutAGapAndWhollyOtherwise(string what, bool opaque, float alpha, bool shows, bool around)
    {
        using var host = new HeadlessHost();
        host.Scene.MainCamera = host.Scene.Root.AddChild("camera").Add(new Camera());
        var frame = host.Scene.Root.AddChild("Frame");
        frame.Size = new Vector2(541, 391);
        var fill = frame.Add(new Image { Color = Color.From8(0xF3, 0xE2, 0xC0), CornerRadius = 10 });
        var board = frame.AddChild("Board");
        board.Size = new Vector2(525, 375);
        board.Add(new Image { Sprite = Sprite.Whole(new Picture("1/board", 700, 500, "board.png", opaque: opaque)), Color = new Color(1, 1, 1, alpha) });
        board.SetActive(shows);
        fill.CoveredBy = board;
        host.Frame();

        var drawn = new Fills();
        host.Scene.Draw(drawn);
        var frameRect = drawn.Rects[0].Rect;
        if (!around)
        {
            Assert.True(drawn.Rects.Count == 1, what);
            return;
        }
        var bands = drawn.Rects;
        Assert.Equal(4, bands.Count);
        // each band is deep enough to keep the frame's rounded corners whole
        Assert.All(bands, b => Assert.True(b.Radius == 10 && MathF.Min(b.Rect.W, b.Rect.H) >= 20, $"{b}"));
        float x0 = bands.Min(b => b.Rect.X), y0 = bands.Min(b => b.Rect.Y);
        float x1 = bands.Max(b => b.Rect.Right), y1 = bands.Max(b => b.Rect.Bottom);
        Assert.Equal((x0, y0, x1 - x0, y1 - y0), (frameRect.X, frameRect.Y, 541f, 391f));
        // every pixel of the frame is in a band or at least a pixel inside the board's edge
        var inner = new RectF(x0 + 8 + 1, y0 + 8 + 1, 525 - 2, 375 - 2);
        for (float y = y0 + 0.5f; y < y1; y++)
            for (float x = x0 + 0.5f; x < x1; x++)
            {
                var p = new Vector2(x, y);
                Assert.True(inner.Contains(p) || bands.Any(b => b.Rect.Contains(p)), $"{what}: {p} is left unfilled");
            }
        Assert.True(bands.Sum(b => b.Rect.W * b.Rect.H) < 541 * 391 / 4, "the bands fill most of the frame");
    }
}
