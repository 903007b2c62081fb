using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The picture gallery: numbered thumbnails under its own object, and a detail panel with the
/// picture and its title and author in the current language. Both caption resources are read
/// again, and the language copied again, at every press; a failed read shows its message in
/// <see cref="log"/> and the captions of the last good read stay in use.
/// </summary>
public sealed class Gallery : Component
{
    public const string DetailPicturePath = "GalleryDetailsPanel/GaleryImagePanel/Button1";
    public const string TitlePath = DetailPicturePath + "/title";
    public const string AuthorPath = DetailPicturePath + "/author";

    public bool english;
    public bool armenian;
    public SceneObject? prefab;
    public SceneObject? prefab1;
    public int numberToCreate;
    public string jsonString = "";
    public string jsonStringEng = "";
    public DataDAO? myObject;
    public DataDAO? myObjectEng;
    public SceneObject? detailsPanel;
    public Description[]? descriptionArm;
    public Description[]? descriptionEng;
    public Label? log;

    protected override void Start()
    {
        CopyLanguage();
        addImage();
    }

    private void addImage()
    {
        if (prefab == null) return;
        for (int k = 0; k < numberToCreate; k++)
        {
            var thumb = Scene.Instantiate(prefab, Owner);
            var picture = Services.Resources.LoadThumbnail(PhotoPath(k));
            if (thumb.GetComponentInChildren<Image>(includeHidden: true) is { } image)
                image.Sprite = picture == null ? null : Sprite.Whole(picture);
            thumb.Name = k.ToString(CultureInfo.InvariantCulture);
            thumb.LocalPosition = Vector3.Zero;
            thumb.LocalScale = Vector3.One;
            int id = k;
            thumb.GetComponent<Button>()?.onClick.AddListener(() => loadImage(id));
            thumb.Add(new PressAhead { Pictures = () => [Services.Resources.LoadPicture(PhotoPath(id))] });
        }
    }

    public static string PhotoPath(int k) => "photo/" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the detail panel for picture <paramref name="id"/>.</summary>
    public void loadImage(int id)
    {
        forDevice();
        getStart();
        // nothing has ever been read: there are no captions to show
        if (myObject == null && myObjectEng == null) return;
        detailsPanel?.SetActive(true);

        var picture = Services.Resources.LoadPicture(PhotoPath(id));
        if (Scene.Find(DetailPicturePath)?.GetComponentInChildren<Image>() is { } image)
        {
            image.Sprite = picture == null ? null : Sprite.Whole(picture);
            image.Color = picture == null ? Theme.ParchmentDark : Color.White;
        }
        var title = Scene.Find(TitlePath)?.GetComponentInChildren<Label>();
        var author = Scene.Find(AuthorPath)?.GetComponentInChildren<Label>();
        if (armenian) ShowCaptions(descriptionArm, id, title, author);
        if (english) ShowCaptions(descriptionEng, id, title, author);
    }

    private static void ShowCaptions(Description[]? list, int id, Label? title, Label? author)
    {
        if (list == null || id < 0 || id >= list.Length || list[id] is not { } d) return;
        if (title != null) title.Text = d.title ?? "";
        if (author != null) author.Text = d.author ?? "";
    }

    private void forDevice()
    {
        try
        {
            myObject = ContentLoad.Load(Services.Resources, "galleryDataArm", out jsonString);
            Log.Debug(JsonMapper.ToJson(myObject));
            myObjectEng = ContentLoad.Load(Services.Resources, "galleryDataEng", out jsonStringEng);
        }
        catch (Exception ex) when (ContentFault.Is(ex))
        {
            ShowFailure(ex);
        }
    }

    private void getStart()
    {
        CopyLanguage();
        // A record without its caption list is a failed read too; that language's array stays as it was.
        if (myObject != null) descriptionArm = Take(myObject, "galleryDataArm") ?? descriptionArm;
        if (myObjectEng != null) descriptionEng = Take(myObjectEng, "galleryDataEng") ?? descriptionEng;
    }

    private Description[]? Take(DataDAO record, string resource)
    {
        try
        {
            return ContentLoad.Take(record.authorData, resource, "authorData");
        }
        catch (InvalidDataException ex)
        {
            ShowFailure(ex);
            return null;
        }
    }

    private void ShowFailure(Exception ex)
    {
        if (log != null) log.Text = ex.Message;
        Log.Warn($"gallery: {ex.GetType().Name}: {ex.Message}");
    }

    private void CopyLanguage()
    {
        LanguageController.CopyFlags(Scene, ref english, ref armenian);
    }
}
