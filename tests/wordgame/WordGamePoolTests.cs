/*
 * Tests the letter pool, the shuffle and the array joining directly on a WardGame component,
 * without menu, layout or sentence files. Screen puts the component into a new headless host, with
 * either the host's own random source or an EdgeRandom that pins each draw to one end of its
 * range. The tests then call the game's methods and read finishList or the array passed in.
 */
using Karvelon.Platform.Headless;
using Karvelon.Platform.Hosting;
using Karvelon.WordGame;

namespace Karvelon.Tests.WordGame;

/// <summary>The letter pool and the shuffle, on a bare screen whose random draws a test can pin.</summary>
public sealed class WordGamePoolTests : IDisposable
{
    /// <summary>
    /// Some tests build several screens, so each host is kept here until Dispose.
    /// </summary>
    private readonly List<HeadlessHost> hosts = [];

    public void Dispose()
    {
        foreach (var h in hosts) h.Dispose();
    }

    /// <summary>Always the top of the range, or always the bottom: the draws that expose an off-by-one bound.</summary>
    private sealed class EdgeRandom(bool top) : IRandom
    {
        /// <summary>
        /// Range(0, 39) gives 38 at the top and 0 at the bottom. An empty range gives its lower
        /// bound, as the top rule would fall below it.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            maxExclusive <= minInclusive ? minInclusive : top ? maxExclusive - 1 : minInclusive;
    }

    private WardGame Screen(IRandom? random = null)
    {
        var host = new HeadlessHost(random: random);
        hosts.Add(host);
        return host.Scene.Root.AddChild("WordGame").Add(new WardGame());
    }

    /// <summary>
    /// Sorting makes the comparison ignore order but still count repeats; ordinal order compares
    /// plain character codes, whatever the culture.
    /// </summary>
    private static string Sorted(IEnumerable<string> letters) => string.Concat(letters.Order(StringComparer.Ordinal));

    [Fact]
    public void TheFillerAlphabetIsTheOddCodePointsWithTheLigatureBeforeTheLastTwo()
    {
        // The 36 odd codes run from B3 to F9, and three more characters make 39.
        string expected = string.Concat(Enumerable.Range(0, 36).Select(k => (char)(0xB3 + 2 * k))) + "\u00A8\u00FB\u00FD";
        Assert.Equal(WardGame.ArmenianLetters, expected);
        Assert.Equal(39, WardGame.ArmenianLetters.Length);
    }

    [Theory]
    [InlineData("thunderstorm")]
    [InlineData("³µ·¹»½¿ÁÃÅÇý")]
    public void ATwelveLetterWordGetsExactlyItsLetters(string word)
    {
        var game = Screen();
        game.wordArray(word, WardGame.ArmenianLetters);
        Assert.Equal(12, game.finishList.Length);
        Assert.All(game.finishList, l => Assert.Equal(1, l.Length));
        Assert.Equal(Sorted(word.Select(c => c.ToString())), Sorted(game.finishList));
    }

    [Theory]
    [InlineData("ý", true)]
    [InlineData("a", false)]
    public void AOneLetterWordGetsItsLetterAndElevenFillersNeverTheLastCandidate(string word, bool armenian)
    {
        string alphabet = armenian ? WardGame.ArmenianLetters : WardGame.EnglishLetters;
        foreach (bool top in new[] { true, false })
        {
            var game = Screen(new EdgeRandom(top));
            game.wordArray(word, alphabet);
            Assert.Equal(12, game.finishList.Length);
            Assert.Contains(word, game.finishList);
            var fillers = game.finishList.ToList();
            // Removes one copy only, so a filler equal to the word would still be checked.
            fillers.Remove(word);
            Assert.All(fillers, f => Assert.Contains(f, alphabet[..^1]));
            Assert.DoesNotContain(alphabet[^1].ToString(), fillers);
        }
    }

    [Fact]
    public void NoFillerIsEverTheLastLetterOverManyDraws()
    {
        var game = Screen();
        for (int n = 0; n < 500; n++)
        {
            game.wordArray("ý³", WardGame.ArmenianLetters);
            // This letter is the last candidate, so its only copy must be the word's own. The
            // other letter may also be drawn as a filler, hence at least one.
            Assert.Equal(1, game.finishList.Count(l => l == "\u00FD"));
            Assert.True(game.finishList.Count(l => l == "\u00B3") >= 1);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(12)]
    public void TransformArrayMovesEveryElement(int length)
    {
        var draws = new IRandom?[] { null, new EdgeRandom(top: true), new EdgeRandom(top: false) };
        foreach (var random in draws)
        {
            var game = Screen(random);
            // Random draws need many rounds to meet a rare fault, while pinned draws repeat
            // themselves, so one round is enough.
            for (int round = 0; round < (random == null ? 200 : 1); round++)
            {
                var original = Enumerable.Range(0, length).Select(i => i.ToString()).ToArray();
                var shuffled = (string[])original.Clone();
                game.TransformArray(shuffled);
                Assert.Equal(Sorted(original), Sorted(shuffled));
                // It isn't enough that the order changes: no element may stay at its own index.
                for (int i = 0; i < length; i++) Assert.NotEqual(original[i], shuffled[i]);
            }
        }
    }

    [Fact]
    public void TransformArrayLeavesShortArraysAndTwoElementsSimplySwap()
    {
        var game = Screen();
        // Arrays of none or one have nowhere to move an element, and for two the swap is the only
        // order that moves both.
        string[] none = [], one = ["x"], two = ["a", "b"];
        game.TransformArray(none);
        game.TransformArray(one);
        game.TransformArray(two);
        Assert.Empty(none);
        Assert.Equal(["x"], one);
        Assert.Equal(["b", "a"], two);
    }

    [Fact]
    public void ConcatArraysKeepsListOrder()
    {
        // The empty array in the middle must add nothing and leave no gap.
        Assert.Equal([1, 2, 3, 4], WardGame.ConcatArrays(new[] { new[] { 1, 2 }, Array.Empty<int>(), new[] { 3, 4 } }));
        Assert.Empty(WardGame.ConcatArrays(Array.Empty<string[]>()));
    }
}
