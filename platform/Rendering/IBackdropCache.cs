namespace Karvelon.Platform.Rendering;

/// <summary>
/// A renderer that keeps a frame's still backdrop (see <see cref="IRenderer.EndBackdrop"/>) as one
/// picture of the whole screen: while the backdrop stays the same, a frame copies the picture
/// instead of drawing what it shows again.
/// </summary>
public interface IBackdropCache
{
    /// <summary>Whether it keeps backdrops now; when not, a frame is drawn command by command.</summary>
    bool CachesBackdrop { get; }

    /// <summary>The backdrop its picture shows, or null when it holds none it could show now.</summary>
    Backdrop? HeldBackdrop { get; }

    /// <summary>Copies the held backdrop's picture into the part of the window being drawn.</summary>
    void DrawHeldBackdrop();

    /// <summary>
    /// Draws <paramref name="backdrop"/> into its picture with <paramref name="draw"/>, over the whole
    /// screen whatever part of the window is being drawn, keeps it as the held one, and copies it
    /// into the part being drawn.
    /// </summary>
    void CaptureBackdrop(Backdrop backdrop, Action<IRenderer> draw);
}
