namespace Karvelon.Platform.Text;

/// <summary>
/// The 8-bit Armenian form our text is stored in: each character is the code point whose number is
/// its ArmSCII-8 byte (U+00A0 to U+00FF). Capitals sit on the even code points U+00B2–U+00FC, each
/// small letter on the odd code point after its capital. U+00A8 stands for the ligature "և".
/// Stored text is never converted at run time; the font loader and the content tools use this map.
/// </summary>
public static class ArmScii8
{
    /// <summary>ArmSCII-8 code point (U+00A0–U+00FF) to the Unicode character it is drawn as, or 0.</summary>
    private static readonly int[] toUnicode = BuildTable();

    /// <summary>U+2024 (one dot leader) stands for a full stop in one built-in message.</summary>
    public const char OneDotLeader = '\u2024';

    public static bool IsArmScii(char c) => c >= '\u00A0' && c <= '\u00FF';

    /// <summary>The Unicode code point drawn for an 8-bit Armenian code point, or null if the slot is unused.</summary>
    public static int? GlyphFor(char c)
    {
        if (!IsArmScii(c)) return null;
        int u = toUnicode[c - 0xA0];
        return u == 0 ? null : u;
    }

    /// <summary>Every 8-bit code point that has a glyph, with the Unicode character drawn for it.</summary>
    public static IEnumerable<(char Stored, int Unicode)> AllGlyphs()
    {
        for (int i = 0; i < toUnicode.Length; i++)
            if (toUnicode[i] != 0) yield return ((char)(0xA0 + i), toUnicode[i]);
    }

    /// <summary>
    /// The first character of Unicode text that the 8-bit form cannot hold, or null: it holds
    /// printable ASCII, the no-break space, the Armenian letters and signs that have an 8-bit code point, «», the
    /// ellipsis and the one dot leader; nothing else (no em dash, no ligatures but "և", no dram sign).
    /// </summary>
    public static char? Unencodable(string unicode)
    {
        foreach (char c in unicode)
        {
            if (c >= ' ' && c <= '~' || c == OneDotLeader || c == '\u00A0') continue;
            if (c >= '\u00A0' && c <= '\u00FF' && c != '\u00AB' && c != '\u00BB') return c;
            string one = FromUnicode(c.ToString());
            if (one[0] == c) return c;
        }
        return null;
    }

    /// <summary>Turns Unicode Armenian (as authors write it) into the stored 8-bit form. Other text stays.</summary>
    public static string FromUnicode(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c >= '\u0531' && c <= '\u0556') sb.Append((char)(0xB2 + 2 * (c - 0x0531)));
            else if (c >= '\u0561' && c <= '\u0586') sb.Append((char)(0xB3 + 2 * (c - 0x0561)));
            else if (c == '\u0587') sb.Append('\u00A8');
            else if (c == '\u0589') sb.Append('\u00A3');
            else if (c == '\u055D') sb.Append('\u00AA');
            else if (c == '\u058A') sb.Append('\u00AD');
            else if (c == '\u055C') sb.Append('\u00AF');
            else if (c == '\u055B') sb.Append('\u00B0');
            else if (c == '\u055E') sb.Append('\u00B1');
            else if (c == '\u055A') sb.Append('\u00FE');
            else if (c == '\u00AB') sb.Append('\u00A7');
            else if (c == '\u00BB') sb.Append('\u00A6');
            else if (c == '\u2026') sb.Append('\u00AE');
            else if (c == '\u00A0') sb.Append('\u00A0'); // the no-break space is its own 8-bit code point
            else if (c >= '\u00A0' && c <= '\u00FF')
                throw new ArgumentException($"U+{(int)c:X4} cannot be written in the 8-bit Armenian form", nameof(text));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Turns stored 8-bit Armenian back into Unicode, for checking and for tools.</summary>
    public static string ToUnicode(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == OneDotLeader) sb.Append('.');
            else if (GlyphFor(c) is int u) sb.Append(char.ConvertFromUtf32(u));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static int[] BuildTable()
    {
        var t = new int[0x60];
        t[0x00] = 0x00A0; // no-break space
        t[0x02] = 0x0587; // ligature ech-yiwn
        t[0x03] = 0x0589; // Armenian full stop
        t[0x04] = ')';
        t[0x05] = '(';
        t[0x06] = 0x00BB; // »
        t[0x07] = 0x00AB; // «
        t[0x08] = 0x0587; // this app writes the ligature "և" here
        t[0x09] = '.';
        t[0x0A] = 0x055D; // Armenian comma
        t[0x0B] = ',';
        t[0x0C] = '-';
        t[0x0D] = 0x058A; // Armenian hyphen
        t[0x0E] = 0x2026; // ellipsis
        t[0x0F] = 0x055C; // exclamation mark
        t[0x10] = 0x055B; // emphasis mark
        t[0x11] = 0x055E; // question mark
        for (int k = 0; k < 38; k++)
        {
            t[0x12 + 2 * k] = 0x0531 + k; // capital
            t[0x13 + 2 * k] = 0x0561 + k; // small
        }
        t[0x5E] = 0x055A; // apostrophe
        return t;
    }
}
