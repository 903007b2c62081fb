using System.Runtime.InteropServices;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Clears the window's colour and nothing else. Raylib's own clear also clears the depth buffer,
/// which a 2D game never uses and which costs the software renderer as much as the colour does.
/// </summary>
public static unsafe class ColourClear
{
    private const uint ColorBufferBit = 0x4000;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool looked;

    /// <summary>Called once the window's context is current: no depth writes from here on.</summary>
    public static void Prepare()
    {
        Rlgl.DisableDepthTest();
        // Where the colour-only clear cannot be reached, raylib's clear is used, and with the
        // depth mask off its depth part does nothing.
        Rlgl.DisableDepthMask();
        if (looked) return;
        looked = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glClear", out var fn))
            glClear = (delegate* unmanaged<uint, void>)fn;
    }

    /// <summary>Fills the window (within the scissor box, if one is set) with the colour.</summary>
    public static void Clear(Color c)
    {
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (glClear != null) glClear(ColorBufferBit);
        else Rlgl.ClearScreenBuffers();
    }
}
