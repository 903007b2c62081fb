using System.Numerics;
using Karvelon.Desktop;
using Raylib_cs;

namespace Karvelon.Tests.Window;

/// <summary>
/// An opaque picture drawn pixel for pixel is copied into the window by the driver rather than
/// drawn (see <see cref="FramebufferCopy"/>). The menu must come out the same to the pixel either
/// way: in a window of the screen's size, in one letterboxed at the same scale (the copy placed
/// off the window's corner) and in a scaled one (no copy). A picture scaled is drawn from its
/// texture in the window's pixel layout, which must sample as raylib's own texture of it does.
/// </summary>
[Collection("window")]
public sealed class PictureCopyWindowTests(WindowFixture window)
{
    public static TheoryData<int, int, int> Windows => new()
    {
        { 1280, 800, 1 },
        { 1300, 800, 1 },
        { 1000, 700, 0 },
    };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheMenuIsTheSameCopiedAsDrawn(int width, int height, int copies)
    {
        if (!window.Require()) return;
        Directory.CreateDirectory(window.ShotsFolder);
        string drawn = Path.Combine(window.ShotsFolder, $"picture-copy-{width}x{height}-drawn.png");
        string copied = Path.Combine(window.ShotsFolder, $"picture-copy-{width}x{height}.png");
        var (w0, h0) = (0, 0);
        int made = 0;
        bool available = false;
        try
        {
            window.Invoke(() =>
            {
                (w0, h0) = window.Host.WindowSize;
                window.Game.Layout.Open("menu");
                window.Host.Resize(width, height);
            });
            window.Frames(10);
            window.Invoke(() =>
            {
                available = FramebufferCopy.Available;
                window.Host.Renderer.CopyPictures = false;
                window.Host.SaveScreenshot(drawn);
                window.Host.Renderer.CopyPictures = true;
                window.Host.SaveScreenshot(copied);
                made = window.Host.Renderer.Counts.Copies;
            });
        }
        finally
        {
            window.Invoke(() =>
            {
                window.Host.Renderer.CopyPictures = true;
                window.Host.Resize(w0, h0);
            });
            window.Frames(10);
        }
        if (available) Assert.Equal(copies, made);
        var (count, first) = PngCheck.Differences(drawn, copied);
        Assert.True(count == 0, $"{count} pixels differ between the menu drawn and copied, the first at {first}");
    }

    public static TheoryData<string, float, float, float> Scaled => new()
    {
        { "ui/background", 1000 / 1280f, 0, 0 },
        { "images/1", 0.283f, 13.3f, 7.6f },
        { "images/1", 1.71f, -40.2f, -10.5f },
    };

    [WindowTheory]
    [MemberData(nameof(Scaled))]
    public void APictureScaledSamplesAsRaylibsTextureOfIt(string picture, float scale, float x, float y)
    {
        if (!window.Require()) return;
        bool available = false;
        window.Invoke(() => available = FramebufferCopy.Available);
        if (!available) return; // textures are made as raylib makes them here
        Directory.CreateDirectory(window.ShotsFolder);
        string name = $"picture-layout-{Path.GetFileName(picture)}-{scale:0.00}";
        string theirs = Path.Combine(window.ShotsFolder, name + "-raylib.png"), ours = Path.Combine(window.ShotsFolder, name + ".png");
        window.Invoke(() =>
        {
            var img = Raylib.LoadImage(Path.Combine(AppContext.BaseDirectory, "assets", "pictures", picture + ".png"));
            var raylibs = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(raylibs, TextureFilter.Bilinear);
            var copyable = FramebufferCopy.Texture(img);
            try
            {
                var dest = new Rectangle(x, y, img.Width * scale, img.Height * scale);
                var src = new Rectangle(0, 0, img.Width, img.Height);
                WindowDrawing.Drawn(() => Raylib.DrawTexturePro(raylibs, src, dest, Vector2.Zero, 0, Color.White), theirs);
                WindowDrawing.Drawn(() => Raylib.DrawTexturePro(copyable, src, dest, Vector2.Zero, 0, Color.White), ours);
            }
            finally
            {
                Raylib.UnloadTexture(raylibs);
                FramebufferCopy.Forget(copyable.Id);
                Raylib.UnloadTexture(copyable);
                Raylib.UnloadImage(img);
            }
        });
        var (count, first) = PngCheck.Differences(theirs, ours);
        Assert.True(count == 0, $"{count} pixels differ between the picture drawn from raylib's texture and from the copyable one, the first at {first}");
    }
}
