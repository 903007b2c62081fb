namespace Karvelon.Platform.Hosting;

/// <summary>A display that only remembers what it was asked; the backend's window does the real work.</summary>
public sealed class DisplayState : IDisplay
{
    public bool KeepAwake { get; set; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
