namespace Karvelon.Desktop;

/// <summary>The game's window could not be created: no display, or no OpenGL 3.3. The message is one sentence for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
