using Karvelon.ArtTool.Scenes;

namespace Karvelon.ArtTool.Pictures;

/// <summary>Ways to frame a scene that the scene itself does not know about.</summary>
public static class Framing
{
    /// <summary>
    /// A closer view of a scene: painted <paramref name="zoom"/> times larger and framed on the
    /// point (fractions of the picture) given, so that a picture made from a scene the quiz also
    /// uses shows it from nearer, not as a copy.
    /// </summary>
    public static Action<Stage> Closer(float zoom, float fx, float fy, Action<Stage> paint) => s =>
    {
        s.C.Save();
        s.C.Translate(-(zoom - 1) * fx * s.W, -(zoom - 1) * fy * s.H);
        s.C.Scale(zoom);
        paint(s);
        s.C.Restore();
    };
}
