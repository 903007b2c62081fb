using System.Numerics;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;
using Karvelon.WordGame;

namespace Karvelon.Tests.Window;

/// <summary>
/// Clicks and key taps with no hold time, sent through the X server to the real window: press and
/// release reach the window library in the same poll, as a touchpad's tap-to-click does. And
/// typing with an Armenian keyboard layout.
/// </summary>
[Collection("window")]
public sealed class RealInputWindowTests(WindowFixture window)
{
    [WindowFact]
    public void QuickClicksAndAQuickKeyTapAreNotLost()
    {
        if (!window.Require()) return;
        if (!WindowFixture.RequireRealInput()) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Frames(5);
        string x = XInput.Window();

        Click(x, "Open quiz", until: () => Shown("QuestionForEpos/Next"));
        Click(x, "QuestionForEpos/Next", until: () => Shown("JawabanBener"));
        Assert.False(Shown("QuestionForEpos/Next"));
        window.Key(Karvelon.Platform.Input.Key.Tab); // the focus went to the first answer; a key shows it
        window.Shot("quiz-focus-on-first-answer");
        Click(x, "JawabanBener", until: () => Shown("QuestionForEpos/Next")); // answered: forward shows again

        window.Invoke(() =>
        {
            XInput.Tap(x, window.Host.ToWindow(new Vector2(640, 400)), "Escape");
            RunUntil(() => Shown("Menu/ActivityButtons"));
        });
        Assert.False(Shown("QuestionForEpos/Next"));
    }

    [Fact]
    public void ArmenianTypedOnTheKeyboardPressesTheWordGamesTiles()
    {
        if (!window.Require() || !XInput.Available || !XInput.CanSwitchLayout) return;
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Frames(5);
        string x = XInput.Window();
        Click(x, "Open word-game", until: () => Shown("WorldGame/Panel/Forward"));
        Click(x, "WorldGame/Panel/Forward", until: () => window.Host.Scene.Find("JawabanC")?.Children.Count > 0);
        var screen = window.Game.Layout.Activities.OfType<WordGameActivity>().Single().Game;
        string first = "";
        window.Invoke(() => first = screen.myArrayNew[screen.answerIndex][..1]);
        // an Armenian keyboard layout, as a child in Armenia has: the window hears of the new keys first
        XInput.Layout("am");
        try
        {
            window.Frames(10);
            window.Invoke(() =>
            {
                XInput.Type(x, window.Host.ToWindow(new Vector2(640, 400)), ArmScii8.ToUnicode(first));
                RunUntil(() => SlotText(0) == first);
            });
        }
        finally { XInput.Layout("us"); }
        window.Invoke(() => window.Game.Layout.Back());
    }

    private string SlotText(int k) =>
        window.Host.Scene.Find("JawabanAnswer")?.Children[k].GetComponentInChildren<Label>(includeHidden: true)?.Text ?? "";

    private bool Shown(string path) => window.Host.Scene.Find(path) != null;

    private void Click(string x, string path, Func<bool> until) => window.Invoke(() =>
    {
        var obj = window.Host.Scene.Find(path) ?? throw new InvalidOperationException($"no shown object '{path}'");
        var at = window.Host.ToWindow(window.Host.Scene.MainCamera!.WorldToScreen(obj.WorldPosition));
        XInput.Click(x, at);
        RunUntil(until);
    });

    // The X server hands the events on in its own time: frames run until they have had their
    // effect, for as long as a loaded machine may need (this is no measure of speed).
    private void RunUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        window.Host.RunFrame();
        while (!done() && DateTime.UtcNow < deadline) window.Host.RunFrame();
        Assert.True(done(), "the window did not react to the X11 input");
    }
}
