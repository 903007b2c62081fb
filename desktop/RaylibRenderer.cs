using System.Numerics;
using Karvelon.Platform.Rendering;
using Raylib_cs;
using PColor = Karvelon.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Karvelon.Desktop;

/// <summary>
/// Draws the layout with raylib inside a 2D camera that scales the reference screen to the window.
/// A frame's still backdrop is kept as a picture of the window (<see cref="IBackdropCache"/>) and
/// copied while it stays the same.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IBackdropCache, IDisposable
{
    private readonly Font font;
    private readonly GlyphQuads glyphs;
    private readonly TextureCache textures;
    private readonly PictureDecoder decoder;
    private readonly Stack<RectF> clips = new();
    private readonly Shader flat;
    private readonly Shader copy;
    private readonly Shader tinted;
    private enum Fragments { Raylib, Tinted, Flat, Copy }
    private Fragments fragments;

    // The vertex stage of the renderer's own shaders. Every drawing the renderer makes has one
    // colour over all its corners and is drawn flat on the screen, so the colour is taken from a
    // corner instead of worked out for every pixel, and texture positions are interpolated across
    // the screen without the perspective divide: the same values, for far less work per pixel in
    // the software renderer (about a fifth of a fill's cost).
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        noperspective out vec2 fragTexCoord;
        flat out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    // Shapes are drawn without sampling a texture: raylib gives them a white corner of the font's,
    // which changes no colour, and the software renderer would filter it for every pixel they fill.
    private const string FlatShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // An untinted picture is its texture's colours. (Used where blending is off: with blending on
    // it measured no faster than the tinted one.)
    private const string CopyShader = """
        #version 330
        noperspective in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    // Text and tinted pictures: raylib's own shader less its multiplication by a white uniform.
    private const string TintedShader = """
        #version 330
        noperspective in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord)*fragColor; }
        """;

    private void Shapes() => Use(Fragments.Flat);

    private void Textured() => Use(Fragments.Tinted);

    private void Picture(PColor tint, bool unblended) =>
        Use(unblended && tint.R >= 1 && tint.G >= 1 && tint.B >= 1 && tint.A >= 1 ? Fragments.Copy : Fragments.Tinted);

    // raylib draws what it holds with the shader before it changes
    private void Use(Fragments f)
    {
        if (f == fragments) return;
        fragments = f;
        if (aheadPixel == null) Counts.Shaders++;
        if (f == Fragments.Raylib) Raylib.EndShaderMode();
        else Raylib.BeginShaderMode(f switch { Fragments.Flat => flat, Fragments.Copy => copy, _ => tinted });
    }

    public RaylibRenderer(Font font, PictureDecoder decoder, Action<string> warn)
    {
        this.font = font;
        glyphs = new GlyphQuads(font);
        this.decoder = decoder;
        textures = new TextureCache(decoder, warn);
        flat = Raylib.LoadShaderFromMemory(VertexShader, FlatShader);
        copy = Raylib.LoadShaderFromMemory(VertexShader, CopyShader);
        tinted = Raylib.LoadShaderFromMemory(VertexShader, TintedShader);
    }

    /// <summary>Window pixels per reference pixel, and where the reference screen's corner sits in the window.</summary>
    public float Scale { get; set; } = 1;
    public Vector2 Offset { get; set; }

    private static RColor C(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public Vector2 MeasureText(string text, float fontSize) => Raylib.MeasureTextEx(font, text, fontSize, 0);

    private PColor? pendingClear;
    private PColor background;
    private bool letterboxed;

    /// <summary>The reference screen's size, for recognising a fill that covers all of it.</summary>
    public Vector2 ScreenSize { get; set; }

    // The part of the window this pass draws in (window pixels, from the top left): the reference
    // screen, or one damaged part of it. Every clip is kept within it.
    private (int X, int Y, int W, int H) area;

    /// <summary>
    /// Starts drawing a frame, or one part of it (<paramref name="area"/>, in window pixels), with
    /// one colour-only clear of that part, put off until the first drawing: an opaque fill or an
    /// opaque picture over the whole screen drawn first takes its place. With a letterbox the bars
    /// need it when the whole window is drawn, so it happens at once.
    /// </summary>
    public void BeginFrame(PColor background, bool letterboxed, (int X, int Y, int W, int H) area, bool wholeWindow)
    {
        clips.Clear();
        textures.BeginFrame();
        this.background = background;
        this.letterboxed = letterboxed;
        backdropInFrame = false;
        pendingClear = background;
        if (letterboxed && wholeWindow)
        {
            Raylib.EndScissorMode();
            Cleared();
        }
        this.area = area;
        SetClip(area);
    }

    /// <summary>Ends a frame: a frame that drew nothing still gets its clear.</summary>
    public void EndFrame()
    {
        Cleared();
        Use(Fragments.Raylib);
    }

    private void Cleared()
    {
        if (pendingClear is not { } c) return;
        pendingClear = null;
        Clear(C(c));
    }

    private void Clear(RColor c)
    {
        if (aheadPixel == null) Counts.Clears++;
        ColourClear.Clear(c);
    }

    /// <summary>What the frame drawn last (since <see cref="NextFrame"/>) asked of the driver.</summary>
    public DrawCounts Counts { get; } = new();

    private void Counted()
    {
        if (aheadPixel == null) Counts.Drawings++;
    }

    private bool CoversScreen(RectF r) =>
        clips.Count == 0 && r.X <= 0 && r.Y <= 0 && r.Right >= ScreenSize.X && r.Bottom >= ScreenSize.Y;

    public void FillRect(RectF r, PColor color, float cornerRadius = 0)
    {
        if (r.W <= 0 || r.H <= 0) return;
        Counted();
        // An opaque panel over the whole screen, drawn first, is the same as clearing to its
        // colour, which the software renderer does far faster than filling a quad.
        if (pendingClear != null && color.A >= 1 && cornerRadius <= 0 && CoversScreen(r))
        {
            pendingClear = color;
            Cleared();
            return;
        }
        Cleared();
        if (Outside(r, 0)) return;
        if (color.A >= 1 && cornerRadius <= 0 && ClearBox(r) is { } box)
        {
            // An opaque square fill is a clear of its box: the software renderer fills a quad as
            // it draws a picture, sampling and blending every pixel, and clears far faster.
            if (box.W > 0 && box.H > 0)
            {
                Scissor(box);
                Clear(C(color));
                Scissor(current);
            }
            return;
        }
        // A rounded fill is drawn whole, in raylib's batch with the shapes around it. Cut into
        // clears of its cross and its corners clipped, it gave the same pixels, but each scissor
        // box and each clipped clear is a draw of its own for the software renderer to set up:
        // the word game's letter tiles drew in twice the time that way.
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        Shapes();
        if (cornerRadius <= 0) Raylib.DrawRectangleRec(rect, C(color));
        else Raylib.DrawRectangleRounded(rect, Roundness(r, cornerRadius), CornerSegments(cornerRadius), C(color));
    }

    /// <summary>
    /// Whether a drawing within the rectangle (and <paramref name="reach"/> around it) lies wholly
    /// outside the part of the window being drawn: a frame drawn in part skips what is not in the
    /// part, rather than having each drawing clipped away pixel by pixel.
    /// </summary>
    private bool Outside(RectF r, float reach)
    {
        var b = WindowBox(new RectF(r.X - reach, r.Y - reach, r.W + 2 * reach, r.H + 2 * reach));
        return b.X >= current.X + current.W || b.Y >= current.Y + current.H || b.X + b.W <= current.X || b.Y + b.H <= current.Y;
    }

    // The window pixels a rectangle touches, a pixel wider all round.
    private (int X, int Y, int W, int H) WindowBox(RectF r)
    {
        int x0 = (int)MathF.Floor(Offset.X + r.X * Scale) - 1, y0 = (int)MathF.Floor(Offset.Y + r.Y * Scale) - 1;
        int x1 = (int)MathF.Ceiling(Offset.X + r.Right * Scale) + 1, y1 = (int)MathF.Ceiling(Offset.Y + r.Bottom * Scale) + 1;
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private (int X, int Y, int W, int H) Within((int X, int Y, int W, int H) b)
    {
        int left = Math.Max(b.X, current.X), top = Math.Max(b.Y, current.Y);
        int right = Math.Min(b.X + b.W, current.X + current.W), bottom = Math.Min(b.Y + b.H, current.Y + current.H);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public void StrokeRect(RectF r, PColor color, float thickness, float cornerRadius = 0)
    {
        if (r.W <= 0 || r.H <= 0) return;
        Counted();
        Cleared();
        if (Outside(r, thickness)) return;
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        Shapes();
        if (cornerRadius <= 0) Raylib.DrawRectangleLinesEx(rect, thickness, C(color));
        else Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(r, cornerRadius), CornerSegments(cornerRadius), thickness, C(color));
    }

    /// <summary>
    /// The window pixels a quad over the rectangle fills (those whose centres lie in it), within
    /// the clip; null when an edge falls so near a pixel's centre that the rasterizer's rounding
    /// decides, and only drawing the quad is sure to give the same pixels.
    /// </summary>
    private (int X, int Y, int W, int H)? ClearBox(RectF r)
    {
        float x0 = Offset.X + r.X * Scale, y0 = Offset.Y + r.Y * Scale;
        float x1 = Offset.X + r.Right * Scale, y1 = Offset.Y + r.Bottom * Scale;
        static bool Unsure(float v) => MathF.Abs(v - MathF.Floor(v) - 0.5f) < 0.02f;
        if (Unsure(x0) || Unsure(y0) || Unsure(x1) || Unsure(y1)) return null;
        int left = (int)MathF.Round(x0), top = (int)MathF.Round(y0);
        return Within((left, top, (int)MathF.Round(x1) - left, (int)MathF.Round(y1) - top));
    }

    // Enough segments for a smooth corner at its size on screen, and no more: every one is triangles to fill.
    private int CornerSegments(float radius) => Math.Clamp((int)(radius * Scale / 5), 3, 8);

    private static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.W, r.H), 0, 1);

    public void DrawPicture(Picture picture, RectF source, RectF dest, PColor tint)
    {
        if (dest.W <= 0.01f || dest.H <= 0.01f) return;
        Counted();
        var tex = textures.Get(picture, dest.W * Scale, dest.H * Scale);
        // Sprite rectangles are measured from the picture's lower-left corner; textures from the top.
        var src = new Rectangle(source.X, picture.Height - source.Y - source.H, source.W, source.H);
        // a picture shrunk while it was decoded has fewer pixels than its file says
        if (tex.Width != picture.Width || tex.Height != picture.Height)
        {
            float sx = tex.Width / (float)picture.Width, sy = tex.Height / (float)picture.Height;
            src = new Rectangle(src.X * sx, src.Y * sy, src.Width * sx, src.Height * sy);
        }
        var dst = new Rectangle(dest.X, dest.Y, dest.W, dest.H);
        // An opaque picture over the whole screen, drawn first, paints every pixel: it needs no
        // clear under it and no blending.
        if (tex.Id != 0 && pendingClear != null && tint.A >= 1 && textures.IsOpaque(picture.SourceFile) && CoversScreen(dest))
        {
            pendingClear = null;
            bool whole = tex.Mipmaps <= 1 && PixelForPixel(src, dest);
            if (whole && CopiedIn(tex, src, dest, tint)) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (whole) Raylib.SetTextureFilter(tex, TextureFilter.Point);
            Picture(tint, unblended: true);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, C(tint));
            Rlgl.DrawRenderBatchActive();
            if (whole) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Rlgl.EnableColorBlend();
            return;
        }
        Cleared();
        // a picture still being decoded is left out: a backdrop drawn without it is not kept
        if (tex.Id == 0) missed = true;
        // the texture counts as drawn even where none of it is in this part of the window
        if (tex.Id == 0 || Outside(dest, 0)) return;
        bool opaque = tint.A >= 1 && textures.IsOpaque(picture.SourceFile) && dest.W * dest.H * Scale * Scale >= LargeDrawing;
        bool exact = tex.Mipmaps <= 1 && PixelForPixel(src, dest);
        if (opaque && exact && CopiedIn(tex, src, dest, tint)) return;
        if (!opaque && !exact)
        {
            Picture(tint, unblended: false);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, C(tint));
            return;
        }
        // A large opaque picture needs no blending, and one drawn pixel for pixel no filtering:
        // the same pixels for less work. Both are set for this drawing alone.
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        if (exact) Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Picture(tint, unblended: opaque);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, C(tint));
        Rlgl.DrawRenderBatchActive();
        if (exact) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        if (opaque) Rlgl.EnableColorBlend();
    }

    /// <summary>Opaque pictures drawn pixel for pixel are copied in where they can be (off: every picture is drawn).</summary>
    public bool CopyPictures { get; set; } = true;

    /// <summary>
    /// An opaque picture drawn pixel for pixel and untinted, into the window itself, is copied in
    /// by the driver where its texture allows it (see <see cref="FramebufferCopy"/>): the same
    /// pixels, without a pixel sampled. False where it is to be drawn.
    /// </summary>
    private bool CopiedIn(Texture2D tex, Rectangle src, RectF dest, PColor tint)
    {
        if (!CopyPictures || aheadPixel != null || capturing || tint.R < 1 || tint.G < 1 || tint.B < 1 || tint.A < 1) return false;
        int x = (int)MathF.Round(Offset.X + dest.X * Scale), y = (int)MathF.Round(Offset.Y + dest.Y * Scale);
        var box = Within((x, y, (int)MathF.Round(dest.W * Scale), (int)MathF.Round(dest.H * Scale)));
        if (box.W <= 0 || box.H <= 0) return false;
        if (!FramebufferCopy.Copy(tex, (int)MathF.Round(src.X) + box.X - x, (int)MathF.Round(src.Y) + box.Y - y, box, Raylib.GetRenderHeight()))
            return false;
        Counts.Copies++;
        // the copy is made with the scissor test off
        Scissor(current);
        return true;
    }

    // Drawings smaller than this (window pixels) stay in raylib's batch as they are.
    private const float LargeDrawing = 128 * 128;

    /// <summary>Whether each window pixel of the drawing is one pixel of the texture, centre on centre.</summary>
    private bool PixelForPixel(Rectangle src, RectF dest)
    {
        static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 0.001f;
        return MathF.Abs(src.Width - dest.W * Scale) < 0.001f && MathF.Abs(src.Height - dest.H * Scale) < 0.001f
            && Whole(src.X) && Whole(src.Y) && Whole(Offset.X + dest.X * Scale) && Whole(Offset.Y + dest.Y * Scale);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, PColor color)
    {
        Counted();
        Cleared();
        Textured();
        glyphs.Draw(text, topLeft, fontSize, C(color));
    }

    public void PushClip(RectF r)
    {
        Cleared();
        if (clips.Count > 0) r = r.Intersect(clips.Peek());
        clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        if (clips.Count > 0) ApplyClip();
        else SetClip(area);
    }

    private void ApplyClip()
    {
        var r = clips.Peek();
        int x = (int)(Offset.X + r.X * Scale), y = (int)(Offset.Y + r.Y * Scale);
        int right = x + (int)MathF.Ceiling(r.W * Scale), bottom = y + (int)MathF.Ceiling(r.H * Scale);
        x = Math.Max(x, area.X);
        y = Math.Max(y, area.Y);
        right = Math.Min(right, area.X + area.W);
        bottom = Math.Min(bottom, area.Y + area.H);
        SetClip((x, y, Math.Max(0, right - x), Math.Max(0, bottom - y)));
    }

    // The scissor box in force for the drawing (the area within the innermost clip).
    private (int X, int Y, int W, int H) current;

    private void SetClip((int X, int Y, int W, int H) r)
    {
        current = r;
        Scissor(r);
    }

    // raylib draws what it holds within the box before the new one is set
    private void Scissor((int X, int Y, int W, int H) r)
    {
        if (aheadPixel == null) Counts.Scissors++;
        if (aheadPixel is { } p) Raylib.BeginScissorMode(p.X, p.Y, 1, 1);
        else if (capturing) backdrop.Scissor(r);
        else Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
    }

    /// <summary>Makes textures of pictures just looked up ahead of their first drawing (see <see cref="TextureCache.UploadAhead"/>).</summary>
    public void UploadAhead(int pixelBudget, long maxAheadBytes) => textures.UploadAhead(pixelBudget, maxAheadBytes);

    /// <summary>
    /// Releases the textures not drawn lately (see <see cref="TextureCache.ReleaseUnused"/>), and
    /// the backdrop's picture when neither the last drawn frame nor any for as long had one.
    /// </summary>
    public void ReleaseUnused(double seconds, double aheadSeconds)
    {
        textures.ReleaseUnused(seconds, aheadSeconds);
        if (backdrop.Made && !backdropInFrame && Raylib.GetTime() - backdropUsed > seconds)
        {
            backdrop.Dispose();
            held = null;
        }
    }

    /// <summary>Textures held now (the pictures of the screens shown lately).</summary>
    public int TextureCount => textures.Count;

    /// <summary>Pixels of textures made while the last frame was drawn rather than ahead of it.</summary>
    public long UploadedWhileDrawing => textures.UploadedWhileDrawing;

    /// <summary>Whether the picture file has a whole texture now.</summary>
    public bool HasTexture(string file) => textures.Has(file);

    /// <summary>Bytes of decoded pictures kept for the screens' textures.</summary>
    public long DecodedBytes => decoder.Bytes;

    /// <summary>Large pictures decoded so far (a frame drawn without one is drawn again once it is there).</summary>
    public int LargePicturesDecoded => decoder.LargeDecoded;

    /// <summary>Pictures the layout has loaded that are not decoded yet.</summary>
    public int PendingPictures => decoder.Pending;

    #region Drawing ahead

    // While a frame is drawn ahead: the one window pixel every drawing of it is kept within.
    private (int X, int Y)? aheadPixel;

    /// <summary>
    /// Draws a frame the window is not to show, every drawing of it as a real frame would draw it
    /// but kept within one pixel of the back buffer (at the screen's corner), with stand-ins for
    /// the textures not made yet (see <see cref="TextureCache.StandingIn"/>) and no kept
    /// backdrop. The software renderer makes its drawing code for each new way of drawing the
    /// first time it meets it: a frame drawn ahead has it made before a press needs it. Every
    /// pixel the window shows is drawn in the frame that shows it, so the one pixel never shows.
    /// A still backdrop in it goes the way of one new to the window, and nothing of the window's
    /// own kept backdrop changes.
    /// </summary>
    public void DrawAhead(DrawList frame, PColor background, bool letterboxed, (int X, int Y, int W, int H) screen)
    {
        var (inFrame, used) = (backdropInFrame, backdropUsed);
        textures.StandingIn = true;
        aheadPixel = (screen.X, screen.Y);
        try
        {
            BeginFrame(background, letterboxed, screen, wholeWindow: false);
            frame.ReplayTo(this);
            EndFrame();
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            aheadPixel = null;
            textures.StandingIn = false;
            (backdropInFrame, backdropUsed) = (inFrame, used);
            clips.Clear();
        }
    }

    #endregion

    #region The still backdrop

    private readonly BackdropPicture backdrop = new();
    private Backdrop? held;
    private (float Scale, Vector2 Offset, int Width, int Height) heldFor;
    private double backdropUsed;
    private bool missed;
    private bool capturing;
    private bool backdropInFrame;

    /// <summary>Keeps a frame's still backdrop as a picture and copies it while it stays the same (off: every drawing is drawn every frame).</summary>
    public bool CacheBackdrop { get; set; } = true;

    /// <summary>How many times a backdrop was drawn into the picture (the rest of the frames with one copied it).</summary>
    public long BackdropCaptures { get; private set; }

    /// <summary>Whether the frame drawn last (its last part) copied a kept backdrop.</summary>
    public bool LastFrameFromBackdrop => backdropInFrame;

    /// <summary>Whether the picture of a backdrop is held now.</summary>
    public bool HasBackdropPicture => backdrop.Made;

    bool IBackdropCache.CachesBackdrop => CacheBackdrop;

    private (float, Vector2, int, int) WindowFit => (Scale, Offset, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    Backdrop? IBackdropCache.HeldBackdrop => held != null && heldFor == WindowFit && backdrop.Made ? held : null;

    /// <summary>Forgets the backdrop held: the next frame that has one draws it afresh.</summary>
    public void ForgetBackdrop() => held = null;

    void IBackdropCache.DrawHeldBackdrop()
    {
        // its pictures are in use still: not released as unused, nor made again at the next change
        foreach (var p in held!.Pictures) textures.Touch(p.SourceFile);
        CopyBackdrop();
    }

    /// <summary>
    /// A backdrop new to the window (none held, or one changed over much of the screen) is drawn
    /// straight into the window until it has stayed the same for this many drawn frames, and only
    /// then drawn into the picture: the frame that answers a press (a picture chosen, a screen
    /// opened) and the one after it do not also draw the whole backdrop a second time.
    /// </summary>
    public const int SettleFrames = 3;
    private Backdrop? settling;
    private long settlingSince;
    private long framesDrawn;

    /// <summary>
    /// Draws the frame into the backdrop's picture and keeps nothing of it: what the software
    /// renderer makes the first time it draws each way into the picture is made now, not in the
    /// frame of a press. The window is not drawn.
    /// </summary>
    public void WarmBackdrop(DrawList frame, PColor background, bool letterboxed, (int X, int Y, int W, int H) screen)
    {
        if (!backdrop.Ready(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return;
        backdrop.Begin();
        capturing = true;
        bool keep = CacheBackdrop;
        CacheBackdrop = false; // drawn as a frame without one
        BeginFrame(background, letterboxed, screen, wholeWindow: true);
        frame.ReplayTo(this);
        EndFrame();
        CacheBackdrop = keep;
        capturing = false;
        backdrop.End();
        clips.Clear();
        backdropUsed = Raylib.GetTime();
    }

    /// <summary>Marks the start of a drawn frame (which may be drawn in several parts).</summary>
    public void NextFrame()
    {
        framesDrawn++;
        Counts.Reset();
    }

    void IBackdropCache.CaptureBackdrop(Backdrop next, Action<IRenderer> draw)
    {
        var previous = ((IBackdropCache)this).HeldBackdrop;
        var screen = ((int)Offset.X, (int)Offset.Y, (int)MathF.Ceiling(ScreenSize.X * Scale), (int)MathF.Ceiling(ScreenSize.Y * Scale));
        // the picture of the backdrop before is drawn again only where the two differ, unless
        // that is much of the screen
        List<(int X, int Y, int W, int H)> parts = [screen];
        if (previous != null)
        {
            var damage = next.ChangedSince(previous, new RectF(0, 0, ScreenSize.X, ScreenSize.Y), 2 / Scale);
            if (!damage.Everything && damage.Area <= 0.5f * ScreenSize.X * ScreenSize.Y)
                parts = damage.Rects.Select(r => DesktopHost.WindowBox(r, Scale, Offset, screen)).ToList();
        }
        bool whole = parts.Count == 1 && parts[0] == screen;
        if (aheadPixel != null)
        {
            // drawn ahead, out of sight: as a backdrop new to the window is drawn, keeping nothing
            draw(this);
            return;
        }
        held = null;
        if (whole)
        {
            if (settling == null || !settling.SameAs(next)) (settling, settlingSince) = (next, framesDrawn);
            if (framesDrawn - settlingSince < SettleFrames)
            {
                draw(this);
                return;
            }
        }
        settling = null;
        if (!backdrop.Ready(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            draw(this);
            return;
        }
        BackdropCaptures++;
        var part = area;
        // each part drawn as that part of a whole frame is drawn, from its clear; the projection is
        // the window's, which the picture matches
        backdrop.Begin();
        capturing = true;
        missed = false;
        foreach (var p in parts)
        {
            pendingClear = background;
            clips.Clear();
            area = p;
            SetClip(area);
            // with bars, a whole frame clears first and an edge of the screen between two pixels is the fill's to draw
            if (letterboxed) Cleared();
            draw(this);
            Cleared();
        }
        Use(Fragments.Raylib);
        backdrop.End();
        capturing = false;
        if (!missed)
        {
            held = next;
            heldFor = WindowFit;
        }
        clips.Clear();
        area = part;
        SetClip(area);
        CopyBackdrop();
    }

    // The backdrop's pixels in this part of the window, pixel for pixel (unblended and unfiltered,
    // as an opaque picture over the screen is drawn): the copy takes the place of the clear.
    private void CopyBackdrop()
    {
        pendingClear = null;
        var box = area;
        if (backdrop.Made && box.W > 0 && box.H > 0)
        {
            var dst = new Rectangle((box.X - Offset.X) / Scale, (box.Y - Offset.Y) / Scale, box.W / Scale, box.H / Scale);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Picture(PColor.White, unblended: true);
            Raylib.DrawTexturePro(backdrop.Texture, backdrop.Source(box), dst, Vector2.Zero, 0, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        backdropUsed = Raylib.GetTime();
        backdropInFrame = true;
    }

    #endregion

    public void Dispose()
    {
        backdrop.Dispose();
        textures.Dispose();
        Raylib.UnloadShader(flat);
        Raylib.UnloadShader(copy);
        Raylib.UnloadShader(tinted);
    }
}
