using System.Numerics;

namespace Karvelon.Platform.Input;

/// <summary>A press or release of the primary pointer, at a position in reference screen pixels.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
