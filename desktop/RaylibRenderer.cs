using System.Numerics;
using Karvelon.Platform.Rendering;
using Raylib_cs;
using PColor = Karvelon.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Karvelon.Desktop;

/// <summary>Draws the layout with raylib inside a 2D camera that scales the reference screen to the window.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Font font;
    private readonly TextureCache textures;
    private readonly PictureDecoder decoder;
    private readonly Stack<RectF> clips = new();

    public RaylibRenderer(Font font, PictureDecoder decoder, Action<string> warn)
    {
        this.font = font;
        this.decoder = decoder;
        textures = new TextureCache(decoder, warn);
    }

    /// <summary>Window pixels per reference pixel, and where the reference screen's corner sits in the window.</summary>
    public float Scale { get; set; } = 1;
    public Vector2 Offset { get; set; }

    private static RColor C(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public Vector2 MeasureText(string text, float fontSize) => Raylib.MeasureTextEx(font, text, fontSize, 0);

    private PColor? pendingClear;

    /// <summary>The reference screen's size, for recognising a fill that covers all of it.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// Starts a frame with one colour-only clear, put off until the first drawing: an opaque fill
    /// or an opaque picture over the whole screen drawn first takes its place. With a letterbox the
    /// bars need it, so it happens at once.
    /// </summary>
    public void BeginFrame(PColor background, bool letterboxed)
    {
        clips.Clear();
        textures.BeginFrame();
        pendingClear = background;
        if (letterboxed) Cleared();
    }

    /// <summary>Ends a frame: a frame that drew nothing still gets its clear.</summary>
    public void EndFrame() => Cleared();

    private void Cleared()
    {
        if (pendingClear is not { } c) return;
        pendingClear = null;
        ColourClear.Clear(C(c));
    }

    private bool CoversScreen(RectF r) =>
        clips.Count == 0 && r.X <= 0 && r.Y <= 0 && r.Right >= ScreenSize.X && r.Bottom >= ScreenSize.Y;

    public void FillRect(RectF r, PColor color, float cornerRadius = 0)
    {
        if (r.W <= 0 || r.H <= 0) return;
        // An opaque panel over the whole screen, drawn first, is the same as clearing to its
        // colour, which the software renderer does far faster than filling a quad.
        if (pendingClear != null && color.A >= 1 && cornerRadius <= 0 && CoversScreen(r))
        {
            pendingClear = color;
            Cleared();
            return;
        }
        Cleared();
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        if (cornerRadius <= 0) Raylib.DrawRectangleRec(rect, C(color));
        else Raylib.DrawRectangleRounded(rect, Roundness(r, cornerRadius), CornerSegments(cornerRadius), C(color));
    }

    public void StrokeRect(RectF r, PColor color, float thickness, float cornerRadius = 0)
    {
        if (r.W <= 0 || r.H <= 0) return;
        Cleared();
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        if (cornerRadius <= 0) Raylib.DrawRectangleLinesEx(rect, thickness, C(color));
        else Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(r, cornerRadius), CornerSegments(cornerRadius), thickness, C(color));
    }

    // Enough segments for a smooth corner at its size on screen, and no more: every one is triangles to fill.
    private int CornerSegments(float radius) => Math.Clamp((int)(radius * Scale / 5), 3, 8);

    private static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.W, r.H), 0, 1);

    public void DrawPicture(Picture picture, RectF source, RectF dest, PColor tint)
    {
        if (dest.W <= 0.01f || dest.H <= 0.01f) return;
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
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, C(tint));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Cleared();
        if (tex.Id == 0) return;
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, C(tint));
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, PColor color)
    {
        Cleared();
        Raylib.DrawTextEx(font, text, topLeft, fontSize, 0, C(color));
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
        Raylib.EndScissorMode();
        if (clips.Count > 0) ApplyClip();
    }

    private void ApplyClip()
    {
        var r = clips.Peek();
        Raylib.BeginScissorMode((int)(Offset.X + r.X * Scale), (int)(Offset.Y + r.Y * Scale), (int)MathF.Ceiling(r.W * Scale), (int)MathF.Ceiling(r.H * Scale));
    }

    /// <summary>Makes textures of pictures just looked up ahead of their first drawing (see <see cref="TextureCache.UploadAhead"/>).</summary>
    public void UploadAhead(int pixelBudget, long maxAheadBytes) => textures.UploadAhead(pixelBudget, maxAheadBytes);

    /// <summary>Releases the textures not drawn lately (see <see cref="TextureCache.ReleaseUnused"/>).</summary>
    public void ReleaseUnused(double seconds, double aheadSeconds) => textures.ReleaseUnused(seconds, aheadSeconds);

    /// <summary>Textures held now (the pictures of the screens shown lately).</summary>
    public int TextureCount => textures.Count;

    /// <summary>Whether the picture file has a whole texture now.</summary>
    public bool HasTexture(string file) => textures.Has(file);

    /// <summary>Bytes of decoded pictures kept for the screens' textures.</summary>
    public long DecodedBytes => decoder.Bytes;

    /// <summary>Large pictures decoded so far (a frame drawn without one is drawn again once it is there).</summary>
    public int LargePicturesDecoded => decoder.LargeDecoded;

    /// <summary>Pictures the layout has loaded that are not decoded yet.</summary>
    public int PendingPictures => decoder.Pending;

    public void Dispose() => textures.Dispose();
}
