using Karvelon.Platform.Scenes;

namespace Karvelon.Shell;

/// <summary>
/// Owns the current language for the whole game, in two flags. At start it loads the labels of both
/// languages and shows the Armenian ones. Note the names: <see cref="English"/> selects Armenian and
/// <see cref="Armenian"/> selects English, as the language buttons are bound.
/// </summary>
public sealed class LanguageController : Component
{
    public bool english;
    public bool armenian;
    public string jsonString = "";
    public string jsonStringEng = "";
    public Texts[] Texts = [];
    private Lenguage[]? leng;
    public DataDAO? myObject;
    private Lenguage[]? lengEng;
    public DataDAO? myObjectEng;

    // Not guarded: a label resource that fails ends the start step here; the frame loop logs it and
    // the labels keep the layout's texts.
    protected override void Start()
    {
        english = false;
        armenian = true;
        myObject = ContentLoad.Load(Services.Resources, "dataArm", out jsonString);
        leng = ContentLoad.Take(myObject.dataArm, "dataArm", "dataArm");
        myObjectEng = ContentLoad.Load(Services.Resources, "dataEng", out jsonStringEng);
        lengEng = ContentLoad.Take(myObjectEng.dataEng, "dataEng", "dataEng");
        English();
    }

    /// <summary>Makes Armenian the current language and shows the Armenian labels.</summary>
    public void English()
    {
        english = false;
        armenian = true;
        Relabel(leng, "dataArm");
    }

    /// <summary>Makes English the current language and shows the English labels.</summary>
    public void Armenian()
    {
        english = true;
        armenian = false;
        Relabel(lengEng, "dataEng");
    }

    private void Relabel(Lenguage[]? labels, string resource)
    {
        if (labels == null) return;
        if (labels.Length > Texts.Length)
            Log.Warn($"'{resource}' has {labels.Length} labels but the layout has only {Texts.Length} slots; the rest are ignored");
        int n = Math.Min(labels.Length, Texts.Length);
        for (int i = 0; i < n; i++)
            if (Texts[i]?.text != null) Texts[i].text.Text = labels[i].title;
    }

    /// <summary>
    /// Copies the current language into a screen's own two flags; when the controller is not shown
    /// the flags stay as they are.
    /// </summary>
    public static void CopyFlags(Scene scene, ref bool english, ref bool armenian)
    {
        if (Find(scene) is not { } lc) return;
        english = lc.english;
        armenian = lc.armenian;
    }

    /// <summary>The controller on the object "LanguageController", if it is shown.</summary>
    public static LanguageController? Find(Scene scene) =>
        scene.Find("LanguageController")?.GetComponent<LanguageController>();
}
