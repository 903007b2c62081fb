namespace Karvelon.WordGame;

/// <summary>
/// How the word game reads a sentence: pieces cut at spaces, a piece that begins with "$" is a
/// hidden word whose answer is the piece without its "$$$" markers. <see cref="Fault"/> names what
/// would keep a sentence from playing, so that the game can pass it over instead of failing.
/// </summary>
public static class SentenceFormat
{
    public const string Marker = "$$$";
    public const int MaxWordLength = 12;

    /// <summary>The pieces of a sentence: cut at spaces, runs of spaces counting as one.</summary>
    public static string[] Pieces(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static bool IsHidden(string piece) => piece.StartsWith('$');

    /// <summary>The answer of a hidden piece: the piece with every "$$$" removed.</summary>
    public static string AnswerOf(string piece) => piece.Replace(Marker, "", StringComparison.Ordinal);

    /// <summary>The hidden words of a sentence, in the order they are answered.</summary>
    public static IReadOnlyList<string> HiddenWords(string sentence) =>
        Pieces(sentence).Where(IsHidden).Select(AnswerOf).ToList();

    /// <summary>Why the sentence cannot be played, or null when it can.</summary>
    public static string? Fault(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "the sentence is empty";
        // the game finds its blanks by their "_"
        if (text.Contains('_')) return "the sentence holds '_'";
        var pieces = Pieces(text);
        var hidden = pieces.Where(IsHidden).ToList();
        if (hidden.Count == 0) return "the sentence holds no hidden word";
        foreach (var piece in hidden)
        {
            string word = AnswerOf(piece);
            if (word.Length < 1 || word.Length > MaxWordLength)
                return $"the hidden word '{word}' has {word.Length} letters; a word has 1 to {MaxWordLength}";
            // an empty slot shows "-"
            if (word.Contains('-')) return $"the hidden word '{word}' holds '-'";
            // a hidden piece is blanked wherever it occurs, so it must not stand inside another piece
            if (pieces.Any(p => p != piece && p.Contains(piece, StringComparison.Ordinal)))
                return $"the hidden piece '{piece}' stands inside another piece";
        }
        return null;
    }
}
