using System.Text;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Content;

/// <summary>
/// The rules for a text as an author writes it (Armenian in ordinary Unicode), and its conversion
/// into the stored form. The authoring build and the spreadsheet import both go through here, so a
/// text that one of them accepts the other accepts too.
/// </summary>
public static class AuthoredText
{
    /// <summary>
    /// Checks one authored text and returns it in its stored form. Each fault goes to
    /// <paramref name="report"/> as a sentence beginning with <paramref name="what"/> ("the question").
    /// </summary>
    public static string Store(string? text, TextLanguage language, string what, Action<string> report)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            report($"{what} is empty");
            return text ?? "";
        }
        if (text != text.Trim()) report($"{what} begins or ends with a space");
        if (language == TextLanguage.English)
        {
            char bad = text.FirstOrDefault(c => c >= '\u00A0' && c <= '\u00FF' || c >= '\u0530' && c <= '\u058F');
            if (bad != '\0') report($"{what} holds '{bad}' (U+{(int)bad:X4}); English text keeps to characters outside U+00A0-U+00FF and Armenian");
            else ReportUnshown(text, what, report);
            return text;
        }
        if (!text.Any(c => c >= '\u0531' && c <= '\u0587'))
            report($"{what} holds no Armenian letter");
        if (text.IndexOfAny(['?', '!']) is int at and >= 0)
            report($"{what} holds '{text[at]}'; Armenian marks a question with '\u055E' and an exclamation with '\u055C' on the stressed vowel");
        // U+00A0-U+00FF are the stored form itself (apart from the no-break space and the two
        // quotation marks the conversion maps), so anything there would be read back as some other
        // Armenian sign; anything with no 8-bit code point would be written unchanged and drawn wrong.
        if (ArmScii8.Unencodable(text) is char stray)
        {
            report($"{what} holds {Describe(text, stray)}, which cannot be written in the 8-bit Armenian form");
            return text;
        }
        string stored = ArmScii8.FromUnicode(text);
        ReportUnshown(stored, what, report);
        return stored;
    }

    /// <summary>The character as the author sees it: a whole emoji rather than half of its surrogate pair.</summary>
    private static string Describe(string text, char c)
    {
        int at = text.IndexOf(c);
        var rune = at >= 0 && Rune.TryGetRuneAt(text, at, out var r) ? r : new Rune(char.IsSurrogate(c) ? '\uFFFD' : c);
        return $"'{rune}' (U+{rune.Value:X4})";
    }

    private static void ReportUnshown(string stored, string what, Action<string> report)
    {
        if (ContentContext.UnshownFault(stored) is { } fault) report($"{what} {fault}");
    }
}
