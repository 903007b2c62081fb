using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Platform;

/// <summary>
/// A still backdrop marked on an object: everything drawn up to the end of its subtree, less what
/// is kept apart, then the mark, then what was kept apart, each drawn where it is drawn without a
/// backdrop (under the zoom of a hovered control above it too), then the rest.
/// </summary>
public sealed class StillBackdropTests
{
    private sealed class Fills : IRenderer
    {
        public readonly List<(string What, RectF Rect)> Drawn = [];
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Drawn.Add((Names[color], rect));
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndBackdrop() => Drawn.Add(("end", default));
    }

    private static readonly Dictionary<Color, string> Names = [];

    private static SceneObject Box(SceneObject parent, string name, float x, float size)
    {
        var o = parent.AddChild(name);
        o.Size = new Vector2(size, size);
        o.LocalPosition = new Vector3(x, 0, 0);
        var colour = new Color(Names.Count / 16f, 0.5f, 0.5f);
        Names[colour] = name;
        o.Add(new Image { Color = colour });
        return o;
    }

    [Fact]
    public void WhatIsKeptApartIsDrawnRightAfterTheBackdropWhereItIsDrawnWithoutOne()
    {
        using var host = new HeadlessHost();
        host.Scene.MainCamera = host.Scene.Root.AddChild("camera").Add(new Camera());
        var board = Box(host.Scene.Root, "board", -200, 100);
        var clock = Box(board, "clock", 0, 20);
        var tray = Box(host.Scene.Root, "tray", 0, 300);
        Box(tray, "loose", -50, 40);
        var hovered = Box(tray, "hovered", 60, 80);
        hovered.Add(new Button { HoverTint = Color.White });
        var held = Box(hovered, "held", 10, 30);
        Box(held, "shadow", 2, 30);
        Box(host.Scene.Root, "top", 200, 50);
        host.MoveTo(host.Scene.MainCamera.WorldToScreen(hovered.WorldPosition - new Vector3(30, 0, 0)));
        host.Frame();

        var without = new Fills();
        host.Scene.Draw(without);
        var backdrop = tray.Add(new StillBackdrop { Apart = () => [held, clock] });
        var with = new Fills();
        host.Scene.Draw(with);
        Assert.Equal(["board", "tray", "loose", "hovered", "end", "clock", "held", "shadow", "top"], with.Drawn.Select(d => d.What));
        foreach (var (what, rect) in with.Drawn.Where(d => d.What != "end"))
            Assert.Equal(without.Drawn.Single(d => d.What == what).Rect, rect);
        // the hover zoom reached the piece kept apart too
        Assert.NotEqual(held.Size.X, with.Drawn.Single(d => d.What == "held").Rect.W, 3);

        // nothing kept apart, or a backdrop that ends last
        backdrop.Apart = null;
        with.Drawn.Clear();
        host.Scene.Draw(with);
        Assert.Equal(["board", "clock", "tray", "loose", "hovered", "held", "shadow", "end", "top"], with.Drawn.Select(d => d.What));
        host.Scene.Root.Child("top")!.SetActive(false);
        host.Frame();
        with.Drawn.Clear();
        host.Scene.Draw(with);
        Assert.Equal("end", with.Drawn[^1].What);
    }
}
