using Karvelon.Platform.Hosting;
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

    /// <summary>
    /// The glyphs of a font read and checked and packed into one picture, before there is a window
    /// to make its texture in (the start waits for the display check meanwhile).
    /// </summary>
    internal readonly unsafe struct PreparedGlyphs(GlyphInfo* glyphs, int count, Image atlas, Rectangle* recs)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public int Count { get; } = count;
        public Image Atlas { get; } = atlas;
        public Rectangle* Recs { get; } = recs;
    }

    /// <summary>Loads the font in a window that is open: <see cref="Prepare"/>, then <see cref="Load(PreparedGlyphs)"/>.</summary>
    public static Font Load(string file, string? fallbackFile = null, Action<string>? note = null) =>
        Load(Prepare(file, fallbackFile, note));

    /// <summary>
    /// Reads the font (through <see cref="SafeFile"/>) and renders its glyphs; needs no window, so a
    /// font that cannot be used is refused before one opens. A font the player chose
    /// (<paramref name="fallbackFile"/> given: the packaged one) must have every Latin and Armenian
    /// letter and digit the game draws, or it is refused naming the first one it lacks; a sign or
    /// mark it lacks (a tick, an arrow, a dash) is drawn from the fallback font, and
    /// <paramref name="note"/> is told which.
    /// </summary>
    internal static unsafe PreparedGlyphs Prepare(string file, string? fallbackFile = null, Action<string>? note = null)
    {
        int[] codepoints = CodePoints().Select(p => p.Glyph).ToArray();
        byte[] bytes = SafeFile.ReadAllBytes(file, FileKind.Font);
        if (Malformed(bytes) is string fault) throw new InvalidDataException($"the font file '{file}' cannot be loaded as a TrueType font: {fault}");
        GlyphInfo* glyphs = LoadGlyphs(bytes, codepoints, LoadSize);
        if (glyphs == null) throw new InvalidDataException($"the font file '{file}' cannot be loaded as a TrueType font");
        if (fallbackFile != null)
        {
            var missing = Enumerable.Range(0, codepoints.Length).Where(i => Lacks(glyphs[i], codepoints[i])).ToList();
            if (missing.FirstOrDefault(i => IsLetterOrDigit(codepoints[i]), -1) is int letter and >= 0)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                throw new InvalidDataException($"the font file '{file}' has no glyph for {Describe(codepoints[letter])}, which the game draws; choose a font that covers Latin and Armenian");
            }
            if (missing.Count > 0) FillFrom(fallbackFile, glyphs, codepoints, missing);
            if (missing.Count > 0)
                note?.Invoke($"the font file '{file}' has no glyph for {string.Join(", ", missing.Select(i => Describe(codepoints[i])))}; those are drawn from the packaged font");
        }
        return Pack(glyphs, codepoints.Length);
    }

    /// <summary>The font of prepared glyphs, its texture made in the open window; the glyphs become the font's.</summary>
    internal static unsafe Font Load(PreparedGlyphs prepared)
    {
        var points = CodePoints();
        var font = Build(prepared);
        for (int i = 0; i < font.GlyphCount; i++) font.Glyphs[i].Value = points[i].Stored;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        int block = points.FindIndex(p => p.Stored == FullBlock);
        var r = font.Recs[block];
        if (r.Width > 8 && r.Height > 8)
            Raylib.SetShapesTexture(font.Texture, new Rectangle(r.X + r.Width / 2 - 1, r.Y + r.Height / 2 - 1, 2, 2));
        return font;
    }

    /// <summary>
    /// Why the bytes are not a whole TrueType or OpenType font, or null: the font reader raylib uses
    /// trusts the file's table directory and would read past the end of a file that is not one.
    /// </summary>
    public static string? Malformed(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12) return "the file is too short";
        uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(ttf);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
            return tag == 0x74746366 ? "a font collection (.ttc) is not read; give one font of it" : "the file does not begin as a font does";
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        if (tables == 0 || 12 + 16L * tables > ttf.Length) return "its table directory is cut short";
        for (int i = 0; i < tables; i++)
        {
            var entry = ttf.Slice(12 + 16 * i, 16);
            long offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > ttf.Length) return "a table of it lies past the end of the file (it is cut short)";
        }
        return null;
    }

    private static unsafe GlyphInfo* LoadGlyphs(byte[] ttf, int[] codepoints, int size)
    {
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            return Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        }
    }

    // raylib leaves a glyph the font lacks with no advance and no picture; a blank glyph other than the
    // space looks the same, so blanks and the solid square (which only lends its pixels) are not judged
    private static bool Lacks(GlyphInfo glyph, int codepoint) =>
        glyph.AdvanceX == 0 && glyph.Image.Width == 0
        && codepoint != FullBlock && !char.IsWhiteSpace(char.ConvertFromUtf32(codepoint), 0);

    private static bool IsLetterOrDigit(int codepoint) => char.IsLetterOrDigit(char.ConvertFromUtf32(codepoint), 0);

    private static string Describe(int codepoint) => $"'{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4})";

    /// <summary>Takes the glyphs at <paramref name="missing"/> from the fallback font.</summary>
    private static unsafe void FillFrom(string fallbackFile, GlyphInfo* glyphs, int[] codepoints, List<int> missing)
    {
        var bytes = SafeFile.ReadAllBytes(fallbackFile, FileKind.Font);
        if (Malformed(bytes) != null) return;
        GlyphInfo* spare = LoadGlyphs(bytes, codepoints, LoadSize);
        if (spare == null) return;
        foreach (int i in missing)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i] = spare[i];
            spare[i].Image = default; // now the font's, freed with it
        }
        Raylib.UnloadFontData(spare, codepoints.Length);
        missing.RemoveAll(i => Lacks(glyphs[i], codepoints[i]));
    }

    private const int Padding = 4;

    /// <summary>
    /// Packs the glyphs into one picture as raylib packs a font it loads itself. The glyphs' own
    /// pictures are let go once they are in it: text is drawn from the texture alone.
    /// </summary>
    private static unsafe PreparedGlyphs Pack(GlyphInfo* glyphs, int count)
    {
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, LoadSize, Padding, 0);
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new PreparedGlyphs(glyphs, count, atlas, recs);
    }

    /// <summary>The font of the packed glyphs, its texture made from their picture.</summary>
    private static unsafe Font Build(PreparedGlyphs prepared)
    {
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = prepared.Count,
            GlyphPadding = Padding,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = Raylib.LoadTextureFromImage(prepared.Atlas),
        };
        Raylib.UnloadImage(prepared.Atlas);
        if (font.Texture.Id == 0) throw new InvalidDataException("the font's glyphs could not be made into a texture");
        return font;
    }
}
