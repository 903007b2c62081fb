using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.WordGame;

/// <summary>Backspace presses the clear control while it can be pressed, as a keyboard shortcut.</summary>
public sealed class BackspaceClears : Component
{
    public Button? Clear { get; set; }

    protected override void Update()
    {
        if (Scene.Input.WasPressed(Key.Backspace) && Clear is { CanPress: true } clear) clear.Press();
    }
}
