using System.Numerics;
using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>One mouse button going down or up, where the cursor was then (window pixels).</summary>
internal readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);

/// <summary>
/// Sees every mouse button press and release as the window system delivers it. Raylib keeps only
/// the button's state from one poll to the next, so a press and release that both arrive while a
/// frame is being drawn (a quick click, a touchpad's tap) leave no trace there. Its keys and typed
/// characters are queued as they arrive (GetKeyPressed, GetCharPressed); its mouse buttons are not.
/// So this puts a button callback into GLFW, the window library built into raylib, in front of
/// raylib's own, which it goes on calling (<see cref="GlfwSymbols"/> finds GLFW's calls). Where that
/// fails (another system, a stripped build), <see cref="Install"/> says so and the caller polls.
/// Everything here runs on the window's thread: GLFW calls back from inside raylib's event poll.
/// </summary>
internal static unsafe class GlfwButtonEvents
{
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static delegate* unmanaged<nint, double*, double*, void> getCursorPos;
    private static readonly List<ButtonEvent> arrived = [];

    public static bool Installed { get; private set; }

    /// <summary>Starts recording button events of the open window; false (with the reason) when it cannot.</summary>
    public static bool Install(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!GlfwSymbols.TryFindForWindow(["glfwSetMouseButtonCallback", "glfwGetCursorPos"], out var fns, out var window, out why))
            return false;
        getCursorPos = (delegate* unmanaged<nint, double*, double*, void>)fns[1];
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)fns[0];
        raylibCallback = set(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Forgets the closed window: a window opened later in this process gets its own callback.</summary>
    public static void Closed()
    {
        Installed = false;
        raylibCallback = null;
        arrived.Clear();
    }

    /// <summary>Moves the events that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeArrived(List<ButtonEvent> into)
    {
        into.AddRange(arrived);
        arrived.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        double x = 0, y = 0;
        getCursorPos(window, &x, &y);
        // a frame that never comes to take them must not grow the list without end
        if (arrived.Count < 256) arrived.Add(new ButtonEvent(button, action != 0, new Vector2((float)x, (float)y)));
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
