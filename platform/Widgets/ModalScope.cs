using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Marks a panel that sits over everything else while shown (an end panel, a picture panel): the
/// keyboard focus stays inside the topmost shown one.
/// </summary>
public sealed class ModalScope : Component { }
