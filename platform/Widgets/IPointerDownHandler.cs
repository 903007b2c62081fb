using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>Told when the pointer goes down inside an object's <see cref="BoxHitArea"/>.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}
