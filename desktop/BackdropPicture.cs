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
internal sealed class BackdropPicture : IDisposable
{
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
            var lookUp = (delegate* unmanaged<byte*, nint>)getProc;
            // the driver hands out an address for any name: the extension must be listed too
            nint getStringI, clip;
            fixed (byte* n = "glGetStringi\0"u8) getStringI = lookUp(n);
            fixed (byte* n = "glClipControl\0"u8) clip = lookUp(n);
            if (getStringI == 0 || clip == 0 || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getInteger)) return false;
            int count = 0;
            ((delegate* unmanaged<uint, int*, void>)getInteger)(0x821D, &count);
            for (uint i = 0; i < count; i++)
                if (Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, uint, nint>)getStringI)(0x1F03, i)) == "GL_ARB_clip_control")
                {
                    clipControl = (delegate* unmanaged<uint, uint, void>)clip;
                    break;
                }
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

    /// <summary>The picture as a texture (unfiltered), to be drawn back into the window.</summary>
    public Texture2D Texture => new() { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Where the window's pixels in the box (from the top left) lie in <see cref="Texture"/>, as raylib measures a texture's source rectangle.</summary>
    public Rectangle Source((int X, int Y, int W, int H) box) =>
        // raylib takes a texture's first row as its top: a picture drawn upside down has the
        // window's top row first; one drawn as is, its bottom row
        UpsideDown ? new Rectangle(box.X, box.Y, box.W, box.H) : new Rectangle(box.X, Height - box.Y - box.H, box.W, -box.H);

    public void Dispose()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        Width = Height = 0;
    }
}
