using System.Collections.Concurrent;
using Karvelon.Platform.Rendering;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Decodes pictures on worker threads from the moment the layout loads them (even before the window
/// is open), so that drawing one for the first time only has to upload it.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    private readonly ConcurrentDictionary<string, Task<Image>> decoding = new();

    public void Warm(Picture picture) => decoding.GetOrAdd(picture.SourceFile, f => Task.Run(() => Raylib.LoadImage(f)));

    /// <summary>The decoded picture for the file, waiting for it if it is still being decoded; decodes it now if it was never asked for.</summary>
    public Image Take(string file) =>
        decoding.TryRemove(file, out var task) ? task.Result : Raylib.LoadImage(file);

    /// <summary>Files whose decoding has finished and that have not been taken yet.</summary>
    public IEnumerable<string> Finished() => decoding.Where(kv => kv.Value.IsCompleted).Select(kv => kv.Key).ToList();

    public void Dispose()
    {
        foreach (var task in decoding.Values)
            if (task.Wait(TimeSpan.FromSeconds(5)) && task.Result.Width > 0) Raylib.UnloadImage(task.Result);
        decoding.Clear();
    }
}
