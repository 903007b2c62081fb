using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pictures;

/// <summary>The comics viewer's paging and its camera's zoom, through the real layout.</summary>
public sealed class ComicsTests : IDisposable
{
    private readonly PictureContent content = new();
    private readonly PictureGame game;

    public ComicsTests() => game = new PictureGame(content);

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private ComicsActivity Activity => game.Activity<ComicsActivity>();
    private Comics Comics => Activity.Comics;
    private string Page => game.Host.Find("ComicsPanel/Comix").GetComponentInChildren<Image>()!.Sprite!.Picture.Path;
    private bool Shown(string name) => game.Host.Scene.Find("ComicsPanel/" + name) != null;
    private float Size => Activity.Camera.OrthographicSize;
    private string SizeText => game.Host.Find("ComicsPanel/CameraSize").GetComponent<Label>()!.Text;

    private void Open()
    {
        game.OpenFromMenu("comics");
        game.Host.Frame();
    }

    [Fact]
    public void TheButtonsShowWhileAStepTheirWayIsPossibleAndEveryPageIsReachable()
    {
        Open();
        Assert.Equal(0, Comics.index);
        Assert.Equal("comixImage/0", Page);
        Assert.False(Shown("Previous"));
        Assert.True(Shown("Next"));

        for (int n = 1; n < ComicsContentRules.PageCount; n++)
        {
            game.Host.Click("ComicsPanel/Next");
            Assert.Equal(n, Comics.index);
            Assert.Equal("comixImage/" + n, Page);
        }
        game.Host.Frame(); // the buttons follow on the next frame
        Assert.False(Shown("Next"));
        Assert.True(Shown("Previous"));

        game.Host.Click("ComicsPanel/Previous");
        game.Host.Frame();
        Assert.Equal(("comixImage/" + (ComicsContentRules.PageCount - 2), true, true), (Page, Shown("Previous"), Shown("Next")));

        game.Host.Click("ComicsPanel/First");
        game.Host.Frame();
        Assert.Equal((0, "comixImage/0"), (Comics.index, Page));
        Assert.False(Shown("Previous"));
    }

    [Fact]
    public void WithASinglePageBothButtonsAreHiddenFromTheFirstFrame()
    {
        Comics.imageCount = 0;
        game.OpenFromMenu("comics");
        game.Host.Frame();
        Assert.False(Shown("Previous"));
        Assert.False(Shown("Next"));
    }

    [Fact]
    public void APageThatCannotBeReadLeavesTheShownPageButTheNumberMoves()
    {
        content.BreakPicture("comixImage/2");
        Open();
        game.Host.Click("ComicsPanel/Next");
        game.Host.Click("ComicsPanel/Next");
        Assert.Equal(2, Comics.index);
        Assert.Equal("comixImage/1", Page);
        Assert.Contains("debug comics: null", game.Host.Log.Lines);
        Comics.loadImage(4);
        Assert.Equal("comixImage/4", Page);
        Assert.Equal(2, Comics.index);

        // past the last page (only reachable by calling it): nothing is packaged there
        Comics.index = ComicsContentRules.PageCount - 1;
        Comics.plus();
        Assert.Equal(ComicsContentRules.PageCount, Comics.index);
        Assert.Equal("comixImage/4", Page);
    }

    [Fact]
    public void PagesAreLetteredInTheCurrentLanguageAndFollowASwitch()
    {
        // an English page that cannot be read (broken before the viewer first looks it up: it
        // readies the pages either side of the one shown)
        content.BreakPicture("comixImageEng/3");
        Open();
        game.Host.Click("ComicsPanel/Next");
        Assert.Equal("comixImage/1", Page);

        game.Host.Scene.Find("LanguageController")!.GetComponent<Karvelon.Shell.LanguageController>()!.Armenian();
        game.Host.Frame(); // Armenian() is the switch that makes English current
        Assert.Equal("comixImageEng/1", Page);
        game.Host.Click("ComicsPanel/Next");
        Assert.Equal("comixImageEng/2", Page);

        // the broken English page: the Armenian one stands in
        game.Host.Click("ComicsPanel/Next");
        Assert.Equal("comixImage/3", Page);

        game.Host.Scene.Find("LanguageController")!.GetComponent<Karvelon.Shell.LanguageController>()!.English();
        game.Host.Click("ComicsPanel/Previous");
        Assert.Equal("comixImage/2", Page);
    }

    private static Touch T(int id, float x, float y, float dx = 0, float dy = 0) => new(id, new Vector2(x, y), new Vector2(dx, dy));

