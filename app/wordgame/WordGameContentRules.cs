using Karvelon.Platform.Text;
using Karvelon.Shell;

namespace Karvelon.WordGame;

/// <summary>
/// The word-game sentences "WordQuestionDataARM" and "WordQuestionDataENG". A sentence is cut at
/// spaces; a piece that begins with "$" is a hidden word, written "$$$word", which the player spells
/// from twelve letter buttons, so a word must fit the pool and consist of the letters a button can
/// carry. The game replaces a hidden piece wherever it occurs and finds blanks by their "_", hence
/// the rules on "_" and on pieces inside pieces.
/// </summary>
public sealed class WordGameContentRules : IContentRules
{
    public const int MinSentences = 10;
    public const int MaxHiddenWords = 3;
    public const int MaxWordLength = SentenceFormat.MaxWordLength;
    /// <summary>Longest sentence, as shown, that fits the sentence label in two lines.</summary>
    public const int MaxShownLength = 80;
    public const string Marker = SentenceFormat.Marker;

    /// <summary>The letters an Armenian hidden word may use: the game's filler alphabet, all lower case.</summary>
    public static readonly string ArmenianLetters = WardGame.ArmenianLetters;

    /// <summary>The letters an English hidden word may use.</summary>
    public const string EnglishLetters = WardGame.EnglishLetters;

    public static readonly ListRef<WordQuestion> Armenian = new("WordQuestionDataARM", "wordData", r => r.wordData);
    public static readonly ListRef<WordQuestion> English = new("WordQuestionDataENG", "wordData", r => r.wordData);

    public string Name => "word game";

    public void Check(ContentContext content)
    {
        var (arm, eng) = content.Paired(Armenian, English, MinSentences, "sentences");
        CheckSentences(content, Armenian.Resource, arm, TextLanguage.Armenian);
        CheckSentences(content, English.Resource, eng, TextLanguage.English);
    }

    private static void CheckSentences(ContentContext content, string resource, List<WordQuestion>? sentences, TextLanguage language)
    {
        if (sentences is null) return;
        string file = ContentContext.ResourceFile(resource);
        for (int i = 0; i < sentences.Count; i++)
        {
            string entry = $"wordData[{i}]";
            foreach (string fault in Faults(sentences[i].questionStart, language))
                content.Report(file, entry, fault);
            content.Text(language, file, entry, "the sentence", sentences[i].questionStart);
        }
    }

    /// <summary>Every way a sentence breaks the format the game relies on.</summary>
    public static IEnumerable<string> Faults(string sentence, TextLanguage language)
    {
        if (string.IsNullOrWhiteSpace(sentence)) yield break;
        if (sentence.Contains('_'))
            yield return "holds '_', which the game reserves for its blanks";

        string[] pieces = SentenceFormat.Pieces(sentence);
        var hidden = Enumerable.Range(0, pieces.Length).Where(k => SentenceFormat.IsHidden(pieces[k])).ToList();
        if (hidden.Count == 0)
            yield return "holds no hidden word ($$$word)";
        else if (hidden.Count > MaxHiddenWords)
            yield return $"holds {hidden.Count} hidden words; at most {MaxHiddenWords}";

        for (int k = 0; k < pieces.Length; k++)
        {
            string piece = pieces[k];
            if (!SentenceFormat.IsHidden(piece))
            {
                if (piece.Contains('$')) yield return $"the piece '{piece}' holds '$' outside a hidden word";
                continue;
            }
            if (!piece.StartsWith(Marker, StringComparison.Ordinal) || piece.IndexOf('$', Marker.Length) >= 0)
            {
                yield return $"the hidden piece '{piece}' is not written as $$$ directly followed by the word";
                continue;
            }
            string word = SentenceFormat.AnswerOf(piece);
            if (word.Length < 1 || word.Length > MaxWordLength)
                yield return $"the hidden word '{word}' has {word.Length} letters; a word has 1 to {MaxWordLength}";
            if (word.Contains('-'))
                yield return $"the hidden word '{word}' holds '-', which stands for an empty slot";
            string letters = language == TextLanguage.Armenian ? ArmenianLetters : EnglishLetters;
            char bad = word.FirstOrDefault(c => !letters.Contains(c));
            if (bad != '\0')
                yield return $"the hidden word '{word}' holds {DescribeLetter(bad, language)}, which is no letter of the game's "
                    + (language == TextLanguage.Armenian ? "Armenian alphabet (lower case only)" : "English letters a-z");
        }

        foreach (int k in hidden)
        {
            for (int other = 0; other < pieces.Length; other++)
            {
                if (other != k && pieces[other].Contains(pieces[k], StringComparison.Ordinal))
                {
                    yield return $"the hidden piece '{pieces[k]}' also occurs inside the piece '{pieces[other]}', which the game would blank too";
                    break;
                }
            }
        }

        int shown = sentence.Replace(Marker, "", StringComparison.Ordinal).Length;
        if (shown > MaxShownLength)
            yield return $"is {shown} characters long as shown; at most {MaxShownLength} fit the sentence label";
    }

    private static string DescribeLetter(char c, TextLanguage language)
    {
        string code = $"'{c}' (U+{(int)c:X4}";
        if (language == TextLanguage.Armenian && ArmScii8.GlyphFor(c) is int glyph)
            code += $", drawn as '{char.ConvertFromUtf32(glyph)}'";
        return code + ")";
    }
}
