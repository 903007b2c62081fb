using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Window;

/// <summary>
/// A press of the real mouse on the tab of the topmost piece in the tray (outside its cell, where
/// only its picture shows) takes that piece in hand.
/// </summary>
[Collection("window")]
public sealed class PieceTabWindowTests(WindowFixture window)
{
    [WindowFact]
    public void APressOnATabTakesThePieceItBelongsTo()
    {
        if (!window.Require()) return;
        if (!WindowFixture.RequireRealInput()) return;
        try
        {
            window.OpenPuzzle(1);
            string x = XInput.Window();
            SceneObject piece = null!;
            Vector2? tab = null;
            window.Invoke(() =>
            {
                // the topmost piece that has a tab
                foreach (var p in window.Host.Scene.Find("sort")!.Children.Reverse())
                    if ((tab = TabPoint(p)) != null) { piece = p; break; }
            });
            Assert.True(tab != null, "no piece in the tray has a tab");
            Vector2 at = default;
            window.Invoke(() =>
            {
                // brought to the top, so that the tab shows whatever lies under it
                piece.SetSiblingIndex(int.MaxValue);
                at = window.Host.ToWindow(tab!.Value);
                XInput.MoveTo(x, at);
                Settle(5);
                XInput.Button(down: true);
                Settle(5);
            });
            bool pressed = false;
            window.Invoke(() =>
            {
                pressed = piece.GetComponent<DragObject>()!.IsPressed;
                XInput.ReleaseAt(x, at);
                Settle(5);
            });
            Assert.True(pressed, $"a press on the tab at {at} did not take the piece");
        }
        finally
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Frames(10);
        }
    }

    // A screen point well inside one of the piece's tabs: drawn, 4 pixels or more outside its cell,
    // with its neighbours drawn too; null for a piece without tabs (or without a recorded shape).
    private Vector2? TabPoint(SceneObject piece)
    {
        var holder = piece.Child("Picture")!;
        if (holder.GetComponent<Image>()?.Sprite is not { Picture.Mask: { } mask } sprite) return null;
        var picture = sprite.Picture;
        var cam = window.Host.Scene.MainCamera!;
        var (centre, half) = holder.WorldBox();
        var a = cam.WorldToScreen(new Vector3(centre.X - half.X, centre.Y + half.Y, 0));
        var b = cam.WorldToScreen(new Vector3(centre.X + half.X, centre.Y - half.Y, 0));
        var placed = sprite.Place(new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        var c = picture.Canvas;
        int mx = (c.Width - 100) / 2, my = (c.Height - 100) / 2;
        bool Drawn(int px, int py) => mask.Covers(px + 0.5f, py + 0.5f);
        for (int py = 3; py < picture.Height - 3; py++)
            for (int px = 3; px < picture.Width - 3; px++)
            {
                int cx = px + c.X, cy = py + c.Y;
                if (cx >= mx - 4 && cx <= mx + 104 && cy >= my - 4 && cy <= my + 104) continue;
                if (!Drawn(px, py) || !Drawn(px - 3, py) || !Drawn(px + 3, py) || !Drawn(px, py - 3) || !Drawn(px, py + 3)) continue;
                return new Vector2(placed.X + (px + 0.5f) / picture.Width * placed.W, placed.Y + (py + 0.5f) / picture.Height * placed.H);
            }
        return null;
    }

    private void Settle(int frames)
    {
        for (int i = 0; i < frames; i++) window.Host.RunFrame();
    }
}
