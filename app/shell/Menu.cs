using Karvelon.Platform.Scenes;

namespace Karvelon.Shell;

/// <summary>The main menu: keeps the screen awake and quits the game. Opening activities is the layout's binding.</summary>
public sealed class Menu : Component
{
    protected override void Start() => Services.Display.KeepAwake = true;

    public void exit()
    {
        Log.Debug("menu: exit");
        Services.Display.Quit();
    }
}
