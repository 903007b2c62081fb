using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;

namespace Karvelon.Shell;

/// <summary>
/// The reference page: fourteen buttons that open outside material in the system browser. Only link
/// 1 follows the language, which is copied from the language controller every frame.
/// </summary>
public sealed class Link : Component
{
    public bool english;
    public bool armenian;
    /// <summary>The URLs, from the packaged resource "links"; set by the layout.</summary>
    public LinkTable table = new();

    protected override void Start() => CopyFlags();
    protected override void Update() => CopyFlags();

    private void CopyFlags()
    {
        LanguageController.CopyFlags(Scene, ref english, ref armenian);
    }

    public void goToLink(int x)
    {
        if (x == 1)
        {
            if (armenian) Open(1, "hy");
            if (english) Open(1, "en");
        }
        else if (x >= 2 && x <= 14) Open(x, "");
    }

    private void Open(int number, string language)
    {
        var entry = table.links.FirstOrDefault(l => l.number == number && (language == "" || l.language == language));
        if (entry == null)
        {
            Log.Warn($"links: no URL for link {number} {language}");
            return;
        }
        Services.Browser.Open(entry.url);
    }

    public static LinkTable LoadTable(IResources res, ILog log)
    {
        try
        {
            return JsonMapper.FromJson<LinkTable>(res.LoadText("links"));
        }
        catch (Exception ex) when (ContentFault.Is(ex))
        {
            log.Error("links: the link table cannot be loaded", ex);
            return new LinkTable();
        }
    }
}
