using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The jigsaw screen's layout. Before a choice the pictures fill the screen; once one is chosen
/// they fold away (the header's "Pictures" control brings them back), the board takes the middle
/// and the pieces lie around it over the whole play area.
///
/// While the screen shows, the world is measured so that a piece's cell is
/// <see cref="PieceWorldSize"/> units (the main camera shows fewer units and the canvas is scaled
/// to match, so everything keeps its size on screen): the pieces' snap distance of 10 units is a
/// third of a piece at every window size. A piece that misses stays where it was dropped, kept
/// wholly inside the play area.
/// </summary>
public sealed class PuzzleActivity : Activity
{
    /// <summary>Shown side of a piece's cell, and of a slot, in layout pixels.</summary>
    public const float PieceSize = 75;
    /// <summary>A piece's cell in world units while the puzzle shows.</summary>
    public const float PieceWorldSize = 30;
    /// <summary>Layout pixels per world unit while the puzzle shows.</summary>
    public const float PixelsPerUnit = PieceSize / PieceWorldSize;
    /// <summary>Size of a cell in local units of the frame (the pixels of a cell in the cut pictures).</summary>
    public const float CellSize = 100;
    /// <summary>The most a cut piece's picture spans: its cell and a quarter of a cell on either side for the tabs.</summary>
    public const float CutPieceSpan = 1.5f;
    public const int Columns = PuzzleContentRules.Columns, Rows = PuzzleContentRules.Rows;
    public static readonly Vector2 FrameCentre = new(0, -44);
    /// <summary>The play area under the header, where pieces lie and may be dropped.</summary>
    public static readonly Vector2 PlayCentre = new(0, -48), PlaySize = new(1280, 704);
    public const int Pictures = PuzzleContentRules.PictureCount;

    /// <summary>
    /// Scale of the "sort" object: it maps the pieces' scatter range of 500 × 680 local units onto
    /// the centres that keep a cut piece's whole picture inside the play area.
    /// </summary>
    public static readonly Vector3 SortScale = new(
        (PlaySize.X - 2 * Reach) / (PuzzelController.ScatterMaxX - PuzzelController.ScatterMinX),
        (PlaySize.Y - 2 * Reach) / (PuzzelController.ScatterMaxY - PuzzelController.ScatterMinY), 1);

    // half a cut piece's picture and a little air, in layout pixels
    private const float Reach = CutPieceSpan * PieceSize / 2 + 6;

    private readonly List<Button> choices = [];
    private readonly PuzzleScatter scatter = new();
    private SceneObject header = null!;
    private ModalScope choiceScope = null!;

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
    /// <summary>The backdrop of the picture choice.</summary>
    public SceneObject ChoiceShade { get; private set; } = null!;
    /// <summary>The header's control that brings the picture choice back during a puzzle.</summary>
    public Button PicturesButton { get; private set; } = null!;
    /// <summary>The whole picture shown on the board once the puzzle is complete.</summary>
    public SceneObject Finished { get; private set; } = null!;
    public SnapGlow Glow { get; private set; } = null!;
    public PuzzleClock Clock { get; private set; } = null!;
    /// <summary>The keyboard's hand: which piece the keys hold, and how the arrows move it.</summary>
    public PuzzleKeys Keys { get; private set; } = null!;
    public IReadOnlyList<Button> Choices => choices;
    /// <summary>A puzzle is being played or has been completed (the choice has folded away at least once).</summary>
    public bool HasPuzzle { get; private set; }

