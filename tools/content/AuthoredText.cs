using System.Text;
using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.Content;

/// <summary>
/// The rules for a text as an author writes it (Armenian in ordinary Unicode), and its conversion
/// into the stored form. The authoring build and the spreadsheet import both go through here; on
/// top of the content check's own rule for shown text they ask what only an author's text can get
/// wrong (spaces around it, Latin punctuation in Armenian, characters the 8-bit form lacks).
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
            ReportText(text, language, what, report);
            return text;
        }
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
        ReportText(stored, language, what, report);
        return stored;
    }

    /// <summary>The character as the author sees it: a whole emoji rather than half of its surrogate pair.</summary>
    private static string Describe(string text, char c)
    {
        int at = text.IndexOf(c);
        var rune = at >= 0 && Rune.TryGetRuneAt(text, at, out var r) ? r : new Rune(char.IsSurrogate(c) ? '\uFFFD' : c);
        return $"'{rune}' (U+{rune.Value:X4})";
    }

    /// <summary>The content check's rule for every shown text, applied to the stored form, so that what builds also passes the check.</summary>
    private static void ReportText(string stored, TextLanguage language, string what, Action<string> report)
    {
        if (ContentContext.TextFault(language, stored) is { } fault) report($"{what} {fault}");
    }
}
