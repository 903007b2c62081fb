using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The gallery screen's layout: a 5 × 4 grid of framed thumbnails (the gallery's own object), and
/// a detail panel over everything with the picture, its title and author, and a close control.
/// </summary>
public sealed class GalleryActivity : Activity
{
    public static readonly Vector2 ThumbSize = new(200, 140);
    public static readonly Vector2 DetailSize = new(720, 504);


    public override string ScreenName => "gallery";
    public override string MenuLabelId => "menu.gallery";
    public override string Icon => "ui/icon-gallery";

    public Gallery Gallery { get; private set; } = null!;
    public SceneObject Details { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        Panel = ActivityChrome.Build(ctx, "GalleryPanel", "gallery.title", "Picture gallery", Back);
        var hint = Ui.Label(Panel, "Hint", "Press a picture to see it big", 28, 1100, 40, Theme.InkSoft);
        hint.Owner.At(0, 280);
        ctx.Slot("gallery.hint", hint);

        var grid = Ui.Node(Panel, "Gallery", 1096, 596).At(0, -40);
        grid.Add(new GridArranger { Columns = 5, CellSize = ThumbSize, Spacing = new(24, 12) });
        grid.Add(new FocusGroup { Rank = FocusGroup.Lead });

        var log = Ui.Label(Panel, "Log", "", 20, 1200, 30, Theme.Terracotta);
        log.Owner.At(0, -376);

        Details = BuildDetails(ctx);
        Gallery = grid.Add(new Gallery
        {
            prefab = ThumbTemplate(),
            numberToCreate = GalleryContentRules.MinPictures,
            detailsPanel = Details,
            log = log,
        });
        Details.SetActive(false);
        // The thumbnails are looked up at once (not when the gallery first shows), so that the
        // desktop decodes them in the background from the start.
        for (int k = 0; k < Gallery.numberToCreate; k++) ctx.Resources.LoadThumbnail(Gallery.PhotoPath(k));
    }

    /// <summary>The thumbnails (made when the gallery first shows, so not yet under its panel before that).</summary>
    public override IEnumerable<Picture?> FirstPictures() =>
        Enumerable.Range(0, Gallery.numberToCreate).Select(k => Context.Resources.LoadThumbnail(Gallery.PhotoPath(k)));

    private static SceneObject ThumbTemplate()
    {
        var thumb = new SceneObject("Thumb") { Size = ThumbSize };
        thumb.Add(new Image { Color = Color.White, BorderColor = Theme.Parchment, BorderWidth = 6 });
        thumb.Add(new Button { HoverScale = 1.05f });
        return thumb;
    }

    private SceneObject BuildDetails(LayoutContext ctx)
    {
        var panel = Ui.ModalShade(Panel, "GalleryDetailsPanel");
        var card = Ui.Card(panel, "GaleryImagePanel", 900, 770, 28, Theme.Gold);
        var picture = Ui.Node(card, "Button1", DetailSize.X, DetailSize.Y).At(0, 95);
        picture.Add(new Image { Color = Color.White, BorderColor = Theme.White, BorderWidth = 6, RaycastTarget = false });
        var title = Ui.Label(picture, "title", "", 40, 840, 58, Theme.Terracotta);
        title.Owner.At(0, -DetailSize.Y / 2 - 40);
        var author = Ui.Label(picture, "author", "", 28, 840, 44, Theme.InkSoft);
        author.Owner.At(0, -DetailSize.Y / 2 - 92);
        var close = Ui.Button(card, "Close", "Close", 240, 64, Theme.Lake, CloseDetails, 28);
        close.Owner.At(0, -335);
        ctx.Slot("gallery.close", Ui.TextOf(close.Owner));
        panel.GetComponent<ModalScope>()!.Escape = close;
        return panel;
    }

    private void CloseDetails() => Details.SetActive(false);

    protected override void Leaving() => Details.SetActive(false);
}
