using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>Things the display and the process can do: keep the screen awake, quit, draw ahead.</summary>
public interface IDisplay
{
    bool KeepAwake { get; set; }
    void Quit();
    bool QuitRequested { get; }

    /// <summary>
    /// A frame of a screen played where no one sees it (any thread): the window may draw it once
    /// where it does not show, so that the drawing a screen's first frames need is ready before
    /// the press that opens it. It is only a hint; a display without a window forgets it.
    /// </summary>
    void DrawAhead(DrawList frame);
}
