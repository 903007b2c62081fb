using Karvelon.Shell;

namespace Karvelon.WordGame;

/// <summary>The word game in the menu: opening it shows the panel and enters a game; leaving it clears the board.</summary>
public sealed class WordGameActivity : Activity
{

    public override string ScreenName => "word-game";
    public override string MenuLabelId => "menu.words";
    public override string Icon => "ui/icon-words";
    public WardGame Game { get; private set; } = null!;

    protected override void BuildPanel(LayoutContext ctx)
    {
        Panel = ActivityChrome.Build(ctx, "WorldGame", "words.title", "Find the missing words", Back);
        Game = WordGameLayout.Build(ctx, Panel, PlayAgain, Back);
    }

    protected override void Opened()
    {
        Game.EnsureStarted();
        Game.EnterGame();
    }

    protected override void Leaving()
    {
        Game.back();
        Game.gameOverPanel?.SetActive(false);
    }

    /// <summary>The end panel's "play again": closes the panel and enters a new game.</summary>
    private void PlayAgain()
    {
        Game.gameOverPanel?.SetActive(false);
        Game.EnterGame();
    }
}
