/*
 * Follows pictures through the scene's Preload queue. Request only puts a picture in the queue;
 * Scene.Draw then hands the waiting ones to a renderer that implements IPicturePreloader and gives
 * it a time budget to go on with the work. The first test records both calls over two draws, and
 * the second draws through the headless host, where the queue must still empty.
 */
using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Rendering;

namespace Karvelon.Tests.Platform;

/// <summary>Pictures asked for ahead of their first drawing reach a renderer that can prepare them, once each, after a frame is drawn.</summary>
public sealed class PicturePreloadTests
{
    /// <summary>
    /// Notes which pictures are started and with which budgets; the drawing calls do nothing
    /// because the test looks only at preparation.
    /// </summary>
    private sealed class PreparingRenderer : IRenderer, IPicturePreloader
    {
        public List<string> Started { get; } = [];
        public List<double> Budgets { get; } = [];
        public void Preload(Picture picture) => Started.Add(picture.Path);
        public void FinishPreloads(double budgetMs) => Budgets.Add(budgetMs);
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Each call makes a separate Picture, so a repeated request has to be recognised by its
    /// content, not by being the same instance.
    /// </summary>
    private static Picture P(string path) => new(path, 10, 10, "/pictures/" + path + ".png");

    [Fact]
    public void EachPictureIsStartedOnceAfterAFrameIsDrawnAndTheRestGoesOnEveryFrame()
    {
        using var host = new HeadlessHost();
        host.Scene.MainCamera = host.Scene.Root.AddChild("Camera").Add(new Karvelon.Platform.Scene.Camera());
        var renderer = new PreparingRenderer();
        var preload = host.Scene.Preload;
        preload.Request(P("a"));
        preload.Request(P("b"));
        preload.Request(P("a"));
        // A null request is ignored: with the second "a" also dropped, four requests leave two
        // waiting.
        preload.Request(null);
        Assert.Equal(2, preload.Waiting);
        host.Scene.Draw(renderer);
        Assert.Equal(["a", "b"], renderer.Started);
        Assert.Equal(0, preload.Waiting);
        // "b" has left the queue by now, so this checks that pictures already started are
        // remembered too.
        preload.Request(P("b"));
        host.Scene.Draw(renderer);
        Assert.Equal(["a", "b"], renderer.Started);
        // One budget per draw, including the second, which starts nothing new: work begun earlier
        // still gets its time.
        Assert.Equal([preload.BudgetMs, preload.BudgetMs], renderer.Budgets);
    }

    [Fact]
    public void ARendererThatCannotPrepareDropsTheRequests()
    {
        using var host = new HeadlessHost();
        host.Scene.MainCamera = host.Scene.Root.AddChild("Camera").Add(new Karvelon.Platform.Scene.Camera());
        host.Scene.Preload.Request(P("a"));
        host.Frame();
        Assert.Equal(0, host.Scene.Preload.Waiting);
    }
}
