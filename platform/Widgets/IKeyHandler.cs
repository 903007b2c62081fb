using Karvelon.Platform.Input;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// A component that may take a key before the keyboard focus does. While it is shown (inside the
/// topmost shown modal panel, when one shows), each key of a frame is offered to it in order; a key
/// it takes moves no focus, presses nothing and closes nothing.
/// </summary>
public interface IKeyHandler
{
    /// <summary>True when the key was taken.</summary>
    bool OnKey(Key key, bool shift);
}
