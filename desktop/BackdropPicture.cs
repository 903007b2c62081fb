using System.Runtime.InteropServices;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// An offscreen picture of the window's size, colour only (no depth or stencil: a 2D game uses
/// none), that the renderer draws a frame's still backdrop into and copies back from, pixel for
/// pixel, unblended and unfiltered.
///
/// Mesa stores the window's pixels from the top row down and an offscreen picture's from the
/// bottom up, and turns its drawing over for the one or the other: a picture drawn as the window
/// is drawn would have its filtered pixels and its edges worked out from the other side, and come
/// out a shade different here and there. There the picture is drawn upside down (its clip origin at
/// the top, the scissor given from the top), which makes its rows the window's rows worked out the
/// same way, and the copy turns it back.
/// </summary>
internal sealed partial class BackdropPicture : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColourBit = 0x4000;

    private const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;
    private uint framebuffer;
    private uint texture;
    private static unsafe delegate* unmanaged<uint, uint, void> clipControl;
    private static bool looked;

    /// <summary>Whether the picture is drawn upside down to match the window's rows (see above).</summary>
    public static unsafe bool UpsideDown
    {
        get
        {
            if (looked) return clipControl != null;
            looked = true;
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return false;
            var version = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, nint>)getString)(0x1F02));
            if (version == null || !version.Contains("Mesa", StringComparison.Ordinal)) return false;
            var name = "glClipControl\0"u8;
            fixed (byte* n = name) clipControl = (delegate* unmanaged<uint, uint, void>)((delegate* unmanaged<byte*, nint>)getProc)(n);
            return clipControl != null;
        }
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Made => framebuffer != 0;

    /// <summary>Readies a picture of this size (made anew when the window's size changed); false when one cannot be made.</summary>
    public unsafe bool Ready(int width, int height)
    {
        if (Made && width == Width && height == Height) return true;
        Dispose();
        if (width <= 0 || height <= 0) return false;
        texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        if (texture != 0 && framebuffer != 0)
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture == 0 || framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Dispose();
            return false;
        }
        (Width, Height) = (width, height);
        return true;
    }

    /// <summary>Draws from now on go into the picture (raylib's batch so far is drawn where it was meant for).</summary>
    public unsafe void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        if (UpsideDown) clipControl(UpperLeft, NegativeOneToOne);
    }

    /// <summary>Draws go to the window again.</summary>
    public unsafe void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (UpsideDown) clipControl(LowerLeft, NegativeOneToOne);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Sets the scissor box (window pixels from the top left) for drawing into the picture.</summary>
    public void Scissor((int X, int Y, int W, int H) box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, UpsideDown ? box.Y : Height - box.Y - box.H, box.W, box.H);
    }

    /// <summary>Copies the picture's pixels in the box (window pixels from the top left) into the window's same pixels.</summary>
    public void CopyToWindow((int X, int Y, int W, int H) box)
    {
        if (!Made || box.W <= 0 || box.H <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // rows counted from the bottom; a picture drawn upside down is turned over
        int y0 = Height - box.Y - box.H, from = UpsideDown ? box.Y : y0;
        if (UpsideDown) BlitFramebuffer(box.X, from, box.X + box.W, from + box.H, box.X, y0 + box.H, box.X + box.W, y0, ColourBit);
        else BlitFramebuffer(box.X, from, box.X + box.W, from + box.H, box.X, y0, box.X + box.W, y0 + box.H, ColourBit);
        Rlgl.DisableFramebuffer();
    }

    // raylib's own binding of this takes no arguments; the library's function takes the two boxes'
    // corners and the buffers to copy, and copies without filtering
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        Width = Height = 0;
    }
}
