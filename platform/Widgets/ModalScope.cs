using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Marks a panel that sits over everything else while shown (an end panel, a picture panel): the
/// keyboard focus stays inside the topmost shown one, and Esc presses its <see cref="Escape"/>
/// control (or hides it) before it goes back from the screen.
/// </summary>
public sealed class ModalScope : Component
{
    /// <summary>The control Esc presses to close the panel (its close or menu control).</summary>
    public Button? Escape { get; set; }
}
