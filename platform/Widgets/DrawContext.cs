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

    /// <summary>The look of the nearest press control on the object or above it.</summary>
    internal Color TintFor(SceneObject obj)
    {
        var b = obj.GetComponent<Button>();
        return b?.Tint ?? Color.White;
    }
}

internal static class Drawing
{
    public static void DrawTree(Scene scene, IRenderer renderer, Camera main)
    {
        var claimed = new HashSet<SceneObject>();
        foreach (var o in Scene.Shown(scene.Root))
            foreach (var c in o.Components)
                if (c is Camera cam && cam != main && cam.Target != null) claimed.Add(cam.Target);

        var ctx = new DrawContext(renderer, main);
        DrawObject(scene.Root, ctx, claimed, main);
        var focused = scene.Ui.FocusVisible ? scene.Ui.Focused : null;
        if (focused != null && focused.Owner.ActiveInHierarchy)
        {
            var r = ctx.ScreenRect(focused.Owner).Inset(-6);
            renderer.StrokeRect(r, Color.From8(0x1E, 0x6F, 0xD9), 4, 14);
        }
    }

    private static void DrawObject(SceneObject obj, DrawContext ctx, HashSet<SceneObject> claimed, Camera main)
    {
        if (!obj.ActiveSelf) return;
        var button = obj.GetComponent<Button>();
        bool zoomed = false;
        if (button != null && button.VisualScale != 1)
        {
            ctx.PushZoom(ctx.ScreenRect(obj).Centre, button.VisualScale);
            zoomed = true;
        }
        var rect = ctx.ScreenRect(obj);
        foreach (var c in obj.Components)
        {
            if (c is Widget w && w.Enabled) w.Draw(ctx, rect);
            else if (c is Camera cam && cam != main && cam.Target is { } target && target.ActiveInHierarchy)
            {
                var vp = cam.ViewRect(obj.Scene!);
                ctx.Renderer.PushClip(vp);
                if (cam.Background is Color bg) ctx.Renderer.FillRect(vp, bg);
                var saved = ctx.Camera;
                ctx.Camera = cam;
                DrawObject(target, ctx, [], main);
                ctx.Camera = saved;
                ctx.Renderer.PopClip();
            }
        }
        foreach (var child in obj.Children)
            if (!claimed.Contains(child)) DrawObject(child, ctx, claimed, main);
        if (zoomed) ctx.PopZoom();
    }
}
