using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The comics viewer: pages 0 to <see cref="imageCount"/>, one at a time in the first picture under
/// "ComicsPanel/Comix". The previous and next controls show only while a step their way is
/// possible. The pages are lettered in one language each: "comixImage/" + n in Armenian,
/// "comixImageEng/" + n in English; the viewer shows the current language's page (the Armenian one
/// when the English one is missing) and letters the shown page anew when the language switches.
/// </summary>
public sealed class Comics : Component
{
    public const string PagePath = "ComicsPanel/Comix";
    public const string ArmenianPages = "comixImage/", EnglishPages = "comixImageEng/";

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
    /// <summary>Language flags copied from the language controller every frame.</summary>
    public bool english;
    public bool armenian;
    /// <summary>The page number last shown, or -1 before the first step.</summary>
    private int shownPage = -1;
    private bool shownEnglish;

    protected override void Start()
    {
        index = 0;
        CopyFlags();
    }

    protected override void Update()
    {
        pre?.SetActive(index != 0);
        next?.SetActive(index != imageCount);
        CopyFlags();
        if (shownPage >= 0 && shownEnglish != ShowsEnglish) loadImage(shownPage);
    }

    private void CopyFlags()
    {
        LanguageController.CopyFlags(Scene, ref english, ref armenian);
    }

    /// <summary>English pages when English is the current language; with both flags set or neither, the Armenian ones.</summary>
    private bool ShowsEnglish => english && !armenian;

    /// <summary>The picture path of page <paramref name="n"/> in one language.</summary>
    public static string PagePicture(int n, bool english) =>
        (english ? EnglishPages : ArmenianPages) + n.ToString(CultureInfo.InvariantCulture);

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
        CopyFlags();
        bool inEnglish = ShowsEnglish;
        var picture = inEnglish ? Services.Resources.LoadPicture(PagePicture(index, true)) : null;
        if (picture == null)
        {
            if (inEnglish) Log.Debug($"comics: no English page {index}; showing the Armenian one");
            picture = Services.Resources.LoadPicture(PagePicture(index, false));
        }
        Log.Debug("comics: " + (picture?.ToString() ?? "null"));
        shownPage = index;
        shownEnglish = inEnglish;
        if (picture == null) return;
        if (Scene.Find(PagePath)?.GetComponentInChildren<Image>() is { } image) image.Sprite = Sprite.Whole(picture);
    }
}
