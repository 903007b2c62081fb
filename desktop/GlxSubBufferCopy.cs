using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>
/// Puts part of the back buffer on the screen without a swap, through Mesa's copy-sub-buffer call
/// for X11 (the software renderer offers it). The back buffer then keeps the whole frame from one
/// frame to the next, so a frame that changed in one place is drawn there only and only that part
/// is copied to the window. Used only with a software renderer, where drawing costs the processor;
/// elsewhere (no X11, a graphics card) the window swaps whole frames in step with the screen.
/// </summary>
internal static unsafe class GlxSubBufferCopy
{
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> copy;
    private static nint display, drawable;
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software"];

    public static bool Installed { get; private set; }

    /// <summary>Finds the call for the window whose context is current; false (with the reason) when it cannot be had.</summary>
    public static bool Install(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { why = "only the X11 window system has it"; return false; }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) { why = "libGL.so.1 cannot be loaded"; return false; }
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
        {
            why = "libGL.so.1 has no GLX (the window is not an X11 one)";
            return false;
        }
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString)) { why = "libGL.so.1 has no glGetString"; return false; }
        string renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, nint>)getString)(GlRenderer)) ?? "";
        if (!SoftwareRenderers.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase)))
        {
            why = $"the renderer is a graphics card's ({renderer}), which draws whole frames at little cost";
            return false;
        }
        nint dpy = ((delegate* unmanaged<nint>)getDisplay)();
        nint draw = ((delegate* unmanaged<nint>)getDrawable)();
        if (dpy == 0 || draw == 0) { why = "no GLX context is current"; return false; }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
        {
            why = "libX11.so.6 cannot be loaded";
            return false;
        }
        int screen = ((delegate* unmanaged<nint, int>)defaultScreen)(dpy);
        string extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)query)(dpy, screen)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) { why = "the GLX driver does not offer GLX_MESA_copy_sub_buffer"; return false; }
        nint fn;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) fn = ((delegate* unmanaged<byte*, nint>)getProc)(name);
        if (fn == 0) { why = "glXCopySubBufferMESA is not to be found"; return false; }
        copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)fn;
        display = dpy;
        drawable = draw;
        Installed = true;
        return true;
    }

    /// <summary>
    /// Copies a rectangle of the back buffer (window pixels, from the top left) to the window. The
    /// drawing is flushed first by the call itself.
    /// </summary>
    public static void Copy(int x, int y, int width, int height, int windowHeight)
    {
        if (!Installed || width <= 0 || height <= 0) return;
        copy(display, drawable, x, windowHeight - (y + height), width, height);
    }

    /// <summary>Forgets the closed window.</summary>
    public static void Closed()
    {
        Installed = false;
        display = drawable = 0;
        copy = null;
    }
}
