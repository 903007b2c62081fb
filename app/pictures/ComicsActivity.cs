using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The comics screen's layout. The page lives under "ComicsPanel/Comix", which a camera of its own
/// draws into a window in the middle of the panel; in that camera's world a page is 14.4 × 20
/// units, so the largest camera size, 10, shows the whole page filling the window's height, and the
/// smallest, 2, five times closer. Every page turn shows the new page whole. Large previous and
/// next controls sit on either side, "first page" under them; the camera size shows quietly
/// under the hint.
/// </summary>
public sealed class ComicsActivity : Activity
{
    public static readonly Vector2 PageSize = new(14.4f, 20);
    /// <summary>The camera size that shows a whole page: the page's height fills the window.</summary>
    public const float FitSize = ZoomInZoomOut.MaxSize;
    public const float StartSize = FitSize;
    /// <summary>Where the comic is drawn on the reference screen.</summary>
    public static readonly RectF View = new(358, 112, 564, 672);


    /// <summary>How many times its fit a picture may be drawn at: a comic page up to the pinch zoom's limit, any other picture once.</summary>
    public static float PictureZoomLimit(string picturePath) =>
        picturePath.StartsWith("comixImage", StringComparison.Ordinal) ? ZoomInZoomOut.MaxSize / ZoomInZoomOut.MinSize : 1;

    public override string ScreenName => "comics";
    public override string MenuLabelId => "menu.comics";
    public override string Icon => "ui/icon-comics";

    public Comics Comics { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public ZoomInZoomOut Zoom { get; private set; } = null!;
    public ComicPan Pan { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        var res = ctx.Resources;
        Panel = ActivityChrome.Build(ctx, "ComicsPanel", "comics.title", "Comics", Back);

        // the frame around the comic window, drawn by the main camera
        float cx = View.X + View.W / 2 - 640, cy = 400 - (View.Y + View.H / 2);
        var frame = Ui.Panel(Panel, "PageFrame", View.W + 20, View.H + 20, Theme.ParchmentDark, 16, Theme.Gold).At(cx, cy);
        frame.GetComponent<Image>()!.BorderWidth = 6;

        var comix = Ui.Node(Panel, "Comix", PageSize.X, PageSize.Y).At(0, 0);
        var page = Ui.Picture(comix, "Page", res, "comixImage/0", PageSize.X, PageSize.Y);
        // the first page in English too, so that it is decoded ahead whichever language the comics open in
        res.LoadPicture(Comics.PagePicture(0, english: true));

        var cameraObj = Panel.AddChild("ComicsCamera").At(0, 0);
        Camera = cameraObj.Add(new Camera { OrthographicSize = StartSize, Viewport = View, Target = comix, Background = Theme.ParchmentDark });
        // the zoom indicator: a small plate under the hint, its text and a bar that fills as the
        // page comes closer
        var corner = new Vector2(480, -352);
        var plate = Ui.Panel(Panel, "ZoomPlate", 184, 44, Theme.White.WithAlpha(0.72f), 22).At(corner.X, corner.Y);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var level = Ui.Panel(plate, "Level", 150, 4, Theme.Lake.WithAlpha(0.6f), 2).At(0, -13);
        level.GetComponent<Image>()!.RaycastTarget = false;
        var sizeText = Ui.Label(Panel, "CameraSize", "", 17, 170, 26, Theme.InkSoft);
        sizeText.Owner.At(corner.X, corner.Y + 5);
        Zoom = cameraObj.Add(new ZoomInZoomOut { text = sizeText });
        cameraObj.Add(new ZoomLevel { bar = level, width = 150 });
        Pan = cameraObj.Add(new ComicPan { page = page.Owner });

        var hint = Ui.Label(Panel, "Hint", "Turn the mouse wheel or pinch to zoom; drag to look around", 22, 300, 110, Theme.InkSoft);
        hint.Owner.At(480, -260);
        ctx.Slot("comics.hint", hint);

        var pre = Ui.Button(Panel, "Previous", "\u25C0", 150, 150, Theme.Lake, () => Step(c => c.minus()), 64);
        pre.Owner.At(-470, cy);
        var next = Ui.Button(Panel, "Next", "\u25B6", 150, 150, Theme.Lake, () => Step(c => c.plus()), 64);
        next.Owner.At(470, cy);
        var first = Ui.Button(Panel, "First", "First page", 240, 68, Theme.Apricot, () => Step(c => c.zero()), 28);
        first.Owner.At(-470, -300);
        ctx.Slot("comics.first", Ui.TextOf(first.Owner));

        var counter = Ui.Label(Panel, "PageNumber", "", 34, 240, 50, Theme.Terracotta);
        counter.Owner.At(-470, 200);

        Comics = Panel.Add(new Comics { imageCount = ComicsContentRules.PageCount - 1, pre = pre.Owner, next = next.Owner });
        Panel.Add(new ComicsPageNumber { comics = Comics, label = counter });
    }

    // A page step shows the new page whole, whatever the zoom was.
    private void Step(Action<Comics> step)
    {
        step(Comics);
        Camera.OrthographicSize = FitSize;
        Pan.Recentre();
        ExpectNeighbours();
    }

    // The pages either side of the one shown, readied while it is read, so that a turn finds them.
    private void ExpectNeighbours()
    {
        bool english = English();
        foreach (int n in new[] { Comics.index + 1, Comics.index - 1 })
            if (n >= 0 && n <= Comics.imageCount && Context.Resources.LoadPicture(Comics.PagePicture(n, english)) is { } page)
                Context.Resources.Expect(page);
    }

    /// <summary>The first page, in the language the comics will open in.</summary>
    public override IEnumerable<Picture?> FirstPictures() => [Context.Resources.LoadPicture(Comics.PagePicture(0, English()))];

    // The language the pages are shown in now (the viewer's own flags are copied only while it shows).
    private bool English()
    {
        bool english = false, armenian = false;
        if (Panel.Scene is { } scene) LanguageController.CopyFlags(scene, ref english, ref armenian);
        return english && !armenian;
    }

    protected override void Opened()
    {
        Camera.OrthographicSize = StartSize;
        Step(c => c.zero());
    }

}
