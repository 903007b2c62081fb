/*
 * Plays a puzzle's pieces with the X server's pointer in a 1280x720 window, checking after each
 * release whether the piece became fixed and whether the count of loose pieces fell. Positions go
 * from world to screen through the camera and from screen to window through Host.ToWindow, because
 * XInput works in window pixels. The window is resized before the scale is read, and Settle runs
 * frames between the input steps so that each is taken in before the next. The window is shared,
 * so its size and the menu are restored even after a failure.
 */
using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Window;

/// <summary>
/// Jigsaw pieces dragged with the real mouse through the X server, in a window of a wide screen's
/// proportions (16:9, with bars left and right): a piece let go 15 window pixels off its slot, on
/// any side, snaps; one let go two thirds of a side away stays where it was let go.
/// </summary>
[Collection("window")]
public sealed class PuzzleDragWindowTests(WindowFixture window)
{
    [WindowFact]
    public void APieceLetGoNearItsSlotSnapsInAWideWindow()
    {
        if (!window.Require()) return;
        if (!WindowFixture.RequireRealInput()) return;
        var (w0, h0) = window.Host.WindowSize;
        try
        {
            window.Invoke(() => window.Host.Resize(1280, 720));
            window.Frames(10);
            window.OpenPuzzle(2);
            string x = XInput.Window();
            var puzzle = window.Game.Layout.Activities.OfType<PuzzleActivity>().Single();
            float side = 0;
            // A piece's side in window pixels, the unit of the offsets below, so the miss stays
            // two thirds of a side away at any scale.
            window.Invoke(() => side = PuzzleActivity.PieceSize * window.Host.Renderer.Scale);
            // The diagonal case is about 14.9 pixels long, inside the same 15 as the straight
            // ones. The miss comes last, so no later case starts with a piece left out on the
            // board.
            var cases = new (Vector2 Off, bool Snaps)[]
            {
                (new(15, 0), true), (new(-15, 0), true), (new(0, 15), true), (new(0, -15), true), (new(10, -11), true),
                (new(0, side * 2 / 3), false),
            };
            foreach (var (off, snaps) in cases)
            {
                SceneObject piece = null!;
                int before = 0;
                Vector2 from = default, to = default;
                window.Invoke(() =>
                {
                    before = puzzle.Puzzle.count;
                    piece = window.Host.Scene.Find("sort")!.Children[^1];
                    var cam = window.Host.Scene.MainCamera!;
                    from = window.Host.ToWindow(cam.WorldToScreen(piece.WorldPosition));
                    to = window.Host.ToWindow(cam.WorldToScreen(piece.GetComponent<DragObject>()!.target!.WorldPosition)) + off;
                    XInput.MoveTo(x, from);
                    // The pointer must have arrived before the button goes down, or the press
                    // could land where it was before.
                    Settle(5);
                    XInput.Button(down: true);
                    Settle(5);
                    // The moves stop at five sixths of the way, 500 pixels of a 600 pixel drag;
                    // ReleaseAt covers the rest.
                    for (int s = 1; s <= 5; s++)
                    {
                        XInput.MoveTo(x, Vector2.Lerp(from, to, s / 6f));
                        Settle(3);
                    }
                    XInput.ReleaseAt(x, to);
                    Settle(10);
                });
                bool fixedNow = false;
                int after = 0;
                Vector2 shownAt = default;
                window.Invoke(() =>
                {
                    after = puzzle.Puzzle.count;
                    fixedNow = piece.GetComponent<DragObject>()!.IsFixed;
                    shownAt = window.Host.ToWindow(window.Host.Scene.MainCamera!.WorldToScreen(piece.WorldPosition));
                });
                // With 35 loose pieces before, a snap must leave 34 and a miss 35.
                Assert.True(fixedNow == snaps && after == before - (snaps ? 1 : 0), $"let go {off} window pixels off its slot: snapped {fixedNow}");
                // The limit of 1.5 allows for one pixel of rounding on both axes at once, which is
                // 1.41.
                if (!snaps)
                {
                    // where it was let go, to the pixel the mouse can reach
                    Assert.True(Vector2.Distance(to, shownAt) < 1.5f, $"let go at {to}, shown at {shownAt}");
                    window.Shot("puzzle-real-drag-missed");
                }
            }
        }
        finally
        {
            window.Invoke(() => { window.Game.Layout.Open("menu"); window.Host.Resize(w0, h0); });
            window.Frames(10);
        }
    }

    /// <summary>
    /// Runs frames directly on the host, so it is called from inside window.Invoke.
    /// </summary>
    private void Settle(int frames)
    {
        for (int i = 0; i < frames; i++) window.Host.RunFrame();
    }
}