    protected override void BuildPanel(LayoutContext ctx)
    {
        var res = ctx.Resources;
        Panel = ActivityChrome.Build(ctx, "PuzzlePanel", "puzzle.title", "Jigsaw puzzle", Back);
        header = Panel.Child("Header")!;

        // The order of the label slots is fixed; the objects are drawn in the order made, and the
        // picture choice, made first, is moved above the board and the pieces at the end.
        ChoiceShade = Ui.Panel(Panel, "ChoiceShade", PlaySize.X, PlaySize.Y, Theme.Parchment, 0).At(PlayCentre.X, PlayCentre.Y);
        var choose = Ui.Label(Panel, "ChooseLabel", "Choose a picture", 40, 900, 60, Theme.Terracotta);
        choose.Owner.At(0, 254);
        ctx.Slot("puzzle.choose", choose);
        var grid = BuildChoices(res);

        StartPrompt = Ui.Node(Panel, "StartPrompt", 1000, 50).At(0, 204);
        var prompt = Ui.Label(StartPrompt, "Text", "Pick a picture, then put it back together piece by piece!", 30, 1000, 50, Theme.Ink);
        ctx.Slot("puzzle.start", prompt);

        Frame = BuildFrame(ctx);
        Preview = BuildPreview(ctx);
        Holder = Ui.Node(Panel, "PuzzleDone", 10, 10);
        Tray = Ui.Node(Panel, "SortTray", PlaySize.X, PlaySize.Y).At(PlayCentre.X, PlayCentre.Y);
        var sortObj = Tray.AddChild("sort");
        // scatter (-250, -300) is the lowest, leftmost centre that keeps a piece's picture inside the play area
        var lowest = PlayCentre - PlaySize / 2 + new Vector2(Reach, Reach);
        sortObj.LocalPosition = new Vector3(
            lowest.X - PuzzelController.ScatterMinX * SortScale.X - PlayCentre.X,
            lowest.Y - PuzzelController.ScatterMinY * SortScale.Y - PlayCentre.Y, 0);
        sortObj.LocalScale = SortScale;
        sortObj.Add(new FocusGroup { Rank = FocusGroup.Lead, TabEach = true });
        // The screen up to the loose pieces is a still backdrop, kept as one picture while no piece
        // moves in it; what changes by itself is drawn over it.
        Tray.Add(new StillBackdrop { Apart = Moving });
        EndPanel = BuildEndPanel(ctx);

        foreach (var o in new[] { ChoiceShade, choose.Owner, grid, StartPrompt }) o.SetSiblingIndex(int.MaxValue);
        EndPanel.SetSiblingIndex(int.MaxValue);
        BuildHeader(ctx);

        scatter.keepClear = [Frame, Frame.Child("Hint")!, Preview];
        scatter.middle = Frame;
        Puzzle = Panel.Add(new PuzzelController
        {
            jawabanPrefab = SlotTemplate(),
            controller = Frame,
            dragImamePrefabe = PieceTemplate(),
            sort = Tray,
            endpanel = EndPanel,
            curentParent = Holder,
            scoreText = EndPanel.FindPath("Card/TimeBadge/Score")!.GetComponent<Label>(),
            hscoreTExt = EndPanel.FindPath("Card/BestBadge/Best")!.GetComponent<Label>(),
            endImage = EndPanel.FindPath("Card/Picture")!.GetComponent<Image>(),
            scatter = scatter,
            dropArea = Tray,
            finished = ShowFinished,
        });
        Panel.Add(new CountdownSound { Count = () => Puzzle.count, Cue = Cue.Snap });
        Panel.Add(new PuzzleProgress { puzzle = Puzzle, label = header.FindPath("Progress")!.GetComponent<Label>()! });
        var hintLine = Frame.Child("Hint")!;
        Keys = Panel.Add(new PuzzleKeys
        {
            board = Frame.Child("PuzzleController"), playArea = Tray, step = PieceWorldSize,
            hint = hintLine.GetComponent<Label>(), keysHint = hintLine.Child("Keys")!.GetComponent<Label>(),
        });
        Clock = Panel.Add(new PuzzleClock { puzzle = Puzzle, label = header.FindPath("Clock/Time")!.GetComponent<Label>()! });
        Frame.SetActive(false);
        Holder.SetActive(false);
        Tray.SetActive(false);
        Preview.SetActive(false);
        EndPanel.SetActive(false);
        ShowPuzzleControls(false);
    }

    // What changes over the still backdrop: the clock (nothing drawn after it in the backdrop reaches
    // its box, so it shows as it did), the piece in hand with its shadow (on top of everything, as
    // ever), and the flash of a piece just snapped (now over the loose pieces too).
    private IEnumerable<SceneObject> Moving()
    {
        if (header.Child("Clock") is { } clock) yield return clock;
        foreach (var piece in Holder.Children)
            if (piece.GetComponent<PieceLook>() is { IsGlowing: true } && piece.Child("Glow") is { } flash) yield return flash;
        if (Tray.Child("sort") is { } sort)
            foreach (var piece in sort.Children)
                if (piece.GetComponent<DragObject>() is { IsPressed: true, IsFixed: false }) yield return piece;
    }

