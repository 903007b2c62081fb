using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// The whole layout: camera, language controller, main menu with one button per activity, the
/// language and music controls, and every activity's panel. Esc leaves the open activity.
/// </summary>
public sealed class GameLayout
{
    private readonly LayoutContext ctx;
    private readonly Dictionary<Activity, Label> menuCaptions = [];
    private readonly Dictionary<Activity, HowToPlay> howTo = [];

    private GameLayout(Scene scene, GameOptions options, IReadOnlyList<Activity> activities)
    {
        Scene = scene;
        Activities = activities;
        var res = scene.Services.Resources;

        var cameraObj = scene.Root.AddChild("Main Camera");
        scene.MainCamera = cameraObj.Add(new Camera { OrthographicSize = scene.ReferenceSize.Y / 2 });

        var lcObj = scene.Root.AddChild("LanguageController");
        Language = lcObj.Add(new LanguageController());

        var canvas = scene.Root.AddChild("Canvas");
        canvas.Size = scene.ReferenceSize;
        ctx = new LayoutContext(scene, canvas, options) { ShowMenu = ShowMenu, MenuPictures = MenuPictures };

        var bg = Ui.Picture(canvas, "Background", res, "ui/background", 1280, 800, preserveAspect: false);
        bg.RaycastTarget = true;
        Background = bg.Owner;

        MenuPanel = Ui.Node(canvas, "Menu", 1280, 800);
        MenuScreen = MenuPanel.Add(new Menu());
        BuildMenu(res);

        // Each activity's labels form one block: its menu caption, then the labels of its panel.
        foreach (var a in activities)
        {
            ctx.Slot(a.MenuLabelId, menuCaptions[a]);
            a.Build(ctx);
        }
        foreach (var a in activities)
            if (HowToPlay.Build(ctx, a) is { } tip) howTo[a] = tip;

        Language.Texts = ctx.Slots.Select(s => new Texts { text = s.Label }).ToArray();
        scene.BackRequested += Back;
    }

