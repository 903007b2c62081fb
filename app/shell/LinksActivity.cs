using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>The reference page: fourteen captioned buttons bound to <see cref="Link.goToLink"/>, a line on what a press does, and the art credits.</summary>
public sealed class LinksActivity : Activity
{

    public override string ScreenName => "links";
    public override string MenuLabelId => "menu.links";
    public override string Icon => "ui/icon-links";
    public Link Link { get; private set; } = null!;

    private const float ButtonWidth = 570, Gap = 18;
    /// <summary>How far a hovered link button grows on each side, in pixels: less than half the gap between the columns.</summary>
    public const float HoverGrowth = 5;

    protected override void BuildPanel(LayoutContext ctx)
    {
        Panel = ActivityChrome.Build(ctx, "LinksPanel", "links.title", "Read and watch more", Back);
        Link = Panel.Add(new Link { table = Link.LoadTable(ctx.Resources, ctx.Scene.Services.Log) });

        var grid = Ui.Node(Panel, "LinkButtons", 1180, 560).At(0, 20);
        grid.Add(new GridArranger { Columns = 2, CellSize = new(ButtonWidth, 66), Spacing = new(Gap, 12), ResizeChildren = true });
        grid.Add(new FocusGroup { Rank = FocusGroup.Lead });
        for (int n = 1; n <= 14; n++)
        {
            int number = n;
            var colour = n == 1 ? Theme.Lake : n <= 8 ? Theme.Terracotta : Theme.Meadow;
            var b = Ui.Button(grid, "Link" + n, "", ButtonWidth, 66, colour, () => Link.goToLink(number), 24);
            // a hovered button grows a little, keeping clear of its neighbour across the gap
            b.HoverScale = 1 + 2 * HoverGrowth / ButtonWidth;
            var label = Ui.TextOf(b.Owner);
            label.Owner.Size = new System.Numerics.Vector2(540, 58);
            ctx.Slot("links." + n, label).Text = "Link " + n;
        }
        var credits = Ui.Label(Panel, "Credits", "", 20, 1180, 70, Theme.InkSoft);
        credits.Owner.At(0, -340);
        ctx.Slot("links.credits", credits);
        // What a press does, and what to do when no browser comes up.
        var help = Ui.Label(Panel, "BrowserHelp", "", 22, 1180, 34, Theme.Ink);
        help.Owner.At(0, -296);
        ctx.Slot("links.help", help);
        // The release number closes the credits, in the same quiet ink, in both languages.
        var version = Ui.Label(Panel, "Version", GameVersion.Title, 16, 1180, 22, Theme.InkSoft);
        version.Owner.At(0, -384);
    }

}
