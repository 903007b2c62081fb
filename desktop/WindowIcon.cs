using Karvelon.Platform.Hosting;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>Gives the open window the programme's icon (the task bar, the window switcher).</summary>
internal static class WindowIcon
{
    public const string RelativePath = "icon/karvelon.png";

    public static void Apply(string assetsFolder, ILog log)
    {
        string path = Path.Combine(assetsFolder, RelativePath);
        if (!File.Exists(path))
        {
            log.Warn($"no window icon: {RelativePath} is missing from the assets");
            return;
        }
        Image image = PictureShrink.LoadWhole(path, log.Warn);
        if (!Raylib.IsImageValid(image))
        {
            log.Warn($"no window icon: {RelativePath} could not be read");
            return;
        }
        // The window takes a copy of the pixels; the image itself is not needed afterwards.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
