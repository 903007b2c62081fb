using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>Packaged text resources by name and pictures by path.</summary>
public interface IResources
{
    /// <summary>The whole text of a resource; throws <see cref="ResourceMissingException"/> when there is none.</summary>
    string LoadText(string name);
    /// <summary>A packaged picture, or null (with a log line) when there is none or it cannot be read.</summary>
    Picture? LoadPicture(string path);
    /// <summary>
    /// The small copy of a picture made for grids, "thumbs/PATH", when it comes from the same
    /// folder as the picture itself; otherwise the picture.
    /// </summary>
    Picture? LoadThumbnail(string path) => LoadPicture(path);
    /// <summary>
    /// Says that a press may soon show the picture (the pointer is over the control that opens it,
    /// or the keyboard focus is on it), so that a backend can have it ready to draw by then.
    /// </summary>
    void Expect(Picture picture) { }
    /// <summary>
    /// Looks pictures up before a frame needs them (a backend may do it on a worker thread), so
    /// that the frame that asks for one finds it at once.
    /// </summary>
    void LookUpAhead(IReadOnlyList<string> paths)
    {
        foreach (var p in paths) LoadPicture(p);
    }
    /// <summary>The file a packaged resource of the given kind comes from, or null.</summary>
    string? Locate(string relativePath);
}
