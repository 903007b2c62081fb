using Karvelon.Platform.Text;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Loads the game's font with Latin glyphs and, at the 8-bit code points U+00A0–U+00FF, the
/// Armenian glyphs they stand for: each Armenian glyph is loaded by its Unicode code point and
/// then renumbered to the 8-bit one, since raylib finds glyphs by that number.
/// </summary>
public static class ArmenianFont
{
    public const int LoadSize = 64;

    /// <summary>A solid glyph whose inside serves as the white pixels of every shape, so that shapes and text share one texture and draw in one batch.</summary>
    public const int FullBlock = GameGlyphs.SolidSquare;

    /// <summary>Every code point the game draws, as (the number text uses, the Unicode glyph drawn for it).</summary>
    public static List<(int Stored, int Glyph)> CodePoints() => GameGlyphs.All.ToList();

    public static unsafe Font Load(string file)
    {
        if (!File.Exists(file)) throw new FileNotFoundException($"the font file '{file}' does not exist", file);
        var points = CodePoints();
        int[] glyphs = points.Select(p => p.Glyph).ToArray();
        var font = Raylib.LoadFontEx(file, LoadSize, glyphs, glyphs.Length);
        if (font.GlyphCount != glyphs.Length || font.Texture.Id == 0)
            throw new InvalidDataException($"the font file '{file}' cannot be loaded as a TrueType font");
        for (int i = 0; i < font.GlyphCount; i++) font.Glyphs[i].Value = points[i].Stored;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        int block = points.FindIndex(p => p.Stored == FullBlock);
        var r = font.Recs[block];
        if (r.Width > 8 && r.Height > 8)
            Raylib.SetShapesTexture(font.Texture, new Rectangle(r.X + r.Width / 2 - 1, r.Y + r.Height / 2 - 1, 2, 2));
        return font;
    }
}
