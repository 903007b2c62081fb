using System.Runtime.InteropServices;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Puts an opaque picture into the window pixel for pixel by the driver's framebuffer copy
/// instead of drawing it as a textured quad. The software renderer copies such a blit row by row
/// when nothing about it needs drawing (the same size, no flip, no scissor, a texture stored in the
/// window's own pixel layout); a quad over the whole window has every pixel sampled, about a third
/// of the menu's CPU. So the textures of opaque pictures are made in that layout (blue, green,
/// red, alpha), which Mesa picks for a texture given in it without a sized format; drawn as
/// quads, they give the same colours.
///
/// Used with the software renderer on X11 only (where the sub-buffer copy is installed);
/// elsewhere textures are made as raylib makes them and every picture is drawn.
/// </summary>
public static unsafe class FramebufferCopy
{
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Nearest = 0x2600;
    private static delegate* unmanaged<int, uint*, void> genTextures;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private static bool looked;

    // the textures made here, each with the framebuffer it is read through (made at its first copy)
    private static readonly Dictionary<uint, uint> framebuffers = [];
    private static readonly HashSet<uint> made = [];

    /// <summary>Whether opaque pictures are made and copied this way (the window's context must be current).</summary>
    public static bool Available
    {
        get
        {
            if (looked) return blit != null;
            looked = true;
            if (!GlxSubBufferCopy.Installed || !NativeLibrary.TryLoad("libGL.so.1", out var gl)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return false;
            var lookUp = (delegate* unmanaged<byte*, nint>)getProc;
            nint F(ReadOnlySpan<byte> name)
            {
                fixed (byte* n = name) return lookUp(n);
            }
            genTextures = (delegate* unmanaged<int, uint*, void>)F("glGenTextures\0"u8);
            bindTexture = (delegate* unmanaged<uint, uint, void>)F("glBindTexture\0"u8);
            texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)F("glTexImage2D\0"u8);
            bindFramebuffer = (delegate* unmanaged<uint, uint, void>)F("glBindFramebuffer\0"u8);
            var b = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)F("glBlitFramebuffer\0"u8);
            if (genTextures != null && bindTexture != null && texImage2D != null && bindFramebuffer != null) blit = b;
            return blit != null;
        }
    }

    /// <summary>
    /// An empty texture of the size in the window's pixel layout, filtered bilinearly; its pixels
    /// are uploaded as raylib uploads any texture's, in the image's own format (the driver turns
    /// them round). Id 0 when it cannot be made.
    /// </summary>
    public static Texture2D Texture(int width, int height, PixelFormat format)
    {
        uint id = 0;
        genTextures(1, &id);
        if (id == 0) return default;
        bindTexture(Texture2D, id);
        texImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        bindTexture(Texture2D, 0);
        made.Add(id);
        var t = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>A texture of the image in the window's pixel layout (see <see cref="Texture(int, int, PixelFormat)"/>); id 0 when it cannot be made.</summary>
    public static Texture2D Texture(Image img)
    {
        var t = Texture(img.Width, img.Height, img.Format);
        if (t.Id != 0) Raylib.UpdateTexture(t, img.Data);
        return t;
    }

    /// <summary>
    /// Copies the pixels of a texture made here (<see cref="Texture"/>) from (<paramref name="sx"/>, <paramref name="sy"/>) (from its
    /// top) into the window's box (window pixels from the top left) of <paramref name="windowHeight"/>.
    /// The scissor test is left off; false (nothing done) for another texture, or one that cannot be read from.
    /// </summary>
    public static bool Copy(Texture2D texture, int sx, int sy, (int X, int Y, int W, int H) box, int windowHeight)
    {
        if (!made.Contains(texture.Id)) return false;
        if (!framebuffers.TryGetValue(texture.Id, out uint fb))
        {
            fb = Rlgl.LoadFramebuffer();
            if (fb == 0) return false;
            Rlgl.FramebufferAttach(fb, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fb))
            {
                Rlgl.UnloadFramebuffer(fb);
                return false;
            }
            framebuffers[texture.Id] = fb;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        bindFramebuffer(ReadFramebuffer, fb);
        bindFramebuffer(DrawFramebuffer, 0);
        // The texture's first row is the picture's top and the window's rows run from the top too:
        // given the other way up in the window's coordinates (which count from the bottom), the
        // driver copies rows straight across.
        int top = windowHeight - box.Y;
        blit(sx, sy, sx + box.W, sy + box.H, box.X, top, box.X + box.W, top - box.H, ColorBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, 0);
        return true;
    }

    /// <summary>Lets go of what was made to copy from the texture, before the texture is unloaded.</summary>
    public static void Forget(uint texture)
    {
        made.Remove(texture);
        if (framebuffers.Remove(texture, out uint fb)) Rlgl.UnloadFramebuffer(fb);
    }
}
