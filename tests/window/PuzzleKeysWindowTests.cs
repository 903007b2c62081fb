using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Window;

/// <summary>
/// A jigsaw piece played with real key taps through the X server: Tab brings the focus to a loose
/// piece, Return takes it in hand, the arrow keys bring it onto its slot, Return lets it go and it
/// snaps. Screenshots show the focused piece, the piece in hand and the snap.
/// </summary>
[Collection("window")]
public sealed class PuzzleKeysWindowTests(WindowFixture window)
{
    [WindowFact]
    public void APieceTakenMovedAndLetGoWithTheKeysSnaps()
    {
        if (!window.Require()) return;
        if (!WindowFixture.RequireRealInput()) return;
        try
        {
            window.OpenPuzzle(1);
            var puzzle = window.Game.Layout.Activities.OfType<PuzzleActivity>().Single();
            var ui = window.Host.Scene.Ui;
            string x = XInput.Window();
            // the pointer rests on the header's title, so that moving it hides no focus between taps
            Vector2 rest = default;
            window.Invoke(() => rest = window.Host.ToWindow(new Vector2(640, 40)));

            SceneObject? FocusedPiece() => ui.FocusVisible && ui.Focused?.Owner is { } o && o.Parent?.Name == "sort" ? o : null;
            for (int i = 0; i < 4 && Read(FocusedPiece) == null; i++) Tap(x, rest, "Tab", () => ui.FocusVisible);
            var piece = Read(FocusedPiece) ?? throw new InvalidOperationException("Tab brought the focus to no piece");
            var drag = piece.GetComponent<DragObject>()!;
            // the how-to-play line tells the keys, at the line's own size: it has room for them
            window.Shot("puzzle-keys-focused", KeysLine);
            KeysLineFits();

            Tap(x, rest, "Return", () => drag.IsHeldByKeys);
            var goal = Read(() => drag.target!.WorldPosition);
            for (int i = 0; i < 40; i++)
            {
                var d = goal - Read(() => piece.WorldPosition);
                if (MathF.Abs(d.X) < 0.01f && MathF.Abs(d.Y) < 0.01f) break;
                string key = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? "Right" : "Left") : (d.Y > 0 ? "Up" : "Down");
                var before = Read(() => piece.WorldPosition);
                Tap(x, rest, key, () => piece.WorldPosition != before);
                if (i == 1) window.Shot("puzzle-keys-in-hand");
            }
            Assert.True(Vector3.Distance(goal, Read(() => piece.WorldPosition)) < 0.01f, "the arrow keys did not bring the piece onto its slot");
            window.Frames(2);
            Assert.Same(drag.target, Read(() => puzzle.Glow.Showing));
            window.Shot("puzzle-keys-near-snap");

            Tap(x, rest, "Return", () => drag.IsFixed);
            Assert.Equal(34, Read(() => puzzle.Puzzle.count));
            window.Shot("puzzle-keys-snapped");

            // and in English
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Frames(5);
            window.Click("Menu/BottomBar/EnglishButton");
            window.OpenPuzzle(0, settleFrames: 0);
            Tap(x, rest, "Tab", () => ui.FocusVisible);
            window.Shot("puzzle-keys-en", KeysLine);
            KeysLineFits();
        }
        finally
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Frames(5);
            window.Click("Menu/BottomBar/ArmenianButton");
        }
    }

    private const string KeysLine = "PuzzlePanel/PuzzleFrame/Hint/Keys";

    private void KeysLineFits() => window.Invoke(() =>
    {
        var keys = window.Host.Scene.Find(KeysLine) ?? throw new InvalidOperationException("the keys do not show");
        var label = keys.GetComponent<Karvelon.Platform.Widgets.Label>()!;
        Assert.True(label.Enabled, "the line tells no keys while the keyboard is in use");
        float width = window.Host.Renderer.MeasureText(label.Text, label.FontSize).X / window.Host.Renderer.Scale;
        Assert.True(width <= keys.Size.X, $"the keys take {width} pixels of a line of {keys.Size.X}");
    });

    private T Read<T>(Func<T> read)
    {
        T value = default!;
        window.Invoke(() => value = read());
        return value;
    }

    // The X server hands the key on in its own time: frames run until it has had its effect, for
    // as long as a loaded machine may need (this is no measure of speed).
    private void Tap(string x, Vector2 rest, string keysym, Func<bool> done) => window.Invoke(() =>
    {
        XInput.Tap(x, rest, keysym);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        window.Host.RunFrame();
        while (!done() && DateTime.UtcNow < deadline) window.Host.RunFrame();
        Assert.True(done(), $"the window did not react to the {keysym} key");
    });
}
