using System.Numerics;

namespace Karvelon.Platform.Input;

/// <summary>One finger on the screen: its position and its movement since the last frame, in reference screen pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta);
