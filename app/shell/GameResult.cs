namespace Karvelon.Shell;

/// <summary>What a finished game earned, asked for when its end panel shows.</summary>
public readonly record struct GameResult(bool Won, bool NewBest = false)
{
    /// <summary>A timed game, always won once finished: a new best when no best time was kept before it or it beat that one.</summary>
    public static GameResult Timed(int seconds, int bestBefore) => new(true, bestBefore <= 0 || seconds < bestBefore);
}
