using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The jigsaw screen's layout. World units are reference pixels (the shell's main camera), so the
/// pieces' snap radius of 10 is a small part of a 64-pixel piece, and the drop rectangle around the
/// world origin is the middle of the screen: the sorting tray sits there, so that a piece dropped
/// anywhere but on its slot comes back into the tray. The frame is to the right, the picture
/// choice and the preview of the whole picture to the left.
/// </summary>
public sealed class PuzzleActivity : Activity
{
    /// <summary>Shown size of a piece and a slot, in reference pixels (world units).</summary>
    public const float PieceSize = 64;
    /// <summary>Size of a piece picture in local units of the frame.</summary>
    public const float CellSize = 100;
    /// <summary>
    /// Scale of the "sort" object: it maps the pieces' scatter range of 500 × 680 local units onto
    /// the 220 × 600 pixels of piece centres that keep every piece inside the tray.
    /// </summary>
    public static readonly Vector3 SortScale = new(0.44f, 0.88f, 1);
    public static readonly Vector2 TrayCentre = new(0, -50);
    public static readonly Vector2 TraySize = new(300, 680);
    public static readonly Vector2 FrameCentre = new(398, -20);
    public const int Pictures = PuzzleContentRules.PictureCount;

    private LayoutContext ctx = null!;
    private readonly List<Button> choices = [];

    public override string ScreenName => "puzzle";
    public override string MenuLabelId => "menu.puzzle";
    public override string Icon => "ui/icon-puzzle";

    public PuzzelController Puzzle { get; private set; } = null!;
    public SceneObject Frame { get; private set; } = null!;
    public SceneObject Tray { get; private set; } = null!;
    public SceneObject Holder { get; private set; } = null!;
    public SceneObject EndPanel { get; private set; } = null!;
    public SceneObject Preview { get; private set; } = null!;
    public SceneObject StartPrompt { get; private set; } = null!;
    public IReadOnlyList<Button> Choices => choices;

    public override void Build(LayoutContext ctx)
    {
        this.ctx = ctx;
        var res = ctx.Resources;
        Panel = ActivityChrome.Build(ctx, "PuzzlePanel", "puzzle.title", "Jigsaw puzzle", Back);

        // Left: the picture choice, and under it the whole picture while a puzzle is played.
        var choose = Ui.Label(Panel, "ChooseLabel", "Choose a picture", 30, 440, 50, Theme.Ink);
        choose.Owner.At(-404, 262);
        ctx.Slot("puzzle.choose", choose);
        var grid = Ui.Node(Panel, "Choices", 440, 320).At(-404, 80);
        grid.Add(new GridArranger { Columns = 2, CellSize = new(212, 152), Spacing = new(16, 16) });
        grid.Add(new FocusGroup { Rank = FocusGroup.Lead });
        for (int n = 0; n < Pictures; n++)
        {
            int number = n;
            var b = Ui.IconButton(grid, "Choice" + n, res, "images/" + n, 212, 152, Theme.Parchment, () => Choose(number));
            b.Owner.Child("Icon")!.Size = new Vector2(196, 140);
            choices.Add(b);
        }

        StartPrompt = Ui.Node(Panel, "StartPrompt", 760, 560).At(220, -30);
        Ui.Picture(StartPrompt, "Icon", res, "ui/icon-puzzle", 180, 180).Owner.At(0, 120);
        var prompt = Ui.Label(StartPrompt, "Text", "Pick a picture, then put it back together piece by piece!", 36, 640, 180, Theme.Ink);
        prompt.Owner.At(0, -90);
        ctx.Slot("puzzle.start", prompt);

        var frame = BuildFrame(ctx);
        Preview = BuildPreview(ctx);
        Holder = Ui.Node(Panel, "PuzzleDone", 10, 10);
        Tray = BuildTray();
        EndPanel = BuildEndPanel(ctx);

        Puzzle = Panel.Add(new PuzzelController
        {
            jawabanPrefab = SlotTemplate(),
            controller = frame,
            dragImamePrefabe = PieceTemplate(),
            sort = Tray,
            endpanel = EndPanel,
            curentParent = Holder,
            scoreText = EndPanel.FindPath("Card/TimeBadge/Score")!.GetComponent<Label>(),
            hscoreTExt = EndPanel.FindPath("Card/BestBadge/Best")!.GetComponent<Label>(),
            endImage = EndPanel.FindPath("Card/Picture")!.GetComponent<Image>(),
        });
        Panel.Add(new PuzzleProgress { puzzle = Puzzle, label = frame.FindPath("Progress")!.GetComponent<Label>()! });
        Frame = frame;
        frame.SetActive(false);
        Holder.SetActive(false);
        Tray.SetActive(false);
        Preview.SetActive(false);
        EndPanel.SetActive(false);
    }

