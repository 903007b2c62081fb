using Karvelon.Platform.Input;
using Karvelon.Platform.Widgets;
using SkiaSharp;

namespace Karvelon.Tests.Window;

/// <summary>
/// A screen's textures in the real window: kept while it shows, however long nothing changes on
/// it; given back soon after it is left; and a screen opened again draws its pictures in its
/// very first frame, as it did the first time.
/// </summary>
[Collection("window")]
public sealed class TextureReleaseWindowTests(WindowFixture window)
{
    private const string Thumb = "GalleryPanel/Gallery/0";

    private string ThumbFile()
    {
        string file = "";
        window.Invoke(() => file = window.Host.Scene.Find(Thumb)!.GetComponentInChildren<Image>(includeHidden: true)!.Sprite!.Picture.SourceFile);
        return file;
    }

    private bool HasTexture(string file)
    {
        bool has = false;
        window.Invoke(() => has = window.Host.Renderer.HasTexture(file));
        return has;
    }

    // Frames for the given real time: the host releases textures by the clock, not by frames.
    private void Idle(double seconds) => window.Invoke(() =>
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) window.Host.RunFrame();
    });

    // Presses the control through the window's input and saves the frame in which the screen opens.
    private string OpenAndShoot(string path, string opens, string name)
    {
        string file = Path.Combine(window.ShotsFolder, name + ".png");
        window.Invoke(() =>
        {
            var host = window.Host;
            var at = host.Scene.MainCamera!.WorldToScreen(host.Scene.Find(path)!.WorldPosition);
            host.InjectInput = input =>
            {
                input.PointerPosition = at;
                input.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, at));
                input.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, at));
            };
            // a quick tap is handed over a frame apart: down, then up, which presses
            for (int i = 0; i < 10 && host.Scene.Find(opens) == null; i++) host.RunFrame();
            Assert.NotNull(host.Scene.Find(opens));
            host.SaveScreenshot(file);
        });
        return file;
    }

    // The mean difference per channel between two screenshots inside the thumbnail's box.
    private double Difference(string a, string b)
    {
        var box = (X: 0f, Y: 0f, W: 0f, H: 0f);
        window.Invoke(() =>
        {
            var host = window.Host;
            var obj = host.Scene.Find(Thumb)!;
            var (centre, half) = obj.WorldBox();
            var cam = host.Scene.MainCamera!;
            var p = cam.WorldToScreen(new System.Numerics.Vector3(centre.X - half.X, centre.Y + half.Y, 0)) * host.Renderer.Scale + host.Renderer.Offset;
            box = (p.X + 8, p.Y + 8, half.X * 2 * host.Renderer.Scale - 16, half.Y * 2 * host.Renderer.Scale - 16);
        });
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        long sum = 0, n = 0;
        for (int j = (int)box.Y; j < (int)(box.Y + box.H); j += 2)
            for (int i = (int)box.X; i < (int)(box.X + box.W); i += 2)
            {
                SKColor c = x.GetPixel(i, j), d = y.GetPixel(i, j);
                sum += Math.Abs(c.Red - d.Red) + Math.Abs(c.Green - d.Green) + Math.Abs(c.Blue - d.Blue);
                n += 3;
            }
        return n == 0 ? double.MaxValue : sum / (double)n;
    }

    [WindowFact]
    public void AScreenKeepsItsTexturesWhileItShowsAndDrawsThemAtOnceWhenOpenedAgain()
    {
        if (!window.Require()) return;
        window.Click("Open gallery");
        var first = window.Shot("gallery-opened");
        string file = ThumbFile();

        // nothing changes for longer than a texture is kept unused: the frames are not drawn, yet
        // the gallery still shows its pictures, so they stay
        Idle(3);
        Assert.True(HasTexture(file), "a texture the shown screen draws was released");
        var still = window.Shot("gallery-still");
        Assert.True(Difference(first, still) < 3, "the gallery's pictures changed while it stood still");

        // left: its textures go back soon after
        window.Invoke(() => window.Game.Layout.Back());
        Idle(3);
        Assert.False(HasTexture(file), "the texture of a screen left three seconds ago is still held");

        // opened again: its first frame shows the pictures as the first opening did
        var again = OpenAndShoot("Open gallery", "GalleryPanel", "gallery-opened-again");
        Assert.True(HasTexture(file));
        Assert.True(Difference(first, again) < 3, "the gallery opened again did not draw its pictures in its first frame");
        window.Invoke(() => window.Game.Layout.Back());
        window.Frames(2);
    }
}