    private SceneObject BuildChoices(Platform.Hosting.IResources res)
    {
        int columns = Pictures <= 4 ? 2 : 3;
        int rows = (Pictures + columns - 1) / columns;
        var cell = rows <= 2 ? new Vector2(300, 214) : new Vector2(230, 164);
        var grid = Ui.Node(Panel, "Choices", columns * cell.X + (columns - 1) * 24, rows * cell.Y + (rows - 1) * 20).At(0, -64);
        grid.Add(new GridArranger { Columns = columns, CellSize = cell, Spacing = new(24, 20) });
        grid.Add(new FocusGroup { Rank = FocusGroup.Lead });
        // while it shows, the keys move among the pictures; Esc leaves the screen before a first
        // choice and folds the choice away again during a puzzle
        choiceScope = grid.Add(new ModalScope());
        for (int n = 0; n < Pictures; n++)
        {
            int number = n;
            var b = Ui.IconButton(grid, "Choice" + n, res, "images/" + n, cell.X, cell.Y, Theme.Parchment, () => Choose(number), thumbnail: true);
            b.Owner.Child("Icon")!.Size = cell - new Vector2(16, 16);
            b.Owner.Add(new PressAhead { Pictures = () => PuzzlePictures(number) });
            choices.Add(b);
        }
        return grid;
    }

    // What a choice shows: the board and the pieces of its picture.
    private IEnumerable<Picture?> PuzzlePictures(int number)
    {
        var res = Context.Resources;
        string id = number.ToString(CultureInfo.InvariantCulture);
        yield return res.LoadPicture(id + "/board");
        for (int i = 0; i < Columns * Rows; i++) yield return res.LoadPicture($"{id}/{i}");
    }

    private void BuildHeader(LayoutContext ctx)
    {
        // the progress and the clock stand a little apart from the pictures control, which grows under the pointer
        var progress = Ui.Label(header, "Progress", "", 30, 130, 56, Theme.White);
        progress.Owner.At(236, 0);
        var clock = Ui.Panel(header, "Clock", 140, 76, Theme.White.WithAlpha(0.9f), 30).At(372, 0);
        Ui.Label(clock, "Time", "0:00", 30, 110, 44, Theme.Ink).Owner.At(0, 11);
        // under the time, the best time so far
        var bestCaption = Ui.Label(clock, "BestCaption", "Best", 15, 10, 10, Theme.InkSoft);
        bestCaption.Enabled = false;
        ctx.SlotAtEnd("puzzle.bestSoFar", bestCaption);
        var best = Ui.Label(clock, "Best", "", 16, 130, 24, Theme.InkSoft);
        best.Owner.At(0, -22);
        clock.Add(new BestSoFar { caption = bestCaption, label = best, best = () =>
            ctx.Scene.Services.Prefs.GetInt(PuzzelController.BestTimeKey, 0) is int b and > 0 ? b : null });
        PicturesButton = Ui.Button(header, "PicturesButton", "Pictures", 170, 68, Theme.Lake, ToggleChoice, 26);
        PicturesButton.Owner.At(545, 0);
        // the choice shows its pictures again: ready while the control is pointed at
        PicturesButton.Owner.Add(new PressAhead { Pictures = () => choices.Select(c => c.Owner.Child("Icon")?.GetComponent<Image>()?.Sprite?.Picture) });
        ctx.SlotAtEnd("puzzle.pictures", Ui.TextOf(PicturesButton.Owner));
    }

    private SceneObject BuildFrame(LayoutContext ctx)
    {
        float w = Columns * PieceSize, h = Rows * PieceSize;
        var frame = Ui.Panel(Panel, "PuzzleFrame", w + 16, h + 16, Theme.ParchmentDark, 10, Theme.Apricot);
        frame.At(FrameCentre.X, FrameCentre.Y);
        frame.GetComponent<Image>()!.BorderWidth = 5;
        // The board: the picture faded with the cut drawn on it, in one drawing; the slots' own
        // pictures are not drawn.
        var ghost = Ui.Node(frame, "Ghost", w, h);
        ghost.Add(new Image { Color = Color.White, RaycastTarget = false });
        var glow = Ui.Panel(frame, "SnapGlow", PieceSize * 1.2f, PieceSize * 1.2f, Theme.Gold.WithAlpha(0.45f), 16, Theme.Gold);
        var glowImage = glow.GetComponent<Image>()!;
        glowImage.BorderWidth = 5;
        glowImage.RaycastTarget = false;
        Finished = Ui.Node(frame, "Finished", w, h);
        Finished.Add(new Image { Color = Color.White, RaycastTarget = false });
        Finished.SetActive(false);
        var slots = frame.AddChild("PuzzleController");
        slots.LocalScale = new Vector3(PieceSize / CellSize, PieceSize / CellSize, 1);
        slots.Size = new Vector2(Columns * CellSize, Rows * CellSize);
        slots.Add(new GridArranger { Columns = Columns, CellSize = new(CellSize, CellSize), Spacing = Vector2.Zero });
        var hint = Ui.Label(frame, "Hint", "Drag each piece onto its place", 26, w, 40, Theme.InkSoft);
        hint.Owner.At(0, h / 2 + 30);
        ctx.Slot("puzzle.hint", hint);
        // in the same line, the keys, while the keyboard is in use
        var keys = Ui.Label(hint.Owner, "Keys", "Enter picks up, arrows move, Enter drops", 26, w, 40, Theme.InkSoft);
        keys.Enabled = false;
        ctx.SlotAtEnd("puzzle.keys", keys);
        Glow = frame.Add(new SnapGlow { glow = glow });
        glow.SetActive(false);
        return frame;
    }

