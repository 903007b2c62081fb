using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.WordGame;

/// <summary>
/// Builds the word game into its panel: the sentence card "WorldGame/Panel/TextContainer", the
/// answer row "JawabanAnswer" with the clear control beside it, the letter tiles "JawabanC", the
/// forward and finish controls, the progress marks in the header and the end panel; the letter
/// template stays outside the layout. Returns the screen with every layout field set.
/// </summary>
public static class WordGameLayout
{
    public const float TileSize = 104;
    public static readonly Vector2 SlotSize = new(76, 88);
    public static readonly Color TileColor = Color.From8(0x3C, 0x8D, 0xBC);
    public static readonly Color CardColor = Color.From8(0xFF, 0xFD, 0xF7);

    /// <summary>
    /// Lays out the screen under <paramref name="panel"/> (named "WorldGame"). The controls that
    /// leave the game call <paramref name="playAgain"/> and <paramref name="toMenu"/>.
    /// </summary>
    public static WardGame Build(LayoutContext ctx, SceneObject panel, Action playAgain, Action toMenu)
    {
        var res = ctx.Resources;
        var game = panel.Add(new WardGame());
        var body = Ui.Node(panel, "Panel", 1280, 704).At(0, -48);

        // Everything below is placed in the body, whose centre is 48 below the screen's.
        const float dy = 48;

        var card = Ui.Panel(body, "TextContainer", 1180, 176, CardColor, 28, Theme.Apricot).At(0, 188 + dy);
        card.GetComponent<Image>()!.BorderWidth = 4;
        var sentence = Ui.Label(card, "Sentence", "", 40, 1130, 156, Theme.Ink);
        sentence.LineSpacing = 1.3f;
        sentence.MinFontSize = 20;

        var welcome = Ui.Node(body, "Welcome", 1100, 330).At(0, -120 + dy);
        Ui.Picture(welcome, "Picture", res, "ui/icon-words", 180, 180).Owner.At(0, 60);
        var howTo = Ui.Label(welcome, "HowTo", "Spell the missing words letter by letter. Every letter of a right word is a point!", 30, 1000, 90, Theme.InkSoft);
        howTo.Owner.At(0, -100);
        ctx.Slot("words.howto", howTo);

        var title = Ui.Label(body, "AnswerTitle", "Spell the orange word", 28, 900, 40, Theme.Terracotta);
        ctx.Slot("words.spell", title);
        game.answertitle = title.Owner.At(0, 74 + dy).Hidden();

        game.nextAnswer = Ui.Panel(body, "AnswerStrip", 1060, 112, Theme.ParchmentDark, 26).At(0, -10 + dy).Hidden();

        var slots = Ui.Node(body, WardGame.SlotsParent, 1040, SlotSize.Y).At(0, -10 + dy);
        slots.Add(new RowArranger { Spacing = 10, CellSize = SlotSize, ResizeChildren = true });
        slots.Add(new AnswerSlotLook());

        var clear = Ui.IconButton(body, "Clear", res, "ui/icon-back", 84, 84, Theme.Terracotta, game.deletAnswer);
        clear.Owner.At(590, -10 + dy).Hidden();
        clear.Owner.Child("Icon")!.Size = new Vector2(56, 56);
        game.clearButton = clear.Owner;

        var letters = Ui.Node(body, WardGame.LettersParent, 6 * TileSize + 5 * 16, 2 * TileSize + 16).At(0, -185 + dy);
        letters.Add(new GridArranger { Columns = 6, CellSize = new(TileSize, TileSize), Spacing = new(16, 16), ResizeChildren = true });
        letters.Add(new FocusGroup { Rank = FocusGroup.Lead });

        var hint = Ui.Label(body, "AnswerText", "Press the letters in order", 24, 900, 40, Theme.InkSoft);
        ctx.Slot("words.hint", hint);
        game.answerText = hint.Owner.At(0, -340 + dy).Hidden();

        var forward = Ui.Button(body, "Forward", "Forward", 300, 84, Theme.Meadow, game.onClick, 34);
        ctx.Slot("words.forward", Ui.TextOf(forward.Owner));
        game.nextButton = forward.Owner.At(460, -336 + dy);

        var finish = Ui.Button(body, "Finish", "Finish", 260, 84, Theme.Terracotta, game.finishGame, 34);
        ctx.Slot("words.finish", Ui.TextOf(finish.Owner));
        game.finishButton = finish.Owner.At(150, -336 + dy).Hidden();

        // Its role is open: the game only ever hides it.
        game.nextAnswerButton = Ui.Button(body, "NextAnswer", "", 84, 84, Theme.Lake).Owner.At(-590, -10 + dy).Hidden();

        body.Add(new IdleArt { Art = welcome, Answering = game.answertitle });
        // in the bottom left corner, under the letters and left of the hint and the buttons
        var banner = WordBanner.Build(ctx, body, game, new Vector2(-392, -348 + dy), new Vector2(480, 80));
        game.scrolBar = BuildProgress(panel, game);
        BuildScore(ctx, panel, game);
        (game.gameOverPanel, game.balance) = BuildEndPanel(ctx, panel, game, playAgain, toMenu);
        game.jawabanPrefab = BuildTemplate();
        banner.EndPanel = game.gameOverPanel;

        panel.Add(new BackspaceClears { Clear = clear });
        panel.Add(new TypedLetters { Tiles = letters });
        return game;
    }

