using System.Numerics;

namespace Karvelon.Platform.Input;

/// <summary>
/// Everything the player did since the last frame, as the backend saw it. Positions are in
/// reference screen pixels (top-left origin, y down) after undoing the window's scaling.
/// </summary>
public sealed class InputState
{
    /// <summary>Where the mouse is; on touch screens, where the first finger is.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>False when no pointer is over the window (nothing is hovered).</summary>
    public bool PointerPresent { get; set; } = true;
    /// <summary>The primary mouse button, or the first finger, is down.</summary>
    public bool PrimaryHeld { get; set; }
    public List<PointerEvent> PointerEvents { get; } = [];
    public List<Touch> Touches { get; } = [];
    /// <summary>Wheel turn this frame; positive away from the player.</summary>
    public float Wheel { get; set; }
    public List<Key> KeysPressed { get; } = [];
    /// <summary>Characters typed this frame, in order, as Unicode (an Armenian layout gives Unicode Armenian).</summary>
    public List<char> Typed { get; } = [];
    public bool ShiftHeld { get; set; }

    public bool WasPressed(Key key) => KeysPressed.Contains(key);
}
