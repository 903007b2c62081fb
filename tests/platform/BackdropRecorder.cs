using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Platform;

/// <summary>
/// A renderer that keeps the still backdrop as a window does, and writes down what it draws into
/// its kept picture and what over it: pictures by their path, texts by their text, fills as "fill".
/// </summary>
internal sealed class BackdropRecorder : IRenderer, IBackdropCache
{
    private bool capturing;

    public bool CachesBackdrop { get; set; } = true;
    public Backdrop? HeldBackdrop { get; private set; }
    /// <summary>What the kept picture was last drawn with.</summary>
    public List<string> Kept { get; } = [];
    /// <summary>What the last frame drew over the backdrop (everything, when it had none).</summary>
    public List<string> Over { get; } = [];
    public int Captures { get; private set; }
    public int Copies { get; private set; }
    public int Ends { get; private set; }
    /// <summary>Whether the last frame recorded marked a backdrop.</summary>
    public bool HadBackdrop { get; private set; }

    /// <summary>Records the scene's frame and replays it here, as the desktop host does.</summary>
    public void Frame(Scene scene)
    {
        var list = new DrawList(MeasureText);
        scene.Draw(list);
        HadBackdrop = list.BackdropLength >= 0;
        Over.Clear();
        list.ReplayTo(this);
    }

    public void DrawHeldBackdrop() => Copies++;

    public void CaptureBackdrop(Backdrop backdrop, Action<IRenderer> draw)
    {
        Captures++;
        Kept.Clear();
        capturing = true;
        draw(this);
        capturing = false;
        HeldBackdrop = backdrop;
        Copies++;
    }

    private void Add(string what) => (capturing ? Kept : Over).Add(what);

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Add("fill");
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Add("stroke");
    public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) => Add(picture.Path);
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Add(text);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void EndBackdrop() => Ends++;
}
