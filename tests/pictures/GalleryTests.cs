/*
 * Drives the gallery screen the way a player does, by menu and thumbnail clicks, and checks what
 * the scene's labels, images and panels then show. Each test works on its own content folder,
 * filled with numbered captions for both languages, and on a game that is built at first use.
 * Captions are read from that folder when a thumbnail is pressed, so a test can rewrite a resource
 * before opening the screen or between two presses. The picture follows the pressed number, while
 * the captions also depend on the language flags at that moment.
 */
using Karvelon.Pictures;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pictures;

/// <summary>The gallery through the real layout, over caption resources of the test's own.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly PictureContent content = new();
    /// <summary>
    /// Stays null until a test first uses Game, which lets the test body replace resources before
    /// the game exists.
    /// </summary>
    private PictureGame? game;

    public GalleryTests()
    {
        // Entry k belongs to picture k. The Armenian text is stored as ArmScii8 characters with
        // the number appended, so expected titles must be built with the same conversion to match.
        content.Captions("galleryDataArm", Enumerable.Range(0, GalleryContentRules.MinPictures).Select(k => (ArmScii8.FromUnicode("Նկար ") + k, ArmScii8.FromUnicode("Հեղինակ ") + k)).ToArray());
        content.Captions("galleryDataEng", PictureContent.Numbered("en", GalleryContentRules.MinPictures));
    }

    /// <summary>
    /// The game goes first because it runs over the folder that disposing the content deletes.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        content.Dispose();
    }

    private PictureGame Game => game ??= new PictureGame(content);
    private Gallery Gallery => Game.Activity<GalleryActivity>().Gallery;

    /// <summary>
    /// The extra frame lets the opened screen run once before a test looks at its thumbnails.
    /// </summary>
    private void Open()
    {
        Game.OpenFromMenu("gallery");
        Game.Host.Frame();
    }

    private void Press(int k) => Game.Host.Click("GalleryPanel/Gallery/" + k);

    private string Title => Game.Host.Find(Gallery.TitlePath).GetComponent<Label>()!.Text;
    private string Author => Game.Host.Find(Gallery.AuthorPath).GetComponent<Label>()!.Text;
    private string DetailPicture => Game.Host.Find(Gallery.DetailPicturePath).GetComponent<Image>()!.Sprite!.Picture.Path;
    private string LogText => Game.Host.Find("GalleryPanel/Log").GetComponent<Label>()!.Text;
    private bool DetailsShown => Game.Activity<GalleryActivity>().Details.ActiveSelf;

    private void Close() => Game.Host.Click("GalleryDetailsPanel/GaleryImagePanel/Close");

    [Fact]
    public void ThumbnailsAreNamedByTheirNumbersInOrderAndShowTheirPhotos()
    {
        Open();
        var thumbs = Game.Host.Find("GalleryPanel/Gallery").Children;
        Assert.Equal(Enumerable.Range(0, GalleryContentRules.MinPictures).Select(k => k.ToString()), thumbs.Select(t => t.Name));
        // the grid shows the small copies made for it
        Assert.Equal(Enumerable.Range(0, GalleryContentRules.MinPictures).Select(k => "thumbs/photo/" + k), thumbs.Select(t => t.GetComponent<Image>()!.Sprite!.Picture.Path));
        // laid out by the grid: five to a row from the top left
        Assert.True(thumbs[0].WorldPosition.X < thumbs[1].WorldPosition.X);
        // Thumbnails 0 and 4 are the two ends of the first row and share a height; 5 starts the
        // second row, and its Y is smaller because Y grows upwards.
        Assert.Equal(thumbs[0].WorldPosition.Y, thumbs[4].WorldPosition.Y);
        Assert.True(thumbs[5].WorldPosition.Y < thumbs[0].WorldPosition.Y);
        Game.Host.PressKey(Karvelon.Platform.Input.Key.Escape);
        Game.Host.Frame();
        Open(); // a second visit makes nothing new
        Assert.Equal(GalleryContentRules.MinPictures, Game.Host.Find("GalleryPanel/Gallery").Children.Count);
    }

    [Fact]
    public void WithNoThumbnailsToMakeTheGridStaysEmpty()
    {
        // Has to be set before Open, since the thumbnails are made when the screen opens.
        Gallery.numberToCreate = 0;
        Open();
        Assert.Empty(Game.Host.Find("GalleryPanel/Gallery").Children);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(19)]
    public void AThumbnailOpensItsPictureWithItsCaptionsInTheCurrentLanguage(int k)
    {
        Open();
        Assert.False(DetailsShown);
        Press(k);
        Assert.True(DetailsShown);
        Assert.Equal("photo/" + k, DetailPicture);
        Assert.Equal(ArmScii8.FromUnicode("Նկար ") + k, Title);
        Assert.Equal(ArmScii8.FromUnicode("Հեղինակ ") + k, Author);
        // Armenian is the current language when no test has switched it.
        Assert.Equal((false, true), (Gallery.english, Gallery.armenian));
        Close();
        Assert.False(DetailsShown);
        Assert.Equal("", LogText);
    }

    [Fact]
    public void ALanguageSwitchBetweenTwoPressesChangesTheSecondPressesCaptions()
    {
        Open();
        Press(2);
        Assert.Equal(ArmScii8.FromUnicode("Նկար ") + 2, Title);
        Close();
        // The language button sits on the menu, so the gallery is left with Escape and opened
        // again before the next press.
        Game.Host.PressKey(Karvelon.Platform.Input.Key.Escape);
        Game.Host.Frame();
        Game.Host.Click("Menu/BottomBar/EnglishButton");
        Open();
        Press(3);
        Assert.Equal(("en title 3", "en author 3"), (Title, Author));
        Assert.Equal((true, false), (Gallery.english, Gallery.armenian));
        Assert.Equal(GalleryContentRules.MinPictures, Game.Host.Find("GalleryPanel/Gallery").Children.Count);
    }

    [Fact]
    public void WithBothFlagsTheEnglishCaptionsWinAndWithNeitherTheCaptionsStay()
    {
        Open();
        var lc = Game.Layout.Language;
        Press(1);
        Close();
        (lc.english, lc.armenian) = (true, true);
        // With both flags set, picture 4 gets its English captions. With both cleared, the next
        // press changes the picture to 5 but leaves the labels at 4.
        Press(4);
        Assert.Equal(("en title 4", "en author 4"), (Title, Author));
        Close();
        (lc.english, lc.armenian) = (false, false);
        Press(5);
        Assert.Equal("photo/5", DetailPicture);
        Assert.Equal(("en title 4", "en author 4"), (Title, Author));
    }

    [Fact]
    public void APictureWithoutACaptionEntryOpensAndKeepsTheCaptionsItHad()
    {
        // Two entries cover pictures 0 and 1 only, so picture 9 has a photo but no caption to look
        // up.
        content.Captions("galleryDataArm", ("first", "first author"), ("second", "second author"));
        Open();
        Press(1);
        Assert.Equal("second", Title);
        Close();
        Press(9);
        Assert.True(DetailsShown);
        Assert.Equal("photo/9", DetailPicture);
        Assert.Equal(("second", "second author"), (Title, Author));
        Assert.Equal("", LogText);
    }

    [Fact]
    public void ABrokenCaptionResourceShowsItsMessageAndTheLastGoodCaptionsStay()
    {
        Open();
        Press(6);
        Assert.Equal(ArmScii8.FromUnicode("Նկար ") + 6, Title);
        Close();

        // The JSON is cut off in mid-record, so parsing fails. English is changed at the same time
        // to show that a failed Armenian read ends the reading before English: its first record
        // keeps the old title.
        content.Resource("galleryDataArm", "{ \"authorData\": [ {\"title\": ");
        content.Captions("galleryDataEng", ("changed", "changed"));
        Press(8);
        Assert.True(DetailsShown);
        Assert.Contains("galleryDataArm", LogText);
        // the Armenian records of the first press are still in use; English was not read again
        Assert.Equal(ArmScii8.FromUnicode("Նկար ") + 8, Title);
        Assert.Equal("en title 0", Gallery.descriptionEng![0].title);
        // The failure is reported in the panel's own log label and does not count as an error in
        // the host's log.
        Assert.Equal(0, Game.Host.Log.ErrorCount);
    }

    [Fact]
    public void WhenNothingHasEverBeenReadThePanelStaysClosed()
    {
        // Broken before the first press, so there are no earlier records to fall back on, unlike a
        // resource that breaks after a good read.
        content.Resource("galleryDataArm", "not json at all");
        Open();
        Press(0);
        Assert.False(DetailsShown);
        Assert.Contains("galleryDataArm", LogText);
        Assert.Null(Gallery.myObject);
    }

    [Fact]
    public void AResourceWithoutTheCaptionListIsReportedAndTheOtherLanguageStillWorks()
    {
        // This is valid JSON without the authorData list. The press still opens the picture, and
        // the Armenian records remain usable after switching back.
        content.Resource("galleryDataEng", "{ \"data\": [] }");
        Open();
        Game.Layout.Language.Armenian(); // English
        Press(3);
        Assert.True(DetailsShown);
        Assert.Contains("authorData", LogText);
        Assert.Equal("", Title);
        Close();
        Game.Layout.Language.English(); // Armenian
        Press(3);
        Assert.Equal(ArmScii8.FromUnicode("Նկար ") + 3, Title);
    }

    [Fact]
    public void EveryPressReadsBothResourcesAgainAndLogsTheArmenianRecords()
    {
        Open();
        Press(0);
        Close();
        content.Captions("galleryDataEng", PictureContent.Numbered("new", 12));
        Game.Layout.Language.Armenian();
        Press(0);
        Assert.Equal("new title 0", Title);
        // Two presses give two such lines, one per press; logging the English records as well
        // would give four.
        Assert.Equal(2, Game.Host.Log.Lines.Count(l => l.StartsWith("debug {") && l.Contains("authorData")));
    }
}
