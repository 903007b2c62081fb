namespace Karvelon.Platform.Widgets;

/// <summary>Children one under another from the top, each as tall as its size, centred as a whole.</summary>
public sealed class ColumnArranger : LineArranger
{
    protected override bool Vertical => true;
}
