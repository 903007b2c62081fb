namespace Karvelon.Platform.Rendering;

/// <summary>A renderer that can make a picture ready to draw ahead of its first drawing.</summary>
public interface IPicturePreloader
{
    /// <summary>Starts making the picture ready; slow work may go on in the background.</summary>
    void Preload(Picture picture);
    /// <summary>Does the part of the started work that must be done on the drawing thread, within about the given time.</summary>
    void FinishPreloads(double budgetMs);
}

/// <summary>
/// Pictures a screen will soon show, made ready after frames are drawn (decoded in the background,
/// then a few turned into textures after each frame), so that a screen or a press that shows many
/// new pictures at once does not stall. With a renderer that cannot preload (the headless one) the
/// requests are dropped.
/// </summary>
public sealed class PicturePreload
{
    private readonly Queue<Picture> waiting = new();
    private readonly HashSet<string> asked = [];

    /// <summary>Time spent on the drawing thread after one frame, about (one ready picture always goes).</summary>
    public double BudgetMs { get; set; } = 2;

    public int Waiting => waiting.Count;

    /// <summary>Asks for a picture to be made ready; a picture asked for before is not asked again.</summary>
    public void Request(Picture? picture)
    {
        if (picture != null && asked.Add(picture.SourceFile)) waiting.Enqueue(picture);
    }

    internal void Drain(IRenderer renderer)
    {
        if (renderer is not IPicturePreloader preloader)
        {
            waiting.Clear();
            return;
        }
        while (waiting.Count > 0) preloader.Preload(waiting.Dequeue());
        preloader.FinishPreloads(BudgetMs);
    }
}
