using System.Diagnostics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>
/// Plays every screen once where no one sees it, so that the first press of each finds its code
/// ready: the ahead-of-time compile leaves out generic code over the game's own values (lists of
/// rectangles, pointer events, colours), the content's JSON mapping and the first use of each type,
/// and a first press paid for them in its own frame. A layout of its own on a headless host
/// (its own random, silent, a browser that only records, preferences in a folder of its own that
/// goes with it, the packaged content) opens each activity from its menu button, presses some of
/// its controls, steps and draws its frames, and goes back to the menu. Nothing of the game's own
/// is touched; the report names the text resources the screens read, for the game to read ahead,
/// and the frames it drew can be handed on for the window to draw ahead, out of sight.
/// </summary>
public static class Rehearsal
{
    /// <summary>What the rehearsal did, for its log line.</summary>
    public sealed record Report(int Screens, int Presses, int Faults, long Milliseconds, IReadOnlyList<string> Texts);

    /// <summary>Controls a rehearsal does not press: they leave the screen, quit, or open the browser.</summary>
    private static bool Skipped(string name) =>
        name is "Back" or "Exit" or "Menu" || name.StartsWith("Open ", StringComparison.Ordinal) || name.StartsWith("Link", StringComparison.Ordinal);

    /// <summary>
    /// Runs the rehearsal over the packaged assets in <paramref name="assetsFolder"/>, on the
    /// calling thread. Each frame that looks different from the one before is handed to
    /// <paramref name="changed"/> as it is made (a list of its own, for the window to draw ahead).
    /// </summary>
    public static Report Run(string assetsFolder, int pressesPerScreen = 6, Action<DrawList>? changed = null)
    {
        var watch = Stopwatch.StartNew();
        using var host = new HeadlessHost(seed: 1, assetsFolder: assetsFolder);
        var texts = new List<string>();
        if (host.Services.Resources is FolderResources resources) resources.TextAsked = texts.Add;
        var layout = GameLayout.Build(host.Scene, GameOptions.Parse([], _ => null), Activities.Create());
        // each frame is also recorded and compared with the one before, as the desktop does to draw only what changed
        var measure = new MeasuringRenderer();
        var frames = (Now: new DrawList(measure.MeasureText), Before: new DrawList(measure.MeasureText));
        var screen = new RectF(0, 0, host.Scene.ReferenceSize.X, host.Scene.ReferenceSize.Y);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Frame();
                frames.Now.Clear();
                host.Scene.Draw(frames.Now);
                var damage = frames.Now.ChangedSince(frames.Before, screen, margin: 1);
                if (!damage.Everything && damage.Area > 0) frames.Now.ReplayTo(measure);
                if (!damage.IsNone) changed?.Invoke(frames.Now.Copy());
                frames = (frames.Before, frames.Now);
            }
        }
        Frames(2);
        int screens = 0, presses = 0;
        // the language switch, and the keyboard's way round the menu
        host.Click("EnglishButton");
        host.PressKey(Key.Tab);
        host.PressKey(Key.Right);
        Frames(2);
        foreach (var activity in layout.Activities)
        {
            if (host.Scene.Find("Open " + activity.ScreenName) is not { } open) continue;
            host.Click(open);
            Frames(2);
            screens++;
            for (int n = 0; n < pressesPerScreen && activity.IsOpen; n++)
            {
                var controls = host.Scene.Ui.Focusable().Where(b => !Skipped(b.Owner.Name)).ToList();
                if (controls.Count == 0) break;
                host.Click(controls[n * 7 % controls.Count].Owner);
                Frames(2);
                presses++;
            }
            if (host.Scene.Find("Back") is { } back) host.Click(back);
            layout.Back();
            Frames(2);
        }
        host.Click("ArmenianButton");
        Frames(2);
        return new Report(screens, presses, host.Log.ErrorCount, watch.ElapsedMilliseconds, texts.Distinct().ToList());
    }
}
