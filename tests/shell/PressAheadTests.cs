using Karvelon.Platform.Hosting;
using Karvelon.Platform.Input;
using Karvelon.Shell;

namespace Karvelon.Tests.Shell;

/// <summary>
/// A control pointed at or given the keyboard focus readies the pictures its press will show, so
/// that the desktop has them decoded and uploaded before the press: once as the pointer comes over
/// it, again only after it left.
/// </summary>
public sealed class PressAheadTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> expected = [];

    public PressAheadTests() =>
        ((FolderResources)game.Host.Services.Resources).PictureExpected = p => expected.Add(p.Path);

    public void Dispose() => game.Dispose();

    private void Hover(string path)
    {
        game.Host.MoveTo(game.Host.ScreenCentre(game.Host.Find(path)));
        game.Host.Frames(2);
    }

    private void Away()
    {
        game.Host.MoveTo(new System.Numerics.Vector2(2, 2));
        game.Host.Frames(2);
    }

    [Theory]
    // the screen opened first, then the control pointed at, and pictures its press shows
    [InlineData(null, "Open gallery", "thumbs/photo/0 thumbs/photo/19")]
    [InlineData(null, "Open comics", "comixImage/0")]
    [InlineData(null, "Open puzzle", "thumbs/images/0 thumbs/images/5")]
    [InlineData("gallery", "GalleryPanel/Gallery/3", "photo/3")]
    [InlineData("puzzle", "PuzzlePanel/Choices/Choice2", "2/board 2/0 2/34")]
    [InlineData(null, "Open pairs20", "pairs/back pairs/1 pairs/10")]
    // a control that goes back to the menu readies what the menu shows
    [InlineData("quiz", "QuestionForEpos/Header/Back", "ui/background ui/icon-quiz ui/icon-puzzle ui/icon-music-off")]
    [InlineData("puzzle", "PuzzlePanel/Header/Back", "ui/background ui/icon-gallery")]
    public void PointingAtAControlReadiesWhatItsPressShows(string? screen, string control, string pictures)
    {
        if (screen != null)
        {
            game.OpenFromMenu(screen);
            game.Host.Frames(3);
        }
        Away();
        expected.Clear();

        Hover(control);

        foreach (var picture in pictures.Split(' ')) Assert.Contains(picture, expected);
    }

    [Fact]
    public void ThePicturesAreReadiedOnceAHoverAndAgainAfterTheFocusComesBack()
    {
        Away();
        expected.Clear();
        Hover("Open comics");
        game.Host.Frames(10);
        Assert.Equal(["comixImage/0"], expected);

        Away();
        Hover("Open comics");
        Assert.Equal(["comixImage/0", "comixImage/0"], expected);

        // in English the comics open on the English page
        Away();
        expected.Clear();
        game.Host.Click("Menu/BottomBar/EnglishButton");
        Away();
        Hover("Open comics");
        Assert.Equal(["comixImageEng/0"], expected);
    }
}
