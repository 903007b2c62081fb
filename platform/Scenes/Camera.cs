using System.Numerics;
using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Scenes;

/// <summary>
/// An orthographic camera at its object's world position. <see cref="OrthographicSize"/> is half the
/// height of the world it shows. The main camera draws the whole layout over the reference screen;
/// another camera draws only its <see cref="Target"/> subtree, into its <see cref="Viewport"/>, at the
/// place its own object takes in the drawing order.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 400;

    /// <summary>Screen rectangle it draws into; null means the whole reference screen.</summary>
    public RectF? Viewport { get; set; }

    /// <summary>What a secondary camera shows; the main camera ignores it.</summary>
    public SceneObject? Target { get; set; }

    public Color? Background { get; set; }

    internal RectF ViewRect(Scene scene) => Viewport ?? new RectF(0, 0, scene.ReferenceSize.X, scene.ReferenceSize.Y);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ViewRect(Scene).H / (2 * MathF.Max(OrthographicSize, 1e-6f));

    public Vector2 WorldToScreen(Vector3 world)
    {
        var vp = ViewRect(Scene);
        var cam = Owner.WorldPosition;
        float k = PixelsPerUnit;
        return new Vector2(vp.Centre.X + (world.X - cam.X) * k, vp.Centre.Y - (world.Y - cam.Y) * k);
    }

    /// <summary>A screen position (reference pixels) as a world position with z 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var vp = ViewRect(Scene);
        var cam = Owner.WorldPosition;
        float k = PixelsPerUnit;
        return new Vector3(cam.X + (screen.X - vp.Centre.X) / k, cam.Y - (screen.Y - vp.Centre.Y) / k, 0);
    }
}
