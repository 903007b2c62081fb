/*
 * Names the keys that InputState collects in KeysPressed and WasPressed looks up.
 */
namespace Karvelon.Platform.Input;

public enum Key { Tab, Left, Right, Up, Down, Enter, Space, Escape, F11, Backspace }
