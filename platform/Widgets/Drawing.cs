using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>Draws the shown tree through the main camera and any other camera that draws a subtree of its own.</summary>
internal static class Drawing
{
    /// <summary>The objects another camera than the main one draws: the main camera leaves them, and their subtrees, out.</summary>
    public static HashSet<SceneObject> ClaimedTargets(Scene scene)
    {
        var claimed = new HashSet<SceneObject>();
        foreach (var o in scene.ShownObjects)
            foreach (var c in o.Components)
                if (c is Camera cam && cam != scene.MainCamera && cam.Target != null) claimed.Add(cam.Target);
        return claimed;
    }

    public static void DrawTree(Scene scene, IRenderer renderer, Camera main)
    {
        var claimed = ClaimedTargets(scene);

        var ctx = new DrawContext(renderer, main);
        DrawObject(scene.Root, ctx, claimed, main);
        var focused = scene.Ui.FocusVisible ? scene.Ui.Focused : null;
        if (focused != null && focused.Owner.ActiveInHierarchy)
        {
            var frame = focused.FocusFrame is { ActiveInHierarchy: true } f ? f : focused.Owner;
            var r = ctx.ScreenRect(frame).Inset(-6);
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
