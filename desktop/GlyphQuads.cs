using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Draws a line of text glyph by glyph as raylib's DrawTextEx lays it out, with each glyph's quad
/// cut down to the glyph's own pixels and one texel around them. Raylib's quad takes in the whole
/// transparent border the atlas keeps between glyphs (four texels each side at the size glyphs are
/// loaded at), and the software renderer samples and blends every pixel of it, though a pixel
/// there samples nothing but fully transparent texels and leaves the window as it was. One texel
/// is as far as filtering reaches into the border, so the glyphs come out the same, about a
/// quarter fewer pixels each (the odd edge pixel a shade apart, where the smaller quad's
/// interpolation rounds the other way).
/// </summary>
public sealed unsafe class GlyphQuads
{
    private const float Reach = 1;
    // raylib's default gap between lines, for text with a line break in it
    private const float LineSpacing = 2;
    private readonly Font font;
    private readonly Dictionary<int, int> glyphs = [];
    private readonly int fallback;

    public GlyphQuads(Font font)
    {
        this.font = font;
        // raylib takes the first glyph of a code point, and for one it lacks the last '?'
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphs.TryAdd(font.Glyphs[i].Value, i);
            if (font.Glyphs[i].Value == '?') fallback = i;
        }
    }

    private int Index(int codepoint) => glyphs.TryGetValue(codepoint, out int i) ? i : fallback;

    public void Draw(string text, Vector2 topLeft, float fontSize, Color color)
    {
        float scale = fontSize / font.BaseSize;
        float pad = Math.Min(Reach, font.GlyphPadding);
        float x = 0, y = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint == 0) break; // raylib is handed the text as a C string, which ends there
            if (codepoint == '\n')
            {
                y += fontSize + LineSpacing;
                x = 0;
                continue;
            }
            int i = Index(codepoint);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                // worked out in raylib's order, so that its pixels are met exactly where they can be
                var dest = new Rectangle(
                    topLeft.X + x + glyph.OffsetX * scale - pad * scale, topLeft.Y + y + glyph.OffsetY * scale - pad * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0, color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
    }
}
