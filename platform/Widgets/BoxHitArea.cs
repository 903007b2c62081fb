using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// A 2D box (the owner's size, unless set) that notices the pointer going down inside it and tells
/// every <see cref="IPointerDownHandler"/> on the owner. Switched off, it notices nothing. An image
/// marked <see cref="Image.HitShape"/> on the owner or on one of its children, whose picture records
/// which of its pixels are drawn, narrows the area to those pixels (they may reach past the box).
/// </summary>
public sealed class BoxHitArea : Component
{
    public bool Enabled { get; set; } = true;
    public System.Numerics.Vector2? Size { get; set; }
}
