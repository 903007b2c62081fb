namespace Karvelon.Platform.Hosting;

/// <summary>Things the display and the process can do: keep the screen awake, quit.</summary>
public interface IDisplay
{
    bool KeepAwake { get; set; }
    void Quit();
    bool QuitRequested { get; }
}