    private SceneObject BuildFrame(LayoutContext ctx)
    {
        float w = 7 * PieceSize, h = 5 * PieceSize;
        var frame = Ui.Panel(Panel, "PuzzleFrame", w + 16, h + 16, Theme.ParchmentDark, 10, Theme.Apricot);
        frame.At(FrameCentre.X, FrameCentre.Y);
        frame.GetComponent<Image>()!.BorderWidth = 5;
        // The slots' pictures together are the whole picture: the frame shows it faded, in one
        // drawing instead of 35, with the cut drawn over it as thin lines.
        var ghost = Ui.Node(frame, "Ghost", w, h);
        ghost.Add(new Image { Color = new Color(1, 1, 1, 0.32f), RaycastTarget = false });
        var line = new Color(1, 1, 1, 0.7f);
        for (int c = 1; c < 7; c++)
            Ui.Panel(frame, "Cut", 1.5f, h, line, 0).At(-w / 2 + c * PieceSize, 0).GetComponent<Image>()!.RaycastTarget = false;
        for (int r = 1; r < 5; r++)
            Ui.Panel(frame, "Cut", w, 1.5f, line, 0).At(0, h / 2 - r * PieceSize).GetComponent<Image>()!.RaycastTarget = false;
        var slots = frame.AddChild("PuzzleController");
        slots.LocalScale = new Vector3(PieceSize / CellSize, PieceSize / CellSize, 1);
        slots.Size = new Vector2(7 * CellSize, 5 * CellSize);
        slots.Add(new GridArranger { Columns = 7, CellSize = new(CellSize, CellSize), Spacing = Vector2.Zero });
        var hint = Ui.Label(frame, "Hint", "Drag each piece onto its place", 28, w, 50, Theme.Ink);
        hint.Owner.At(0, h / 2 + 48);
        ctx.Slot("puzzle.hint", hint);
        var progress = Ui.Label(frame, "Progress", "", 30, w, 50, Theme.Terracotta);
        progress.Owner.At(0, -h / 2 - 44);
        return frame;
    }

    private SceneObject BuildPreview(LayoutContext ctx)
    {
        var preview = Ui.Node(Panel, "Preview", 300, 250).At(-404, -250);
        var caption = Ui.Label(preview, "Caption", "The whole picture", 24, 300, 40, Theme.InkSoft);
        caption.Owner.At(0, 102);
        ctx.Slot("puzzle.preview", caption);
        var picture = Ui.Node(preview, "Picture", 266, 190).At(0, -20);
        picture.Add(new Image { Color = Color.White, BorderColor = Theme.Parchment, BorderWidth = 5, RaycastTarget = false });
        return preview;
    }

    private SceneObject BuildTray()
    {
        var tray = Ui.Panel(Panel, "SortTray", TraySize.X, TraySize.Y, Theme.Parchment.WithAlpha(0.85f), 22, Theme.Apricot);
        tray.At(TrayCentre.X, TrayCentre.Y);
        tray.GetComponent<Image>()!.RaycastTarget = false;
        var sortObj = tray.AddChild("sort");
        // piece centres run from -110 to 110 and from -350 to 250 in the world
        sortObj.LocalPosition = new Vector3(-TrayCentre.X, -86 - TrayCentre.Y, 0);
        sortObj.LocalScale = SortScale;
        return tray;
    }

    private static SceneObject SlotTemplate()
    {
        // Each slot holds its piece's picture; the frame's faded whole picture is what shows.
        var slot = new SceneObject("Slot") { Tag = "Puzzle", Size = new Vector2(CellSize, CellSize) };
        slot.Add(new Image { Color = new Color(1, 1, 1, 0.32f), RaycastTarget = false, Enabled = false });
        return slot;
    }

    private static SceneObject PieceTemplate()
    {
        // The sort object's scale is not uniform; the piece's size undoes it so it shows square.
        var size = new Vector2(PieceSize / SortScale.X, PieceSize / SortScale.Y);
        var piece = new SceneObject("Piece") { Tag = "puzzledrag", Size = size };
        // no edge line: a line drawn between two pictures makes the software renderer switch textures twice
        piece.Add(new Image { Color = Color.White });
        piece.Add(new BoxHitArea());
        piece.Add(new DragObject());
        piece.Add(new PieceLook());
        var glow = piece.Add(new SceneObject("Glow") { Size = size });
        glow.Add(new Image { Color = Color.Clear, BorderColor = Theme.Gold, BorderWidth = 7, CornerRadius = 8, RaycastTarget = false });
        return piece;
    }

