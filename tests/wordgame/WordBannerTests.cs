/*
 * Plays one word on the fixture's own sentences and looks at the banner that its judgement brings
 * up. The tests cover the banner's text and verdict, how long it stays, that it lets presses
 * through, and that its box overlaps no control still on show. A fresh fixture is made for each
 * test and disposed after it.
 */
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;
using Karvelon.WordGame;

namespace Karvelon.Tests.WordGame;

/// <summary>The banner that shows a judged word, and the running score.</summary>
public sealed class WordBannerTests : IDisposable
{
    private readonly WordGameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Searched anew at each use, since no banner exists until a word has been judged; before that,
    /// First throws.
    /// </summary>
    private WordBanner Banner => f.Host.Scene.Root.SelfAndDescendants().Select(o => o.GetComponent<WordBanner>()).First(b => b != null)!;
    private string BannerText => f.Host.Find("WorldGame/Panel/WordBanner/Text").GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AJudgedWordShowsWhatWasSpelledAndTheVerdictLongEnoughToRead(bool right)
    {
        f.Open();
        f.Forward();
        Assert.Null(f.Host.Scene.Find("WorldGame/Panel/WordBanner"));
        // Kept before answering, as judging moves the game past this blank.
        string word = f.Word;
        f.Answer(right);
        string spelled = f.Screen.answer;

        Assert.True(Banner.IsShown);
        Assert.Equal(right, Banner.LastRight);
        Assert.Contains(spelled, BannerText);
        Assert.Contains(">" + (right ? JudgedMark.Tick : JudgedMark.Cross) + "<", BannerText);
        if (right) Assert.DoesNotContain(Banner.Wrong.Text, BannerText);
        else Assert.EndsWith(">" + word + "</color>", BannerText);
        // the game went on as before: the sentence is done and the forward control is back
        Assert.True(f.Shows("Forward"));

        // Half a second before the end the banner still shows; the next 0.6 seconds carry it 0.1
        // past ShowSeconds.
        f.Host.Advance(WordBanner.ShowSeconds - 0.5);
        Assert.True(Banner.IsShown);
        f.Host.Advance(0.6);
        Assert.False(Banner.IsShown);
    }

    [Fact]
    public void TheBannerCatchesNoPressesAndTheScoreRunsWhilePlaying()
    {
        f.Open();
        f.Forward();
        var value = f.Host.Find("WorldGame/Header/Score/Value").GetComponent<Label>()!;
        Assert.Equal("0", value.Text);
        string word = f.Word;
        f.Answer(right: true);
        f.Host.Frame();
        Assert.Equal(word.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), value.Text);
        Assert.All(Banner.Owner.SelfAndDescendants().Select(o => o.GetComponent<Image>()).OfType<Image>(), i => Assert.False(i.RaycastTarget));
        f.Forward(); // pressed through the banner's place at once
        Assert.Equal(2, f.Screen.answerCount);
    }

    [Fact]
    public void TheBannerCoversNothingTheChildNeedsForTheNextWord()
    {
        f.Open();
        f.Forward();
        f.Answer(right: false);
        f.Host.Frame();
        Assert.True(Banner.IsShown);
        var (bc, bh) = Banner.Owner.WorldBox();
        string[] needed = ["TextContainer", "AnswerTitle", "AnswerStrip", WardGame.SlotsParent, WardGame.LettersParent, "Forward", "Finish", "Clear"];
        foreach (var name in needed)
        {
            // Controls that judging has taken off the screen have no box to compare.
            if (f.Host.Scene.Find(name) is not { } shown) continue;
            var (c, h) = shown.WorldBox();
            // Boxes are a centre and half sizes, so two overlap only when the centres are nearer
            // than the summed halves on both axes. With half widths 50 and 30, a distance of 79
            // overlaps in X and 80 merely touches, which passes.
            Assert.False(MathF.Abs(c.X - bc.X) < h.X + bh.X && MathF.Abs(c.Y - bc.Y) < h.Y + bh.Y, $"the banner covers {name}");
        }
        // and it lies wholly on the screen
        Assert.InRange(bc.X - bh.X, -640, 640);
        Assert.InRange(bc.Y - bh.Y, -400, 400);
    }
}
