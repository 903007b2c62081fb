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

    /// <summary>
    /// The shown objects the main camera draws and the pointer can reach, in tree order: the shared
    /// shown list without the subtrees another camera draws.
    /// </summary>
    public static List<SceneObject> MainView(Scene scene)
    {
        var shown = scene.ShownObjects;
        var left = ClaimedTargets(scene);
        var result = new List<SceneObject>(shown.Count);
        foreach (var o in shown)
        {
            // tree order: a parent comes before its children, so a left-out parent is known by then
            if (left.Contains(o) || (o.Parent != null && left.Contains(o.Parent))) left.Add(o);
            else result.Add(o);
        }
        return result;
    }

    public static void DrawTree(Scene scene, IRenderer renderer, Camera main)
    {
        var ctx = new DrawContext(renderer, main);
        DrawMain(MainView(scene), ctx, main);
        var focused = scene.Ui.FocusVisible ? scene.Ui.Focused : null;
        if (focused != null && focused.Owner.ActiveInHierarchy)
        {
            var frame = focused.FocusFrame is { ActiveInHierarchy: true } f ? f : focused.Owner;
            var r = ctx.ScreenRect(frame).Inset(-6);
            renderer.StrokeRect(r, Color.From8(0x1E, 0x6F, 0xD9), 4, 14);
        }
    }

    /// <summary>
    /// Draws shown objects given in tree order. A pressed or hovered control zooms what lies under
    /// it, so the zoom of each object stays on until the list leaves its subtree.
    /// </summary>
    private static void DrawList(IReadOnlyList<SceneObject> objects, DrawContext ctx, Camera main) =>
        DrawList(objects, ctx, main, backdropEnd: -1, apart: null);

    /// <summary>
    /// The main camera's objects, with a still backdrop where one is marked
    /// (<see cref="StillBackdrop"/>): the objects up to the end of its object's subtree, less those
    /// kept apart, then the end of the backdrop, then those kept apart, then the rest.
    /// </summary>
    private static void DrawMain(List<SceneObject> objects, DrawContext ctx, Camera main)
    {
        int at = objects.FindIndex(o => o.GetComponent<StillBackdrop>() != null);
        if (at < 0)
        {
            DrawList(objects, ctx, main);
            return;
        }
        int end = at + 1;
        while (end < objects.Count && IsUnder(objects[end], objects[at])) end++;
        var apart = objects[at].GetComponent<StillBackdrop>()!.Apart?.Invoke().ToHashSet() ?? [];
        DrawList(objects, ctx, main, end, apart);
    }

    private static void DrawList(IReadOnlyList<SceneObject> objects, DrawContext ctx, Camera main, int backdropEnd, HashSet<SceneObject>? apart)
    {
        var open = new Stack<(SceneObject Obj, bool Zoomed)>();
        var keptApart = new List<SceneObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (i == backdropEnd) EndBackdrop(keptApart, ctx, main);
            // tree order: a parent comes before its children, so a parent kept apart is known by then
            if (i < backdropEnd && apart!.Count > 0 && (apart.Contains(obj) || (obj.Parent != null && apart.Contains(obj.Parent))))
            {
                apart.Add(obj);
                keptApart.Add(obj);
                continue;
            }
            while (open.Count > 0 && open.Peek().Obj != obj.Parent)
                if (open.Pop().Zoomed) ctx.PopZoom();
            open.Push((obj, DrawObject(obj, ctx, main)));
        }
        if (backdropEnd == objects.Count) EndBackdrop(keptApart, ctx, main);
        while (open.Count > 0)
            if (open.Pop().Zoomed) ctx.PopZoom();
    }

    // Ends the backdrop and draws what was kept out of it, each subtree under the zoom of the controls above it.
    private static void EndBackdrop(List<SceneObject> keptApart, DrawContext ctx, Camera main)
    {
        ctx.Renderer.EndBackdrop();
        for (int i = 0; i < keptApart.Count;)
        {
            var top = keptApart[i];
            int next = i + 1;
            while (next < keptApart.Count && IsUnder(keptApart[next], top)) next++;
            var own = new DrawContext(ctx.Renderer, ctx.Camera);
            var above = new List<SceneObject>();
            for (var o = top.Parent; o != null; o = o.Parent) above.Add(o);
            for (int k = above.Count - 1; k >= 0; k--)
                if (above[k].GetComponent<Button>() is { } b && b.VisualScale != 1)
                    own.PushZoom(own.ScreenRect(above[k]).Centre, b.VisualScale);
            DrawList(keptApart.GetRange(i, next - i), own, main);
            i = next;
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    // Draws one object's widgets and what its own cameras show; true when it zoomed what lies under it.
    private static bool DrawObject(SceneObject obj, DrawContext ctx, Camera main)
    {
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
                DrawList(Scene.Shown(target), ctx, main);
                ctx.Camera = saved;
                ctx.Renderer.PopClip();
            }
        }
        return zoomed;
    }
}
