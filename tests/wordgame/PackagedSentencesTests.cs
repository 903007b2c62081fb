/*
 * Checks that the packaged sentence lists are fit to play. One theory loads each list by resource
 * name and puts its first ten entries through the format check. The other opens the whole game on
 * the packaged assets, spells each blank right over four sentences, and expects one point a letter
 * on the end panel and a log with no word game warnings or errors.
 */
using Karvelon.Platform.Widgets;
using Karvelon.Shell;
using Karvelon.WordGame;

namespace Karvelon.Tests.WordGame;

/// <summary>The packaged sentences play: every drawable one keeps the format, and whole games run in both languages.</summary>
public sealed class PackagedSentencesTests
{
    [Theory]
    [InlineData("WordQuestionDataARM")]
    [InlineData("WordQuestionDataENG")]
    public void EveryDrawableSentenceKeepsTheFormat(string resource)
    {
        using var game = new TestGame();
        var sentences = ContentLoad.Load(game.Host.Services.Resources, resource, out _).wordData!;
        Assert.True(sentences.Count >= 10);
        Assert.All(sentences.Take(10), s => Assert.Null(SentenceFormat.Fault(s.questionStart)));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AWholeGameOfThePackagedSentences(int seed, bool english)
    {
        using var f = WordGameFixture.Packaged(seed);
        var host = f.Host;
        if (english) host.Click("Menu/BottomBar/EnglishButton");
        f.Open();
        int expected = 0;
        for (int sentence = 1; sentence <= 4; sentence++)
        {
            f.Forward();
            for (int k = 0; k < f.Screen.myArrayName.Count; k++)
            {
                // The length is counted before spelling, because Word follows answerIndex, which
                // moves on once the last letter is judged.
                expected += f.Word.Length;
                f.Spell(f.Word);
            }
            Assert.DoesNotContain("_", f.Sentence);
        }
        f.Finish();
        Assert.Equal(expected.ToString(), host.Find("WorldGame/GameOver/Card/Balance").GetComponent<Label>()!.Text);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("word game:") && l.StartsWith("warn"));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
