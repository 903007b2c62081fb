namespace Karvelon.Pictures;

/// <summary>
/// One process-wide switch read by the puzzle pieces: when set, a held pointer is taken from the
/// first touch instead of the mouse position. Nothing in the game sets it, so it stays false.
/// </summary>
public sealed class GlobalState
{
    private static bool mouseDown;

    public static bool MouseDown
    {
        get => mouseDown;
        set => mouseDown = value;
    }
}
