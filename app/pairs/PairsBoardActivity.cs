using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pairs;

/// <summary>
/// The twenty-card board's screen. Its game lives as long as its board, so every opening (and
/// "Play again") throws the old board away and lays out a fresh one with a new game on it.
/// </summary>
public sealed class PairsBoardActivity : Activity
{
    /// <summary>The best time before anything is stored: above any time a game can take.</summary>
    public const int NoBestYet = 9999;
    private static readonly Vector2 cardSize = new(150, 150);
    // From its first frame step the board turns every back one step toward face down: they rest at 1.1.
    private const float BackRest = 1.1f;

    private Picture? backPicture;
    private readonly Picture?[] pictures = new Picture?[11];

    public override string ScreenName => "pairs20";
    public override string MenuLabelId => "menu.pairs20";
    public override string Icon => "ui/icon-pairs";

    /// <summary>The game of the board now shown; null while the screen is closed.</summary>
    public GameManager1? Game { get; private set; }
    public SceneObject? Board { get; private set; }
    public EndPanel.Parts End { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        var res = ctx.Resources;
        Panel = ActivityChrome.Build(ctx, "PairsPanel", "pairs20.title", "Twenty cards: find the pairs", Back);
        RunningTime.Build(ctx, Panel, "pairs20.time", Seconds, "pairs20.bestSoFar", () =>
            ctx.Scene.Services.Prefs.HasKey(GameManager1.HighscoreKey) ? ctx.Scene.Services.Prefs.GetInt(GameManager1.HighscoreKey, 0) : null);
        End = EndPanel.Build(ctx, Panel, "pairs20", NewBoard, Close,
            () => GameResult.Timed(Game?.score ?? 0, bestBefore));
        backPicture = res.LoadPicture("pairs/back");
        for (int p = 1; p <= 10; p++) pictures[p] = res.LoadPicture("pairs/" + p);
    }

    /// <summary>The panel's pictures and the cards of the board its opening lays out.</summary>
    public override IEnumerable<Picture?> FirstPictures() => [.. base.FirstPictures(), backPicture, .. pictures];

    private int Seconds()
    {
        if (Game is not { IsStarted: true } g) return 0;
        return g.gameEnd ? g.score : (int)MathF.Floor((float)Context.Scene.Time - g.startTime);
    }

    protected override void Opened() => NewBoard();

    /// <summary>Replaces the board and its game with fresh ones.</summary>
    // The best time before this board, to tell a new best at its end (0: none yet).
    private int bestBefore;

    private void NewBoard()
    {
        var prefs = Context.Scene.Services.Prefs;
        bestBefore = prefs.HasKey(GameManager1.HighscoreKey) ? prefs.GetInt(GameManager1.HighscoreKey, 0) : 0;
        Board?.Destroy();
        End.Panel.SetActive(false);

        var board = Ui.Node(Panel, "Board", 1100, 680).At(0, -46);
        board.SetSiblingIndex(End.Panel.SiblingIndex);
        board.Add(new GridArranger { Columns = 5, CellSize = cardSize, Spacing = new(40, 20) });
        board.Add(new FocusGroup { Rank = FocusGroup.Lead });
        var game = new GameManager1
        {
            panel = End.Panel,
            highscore1 = NoBestYet,
            scoreText = End.Score,
            hscoreTExt = End.Best,
        };
        for (int k = 1; k <= 20; k++)
        {
            int number = k;
            var card = CardSlot.Build(board, "Card" + k, cardSize, BackRest, backPicture,
                pictures[GameManager1.PairOf(k)], () =>
                {
                    Sounds.Play(Context.Scene, Cue.Flip);
                    game.Rotate(number);
                });
            card.Back.LocalScale = Vector3.One;
            game.BackField(k) = card.Back;
            game.FaceField(k) = card.Face;
        }
        board.Add(game);
        board.Add(new CountdownSound { Count = () => game.c, Cue = Cue.Pair });
        Board = board;
        Game = game;
    }

    private void Close() => Back();

    protected override void Left()
    {
        Board?.Destroy();
        Board = null;
        Game = null;
    }
}