    /// <summary>The letter tile, outside the layout: a square button with one big letter, tagged "Jawaban".</summary>
    public static SceneObject BuildTemplate()
    {
        var tile = new SceneObject("Jawaban") { Tag = WardGame.ButtonTag, Size = new Vector2(TileSize, TileSize) };
        tile.Add(new Image { Color = TileColor, CornerRadius = 20, BorderColor = TileColor.Scaled(0.72f), BorderWidth = 4 });
        tile.Add(new Button());
        var text = tile.AddChild("Text");
        text.Size = new Vector2(TileSize - 12, TileSize - 12);
        text.Add(new Label { Text = "", FontSize = 60, Color = Theme.White, Shadow = new Color(0, 0, 0, 0.3f), Wrap = false });
        return tile;
    }

    private static SceneObject BuildProgress(SceneObject panel, WardGame game)
    {
        var header = panel.Child("Header")!;
        var bar = Ui.Panel(header, "ScrolBar", 200, 48, new Color(1, 1, 1, 0.22f), 24).At(500, 0);
        bar.Add(new RowArranger { Spacing = 14 });
        var progress = bar.Add(new SentenceProgress { Game = game, Answering = game.answertitle });
        for (int i = 0; i < 4; i++)
        {
            var mark = Ui.Panel(bar, "Mark" + i, 26, 26, Color.White, 13, new Color(1, 1, 1, 0.9f));
            progress.Marks.Add(mark.GetComponent<Image>()!);
        }
        return bar;
    }

    // The running score (letters of right words), in the header beside the progress marks while a game runs.
    private static void BuildScore(LayoutContext ctx, SceneObject panel, WardGame game)
    {
        var header = panel.Child("Header")!;
        // the title gives up some width (its text shrinks to fit) for the score between it and the progress marks
        header.Child("Title")!.Size = new Vector2(500, 80);
        var pill = Ui.Panel(header, "Score", 132, 52, Theme.Parchment, 26, Theme.Terracotta).At(328, 0);
        var caption = Ui.Label(pill, "Caption", "Score", 17, 72, 40, Theme.InkSoft, HAlign.Right);
        caption.Owner.At(-20, 0);
        ctx.SlotAtEnd("words.score", caption);
        var value = Ui.Label(pill, "Value", "0", 28, 46, 46, Theme.Terracotta, HAlign.Left);
        value.Owner.At(42, 0);
        header.Add(new RunningScore { Game = game, Pill = pill, Value = value });
    }

    private static (SceneObject Panel, Label Balance) BuildEndPanel(LayoutContext ctx, SceneObject panel, WardGame game, Action playAgain, Action toMenu)
    {
        var shade = Ui.ModalShade(panel, "GameOver");
        var card = Ui.Card(shade, "Card", 640, 500, 36, Theme.Gold);
        var ribbon = Ui.Panel(card, "Ribbon", 640, 96, Theme.Apricot, 36).At(0, 202);
        var title = Ui.Label(ribbon, "Title", "Well done!", 48, 600, 80, Theme.White);
        title.Shadow = new Color(0, 0, 0, 0.3f);
        ctx.Slot("words.over.title", title);
        Ui.Picture(card, "Picture", ctx.Resources, "ui/icon-words", 96, 96).Owner.At(-200, 56);
        var scoreLabel = Ui.Label(card, "ScoreLabel", "Your score", 30, 420, 44, Theme.InkSoft);
        scoreLabel.Owner.At(40, 100);
        ctx.Slot("words.over.score", scoreLabel);
        var balance = Ui.Label(card, "Balance", "0", 110, 300, 120, Theme.Terracotta);
        balance.Owner.At(40, 20);
        var caption = Ui.Label(card, "Letters", "letters spelled right", 26, 560, 40, Theme.InkSoft);
        caption.Owner.At(0, -70);
        ctx.Slot("words.over.letters", caption);
        var again = Ui.Button(card, "PlayAgain", "Play again", 260, 80, Theme.Meadow, playAgain);
        again.Owner.At(-145, -175);
        ctx.Slot("words.again", Ui.TextOf(again.Owner));
        var menu = Ui.Button(card, "Menu", "Menu", 260, 80, Theme.Lake, toMenu);
        ctx.ReadyMenuAhead(menu.Owner);
        menu.Owner.At(145, -175);
        ctx.Slot("words.menu", Ui.TextOf(menu.Owner));
        Celebration.Build(ctx, shade, card, () => new GameResult(game.bonus > 0), balance.Owner);
        shade.SetActive(false);
        return (shade, balance);
    }
}
