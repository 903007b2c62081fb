using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>
/// Tells when the window system has lost part of the window's picture (another window moved off
/// it, it was restored) and wants it drawn again: GLFW's refresh callback, which raylib leaves
/// unused. A host that draws only changed frames redraws then. Runs on the window's thread.
/// </summary>
internal static unsafe class GlfwExposure
{
    private static bool exposed;

    public static bool Installed { get; private set; }

    /// <summary>Starts listening on the open window; false (with the reason) when it cannot.</summary>
    public static bool Install(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!GlfwSymbols.TryFindForWindow(["glfwSetWindowRefreshCallback"], out var fns, out var window, out why))
            return false;
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)fns[0];
        set(window, &OnRefresh);
        Installed = true;
        return true;
    }

    /// <summary>Forgets the closed window: a window opened later in this process gets its own callback.</summary>
    public static void Closed()
    {
        Installed = false;
        exposed = false;
    }

    /// <summary>True once after the window asked to be drawn again.</summary>
    public static bool Take()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window) => exposed = true;
}
