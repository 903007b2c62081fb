/*
 * Walks one shared window through the menu, the links page and a resize, saving a screenshot at
 * each stop. Each click relies on the screen the step before it left open. Shot checks the named
 * labels as it saves; sizes and colour counts are read from the files at the end.
 */
using Karvelon.Platform.Input;

namespace Karvelon.Tests.Window;

/// <summary>The menu in Armenian, the switch to English, the reference page and a resized window, in the real window.</summary>
[Collection("window")]
public sealed class ShellWindowTests(WindowFixture window)
{
    [WindowFact]
    public void MenuInBothLanguagesAndTheReferencePage()
    {
        if (!window.Require()) return;
        window.Frames(20);
        var hy = window.Shot("menu-hy", "Menu/TitleBanner/Title", "Menu/BottomBar/EnglishButton");
        window.Click("Menu/BottomBar/EnglishButton");
        var en = window.Shot("menu-en", "Menu/TitleBanner/Title", "Open quiz/Caption");
        window.Click("Open links");
        Assert.NotNull(window.Find("LinksPanel"));
        var links = window.Shot("links-en", "LinksPanel/Header/Title");
        window.Key(Key.Escape);
        Assert.NotNull(window.Find("Menu"));

        window.Invoke(() => window.Host.Resize(900, 760));
        window.Frames(10);
        var resized = window.Shot("menu-resized", "Menu/TitleBanner/Title");
        // The collection shares this window, so the size and language are set back for whichever
        // test runs next.
        window.Invoke(() => window.Host.Resize(1280, 800));
        window.Click("Menu/BottomBar/ArmenianButton");

        foreach (var f in new[] { hy, en, links })
        {
            var (w, h, colours) = PngCheck.Read(f);
            Assert.Equal((1280, 800), (w, h));
            Assert.True(colours > 20, $"{f} looks empty ({colours} colours)");
        }
        // Taken at 900 by 760, so it stays out of the 1280 by 800 loop.
        Assert.Equal(900, PngCheck.Read(resized).Width);
        Assert.NotEqual(File.ReadAllBytes(hy), File.ReadAllBytes(en));
    }
}
