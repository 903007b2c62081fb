using System.Numerics;
using Karvelon.Platform.Scenes;

namespace Karvelon.Pictures;

/// <summary>
/// A thin bar beside the camera size that shows how close the camera on the same object is: empty
/// at the largest size (the whole page), full at the smallest.
/// </summary>
public sealed class ZoomLevel : Component
{
    public SceneObject? bar;
    /// <summary>The bar's length when full, in layout pixels.</summary>
    public float width;
    private Camera? camera;

    /// <summary>How far in the camera is, from 0 (whole page) to 1 (closest).</summary>
    public float Closeness { get; private set; }

    protected override void Start() => camera = Owner.GetComponent<Camera>();

    protected override void Update()
    {
        if (camera == null || bar == null) return;
        Closeness = Math.Clamp((ZoomInZoomOut.MaxSize - camera.OrthographicSize) / (ZoomInZoomOut.MaxSize - ZoomInZoomOut.MinSize), 0, 1);
        // at least a dot, so the bar reads as a scale even at the whole page
        float w = MathF.Max(4, width * Closeness);
        if (bar.Size.X != w)
        {
            bar.Size = new Vector2(w, bar.Size.Y);
            bar.LocalPosition = new Vector3((w - width) / 2, bar.LocalPosition.Y, 0);
        }
    }
}
