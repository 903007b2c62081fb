using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// Two-finger pinch zoom of the camera on the same object: fingers apart make its size smaller
/// (closer), together larger. Without touches, the mouse wheel does the same. The size is held in
/// [2, 10] every frame and shown as "Camera size " and the number.
/// </summary>
public sealed class ZoomInZoomOut : Component
{
    public const float MinSize = 2, MaxSize = 10;
    /// <summary>Size change for one notch of the mouse wheel.</summary>
    public const float WheelStep = 0.5f;

    private Camera? mainCamera;
    private float touchesPrevPosDifference;
    private float touchesCurPosDifference;
    private float zoomModifier;
    private Vector2 firstTouchPrevPos;
    private Vector2 secondTouchPrevPos;
    public float zoomModifierSpeed = 0.1f;
    public Label? text;

    protected override void Start() => mainCamera = Owner.GetComponent<Camera>();

    protected override void Update()
    {
        if (mainCamera == null) return;
        var input = Scene.Input;
        if (input.Touches.Count == 2)
        {
            var touchZero = input.Touches[0];
            var touchOne = input.Touches[1];
            firstTouchPrevPos = touchZero.Position - touchZero.Delta;
            secondTouchPrevPos = touchOne.Position - touchOne.Delta;
            touchesPrevPosDifference = (firstTouchPrevPos - secondTouchPrevPos).Length();
            touchesCurPosDifference = (touchZero.Position - touchOne.Position).Length();
            zoomModifier = (touchZero.Delta - touchOne.Delta).Length() * zoomModifierSpeed;
            if (touchesPrevPosDifference > touchesCurPosDifference) mainCamera.OrthographicSize += zoomModifier;
            if (touchesPrevPosDifference < touchesCurPosDifference) mainCamera.OrthographicSize -= zoomModifier;
        }
        else if (input.Touches.Count == 0 && input.Wheel != 0)
        {
            // a turn away from the player zooms in, like spreading the fingers
            mainCamera.OrthographicSize -= input.Wheel * WheelStep;
        }
        float size = mainCamera.OrthographicSize;
        mainCamera.OrthographicSize = float.IsNaN(size) ? MaxSize : Math.Clamp(size, MinSize, MaxSize);
        if (text != null)
        {
            string shown = "Camera size " + mainCamera.OrthographicSize.ToString(CultureInfo.InvariantCulture);
            if (text.Text != shown) text.Text = shown;
        }
    }
}
