using Karvelon.Platform.Scenes;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;

namespace Karvelon.WordGame;

/// <summary>
/// A letter typed on the keyboard presses the first free tile showing that letter, capital or
/// small alike. An Armenian keyboard layout types Unicode Armenian, which is matched in the game's
/// 8-bit form; Latin letters match the English game's tiles. A letter with no free tile does nothing.
/// </summary>
public sealed class TypedLetters : Component
{
    /// <summary>The parent of the letter tiles ("JawabanC").</summary>
    public SceneObject? Tiles { get; set; }

    protected override void Update()
    {
        if (Tiles == null || Scene.Input.Typed.Count == 0) return;
        foreach (char typed in Scene.Input.Typed)
        {
            if (Letter(typed) is not char letter) continue;
            // only tiles the keyboard can reach: none while an end panel is over the game
            var reachable = Scene.Ui.Focusable();
            var tile = Tiles.Children
                .Select(t => t.GetComponent<Button>())
                .FirstOrDefault(b => b != null && reachable.Contains(b) && Shows(b, letter));
            tile?.Press();
        }
    }

    private static bool Shows(Button tile, char letter) =>
        tile.Owner.GetComponentInChildren<Label>() is { Text: { Length: 1 } text } && Fold(text[0]) == letter;

    /// <summary>The typed character as a tile would show it (small), or null if no tile can show it.</summary>
    public static char? Letter(char typed)
    {
        if (!char.IsLetter(typed)) return null;
        // Latin-1 letters would read as 8-bit Armenian code points: no tile shows them
        if (typed >= '\u00A0' && typed <= '\u00FF') return null;
        string stored;
        try { stored = ArmScii8.FromUnicode(typed.ToString()); }
        catch (ArgumentException) { return null; }
        return Fold(stored[0]);
    }

    // 8-bit Armenian capitals sit on the even code points U+00B2–U+00FC, each small letter just after
    private static char Fold(char c) =>
        !ArmScii8.IsArmScii(c) ? char.ToLowerInvariant(c)
        : c >= '\u00B2' && c <= '\u00FC' && c % 2 == 0 ? (char)(c + 1) : c;
}