    [Theory]
    // two fingers each 10 px straight apart: 20 px of relative movement, size down by 2
    [InlineData(5f, 3f, 600, 400, -10, 0, 700, 400, 10, 0)]
    // together by the same: up by 2
    [InlineData(5f, 7f, 620, 400, 10, 0, 680, 400, -10, 0)]
    // apart past the lower limit stops at 2, together past the upper at 10
    [InlineData(3f, 2f, 500, 400, -40, 0, 800, 400, 40, 0)]
    [InlineData(9f, 10f, 620, 400, 40, 0, 680, 400, -40, 0)]
    // both moving the same way: equal distances, no change
    [InlineData(5f, 5f, 600, 400, 15, 5, 700, 400, 15, 5)]
    // a twist that barely changes the distance still changes the size by the whole relative movement
    [InlineData(5f, 7.0006f, 600, 400, 0, -10, 700, 400, 0.5f, 10)]
    public void APinchChangesTheCameraSizeWithinItsLimits(float start, float expected,
        float x0, float y0, float dx0, float dy0, float x1, float y1, float dx1, float dy1)
    {
        Open();
        Activity.Camera.OrthographicSize = start;
        game.Host.SetTouches(T(0, x0, y0, dx0, dy0), T(1, x1, y1, dx1, dy1));
        game.Host.Frame();
        Assert.Equal(expected, Size, 4);
        Assert.Equal("Camera size " + Size.ToString(System.Globalization.CultureInfo.InvariantCulture), SizeText);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void OneOrThreeFingersLeaveTheSizeButRefreshTheText(int fingers)
    {
        Open();
        Activity.Camera.OrthographicSize = 6;
        Assert.NotEqual("Camera size 6", SizeText);
        game.Host.SetTouches(Enumerable.Range(0, fingers).Select(i => T(i, 500 + 80 * i, 400, 30 * (i % 2 == 0 ? -1 : 1), 0)).ToArray());
        game.Host.Frame();
        Assert.Equal(6, Size);
        Assert.Equal("Camera size 6", SizeText);
    }

    [Theory]
    [InlineData(50f, 10f)]
    [InlineData(0.5f, 2f)]
    public void ASizeOutsideTheLimitsIsPulledInOnTheNextFrame(float set, float held)
    {
        Open();
        Activity.Camera.OrthographicSize = set;
        game.Host.Frame();
        Assert.Equal(held, Size);
        Assert.Equal("Camera size " + held, SizeText);
    }

    [Fact]
    public void TheMouseWheelZoomsTheSameCameraWithinTheSameLimits()
    {
        Open();
        Assert.Equal("Camera size 10", SizeText);
        game.Host.TurnWheel(2);
        game.Host.Frame();
        Assert.Equal(9, Size);
        game.Host.TurnWheel(-1);
        game.Host.Frame();
        Assert.Equal(9.5f, Size);
        Assert.Equal("Camera size 9.5", SizeText);
        game.Host.TurnWheel(40);
        game.Host.Frame();
        Assert.Equal(2, Size);
        game.Host.TurnWheel(-40);
        game.Host.Frame();
        Assert.Equal(10, Size);
        // with fingers on the screen the wheel does nothing
        game.Host.TurnWheel(2);
        game.Host.SetTouches(T(0, 500, 400));
        game.Host.Frame();
        Assert.Equal(10, Size);
    }

    [Fact]
    public void AZoomedPageCanBeDraggedAroundButNotPastItsEdges()
    {
        Open();
        var camera = Activity.Camera.Owner;
        game.Host.Frame();
        Assert.Equal(Vector3.Zero, camera.WorldPosition);
        var host = game.Host;
        var inside = ComicsActivity.View.Centre;
        // the whole page fits: dragging does not move it
        host.PointerDown(inside);
        host.Frame();
        host.MoveTo(inside + new Vector2(100, 0));
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.Equal(Vector3.Zero, camera.WorldPosition);

        Activity.Camera.OrthographicSize = 2;
        host.Frame();
        host.PointerDown(inside);
        host.Frame();
        host.MoveTo(inside + new Vector2(-62, 0)); // 62 px to the left: the page follows the pointer
        host.Frame();
        float k = Activity.Camera.PixelsPerUnit;
        Assert.Equal(62 / k, camera.WorldPosition.X, 3);
        host.MoveTo(inside + new Vector2(-2000, -3000)); // far up and to the left: the page's lower right corner comes into view
        host.Frame();
        host.PointerUp();
        host.Frame();
        var seenHalf = new Vector2(ComicsActivity.View.W, ComicsActivity.View.H) / (2 * k);
        var pageHalf = ComicsActivity.PageSize / 2;
        Assert.Equal(pageHalf.X - seenHalf.X, camera.WorldPosition.X, 3);
        Assert.Equal(-(pageHalf.Y - seenHalf.Y), camera.WorldPosition.Y, 3);

        host.Click("ComicsPanel/Next"); // a new page shows whole, in the middle
        Assert.Equal(Vector3.Zero, camera.WorldPosition);
        Assert.Equal(ComicsActivity.FitSize, Size);
    }

    [Theory]
    [InlineData("ComicsPanel/Next")]
    [InlineData("ComicsPanel/First")]
    public void APageTurnShowsTheNewPageWholeWhateverTheZoom(string control)
    {
        Open();
        game.Host.Click("ComicsPanel/Next");
        Activity.Camera.OrthographicSize = 3;
        game.Host.Frame();
        Assert.Equal(0.875f, Activity.Camera.Owner.GetComponent<ZoomLevel>()!.Closeness, 3);
        game.Host.Click(control);
        game.Host.Frame();
        Assert.Equal(ComicsActivity.FitSize, Size);
        Assert.Equal(0, Activity.Camera.Owner.GetComponent<ZoomLevel>()!.Closeness);
        // the whole page is in the window
        var view = ComicsActivity.View;
        float k = Activity.Camera.PixelsPerUnit;
        Assert.True(ComicsActivity.PageSize.X * k <= view.W + 0.01f && ComicsActivity.PageSize.Y * k <= view.H + 0.01f);
    }

    [Fact]
    public void AtTheFarthestZoomThePageFillsTheWindow()
    {
        Open();
        game.Host.TurnWheel(-40);
        game.Host.Frame();
        Assert.Equal(ZoomInZoomOut.MaxSize, Size);
        var view = ComicsActivity.View;
        float k = Activity.Camera.PixelsPerUnit;
        // the page's height is the window's: not half of it
        Assert.Equal(view.H, ComicsActivity.PageSize.Y * k, 2);
        Assert.True(ComicsActivity.PageSize.X * k > view.W * 0.8f);
    }
}
