using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>What a widget needs while it draws: the renderer, the camera's view and the looks of the controls above it.</summary>
public sealed class DrawContext
{
    private readonly Stack<(Vector2 Centre, float Scale)> zoom = new();

    internal DrawContext(IRenderer renderer, Camera camera)
    {
        Renderer = renderer;
        Camera = camera;
    }

    public IRenderer Renderer { get; }
    public Camera Camera { get; internal set; }

    /// <summary>The object's box on screen, as its camera and the controls above it place it.</summary>
    public RectF ScreenRect(SceneObject obj)
    {
        var (centre, half) = obj.WorldBox();
        var a = ToScreen(new Vector3(centre.X - half.X, centre.Y + half.Y, 0));
        var b = ToScreen(new Vector3(centre.X + half.X, centre.Y - half.Y, 0));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.WorldToScreen(world);
        foreach (var (c, s) in zoom) p = c + (p - c) * s;
        return p;
    }

    internal void PushZoom(Vector2 centre, float scale) => zoom.Push((centre, scale));
    internal void PopZoom() => zoom.Pop();

    /// <summary>
    /// The look of a press control on the object itself; under a control that cannot be pressed
    /// (a caption, an icon), its disabled look.
    /// </summary>
    internal Color TintFor(SceneObject obj)
    {
        if (obj.GetComponent<Button>() is { } own) return own.Tint;
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Button>() is { } b) return b.Interactable ? Color.White : b.DisabledTint;
        return Color.White;
    }
}
