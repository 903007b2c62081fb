/*
 * Checks the menu and the links page by clicking and pressing keys in a TestGame on a headless
 * host. ShellTests covers the label slots, language and music switches, Exit and keyboard reach;
 * LinkTests covers what the numbered link buttons open and how they are laid out. Results are read
 * from the layout and from the host's recorders, such as Browser.Opened and Display. A hidden
 * control is one that Scene.Find returns as null, which is how the tests tell which screen or
 * switch is showing.
 */
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Input;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Tests.Shell;

/// <summary>The menu, the music switch, the language buttons and the reference page, through the real layout.</summary>
public sealed class ShellTests : IDisposable
{
    private readonly TestGame game = new();
    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryLabelSlotHasItsEntryInBothLabelResources()
    {
        var res = Host.Services.Resources;
        var arm = ContentLoad.Load(res, "dataArm", out _).dataArm!;
        var eng = ContentLoad.Load(res, "dataEng", out _).dataEng!;
        var slotIds = game.Layout.Slots.Select(s => s.Id).ToList();
        // The ids are compared in order as well as by value, because titles are given to slots by
        // position; two swapped entries would put the wrong text on two labels.
        Assert.Equal(slotIds, arm.Select(l => l.id).ToList());
        Assert.Equal(slotIds, eng.Select(l => l.id).ToList());
    }

    [Fact]
    public void TheMenuShowsArmenianAndTheLanguageButtonsSwitch()
    {
        var title = Host.Find("Menu/TitleBanner/Title").GetComponent<Label>()!;
        // Labels hold Armenian in the 8-bit ArmSCII-8 form, so the expected title is converted
        // before it is compared.
        Assert.Equal(Karvelon.Platform.Text.ArmScii8.FromUnicode("Կարվելոն"), title.Text);
        Host.Click("Menu/BottomBar/EnglishButton");
        Assert.Equal("Karvelon", title.Text);
        Assert.True(game.Layout.Language.english);
        Host.Click("Menu/BottomBar/ArmenianButton");
        Assert.True(game.Layout.Language.armenian);
        Assert.NotEqual("Karvelon", title.Text);
    }

