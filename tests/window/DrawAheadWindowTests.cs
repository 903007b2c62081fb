using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Tests.Window;

/// <summary>
/// The frames the screens were rehearsed with are drawn ahead, out of sight, soon after the start,
/// and a frame drawn ahead touches no pixel the window shows: a loud one (the whole screen filled
/// with magenta) changes only the one pixel of the back buffer at the screen's corner, and what
/// the X server shows stays the frame drawn whole. A frame drawn ahead with a still backdrop of
/// its own leaves the jigsaw's kept backdrop as it was.
/// </summary>
[Collection("window")]
public sealed class DrawAheadWindowTests(WindowFixture window)
{
    private static readonly Karvelon.Platform.Rendering.Color Loud = Karvelon.Platform.Rendering.Color.From8(255, 0, 255);

    [WindowFact]
    public void AFrameDrawnAheadNeverShows()
    {
        if (!window.Require()) return;
        if (!PartialRedrawWindowTests.CaptureAvailable)
        {
            if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("CI is set but ImageMagick's import is missing");
            return;
        }
        bool inPart = false;
        window.Invoke(() => inPart = window.Host.DrawsInPart);
        // where whole frames are swapped, the back buffer holds nothing shown to compare with
        if (!inPart) return;
        string x = XInput.Window();
        window.Invoke(() =>
        {
            window.Game.Layout.Open("menu");
            var until = DateTime.UtcNow.AddSeconds(20);
            while ((window.Host.FramesDrawnAhead == 0 || window.Host.Display.AheadCount > 0) && DateTime.UtcNow < until) window.Host.RunFrame();
            Assert.True(window.Host.FramesDrawnAhead > 0, "no rehearsed frame was drawn ahead");
            Assert.Equal(0, window.Host.Display.AheadCount);
            for (int i = 0; i < 5; i++) window.Host.RunFrame();
        });

        Directory.CreateDirectory(window.ShotsFolder);
        string back = Path.Combine(window.ShotsFolder, "draw-ahead-back-buffer.png");
        string shown = Path.Combine(window.ShotsFolder, "draw-ahead-shown.png");
        string whole = Path.Combine(window.ShotsFolder, "draw-ahead-whole.png");
        (int X, int Y) corner = default;
        window.Invoke(() =>
        {
            var screen = new RectF(0, 0, window.Host.Scene.ReferenceSize.X, window.Host.Scene.ReferenceSize.Y);
            var loud = new DrawList(window.Host.Renderer.MeasureText);
            loud.FillRect(screen, Loud);
            loud.DrawText("drawn ahead", new(400, 300), 90, Loud);
            int before = window.Host.FramesDrawnAhead;
            window.Host.Display.DrawAhead(loud);
            window.Host.RunFrame();
            Assert.Equal(before + 1, window.Host.FramesDrawnAhead);
            var c = window.Host.ToWindow(System.Numerics.Vector2.Zero);
            corner = ((int)c.X, (int)c.Y);
            // the back buffer as the frame drawn ahead left it, and the screen
            var img = Raylib.LoadImageFromScreen();
            Assert.True(Raylib.ExportImage(img, back));
            Raylib.UnloadImage(img);
            PartialRedrawWindowTests.Capture(x, shown);
        });
        var (differ, first) = PngCheck.Differences(back, shown);
        Assert.True(differ == 1 && first == corner, $"the frame drawn ahead changed {differ} pixels of the back buffer, the first at {first}; only the one at {corner} may change");
        Assert.Equal(1, PngCheck.CountNear(back, new RectF(corner.X, corner.Y, 1, 1), Loud, tolerance: 0).Near);

        window.Invoke(() => window.Host.SaveScreenshot(whole));
        (differ, first) = PngCheck.Differences(shown, whole);
        Assert.True(differ == 0, $"{differ} pixels on the screen differ from the whole frame, the first at {first}");
    }

    [WindowFact]
    public void AFrameDrawnAheadLeavesTheKeptBackdropAlone()
    {
        if (!window.Require()) return;
        try
        {
            window.OpenPuzzle(2, settleFrames: 10);
            window.Invoke(() =>
            {
                var renderer = window.Host.Renderer;
                // a backdrop is kept once it has stayed the same for a few drawn frames
                for (int i = 0; i <= Karvelon.Desktop.RaylibRenderer.SettleFrames + 1; i++)
                {
                    window.Host.RequestRedraw();
                    window.Host.RunFrame();
                }
                Assert.True(renderer.LastFrameFromBackdrop, "the jigsaw keeps no backdrop");
                long captures = renderer.BackdropCaptures;
                var size = window.Host.Scene.ReferenceSize;
                var other = new DrawList(renderer.MeasureText);
                other.FillRect(new RectF(0, 0, size.X, size.Y), Loud);
                other.FillRect(new RectF(100, 100, 300, 200), Karvelon.Platform.Rendering.Color.White, 20);
                other.EndBackdrop();
                other.DrawText("over it", new(120, 140), 40, Karvelon.Platform.Rendering.Color.White);
                window.Host.Display.DrawAhead(other);
                int before = window.Host.FramesDrawnAhead;
                window.Host.RunFrame();
                Assert.Equal(before + 1, window.Host.FramesDrawnAhead);
                Assert.True(renderer.LastFrameFromBackdrop, "drawing ahead forgot that the last frame shown copied the kept backdrop");
                Assert.True(renderer.HasBackdropPicture);
                // the next frame drawn copies the backdrop kept before, without drawing it again
                window.Host.RequestRedraw();
                window.Host.RunFrame();
                Assert.True(renderer.LastFrameFromBackdrop);
                Assert.Equal(captures, renderer.BackdropCaptures);
            });
        }
        finally
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Frames(10);
        }
    }
}
