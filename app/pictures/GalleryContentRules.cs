/*
 * Checks the gallery's two caption lists and its numbered photos, passing what it looks at to the
 * given ContentContext. Check pairs the lists, goes through each language's titles and authors,
 * then uses the longer list to decide which photos to ask for.
 */
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>The gallery's captions ("galleryDataArm", "galleryDataEng") and the picture "photo/k" each one belongs to.</summary>
public sealed class GalleryContentRules : IContentRules
{
    /// <summary>
    /// Also the number of thumbnails GalleryActivity has the gallery create, so changing it alters
    /// the screen as well as this check.
    /// </summary>
    public const int MinPictures = 20;

    public static readonly ListRef<Description> Armenian = new("galleryDataArm", "authorData", r => r.authorData);
    public static readonly ListRef<Description> English = new("galleryDataEng", "authorData", r => r.authorData);

    public string Name => "gallery";

    public void Check(ContentContext content)
    {
        var (arm, eng) = content.Paired(Armenian, English, MinPictures, "captions");
        CheckCaptions(content, Armenian.Resource, arm, TextLanguage.Armenian);
        CheckCaptions(content, English.Resource, eng, TextLanguage.English);
        // A null list counts as 0, so photos 0 to 19 are still checked; with 22 and 21 captions,
        // count is 22 and photo 22 is the surplus one looked for.
        int count = Math.Max(MinPictures, Math.Max(arm?.Count ?? 0, eng?.Count ?? 0));
        for (int k = 0; k < count; k++)
            content.Picture($"photo/{k}", $"photo {k}");
        // A photo past the last caption would go without its title and author line.
        if (content.HasPicture($"photo/{count}"))
            content.Report(ContentContext.PictureFile($"photo/{count}"), $"photo {count}", $"has no caption: the captions describe photos 0 to {count - 1}");
    }

    private static void CheckCaptions(ContentContext content, string resource, List<Description>? captions, TextLanguage language)
    {
        if (captions is null) return;
        string file = ContentContext.ResourceFile(resource);
        for (int k = 0; k < captions.Count; k++)
        {
            content.Text(language, file, $"authorData[{k}]", "the title", captions[k].title);
            content.Text(language, file, $"authorData[{k}]", "the author", captions[k].author);
        }
    }
}