    [Fact]
    public void TheMusicControlsPlayAndStopAndSwapWhichShows()
    {
        var music = game.Layout.Music;
        Assert.False(music.IsPlaying);
        // One of the two controls shows at a time: play while the music is stopped, pause while it
        // plays.
        Assert.NotNull(Host.Scene.Find("MusicPlay"));
        Assert.Null(Host.Scene.Find("MusicPause"));
        Host.Click("MusicPlay");
        Assert.True(music.IsPlaying);
        Assert.Null(Host.Scene.Find("MusicPlay"));
        Host.Click("MusicPause");
        Assert.False(music.IsPlaying);
        Assert.NotNull(Host.Scene.Find("MusicPlay"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void PlayMusicTakesOneAndTwoOnly(int x, bool playingAfter)
    {
        // The music is stopped at the start, so only 1 can change what is seen here; 2 and the
        // numbers outside the pair must leave it silent.
        game.Layout.Options.playMusic(x);
        Assert.Equal(playingAfter, game.Layout.Music.IsPlaying);
    }

    [Fact]
    public void TheMenuKeepsTheScreenAwakeAndExitQuits()
    {
        Assert.True(Host.Display.KeepAwake);
        Host.Click("Menu/BottomBar/Exit");
        Assert.True(Host.Display.QuitRequested);
    }

    [Fact]
    public void TheLanguageButtonsShowWhichLanguageIsCurrent()
    {
        // The plate behind a button carries the mark: Theme.Lake for the current language and
        // Theme.Parchment for the other.
        Color Plate(string name) => Host.Find("Menu/BottomBar/" + name).GetComponent<Image>()!.Color;
        Assert.Equal(Theme.Lake, Plate("ArmenianButton"));
        Assert.Equal(Theme.Parchment, Plate("EnglishButton"));
        Host.Click("Menu/BottomBar/EnglishButton");
        Host.Frame();
        Assert.Equal(Theme.Parchment, Plate("ArmenianButton"));
        Assert.Equal(Theme.Lake, Plate("EnglishButton"));
    }

    [Fact]
    public void TheKeyboardReachesTheMenuButtons()
    {
        Host.PressKey(Key.Tab);
        Host.Frame();
        Assert.NotNull(Host.Scene.Ui.Focused);
        // Tab goes from the tiles to the bottom bar; the arrows move along the bar
        for (int i = 0; i < 4 && Host.Scene.Ui.Focused!.Owner.Parent!.Name != "BottomBar"; i++)
        {
            Host.PressKey(Key.Tab);
            Host.Frame();
        }
        // Both loops are bounded, at four Tabs and eight arrow presses, so a button that cannot be
        // reached fails the assert below instead of hanging the test.
        for (int i = 0; i < 8 && Host.Scene.Ui.Focused!.Owner.Name != "EnglishButton"; i++)
        {
            Host.PressKey(Key.Right);
            Host.Frame();
        }
        Assert.Equal("EnglishButton", Host.Scene.Ui.Focused!.Owner.Name);
        Host.PressKey(Key.Enter);
        Host.Frame();
        Assert.True(game.Layout.Language.english);
    }
}

/// <summary>
/// Covers the links page: which address each number opens, how the language flags steer number one,
/// and the space between the buttons.
/// </summary>
public sealed class LinkTests : IDisposable
{
    private readonly TestGame game = new();
    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;
    private Link Link => game.Activity<LinksActivity>().Link;

    public void Dispose() => game.Dispose();

    [Fact]
    public void FourteenButtonsOpenTheirLinksAndLinkOneFollowsTheLanguage()
    {
        game.OpenFromMenu("links");
        // The buttons are clicked in order, so opened[n - 1] belongs to button n in the checks
        // below.
        for (int n = 1; n <= 14; n++) Host.Click("LinksPanel/LinkButtons/Link" + n);
        var opened = Host.Browser.Opened;
        Assert.Equal(14, opened.Count);
        Assert.StartsWith("https://hy.wikipedia.org/wiki/%D4%BF", opened[0]);
        // The first eight links use https and the other six http. Buttons 2 to 8 are the video
        // links, hence Skip(1).Take(7).
        Assert.All(opened.Take(8), u => Assert.StartsWith("https://", u));
        Assert.All(opened.Skip(8), u => Assert.StartsWith("http://", u));
        Assert.All(opened.Skip(1).Take(7), u => Assert.Contains("/watch?v=", u));
        // Fourteen different addresses show that no two buttons share a link.
        Assert.Equal(14, opened.Distinct().Count());

        Host.PressKey(Key.Escape);
        Host.Frame();
        // The switch happens while the links page is closed, so the page has to know the new
        // language when it opens again.
        Host.Click("Menu/BottomBar/EnglishButton"); // a switch made on another screen
        game.OpenFromMenu("links");
        Host.Click("LinksPanel/LinkButtons/Link1");
        Assert.Equal("https://en.wikipedia.org/wiki/Karvelon", Host.Browser.Opened[^1]);
    }

    [Fact]
    public void AHoveredLinkButtonKeepsClearOfItsNeighbours()
    {
        game.OpenFromMenu("links");
        Host.Frame();
        var buttons = Host.Find("LinksPanel/LinkButtons").Children.Where(c => c.ActiveInHierarchy).ToList();
        Assert.Equal(14, buttons.Count);
        foreach (var hovered in buttons)
        {
            var (hc, hh) = hovered.WorldBox();
            // Only the hovered button grows, about its centre, so its half size is scaled and its
            // neighbours' are not.
            hh *= hovered.GetComponent<Button>()!.HoverScale;
            // at least two thirds of the gap stay open
            foreach (var other in buttons.Where(b => b != hovered))
            {
                var (oc, oh) = other.WorldBox();
                // The gap on an axis is the distance of the centres less both half sizes, and is
                // negative where the boxes overlap on that axis. The larger gap is what keeps them
                // apart: centres 100 apart with half widths 40 and 45 leave 15, which passes even
                // in the same row.
                float gapX = MathF.Abs(hc.X - oc.X) - hh.X - oh.X, gapY = MathF.Abs(hc.Y - oc.Y) - hh.Y - oh.Y;
                Assert.True(MathF.Max(gapX, gapY) >= 12, $"hovered, {hovered.Name} comes within {MathF.Max(gapX, gapY)} pixels of {other.Name}");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(-2)]
    public void NumbersOutsideTheTableOpenNothing(int x)
    {
        // The method is called directly because no button on the page carries such a number.
        Link.goToLink(x);
        Assert.Empty(Host.Browser.Opened);
    }

    [Fact]
    public void WithBothFlagsLinkOneOpensBothArticlesArmenianFirstAndWithNeitherNothing()
    {
        game.OpenFromMenu("links");
        // The flags are set by hand, since the language buttons leave exactly one of them true.
        Link.english = Link.armenian = true;
        Link.goToLink(1);
        Assert.Equal(2, Host.Browser.Opened.Count);
        Assert.Contains("hy.wikipedia", Host.Browser.Opened[0]);
        Link.english = Link.armenian = false;
        Link.goToLink(1);
        // The count is still 2 from the call before, so the call with neither flag added nothing.
        Assert.Equal(2, Host.Browser.Opened.Count);
    }

    [Fact]
    public void EscLeavesThePageForTheMenu()
    {
        game.OpenFromMenu("links");
        // The menu is hidden while the page is open, which makes its return after Esc a real
        // change.
        Assert.Null(Host.Scene.Find("Menu"));
        Host.PressKey(Key.Escape);
        Host.Frame();
        Assert.NotNull(Host.Scene.Find("Menu"));
        Assert.Null(Host.Scene.Find("LinksPanel"));
    }
}