    private SceneObject BuildPreview(LayoutContext ctx)
    {
        // the whole picture in its colours, in the top left corner of the play area
        var preview = Ui.Panel(Panel, "Preview", 210, 178, Theme.ParchmentDark.WithAlpha(0.9f), 14).At(-640 + 12 + 105, 304 - 10 - 89);
        var caption = Ui.Label(preview, "Caption", "The whole picture", 20, 200, 30, Theme.InkSoft);
        caption.Owner.At(0, 68);
        ctx.Slot("puzzle.preview", caption);
        var picture = Ui.Node(preview, "Picture", 182, 130).At(0, -14);
        picture.Add(new Image { Color = Color.White, BorderColor = Theme.Parchment, BorderWidth = 4, RaycastTarget = false });
        return preview;
    }

    private static SceneObject SlotTemplate()
    {
        // Each slot holds its piece's picture; the board is what shows.
        var slot = new SceneObject("Slot") { Tag = "Puzzle", Size = new Vector2(CellSize, CellSize) };
        slot.Add(new Image { Color = new Color(1, 1, 1, 0.32f), RaycastTarget = false, Enabled = false });
        return slot;
    }

    private static SceneObject PieceTemplate()
    {
        // The piece is its cell: that is what snaps, and where it is grabbed unless its picture
        // records its shape. Its picture, with the tabs around the cell, is a child; the shadow
        // under it shows while the piece is held. The sort object's scale is not uniform; the
        // sizes undo it so the piece shows square.
        var size = new Vector2(PieceSize / SortScale.X, PieceSize / SortScale.Y);
        var piece = new SceneObject("Piece") { Tag = "puzzledrag", Size = size };
        piece.Add(new BoxHitArea());
        piece.Add(new DragObject());
        piece.Add(new PieceLook());
        // the keyboard's band behind the piece: where the focus is, and a gold one near its slot
        var halo = piece.Add(new SceneObject("Halo") { Size = size });
        halo.Add(new Image { Color = Color.White, CornerRadius = 18, RaycastTarget = false });
        var shadow = piece.Add(new SceneObject("Shadow") { Size = size });
        shadow.Add(new Image { Color = new Color(0.1f, 0.06f, 0.02f, 0.3f), RaycastTarget = false });
        var picture = piece.Add(new SceneObject("Picture") { Size = size });
        // a press takes the piece where its picture is drawn (its tabs too, not the empty corner
        // beside a blank), or anywhere in its cell when the picture does not say
        picture.Add(new Image { Color = Color.White, RaycastTarget = false, HitShape = true });
        // Enter or Space on the focused piece takes it in hand; the ring goes round the piece's own
        // pixels (its outline, fitted by its look), not the room its picture leaves for tabs
        var outline = piece.Add(new SceneObject("Outline") { Size = size });
        piece.Add(new Button { FocusFrame = outline });
        var glow = piece.Add(new SceneObject("Glow") { Size = size });
        glow.Add(new Image { Color = Color.Clear, BorderColor = Theme.Gold, BorderWidth = 7, CornerRadius = 8, RaycastTarget = false });
        // hidden from the first frame a new piece is drawn in, before its look has stepped once:
        // the frame that answers a picture's choice does not flash every piece's band, shadow and ring
        foreach (var part in new[] { halo, shadow, glow }) part.SetActive(false);
        return piece;
    }

