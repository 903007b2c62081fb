namespace Karvelon.Platform.Widgets;

/// <summary>Where text sits up and down its rectangle.</summary>
public enum VAlign { Top, Middle, Bottom }
