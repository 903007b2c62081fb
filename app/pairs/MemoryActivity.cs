using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pairs;

/// <summary>
/// The memory game's screen: twelve cards in a grid, the running time in the header and the end
/// panel. Opening it starts a new game; "Play again" starts another.
/// </summary>
public sealed class MemoryActivity : Activity
{
    public const int Pairs = 6;
    public const int PictureCount = 19;
    private static readonly Vector2 cardSize = new(196, 196);

    public override string ScreenName => "memory";
    public override string MenuLabelId => "menu.memory";
    public override string Icon => "ui/icon-memory";

    public GameManager Game { get; private set; } = null!;
    public SceneObject Board { get; private set; } = null!;
    public EndPanel.Parts End { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        var res = ctx.Resources;
        Panel = ActivityChrome.Build(ctx, "MemoryPanel", "memory.title", "Find the pairs", Back);
        RunningTime.Build(ctx, Panel, "memory.time", () =>
            Game.gameEnd ? Game.score : (int)MathF.Floor((float)ctx.Scene.Time - Game.startTime),
            "memory.bestSoFar", () => Game.highscore > 0 ? Game.highscore : null);

        Board = Ui.Node(Panel, "Board", 1100, 680).At(0, -46);
        Board.Add(new GridArranger { Columns = 4, CellSize = cardSize, Spacing = new(46, 22) });
        Board.Add(new FocusGroup { Rank = FocusGroup.Lead });

        var backPicture = res.LoadPicture("cards/back");
        var faces = new SceneObject[2 * Pairs];
        var backs = new SceneObject[2 * Pairs];
        for (int k = 0; k < 2 * Pairs; k++)
        {
            int number = k + 1;
            var card = CardSlot.Build(Board, "Card" + number, cardSize, 1, backPicture, null, () =>
            {
                // A found card stays on the board scaled to nothing; it is no longer a card to press.
                if (!FoundCards.OnBoard(backs[number - 1])) return;
                Sounds.Play(ctx.Scene, Cue.Flip);
                Game.Rotate(number);
            });
            faces[k] = card.Face;
            backs[k] = card.Back;
        }
        Board.Add(new FoundCards { backs = backs });
        Board.Add(new CountdownSound { Count = () => Game.size - Game.appear, Cue = Cue.Pair });

        End = EndPanel.Build(ctx, Panel, "memory", PlayAgain, Close,
            () => GameResult.Timed(Game.score, bestBefore));

        var pictures = new Picture?[PictureCount];
        for (int i = 0; i < PictureCount; i++) pictures[i] = res.LoadPicture("cards/" + i);

        Game = Panel.Add(new GameManager
        {
            images = faces,
            buttons = backs,
            prefabs = pictures,
            size = Pairs,
            panel = End.Panel,
            scoreText = End.Score,
            hscoreTExt = End.Best,
        });
    }

    protected override void Opened() => StartGame();

    private void PlayAgain() => StartGame();

    // The best time before this game, to tell a new best at its end (0: none yet).
    private int bestBefore;

    private void StartGame()
    {
        bestBefore = Context.Scene.Services.Prefs.GetInt(GameManager.HighscoreKey, 0);
        Game.StartGame();
    }

    private void Close()
    {
        Game.exitGame();
        Back();
    }

}
