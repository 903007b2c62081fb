using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The comics screen's layout. The page lives under "ComicsPanel/Comix", which a camera of its own
/// draws into a window in the middle of the panel; in that camera's world a page is 7.2 × 10 units,
/// so a camera size of 5 shows the whole page, 2 shows it two and a half times closer and 10 at
/// half its size. Large previous and next controls sit on either side, "first page" under them.
/// </summary>
public sealed class ComicsActivity : Activity
{
    public static readonly Vector2 PageSize = new(7.2f, 10);
    public const float StartSize = 5;
    /// <summary>Where the comic is drawn on the reference screen.</summary>
    public static readonly RectF View = new(358, 112, 564, 672);

    private LayoutContext ctx = null!;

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

    public override void Build(LayoutContext ctx)
    {
        this.ctx = ctx;
        var res = ctx.Resources;
        Panel = ActivityChrome.Build(ctx, "ComicsPanel", "comics.title", "Comics", Back);

        // the frame around the comic window, drawn by the main camera
        float cx = View.X + View.W / 2 - 640, cy = 400 - (View.Y + View.H / 2);
        var frame = Ui.Panel(Panel, "PageFrame", View.W + 20, View.H + 20, Theme.ParchmentDark, 16, Theme.Gold).At(cx, cy);
        frame.GetComponent<Image>()!.BorderWidth = 6;

        var comix = Ui.Node(Panel, "Comix", PageSize.X, PageSize.Y).At(0, 0);
        var page = Ui.Picture(comix, "Page", res, "comixImage/0", PageSize.X, PageSize.Y);

        var cameraObj = Panel.AddChild("ComicsCamera").At(0, 0);
        Camera = cameraObj.Add(new Camera { OrthographicSize = StartSize, Viewport = View, Target = comix, Background = Theme.ParchmentDark });
        var sizeText = Ui.Label(Panel, "CameraSize", "", 22, 300, 36, Theme.InkSoft);
        sizeText.Owner.At(480, -340);
        Zoom = cameraObj.Add(new ZoomInZoomOut { text = sizeText });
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

    // A page step also brings the camera back to the middle of the new page.
    private void Step(Action<Comics> step)
    {
        step(Comics);
        Pan.Recentre();
    }

    public override void Open()
    {
        Panel.SetActive(true);
        Camera.OrthographicSize = StartSize;
        Step(c => c.zero());
        // the other pages, looked up ahead so that the desktop decodes them before they are turned to
        for (int n = 1; n <= Comics.imageCount; n++)
            ctx.Resources.LoadPicture(Comics.PagePicture(n, Comics.english && !Comics.armenian));
    }

    public override void Back()
    {
        Panel.SetActive(false);
        ctx.ShowMenu();
    }
}
