using Raylib_cs;

namespace Karvelon.Tests.Window;

/// <summary>Drawings made in the window's context on paper of their own, saved as pictures to compare.</summary>
internal static class WindowDrawing
{
    public const int Width = 640, Height = 160;
    public static readonly Color Paper = new(250, 240, 220, 255);

    /// <summary>A drawing on paper, in a picture of its own, saved to the file.</summary>
    public static void Drawn(Action draw, string file)
    {
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.EndScissorMode(); // the frame's clip is still set
            Raylib.ClearBackground(Paper);
            draw();
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(target.Texture);
            // the window shows no alpha; a picture saved with it would have its colours rounded again when read
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            Raylib.ImageFlipVertical(ref img); // a drawn picture's rows run from the bottom
            Assert.True(Raylib.ExportImage(img, file));
            Raylib.UnloadImage(img);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
