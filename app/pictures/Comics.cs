using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pictures;

/// <summary>
/// The comics viewer: pages "comixImage/0" to "comixImage/" + <see cref="imageCount"/>, one at a
/// time in the first picture under "ComicsPanel/Comix". The previous and next controls show only
/// while a step their way is possible.
/// </summary>
public sealed class Comics : Component
{
    public const string PagePath = "ComicsPanel/Comix";

#pragma warning disable CS0169, CS0414 // zoom fields that nothing reads: the camera's own component zooms
    private Vector3 touchStart;
    public float zoomOutMin = 1;
    public float zoomOutMax = 8;
    private float curZoomPos;
    private float zoomTo;
    private float zoomFrom = 20;
#pragma warning restore CS0169, CS0414
    public int index;
    public int imageCount;
    public SceneObject? pre;
    public SceneObject? next;

    protected override void Start() => index = 0;

    protected override void Update()
    {
        pre?.SetActive(index != 0);
        next?.SetActive(index != imageCount);
    }

    public void zero()
    {
        index = 0;
        loadImage(index);
    }

    public void plus()
    {
        index++;
        loadImage(index);
    }

    public void minus()
    {
        index--;
        loadImage(index);
    }

    /// <summary>Shows page <paramref name="index"/>; the current page number stays as it is.</summary>
    public void loadImage(int index)
    {
        var picture = Services.Resources.LoadPicture("comixImage/" + index.ToString(CultureInfo.InvariantCulture));
        Log.Debug("comics: " + (picture?.ToString() ?? "null"));
        if (picture == null) return;
        if (Scene.Find(PagePath)?.GetComponentInChildren<Image>() is { } image) image.Sprite = Sprite.Whole(picture);
    }
}
