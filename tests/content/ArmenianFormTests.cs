using Karvelon.Platform.Text;
using Karvelon.WordGame;

namespace Karvelon.Content.Tests;

public sealed class ArmenianFormTests
{
    /// <summary>Every Unicode Armenian letter: the capitals, the small letters and the ligature "և".</summary>
    private static readonly char[] allLetters =
    [
        .. Enumerable.Range(0x0531, 0x0556 - 0x0531 + 1).Select(c => (char)c),
        .. Enumerable.Range(0x0561, 0x0587 - 0x0561 + 1).Select(c => (char)c),
    ];

    public static TheoryData<char> Letters() => new(allLetters);

    [Theory]
    [MemberData(nameof(Letters))]
    public void EveryLetterSurvivesTheRoundTrip(char letter)
    {
        string stored = ArmScii8.FromUnicode(letter.ToString());

        char single = Assert.Single(stored);
        Assert.InRange(single, '\u00A0', '\u00FF');
        Assert.Equal(letter.ToString(), ArmScii8.ToUnicode(stored));
    }

    [Theory]
    [InlineData('\u0589')] // full stop
    [InlineData('\u055D')] // comma
    [InlineData('\u055E')] // question mark
    [InlineData('\u055C')] // exclamation mark
    [InlineData('\u055B')] // emphasis mark
    [InlineData('\u055A')] // apostrophe
    [InlineData('\u058A')] // hyphen
    [InlineData('\u00AB')] // «
    [InlineData('\u00BB')] // »
    [InlineData('\u2026')] // ellipsis
    public void PunctuationSurvivesTheRoundTrip(char mark)
    {
        string stored = ArmScii8.FromUnicode(mark.ToString());
        Assert.InRange(Assert.Single(stored), '\u00A0', '\u00FF');
        Assert.Equal(mark.ToString(), ArmScii8.ToUnicode(stored));
    }

    [Fact]
    public void LettersDifferInTheStoredForm()
    {
        var stored = allLetters.Select(c => ArmScii8.FromUnicode(c.ToString())).ToList();
        Assert.Equal(stored.Count, stored.Distinct().Count());
    }

    [Fact]
    public void TheWordGameAlphabetIsExactlyTheSmallLetters()
    {
        // A hidden word may only use letters the filler alphabet can also deal; if the two disagree,
        // a word is either rejected for a letter the game can show or let through with one it cannot.
        var small = Enumerable.Range(0x0561, 0x0587 - 0x0561 + 1)
            .Select(c => ArmScii8.FromUnicode(((char)c).ToString())[0])
            .OrderBy(c => c);
        Assert.Equal(small, WordGameContentRules.ArmenianLetters.OrderBy(c => c));
    }

    [Fact]
    public void CapitalsAreNotInTheWordGameAlphabet()
    {
        for (char c = '\u0531'; c <= '\u0556'; c++)
            Assert.DoesNotContain(ArmScii8.FromUnicode(c.ToString())[0], WordGameContentRules.ArmenianLetters);
    }
}
