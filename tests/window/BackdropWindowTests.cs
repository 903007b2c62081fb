using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Window;

/// <summary>
/// The jigsaw drawn from its kept backdrop (the board and the loose pieces copied from a picture
/// of the window made once) shows, pixel for pixel, what the same frame drawn drawing by drawing
/// shows: at rest, with a piece in hand, after a piece is let go and after one snaps, and in a
/// window of other proportions (with bars) after a resize. The picture is given back once no
/// screen has a backdrop.
/// </summary>
[Collection("window")]
public sealed class BackdropWindowTests(WindowFixture window)
{
    [WindowFact]
    public void ThePuzzleFromItsKeptBackdropIsTheFrameDrawnWhole()
    {
        if (!window.Require()) return;
        if (!PartialRedrawWindowTests.CaptureAvailable)
        {
            if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("CI is set but ImageMagick's import is missing");
            return;
        }
        string x = XInput.Window();
        var (w0, h0) = window.Host.WindowSize;
        try
        {
            window.OpenPuzzle(1, settleFrames: 10);
            Same("backdrop-rest", x);

            SceneObject piece = null!;
            Vector2 from = default, to = default;
            window.Invoke(() =>
            {
                piece = window.Host.Scene.Find("sort")!.Children[^1];
                from = Screen(piece.WorldPosition);
                // a third of the way to its slot: far from snapping
                to = Vector2.Lerp(from, Screen(piece.GetComponent<DragObject>()!.target!.WorldPosition), 0.3f);
                Hold(from, down: true);
                for (int s = 1; s <= 6; s++) Hold(Vector2.Lerp(from, to, s / 6f));
            });
            Same("backdrop-drag", x);

            window.Invoke(() =>
            {
                Let(to);
                Assert.False(piece.GetComponent<DragObject>()!.IsFixed);
            });
            Same("backdrop-dropped", x);

            window.Invoke(() =>
            {
                var slot = Screen(piece.GetComponent<DragObject>()!.target!.WorldPosition);
                Hold(to, down: true);
                for (int s = 1; s <= 4; s++) Hold(Vector2.Lerp(to, slot, s / 4f));
                Let(slot);
                Assert.True(piece.GetComponent<DragObject>()!.IsFixed);
                // the flash fades
                var until = DateTime.UtcNow.AddSeconds(PieceLook.GlowSeconds + 0.3);
                while (DateTime.UtcNow < until) window.Host.RunFrame();
            });
            Same("backdrop-snapped", x);

            window.Invoke(() => window.Host.Resize(1000, 720));
            window.Frames(10);
            Same("backdrop-resized", x);
            window.Invoke(() =>
            {
                piece = window.Host.Scene.Find("sort")!.Children[^1];
                from = Screen(piece.WorldPosition);
                Hold(from, down: true);
                for (int s = 1; s <= 4; s++) Hold(from + new Vector2(12 * s, -7 * s));
            });
            Same("backdrop-resized-drag", x);
            window.Invoke(() => Let(from + new Vector2(48, -28)));

            // a screen without a backdrop gives its picture back soon
            window.Invoke(() =>
            {
                window.Game.Layout.Open("menu");
                var until = DateTime.UtcNow.AddSeconds(1.5);
                while (DateTime.UtcNow < until) window.Host.RunFrame();
                Assert.False(window.Host.Renderer.HasBackdropPicture);
            });
        }
        finally
        {
            window.Invoke(() =>
            {
                window.Host.Renderer.CacheBackdrop = true;
                window.Game.Layout.Open("menu");
                window.Host.Resize(w0, h0);
            });
            window.Frames(10);
        }
    }

    private Vector2 Screen(Vector3 world) => window.Host.Scene.MainCamera!.WorldToScreen(world);

    // A frame with the pointer held down at a point of the reference screen (pressed there first when down).
    private void Hold(Vector2 at, bool down = false)
    {
        window.Host.InjectInput = input =>
        {
            input.PointerPosition = at;
            input.PointerPresent = true;
            input.PrimaryHeld = true;
            if (down) input.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, at));
        };
        window.Host.RunFrame();
    }

    // A frame that lets go at the point, and a few more.
    private void Let(Vector2 at)
    {
        window.Host.InjectInput = input =>
        {
            input.PointerPosition = at;
            input.PointerPresent = true;
            input.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, at));
        };
        for (int i = 0; i < 5; i++) window.Host.RunFrame();
    }

    /// <summary>
    /// What the window shows after frames drawn from the kept backdrop, against the same frame drawn
    /// whole with the backdrop drawn drawing by drawing.
    /// </summary>
    private void Same(string name, string x)
    {
        string kept = Path.Combine(window.ShotsFolder, name + "-kept.png");
        string drawn = Path.Combine(window.ShotsFolder, name + "-drawn.png");
        Directory.CreateDirectory(window.ShotsFolder);
        window.Invoke(() =>
        {
            var renderer = window.Host.Renderer;
            // drawn whole until the backdrop has stayed the same long enough to be drawn into the
            // picture (a new one is drawn straight into the window meanwhile), then again from it
            long before = renderer.BackdropCaptures;
            for (int i = 0; i <= Karvelon.Desktop.RaylibRenderer.SettleFrames && renderer.BackdropCaptures == before; i++)
            {
                window.Host.RequestRedraw();
                window.Host.RunFrame();
            }
            long captures = renderer.BackdropCaptures;
            window.Host.RequestRedraw();
            window.Host.RunFrame();
            Assert.True(window.Host.LastFrameDrawn);
            Assert.Equal(captures, renderer.BackdropCaptures);
            Assert.True(renderer.LastFrameFromBackdrop, $"{name}: the frame was not drawn from the kept backdrop");
            PartialRedrawWindowTests.Capture(x, kept);
            renderer.CacheBackdrop = false;
            try { window.Host.SaveScreenshot(drawn); }
            finally { renderer.CacheBackdrop = true; }
        });
        var (differ, first) = PngCheck.Differences(kept, drawn);
        Assert.True(differ == 0, $"{name}: {differ} pixels of the frame from the kept backdrop differ from it drawn whole, the first at {first}");
    }
}
