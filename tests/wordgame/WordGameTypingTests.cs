using Karvelon.Platform.Text;
using Karvelon.WordGame;

namespace Karvelon.Tests.WordGame;

/// <summary>Letters typed on the keyboard press the word game's tiles, in both languages.</summary>
public sealed class WordGameTypingTests
{
    private static void Type(WordGameFixture f, string text)
    {
        f.Host.Type(text);
        f.Host.Frame();
    }

    [Fact]
    public void ArmenianTypedAsUnicodeSpellsTheWord()
    {
        using var f = new WordGameFixture(seed: 2);
        f.Open();
        f.Forward();
        string word = f.Word;
        string unicode = ArmScii8.ToUnicode(word);
        // the first letter as a capital (Shift on an Armenian layout), the rest one a frame
        Type(f, unicode[..1].ToUpperInvariant());
        Assert.Equal(word[..1], f.SlotTexts[0]);
        foreach (char c in unicode[1..]) Type(f, c.ToString());
        Assert.Contains("<color=green>" + word + "</color>", f.Sentence);
    }

    [Fact]
    public void LatinLettersSpellInEnglishPlayAndALetterWithNoFreeTileDoesNothing()
    {
        using var f = new WordGameFixture(seed: 3);
        f.Host.Click("Menu/BottomBar/EnglishButton");
        f.Open();
        f.Forward();
        string word = f.Word;
        var tiles = f.Tiles.Select(WordGameFixture.TextOf).ToList();
        char absent = WardGame.EnglishLetters.First(c => !tiles.Contains(c.ToString()));
        var empty = f.SlotTexts;
        Type(f, absent.ToString());
        Type(f, "1 é");
        Assert.Equal(empty, f.SlotTexts);
        Assert.All(f.Tiles, t => Assert.True(WordGameFixture.Pressable(t)));

        // all but the last letter typed in one frame, as a quick typist does; the first free tile of each is pressed
        Type(f, word[..^1].ToUpperInvariant());
        Assert.Equal(word[..^1], string.Concat(f.SlotTexts.Take(word.Length - 1)));
        Type(f, word[^1..]);
        Assert.Contains("<color=green>" + word + "</color>", f.Sentence);
    }

    [Theory]
    [InlineData('ա', '\u00B3')]
    [InlineData('Ա', '\u00B3')]
    [InlineData('և', '\u00A8')]
    [InlineData('q', 'q')]
    [InlineData('Q', 'q')]
    [InlineData('é', null)] // a Latin-1 letter would read as an 8-bit Armenian code point
    [InlineData('3', null)]
    [InlineData('Ж', 'ж')]
    public void ATypedCharacterIsTheLetterATileWouldShow(char typed, char? tile) =>
        Assert.Equal(tile, TypedLetters.Letter(typed));
}
