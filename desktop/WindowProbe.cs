using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>
/// Asks the X server, before raylib opens the window, whether it can: raylib goes on after a failed
/// window creation and crashes in its first drawing call, so the game has to know first. The probe
/// opens the display and makes (and drops) an OpenGL 3.3 core context, as the window will need.
/// Only on Linux with X11; elsewhere, and when the libraries are not there, it does not judge.
/// Once the window library has started (<see cref="GlfwStart"/>), the context is made on its own
/// connection (<see cref="WhyNotOn"/>), which has its OpenGL ready already: a connection of the
/// probe's own would have the software renderer make itself ready a second time.
/// </summary>
internal static partial class WindowProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>
    /// Null when the window can be opened (or this system cannot be asked); otherwise why not, in
    /// one sentence. <paramref name="retry"/>: a display that refuses the connection is asked again
    /// for a moment (not when the window library has just done so).
    /// </summary>
    public static string? WhyNot(bool retry = true)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (WithoutDisplay() is string none) return none;
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            return Probe(retry);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Why not, when there is no display to ask at all (DISPLAY not set outside a Wayland session); otherwise null.</summary>
    public static string? WithoutDisplay()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return null;
        return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
            ? null // a Wayland session: raylib's own window code decides
            : "there is no display to open the window on (DISPLAY is not set): start it from a desktop session, or under xvfb-run";
    }

    /// <summary>
    /// As <see cref="WhyNot"/>, on a connection to the display that is open already (the window
    /// library's), which stays open. Window thread, while nothing else uses the connection.
    /// </summary>
    public static string? WhyNotOn(nint connection)
    {
        if (!OperatingSystem.IsLinux() || connection == 0) return null;
        try
        {
            return Check(connection, Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Probe(bool retry)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        nint dpy = 0;
        if (!(retry ? Retried(() => (dpy = XOpenDisplay(0)) != 0) : (dpy = XOpenDisplay(0)) != 0)) return $"the display {display} cannot be reached: start it from a desktop session, or under xvfb-run";
        try
        {
            return Check(dpy, display);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    // Makes (and drops) an OpenGL 3.3 core context on the connection.
    private static unsafe string? Check(nint dpy, string display)
    {
        // a failed context creation is an X error, which by default ends the process
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            int[] wanted = [GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0];
            nint configs;
            int count;
            fixed (int* w = wanted) configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), w, &count);
            if (configs == 0 || count == 0) return $"the display {display} offers no OpenGL, which the game needs (version 3.3)";
            try
            {
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
                if (create == null) return $"the graphics driver of display {display} cannot make the OpenGL 3.3 context the game needs";
                int[] attributes = [GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3, GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0];
                nint context;
                fixed (int* a = attributes) context = create(dpy, *(nint*)configs, 0, 1, a);
                XSync(dpy, 0);
                if (context == 0) return $"the graphics driver of display {display} does not offer OpenGL 3.3, which the game needs";
                glXDestroyContext(dpy, context);
                return null;
            }
            finally
            {
                XFree(configs);
            }
        }
        finally
        {
            XSync(dpy, 0);
            XSetErrorHandler(previous);
        }
    }

    /// <summary>
    /// Tries a connection to the display until it succeeds, a few times over about a second and a
    /// half: a busy display refuses new connections for a moment when many come at once.
    /// </summary>
    internal static bool Retried(Func<bool> connect)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (connect()) return true;
            if (attempt == 4) return false;
            Thread.Sleep(100 << attempt);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private const int GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 0x1, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 0x1, GLX_DOUBLEBUFFER = 5;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static unsafe partial nint XSetErrorHandler(nint handler);
    [LibraryImport(Gl)] private static unsafe partial nint glXChooseFBConfig(nint display, int screen, int* attributes, int* count);
    [LibraryImport(Gl)] private static unsafe partial nint glXGetProcAddressARB(ReadOnlySpan<byte> name);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(nint display, nint context);
}
