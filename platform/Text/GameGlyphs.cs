using System.Text;

namespace Karvelon.Platform.Text;

/// <summary>
/// Every character the game can show: printable ASCII, the 8-bit Armenian form and a few marks of
/// English typography and of the interface. The font loader loads exactly these; the content check
/// refuses any other character, since it would be drawn as nothing.
/// </summary>
public static class GameGlyphs
{
    /// <summary>A solid square; the renderer also samples its inside as the white pixels of shapes.</summary>
    public const int SolidSquare = 0x25A0;

    private static readonly IReadOnlyList<(int Stored, int Glyph)> all = Build();
    private static readonly HashSet<int> stored = all.Select(p => p.Stored).ToHashSet();

    /// <summary>Each character as text holds it, with the Unicode glyph drawn for it.</summary>
    public static IReadOnlyList<(int Stored, int Glyph)> All => all;

    /// <summary>Whether the game draws the character text holds as <paramref name="codePoint"/>; line breaks count as shown.</summary>
    public static bool CanShow(int codePoint) => codePoint is '\n' or '\r' || stored.Contains(codePoint);

    /// <summary>The first character of stored text that the game cannot show, or null.</summary>
    public static Rune? FirstUnshown(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!CanShow(rune.Value)) return rune;
        return null;
    }

    private static List<(int, int)> Build()
    {
        var list = new List<(int, int)>();
        for (int c = 32; c < 127; c++) list.Add((c, c));
        foreach (var (code, unicode) in ArmScii8.AllGlyphs()) list.Add((code, unicode));
        foreach (int c in new[] { 0x2024, 0x2014, 0x2013, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x00D7, 0x25C0, 0x25B6, 0x2714, 0x2718, 0x2715, SolidSquare })
            if (!list.Any(p => p.Item1 == c)) list.Add((c, c));
        return list;
    }
}
