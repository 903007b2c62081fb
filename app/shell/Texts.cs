using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>One label slot of the language controller, filled by the layout.</summary>
public sealed class Texts
{
    public Label text = null!;
}
