using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>A component that draws. Switched off, it is not drawn and takes no pointer.</summary>
public abstract class Widget : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Draws the widget over the owner's screen rectangle; never changes state.</summary>
    internal abstract void Draw(DrawContext ctx, RectF rect);

    /// <summary>True when a pointer over this widget is caught by it (and not passed to what lies beneath).</summary>
    internal virtual bool CatchesPointer => false;
}
