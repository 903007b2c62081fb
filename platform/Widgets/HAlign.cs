namespace Karvelon.Platform.Widgets;

/// <summary>Where text sits across its rectangle.</summary>
public enum HAlign { Left, Centre, Right }