    private SceneObject BuildEndPanel(LayoutContext ctx)
    {
        var panel = Ui.ModalShade(Panel, "EndPanel");
        var card = Ui.Card(panel, "Card", 760, 680, 28, Theme.Gold);
        var title = Ui.Label(card, "Title", "Well done!", 54, 700, 76, Theme.Terracotta);
        title.Owner.At(0, 288);
        ctx.Slot("puzzle.done", title);
        var picture = Ui.Node(card, "Picture", 420, 300).At(0, 92);
        picture.Add(new Image { Color = Color.White, BorderColor = Theme.White, BorderWidth = 6, RaycastTarget = false });

        Badge(card, "TimeBadge", "Score", "puzzle.time", "Your time, seconds", -180, Theme.Lake);
        Badge(card, "BestBadge", "Best", "puzzle.best", "Best time, seconds", 180, Theme.Meadow);

        var again = Ui.Button(card, "Again", "Play again", 226, 76, Theme.Meadow, PlayAgain, 26);
        again.Owner.At(-240, -282);
        ctx.Slot("puzzle.again", Ui.TextOf(again.Owner));
        var other = Ui.Button(card, "Other", "Another picture", 226, 76, Theme.Gold.Scaled(0.85f), AnotherPicture, 26);
        other.Owner.At(0, -282);
        ctx.Slot("puzzle.other", Ui.TextOf(other.Owner));
        var menu = Ui.Button(card, "Menu", "Menu", 226, 76, Theme.Lake, Back, 26);
        ctx.ReadyMenuAhead(menu.Owner);
        menu.Owner.At(240, -282);
        ctx.SlotAtEnd("puzzle.menu", Ui.TextOf(menu.Owner));
        Celebration.Build(ctx, panel, card, () => GameResult.Timed(Puzzle.score, bestBefore), title.Owner, "puzzle.newBest", ribbonLift: 14);
        return panel;
    }

    private void Badge(SceneObject card, string name, string numberName, string captionId, string caption, float x, Color colour)
    {
        var badge = Ui.Panel(card, name, 320, 120, colour.WithAlpha(0.16f), 20, colour).At(x, -128);
        var label = Ui.Label(badge, "Caption", caption, 24, 300, 40, Theme.Ink);
        label.Owner.At(0, 32);
        Context.Slot(captionId, label);
        var number = Ui.Label(badge, numberName, "", 52, 300, 64, colour.Scaled(0.8f));
        number.Owner.At(0, -20);
    }

    /// <summary>A picture-choice button: a fresh puzzle of picture <paramref name="number"/>.</summary>
    public void Choose(int number)
    {
        EndPanel.SetActive(false);
        ShowChoice(false);
        HasPuzzle = true;
        ShowPuzzleControls(true);
        Preview.SetActive(true);
        string id = number.ToString(CultureInfo.InvariantCulture);
        var res = Context.Resources;
        var whole = res.LoadPicture("images/" + id);
        var image = Preview.Child("Picture")!.GetComponent<Image>()!;
        // the small preview shows the grid's copy: the whole picture would be drawn at a third of its size
        var preview = whole == null ? null : res.LoadThumbnail("images/" + id);
        image.Sprite = preview == null ? null : Sprite.Whole(preview);
        image.Color = whole == null ? Theme.ParchmentDark : Color.White;
        SetBoard(id, whole);
        Finished.SetActive(false);
        Frame.Child("Hint")!.SetActive(true);
        var finished = Finished.GetComponent<Image>()!;
        finished.Sprite = whole == null ? null : Sprite.Whole(whole);
        Puzzle.cellPixels = whole == null ? new Vector2(100, 100) : new Vector2(whole.Width / (float)Columns, whole.Height / (float)Rows);
        for (int i = 0; i < choices.Count; i++)
        {
            var plate = choices[i].Owner.GetComponent<Image>()!;
            bool chosen = i == number;
            plate.Color = chosen ? Theme.Gold : Theme.Parchment;
            plate.BorderColor = chosen ? Theme.Terracotta : Theme.Parchment.Scaled(0.75f);
        }
        bestBefore = Context.Scene.Services.Prefs.GetInt(PuzzelController.BestTimeKey, 0);
        Keys.PutBack();
        Puzzle.imageSelect(number);
        Glow.sort = Puzzle.sort?.Child("sort");
        if (Glow.sort != null) Keys.Take(Glow.sort);
    }

