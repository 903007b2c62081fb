using Karvelon.Platform.Scenes;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>
/// The start-up steps that wait for the first frame. On the first frame, once the language
/// controller and the menu have started, it applies the language and the screen the command line
/// asked for; on the third frame, once the first frames are on screen, it starts the rehearsal of
/// the screens and the compile-ahead of the game's code when the options ask for it. It sits on the last object of the tree, so it steps last.
/// </summary>
public sealed class StartUp(GameLayout layout, GameOptions options) : Component
{
    private bool applied;
    private bool warming;

    protected override void Update()
    {
        if (options.CompileAhead && Scene.Frame >= 3 && !warming)
        {
            warming = true;
            var log = Log;
            var resources = Services.Resources;
            var display = Services.Display;
            string assets = Services.Files.AssetsFolder;
            JitWarmUp.Start(() => Rehearse(assets, resources, display, log), typeof(Game).Assembly, typeof(Scene).Assembly);
        }
        if (applied) return;
        applied = true;
        if (options.Lang == "en") layout.Language.Armenian();
        if (!layout.Open(options.Screen))
            Log.Warn($"--screen {options.Screen}: no such activity; showing the menu");
    }

    // Out of sight, on the warm-up thread: a fault in it costs nothing but the warmth, and is logged.
    // The text resources the rehearsal's screens read are then read and mapped ahead for the game's
    // own; its frames go to the display as they are made, to be drawn ahead out of sight.
    private static void Rehearse(string assets, Platform.Hosting.IResources resources, Platform.Hosting.IDisplay display, Platform.Hosting.ILog log)
    {
        try
        {
            var r = Rehearsal.Run(assets, changed: display.DrawAhead);
            log.Debug($"screens rehearsed ahead of their first press: {r.Screens} screens, {r.Presses} presses, {r.Faults} faults, in {r.Milliseconds} ms");
            ContentLoad.ReadAhead(resources, r.Texts);
        }
        catch (Exception ex)
        {
            log.Warn($"the rehearsal of the screens stopped: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