    private SceneObject BuildEndPanel(LayoutContext ctx)
    {
        var panel = Ui.Panel(Panel, "EndPanel", 1280, 800, Theme.Shade, 0);
        panel.Add(new ModalScope());
        var card = Ui.Panel(panel, "Card", 760, 680, Theme.Parchment, 28, Theme.Gold);
        card.GetComponent<Image>()!.BorderWidth = 6;
        var title = Ui.Label(card, "Title", "Well done!", 54, 700, 76, Theme.Terracotta);
        title.Owner.At(0, 288);
        ctx.Slot("puzzle.done", title);
        var picture = Ui.Node(card, "Picture", 420, 300).At(0, 92);
        picture.Add(new Image { Color = Color.White, BorderColor = Theme.White, BorderWidth = 6, RaycastTarget = false });

        Badge(card, "TimeBadge", "Score", "puzzle.time", "Your time, seconds", -180, Theme.Lake);
        Badge(card, "BestBadge", "Best", "puzzle.best", "Best time, seconds", 180, Theme.Meadow);

        var again = Ui.Button(card, "Again", "Play again", 300, 76, Theme.Meadow, PlayAgain);
        again.Owner.At(-170, -282);
        ctx.Slot("puzzle.again", Ui.TextOf(again.Owner));
        var other = Ui.Button(card, "Other", "Another picture", 300, 76, Theme.Lake, CloseEndPanel);
        other.Owner.At(170, -282);
        ctx.Slot("puzzle.other", Ui.TextOf(other.Owner));
        panel.GetComponent<ModalScope>()!.Escape = other;
        return panel;
    }

    private void Badge(SceneObject card, string name, string numberName, string captionId, string caption, float x, Color colour)
    {
        var badge = Ui.Panel(card, name, 320, 120, colour.WithAlpha(0.16f), 20, colour).At(x, -128);
        var label = Ui.Label(badge, "Caption", caption, 24, 300, 40, Theme.Ink);
        label.Owner.At(0, 32);
        ctx.Slot(captionId, label);
        var number = Ui.Label(badge, numberName, "", 52, 300, 64, colour.Scaled(0.8f));
        number.Owner.At(0, -20);
    }

    /// <summary>A picture-choice button: a fresh puzzle of picture <paramref name="number"/>.</summary>
    public void Choose(int number)
    {
        EndPanel.SetActive(false);
        StartPrompt.SetActive(false);
        Preview.SetActive(true);
        var whole = ctx.Resources.LoadPicture("images/" + number.ToString(CultureInfo.InvariantCulture));
        var image = Preview.Child("Picture")!.GetComponent<Image>()!;
        image.Sprite = whole == null ? null : Sprite.Whole(whole);
        image.Color = whole == null ? Theme.ParchmentDark : Color.White;
        var ghost = Frame.Child("Ghost")!.GetComponent<Image>()!;
        ghost.Sprite = image.Sprite;
        ghost.Color = whole == null ? Color.Clear : new Color(1, 1, 1, 0.32f);
        for (int i = 0; i < choices.Count; i++)
        {
            var plate = choices[i].Owner.GetComponent<Image>()!;
            bool chosen = i == number;
            plate.Color = chosen ? Theme.Gold : Theme.Parchment;
            plate.BorderColor = chosen ? Theme.Terracotta : Theme.Parchment.Scaled(0.75f);
        }
        Puzzle.imageSelect(number);
    }

    private void PlayAgain() => Choose(Puzzle.y);

    private void CloseEndPanel() => EndPanel.SetActive(false);

    public override void Open()
    {
        Panel.SetActive(true);
        // Every piece of every picture is looked up now: the desktop decodes a picture in the
        // background from its first look-up, so the choice finds them ready to draw.
        var res = ctx.Resources;
        for (int n = 0; n < Pictures; n++)
            for (int i = 0; i < PuzzelController.PieceCount; i++)
                res.LoadPicture(n.ToString(CultureInfo.InvariantCulture) + "/" + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Leaves the screen; the next visit starts from the picture choice.</summary>
    public override void Back()
    {
        EndPanel.SetActive(false);
        Frame.SetActive(false);
        Holder.SetActive(false);
        Tray.SetActive(false);
        Preview.SetActive(false);
        StartPrompt.SetActive(true);
        foreach (var b in choices)
        {
            var plate = b.Owner.GetComponent<Image>()!;
            plate.Color = Theme.Parchment;
            plate.BorderColor = Theme.Parchment.Scaled(0.75f);
        }
        Panel.SetActive(false);
        ctx.ShowMenu();
    }
}
