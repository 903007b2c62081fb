/*
 * Reads the host's count of drawn frames before and after running some, so the difference tells
 * how many were really drawn. The one test goes from a still menu through a remapped window, a
 * hover and a card turn, and each stage starts from the state the one before left. Scene and host
 * are touched through window.Invoke.
 */
namespace Karvelon.Tests.Window;

/// <summary>
/// A frame that would look like the last one is not drawn; anything that changes the picture (a
/// hover, a turning card) is, and a screenshot always shows the layout as it stands.
/// </summary>
[Collection("window")]
public sealed class FrameSkipWindowTests(WindowFixture window)
{
    private long Drawn() { long n = 0; window.Invoke(() => n = window.Host.DrawnFrames); return n; }

    /// <summary>
    /// Only moves the pointer, with no press. The input is injected anew before each of the three
    /// frames.
    /// </summary>
    private void PointerAt(string path) => window.Invoke(() =>
    {
        var at = window.Host.Scene.MainCamera!.WorldToScreen(window.Host.Scene.Find(path)!.WorldPosition);
        for (int i = 0; i < 3; i++)
        {
            window.Host.InjectInput = input => { input.PointerPosition = at; input.PointerPresent = true; };
            window.Host.RunFrame();
        }
    });

    [WindowFact]
    public void AStillMenuIsNotRedrawnButHoverAndATurningCardAre()
    {
        if (!window.Require()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        // Parks the pointer and lets ten frames pass, so the hover's own drawing is not counted as
        // the still menu's.
        PointerAt("Menu/BottomBar/EnglishButton");
        window.Frames(10);
        long before = Drawn();
        window.Frames(30);
        Assert.InRange(Drawn() - before, 0, 1); // at most the occasional refresh

        if (XInput.Available)
        {
            string x = XInput.Window();
            window.Frames(2);
            before = Drawn();
            window.Invoke(() => XInput.Remap(x));
            window.Frames(10);
            Assert.True(Drawn() > before, "the window was shown again but not redrawn");
        }

        // The files must match byte for byte, so a stale picture fails here. DrawEveryFrame goes
        // off again before the next count, which would otherwise rise without any hover.
        var still = window.Shot("frame-skip-still");
        window.Invoke(() => window.Host.DrawEveryFrame = true);
        var drawn = window.Shot("frame-skip-drawn");
        window.Invoke(() => window.Host.DrawEveryFrame = false);
        Assert.Equal(File.ReadAllBytes(drawn), File.ReadAllBytes(still));

        before = Drawn();
        PointerAt("Open memory");
        Assert.True(Drawn() > before, "hovering a button did not redraw");

        window.Click("Open memory");
        window.Frames(10);
        before = Drawn();
        window.Click("Board/Card1/Back");
        // Counted after the click, to leave its own frames out: from 120, a count of 126 passes
        // and 125 fails.
        long clicked = Drawn();
        window.Frames(8);
        Assert.True(Drawn() - clicked >= 6, $"the card turn drew {Drawn() - clicked} of 8 frames");
        window.Invoke(() => window.Game.Layout.Back());
    }
}
