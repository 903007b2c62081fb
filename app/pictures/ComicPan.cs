using System.Numerics;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;

namespace Karvelon.Pictures;

/// <summary>
/// Lets the player move a zoomed comic page around by dragging it with the mouse or one finger.
/// The camera on the same object never shows beyond the page's edges, and sits on the page's centre
/// when the whole page fits.
/// </summary>
public sealed class ComicPan : Component
{
    public SceneObject? page;
    private Camera? camera;
    private Vector2? grabbed;

    protected override void Start() => camera = Owner.GetComponent<Camera>();

    /// <summary>Puts the camera back on the middle of the page.</summary>
    public void Recentre()
    {
        if (page != null) Owner.WorldPosition = page.WorldPosition with { Z = Owner.WorldPosition.Z };
        grabbed = null;
    }

    protected override void Update()
    {
        if (camera == null || page == null) return;
        var input = Scene.Input;
        var view = camera.Viewport;
        if (input.Touches.Count >= 2 || !input.PrimaryHeld) grabbed = null;
        else
        {
            foreach (var ev in input.PointerEvents)
                if (ev.Kind == PointerEventKind.Down && view is { } v && v.Contains(ev.Position)) grabbed = ev.Position;
            if (grabbed is { } from)
            {
                var delta = input.PointerPosition - from;
                float k = camera.PixelsPerUnit;
                Owner.WorldPosition -= new Vector3(delta.X / k, -delta.Y / k, 0);
                grabbed = input.PointerPosition;
            }
        }
        Keep(view);
    }

    private void Keep(Karvelon.Platform.Rendering.RectF? view)
    {
        float k = camera!.PixelsPerUnit;
        var (centre, half) = page!.WorldBox();
        var seen = view is { } v ? new Vector2(v.W / (2 * k), v.H / (2 * k)) : new Vector2(camera.OrthographicSize, camera.OrthographicSize);
        var slack = Vector2.Max(Vector2.Zero, half - seen);
        var p = Owner.WorldPosition;
        Owner.WorldPosition = new Vector3(
            Math.Clamp(p.X, centre.X - slack.X, centre.X + slack.X),
            Math.Clamp(p.Y, centre.Y - slack.Y, centre.Y + slack.Y),
            p.Z);
    }
}
