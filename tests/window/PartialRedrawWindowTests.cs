using System.Diagnostics;
using System.Numerics;
using Karvelon.Pictures;

namespace Karvelon.Tests.Window;

/// <summary>
/// A frame that changed in one place is drawn and put on the screen only there; what the window
/// then shows (read back from the X server) must be, pixel for pixel, the whole frame drawn afresh:
/// after a hover moving over the menu, a language switch, and in the middle of a piece drag in a
/// letterboxed window.
/// </summary>
[Collection("window")]
public sealed class PartialRedrawWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheScreenAfterPartialRedrawsIsTheWholeFrame()
    {
        if (!window.Require()) return;
        if (!XInput.Available || !CaptureAvailable)
        {
            if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("CI is set but xdotool or ImageMagick's import is missing");
            return;
        }
        bool inPart = false;
        window.Invoke(() => inPart = window.Host.DrawsInPart);
        if (!inPart) return; // this driver shows whole frames only: there is no partial redraw to check
        string x = XInput.Window();
        var (w0, h0) = window.Host.WindowSize;
        try
        {
            window.Invoke(() => window.Game.Layout.Open("menu"));
            window.Frames(5);
            int partial = Run(() =>
            {
                foreach (var path in new[] { "Open memory", "Open quiz", "Open gallery", "Menu/BottomBar/EnglishButton" })
                {
                    XInput.MoveTo(x, Centre(path));
                    Settle(4);
                }
            });
            Assert.True(partial > 0, "hovering over the menu drew no frame in part");
            Same("partial-redraw-menu-hover", x);

            foreach (var (button, language) in new[] { ("EnglishButton", "en"), ("ArmenianButton", "hy") })
            {
                Run(() =>
                {
                    XInput.Click(x, Centre("Menu/BottomBar/" + button));
                    Settle(6);
                    XInput.MoveTo(x, Centre("Open puzzle"));
                    Settle(4);
                });
                Same("partial-redraw-language-" + language, x);
            }

            window.Invoke(() => window.Host.Resize(1280, 720));
            window.Frames(10);
            window.OpenPuzzle(3, settleFrames: 10);
            partial = Run(() =>
            {
                var piece = window.Host.Scene.Find("sort")!.Children[^1];
                var cam = window.Host.Scene.MainCamera!;
                var from = window.Host.ToWindow(cam.WorldToScreen(piece.WorldPosition));
                var to = window.Host.ToWindow(cam.WorldToScreen(piece.GetComponent<DragObject>()!.target!.WorldPosition));
                XInput.MoveTo(x, from);
                Settle(4);
                XInput.Button(down: true);
                Settle(4);
                for (int s = 1; s <= 4; s++)
                {
                    XInput.MoveTo(x, Vector2.Lerp(from, to, s / 9f));
                    Settle(3);
                }
            });
            Assert.True(partial > 0, "dragging a piece drew no frame in part");
            Same("partial-redraw-piece-drag", x);
            window.Invoke(() => XInput.Button(down: false));
            window.Frames(5);
        }
        finally
        {
            window.Invoke(() =>
            {
                window.Game.Layout.Back();
                window.Host.Resize(w0, h0);
            });
            window.Frames(10);
        }
    }

    private Vector2 Centre(string path)
    {
        var obj = window.Host.Scene.Find(path) ?? throw new InvalidOperationException($"no shown '{path}'");
        return window.Host.ToWindow(window.Host.Scene.MainCamera!.WorldToScreen(obj.WorldPosition));
    }

    private void Settle(int frames)
    {
        for (int i = 0; i < frames; i++) window.Host.RunFrame();
    }

    // Runs the steps on the window's thread, counting the frames drawn in part meanwhile.
    private int Run(Action steps)
    {
        int partial = 0;
        window.Invoke(() =>
        {
            var after = window.Host.AfterFrame;
            window.Host.AfterFrame = (n, ms) => { if (window.Host.LastFrameDrawn && window.Host.LastFramePartial) partial++; after?.Invoke(n, ms); };
            try { steps(); }
            finally { window.Host.AfterFrame = after; }
        });
        return partial;
    }

    // What the X server shows of the window now, against the same frame drawn whole.
    private void Same(string name, string x)
    {
        string shown = Path.Combine(window.ShotsFolder, name + "-shown.png");
        string whole = Path.Combine(window.ShotsFolder, name + "-whole.png");
        Directory.CreateDirectory(window.ShotsFolder);
        window.Invoke(() =>
        {
            Capture(x, shown);
            window.Host.SaveScreenshot(whole);
        });
        var (differ, first) = PngCheck.Differences(shown, whole);
        Assert.True(differ == 0, $"{name}: {differ} pixels on the screen differ from the whole frame, the first at {first}");
    }

    internal static bool CaptureAvailable => Tool("import", "-version") == 0;

    /// <summary>Reads what the X server shows of the window into a PNG.</summary>
    internal static void Capture(string x, string file)
    {
        int code = Tool("import", "-window", x, file);
        if (code != 0) throw new InvalidOperationException($"import could not read the window (exit code {code})");
    }

    private static int Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
