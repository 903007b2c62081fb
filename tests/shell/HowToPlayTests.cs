/*
 * Checks the tip an activity shows as it opens: its text in the current language, the ways it goes
 * away, and that it covers no card. Each test drives a TestGame through its headless host by
 * opening, clicking and advancing time, then reads the HowToPlay that TipOf finds for the screen
 * name. xUnit builds a new instance for each case, so no tip or language carries over between
 * cases.
 */
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Tests.Shell;

/// <summary>The one-line instruction each activity shows as it opens.</summary>
public sealed class HowToPlayTests : IDisposable
{
    private readonly TestGame game = new();
    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;

    public void Dispose() => game.Dispose();

    private HowToPlay TipOf(string screen) => game.Layout.HowToPlayOf(game.Layout.Activities.Single(a => a.ScreenName == screen))!;

    public static TheoryData<string> Screens()
    {
        // The cases come from the keys of HowToPlay.Lines, so a line added there is tested without
        // a change here.
        var data = new TheoryData<string>();
        foreach (var screen in HowToPlay.Lines.Keys) data.Add(screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ShowsInTheCurrentLanguageWhenTheActivityOpensAndTheCloseMarkDismissesIt(string screen)
    {
        game.OpenFromMenu(screen);
        var tip = TipOf(screen);
        Assert.True(tip.IsShown);
        Assert.NotEqual(HowToPlay.Lines[screen].English, tip.Text.Text); // Armenian first
        Assert.DoesNotContain(tip.Text.Text, c => c is >= '\u0530' and <= '\u058F'); // in the 8-bit form
        Host.Click(tip.Owner.Child("Close")!);
        Assert.False(tip.IsShown);

        // The language buttons are on the menu, so the activity has to be left first. The same tip
        // object is read again after reopening, which shows that a dismissed tip comes back with
        // new text.
        Host.Scene.RequestBack();
        Host.Click("Menu/BottomBar/EnglishButton");
        game.OpenFromMenu(screen);
        Assert.True(tip.IsShown);
        Assert.Equal(HowToPlay.Lines[screen].English, tip.Text.Text);
    }

    [Fact]
    public void GoesAtTheFirstPressOfPlayOrAfterAWhile()
    {
        game.OpenFromMenu("quiz");
        var tip = TipOf("quiz");
        Host.Click("QuestionForEpos/Next");
        Assert.False(tip.IsShown);

        Host.Click("QuestionForEpos/Header/Back");
        game.OpenFromMenu("memory");
        var memoryTip = TipOf("memory");
        // The two steps stop one second short of the limit and then 0.1 seconds past it.
        Host.Advance(HowToPlay.ShowSeconds - 1);
        Assert.True(memoryTip.IsShown);
        Host.Advance(1.1);
        Assert.False(memoryTip.IsShown);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("pairs20")]
    public void OnTheCardGamesTheTipCoversNoCard(string screen)
    {
        game.OpenFromMenu(screen);
        Host.Advance(1); // the cards are dealt
        var tip = TipOf(screen);
        Assert.True(tip.IsShown);
        var (tc, th) = tip.Owner.WorldBox();
        var cards = game.Layout.Activities.Single(a => a.ScreenName == screen).Panel.Children.Last(c => c.Name == "Board").Children.Where(c => c.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var (cc, ch) = card.WorldBox();
            // WorldBox gives a centre and half sizes, so boxes overlap only if the centres are
            // nearer than the summed half sizes on both axes. With half widths 50 and 30, centres
            // 80 apart only touch.
            bool overlaps = MathF.Abs(cc.X - tc.X) < ch.X + th.X && MathF.Abs(cc.Y - tc.Y) < ch.Y + th.Y;
            Assert.False(overlaps, $"the tip covers {card.Name}");
        }
        // and it stays on the screen
        Assert.InRange(tc.X + th.X, 0, 640);
    }
}
