namespace Karvelon.Platform.Widgets;

/// <summary>Children side by side from the left, each as wide as its size, centred as a whole.</summary>
public sealed class RowArranger : LineArranger
{
    protected override bool Vertical => false;
}