    public Scene Scene { get; }
    public IReadOnlyList<Activity> Activities { get; }
    public LanguageController Language { get; }
    public SceneObject MenuPanel { get; }
    /// <summary>The menu's backdrop; hidden while an activity's opaque panel covers it, so it is not drawn for nothing.</summary>
    public SceneObject Background { get; }
    public Menu MenuScreen { get; }
    public options Options { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    /// <summary>The sound effects and their switch.</summary>
    public Sounds SoundEffects { get; private set; } = null!;
    public IReadOnlyList<(string Id, Label Label)> Slots => ctx.Slots;

    public static GameLayout Build(Scene scene, GameOptions options, IReadOnlyList<Activity> activities) =>
        new(scene, options, activities);

    public Activity? Current => Activities.FirstOrDefault(a => a.IsOpen);

    /// <summary>The one-line instruction the activity shows as it opens, if it has one.</summary>
    public HowToPlay? HowToPlayOf(Activity activity) => howTo.GetValueOrDefault(activity);

    // what the menu panel shows, and the backdrop under it last: the small pictures are ready first
    private IEnumerable<Picture?> MenuPictures() => [.. Ui.ShownPictures(MenuPanel), Background.GetComponent<Image>()?.Sprite?.Picture];

    private void BuildMenu(IResources res)
    {
        var banner = Ui.Panel(MenuPanel, "TitleBanner", 660, 108, Theme.Parchment.WithAlpha(0.92f), 28, Theme.Apricot).At(0, 322);
        var title = Ui.Label(banner, "Title", "Karvelon", 62, 620, 96, Theme.Terracotta);
        ctx.Slot("menu.title", title);
        var subtitle = Ui.Label(MenuPanel, "Subtitle", "", 30, 900, 44, Theme.White);
        subtitle.Shadow = new Color(0, 0, 0, 0.55f);
        subtitle.Owner.At(0, 240);
        ctx.Slot("menu.subtitle", subtitle);

        var grid = Ui.Node(MenuPanel, "ActivityButtons", 1200, 420).At(0, 10);
        grid.Add(new GridArranger { Columns = 5, CellSize = new(220, 176), Spacing = new(20, 20), ResizeChildren = true });
        grid.Add(new FocusGroup { Rank = FocusGroup.Lead });
        foreach (var a in Activities)
        {
            var activity = a;
            var b = Ui.IconButton(grid, "Open " + a.ScreenName, res, a.Icon, 220, 176, Theme.Parchment.WithAlpha(0.95f), () => Open(activity));
            b.Owner.Add(new PressAhead { Pictures = activity.FirstPictures });
            var icon = b.Owner.Child("Icon")!;
            icon.Size = new(96, 96);
            icon.At(0, 28);
            var caption = Ui.Label(b.Owner, "Caption", a.ScreenName, 24, 204, 56, Theme.Ink);
            caption.Owner.At(0, -54);
            menuCaptions[a] = caption;
        }

        var bar = Ui.Panel(MenuPanel, "BottomBar", 1240, 96, Theme.Parchment.WithAlpha(0.9f), 26).At(0, -340);
        bar.Add(new FocusGroup { Rank = FocusGroup.Chrome });
        var hy = Ui.Button(bar, "ArmenianButton", ArmScii8.FromUnicode("Հայերեն"), 210, 68, Theme.Lake, () => Language.English());
        hy.Owner.At(-500, 0);
        var en = Ui.Button(bar, "EnglishButton", "English", 210, 68, Theme.Lake, () => Language.Armenian());
        en.Owner.At(-275, 0);
        bar.Add(new LanguageButtons { language = Language, armenianButton = hy, englishButton = en });

        var musicObj = MenuPanel.AddChild("Music");
        Music = musicObj.Add(new AudioSource { Clip = Scene.Services.Audio.LoadMusic("music/theme.wav") });
        if (Music.Clip != null) Music.Clip.Looping = true;

        var play = Ui.IconButton(bar, "MusicPlay", res, "ui/icon-music-off", 76, 68, Theme.Apricot).Owner.At(-80, 0);
        var pause = Ui.IconButton(bar, "MusicPause", res, "ui/icon-music-on", 76, 68, Theme.Meadow).Owner.At(-80, 0);
        var musicLabel = Ui.Label(bar, "MusicLabel", "", 24, 180, 60, Theme.Ink, HAlign.Left);
        musicLabel.Owner.At(62, 0);
        ctx.Slot("menu.music", musicLabel);
        Options = bar.Add(new options { play = play, pause = pause, music = Music });
        play.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            Options.playMusic(1);
            play.SetActive(false);
            pause.SetActive(true);
        });
        pause.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            Options.playMusic(2);
            pause.SetActive(false);
            play.SetActive(true);
        });

        BuildSoundsSwitch(bar, res);

        var exit = Ui.Button(bar, "Exit", "", 200, 68, Theme.Terracotta, MenuScreen.exit);
        exit.Owner.At(500, 0);
        ctx.Slot("menu.exit", Ui.TextOf(exit.Owner)).Text = "Exit";
    }

    /// <summary>
    /// The sounds switch beside the music switch: the speaker shows whether the game's sound effects
    /// play; a press turns them off or on for the rest of the run.
    /// </summary>
    private void BuildSoundsSwitch(SceneObject bar, IResources res)
    {
        SoundEffects = Scene.Root.AddChild(Sounds.ObjectName).Add(new Sounds());
        var on = Ui.IconButton(bar, "SoundsOn", res, "ui/icon-sound-on", 76, 68, Theme.Meadow).Owner.At(200, 0);
        var off = Ui.IconButton(bar, "SoundsOff", res, "ui/icon-sound-off", 76, 68, Theme.Apricot).Owner.At(200, 0).Hidden();
        var label = Ui.Label(bar, "SoundsLabel", "Sounds", 24, 140, 60, Theme.Ink, HAlign.Left);
        label.Owner.At(320, 0);
        ctx.SlotAtEnd("menu.sounds", label);
        on.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            SoundEffects.On = false;
            on.SetActive(false);
            off.SetActive(true);
        });
        off.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            SoundEffects.On = true;
            off.SetActive(false);
            on.SetActive(true);
        });
    }

    /// <summary>Opens an activity as its menu button does.</summary>
    public void Open(Activity activity)
    {
        Current?.Back();
        MenuPanel.SetActive(false);
        Background.SetActive(false);
        Scene.Services.Log.Debug($"open {activity.ScreenName}");
        lastOpened = activity;
        activity.Open();
        if (howTo.TryGetValue(activity, out var tip)) tip.Show();
    }

    /// <summary>Opens the activity with this --screen name; "menu" shows the menu.</summary>
    public bool Open(string screenName)
    {
        if (screenName == "menu")
        {
            Current?.Back();
            ShowMenu();
            return true;
        }
        var a = Activities.FirstOrDefault(x => x.ScreenName == screenName);
        if (a == null) return false;
        Open(a);
        return true;
    }

    /// <summary>Esc: leaves the open activity through its own back step.</summary>
    public void Back()
    {
        if (Current is { } a) a.Back();
        ShowMenu();
    }

    // The activity opened last: back on the menu, the keyboard focus is on its button again.
    private Activity? lastOpened;

    private void ShowMenu()
    {
        if (Current != null) return;
        MenuPanel.SetActive(true);
        Background.SetActive(true);
        if (lastOpened != null && MenuPanel.FindPath("ActivityButtons/Open " + lastOpened.ScreenName)?.GetComponent<Button>() is { } tile)
            Scene.Ui.SetFocus(tile);
    }
}
