using System.Numerics;

namespace Karvelon.Tests.Window;

/// <summary>
/// Clicks and key taps with no hold time, sent through the X server to the real window: press and
/// release reach the window library in the same poll, as a touchpad's tap-to-click does.
/// </summary>
[Collection("window")]
public sealed class RealInputWindowTests(WindowFixture window)
{
    [WindowFact]
    public void QuickClicksAndAQuickKeyTapAreNotLost()
    {
        if (!window.Require()) return;
        if (!XInput.Available)
        {
            if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("CI is set but xdotool is missing");
            return;
        }
        window.Invoke(() => window.Game.Layout.Open("menu"));
        window.Frames(5);
        string x = XInput.Window();

        Click(x, "Open quiz");
        Assert.NotNull(window.Find("QuestionForEpos/Next"));
        Click(x, "QuestionForEpos/Next");
        Assert.NotNull(window.Find("JawabanBener"));
        Assert.Null(window.Find("QuestionForEpos/Next"));
        Click(x, "JawabanBener");
        Assert.NotNull(window.Find("QuestionForEpos/Next")); // answered: forward shows again

        window.Invoke(() => XInput.Tap(x, window.Host.ToWindow(new Vector2(640, 400)), "Escape"));
        window.Frames(4);
        Assert.NotNull(window.Find("Menu"));
        Assert.Null(window.Find("QuestionForEpos/Next"));
    }

    private void Click(string x, string path) => window.Invoke(() =>
    {
        var obj = window.Host.Scene.Find(path) ?? throw new InvalidOperationException($"no shown object '{path}'");
        var at = window.Host.ToWindow(window.Host.Scene.MainCamera!.WorldToScreen(obj.WorldPosition));
        XInput.Click(x, at);
        for (int i = 0; i < 4; i++) window.Host.RunFrame();
    });
}