    // The board is the cut picture "x/board" drawn by the art tool; a picture of the teacher's own
    // (a whole picture from another folder than the board) gets its whole picture faded instead.
    private void SetBoard(string id, Picture? whole)
    {
        var board = Context.Resources.LoadPicture(id + "/board");
        var ghost = Frame.Child("Ghost")!.GetComponent<Image>()!;
        if (board != null && whole != null && SameFolder(board, id + "/board", whole, "images/" + id))
        {
            ghost.Sprite = Sprite.Whole(board);
            ghost.Color = Color.White;
        }
        else
        {
            ghost.Sprite = whole == null ? null : Sprite.Whole(whole);
            ghost.Color = whole == null ? Color.Clear : new Color(1, 1, 1, 0.32f);
        }
    }

    private static bool SameFolder(Picture a, string aPath, Picture b, string bPath)
    {
        static string Root(Picture p, string path)
        {
            string file = p.SourceFile.Replace('\\', '/');
            int cut = file.LastIndexOf(path, StringComparison.Ordinal);
            return cut < 0 ? file : file[..cut];
        }
        return Root(a, aPath) == Root(b, bPath);
    }

    private void ShowFinished()
    {
        // the pieces give way to the whole picture, without a line of the cut
        Finished.SetActive(Finished.GetComponent<Image>()!.Sprite != null);
        if (Finished.ActiveSelf) Holder.SetActive(false);
        Frame.Child("Hint")!.SetActive(false);
    }

    private void PlayAgain() => Choose(Puzzle.y);

    // The best time before this puzzle, to tell a new best at its end (0: none yet).
    private int bestBefore;

    private void AnotherPicture()
    {
        EndPanel.SetActive(false);
        ShowChoice(true);
    }

    private void ToggleChoice() => ShowChoice(!ChoiceShade.ActiveSelf);

    private void ShowChoice(bool show)
    {
        ChoiceShade.SetActive(show);
        Panel.Child("ChooseLabel")!.SetActive(show);
        Panel.Child("Choices")!.SetActive(show);
        StartPrompt.SetActive(show);
    }

    private void ShowPuzzleControls(bool show)
    {
        choiceScope.Escape = show ? PicturesButton : header.Child("Back")?.GetComponent<Button>();
        PicturesButton.Owner.SetActive(show);
        header.Child("Progress")!.SetActive(show);
        header.Child("Clock")!.SetActive(show);
    }

    /// <summary>The world scale of the puzzle: a piece's cell is <see cref="PieceWorldSize"/> units, drawn at <see cref="PieceSize"/> pixels.</summary>
    private void UsePuzzleWorld(bool on)
    {
        float k = on ? PixelsPerUnit : 1;
        if (Context.Scene.MainCamera is { } camera) camera.OrthographicSize = Context.Scene.ReferenceSize.Y / 2 / k;
        Context.Canvas.LocalScale = new Vector3(1 / k, 1 / k, 1);
    }

    protected override void BeforeOpen() => UsePuzzleWorld(true);

    protected override void Opened()
    {
        // Every whole picture, piece and board of every picture is looked up now (on a worker,
        // where the backend has one: reading some two hundred file headers would hold up the
        // frame): the desktop decodes a picture in the background from its first look-up, so the
        // choice finds them ready to draw.
        var paths = new List<string>();
        for (int n = 0; n < Pictures; n++)
        {
            string id = n.ToString(CultureInfo.InvariantCulture);
            paths.Add("images/" + id);
            for (int i = 0; i < PuzzelController.PieceCount; i++)
                paths.Add(id + "/" + i.ToString(CultureInfo.InvariantCulture));
            paths.Add(id + "/board");
        }
        Context.Resources.LookUpAhead(paths);
    }

    /// <summary>Leaves the screen; the next visit starts from the picture choice.</summary>
    protected override void Leaving()
    {
        Keys.PutBack();
        EndPanel.SetActive(false);
        Frame.SetActive(false);
        Holder.SetActive(false);
        Tray.SetActive(false);
        Preview.SetActive(false);
        ShowChoice(true);
        HasPuzzle = false;
        ShowPuzzleControls(false);
        foreach (var b in choices)
        {
            var plate = b.Owner.GetComponent<Image>()!;
            plate.Color = Theme.Parchment;
            plate.BorderColor = Theme.Parchment.Scaled(0.75f);
        }
    }

    protected override void Left() => UsePuzzleWorld(false);
}
