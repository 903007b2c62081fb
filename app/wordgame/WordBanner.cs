using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;
using Karvelon.Shell;

namespace Karvelon.WordGame;

/// <summary>
/// A short banner when a word is judged: what the child spelled, a tick or a cross, and the right
/// word when it was wrong. It stands in the bottom left corner, beside the hint and clear of the
/// sentence, the answer heading, the slots, the letters and the buttons, as the next word is spelled
/// while it shows. It stays long enough to read and then goes; it catches no presses, so play goes
/// on at once.
/// </summary>
public sealed class WordBanner : Component
{
    public const double ShowSeconds = 3;

    public Label Text = null!;
    public Image Plate = null!;
    /// <summary>Hidden labels that hold the banner's captions in the current language.</summary>
    public Label Spelled = null!;
    public Label Right = null!;
    public Label Wrong = null!;

    /// <summary>The game's end panel: once it shows, the banner has said its piece.</summary>
    public SceneObject? EndPanel;

    private double until = double.NegativeInfinity;

    /// <summary>Whether the last judged word was right (while the banner shows).</summary>
    public bool LastRight { get; private set; }
    /// <summary>What the child spelled, as the banner shows it.</summary>
    public string LastSpelled { get; private set; } = "";

    public void Show(string spelled, string word, bool right)
    {
        LastRight = right;
        LastSpelled = spelled;
        string shown = spelled.Length == 0 ? "\u2014" : spelled;
        Text.Text = right
            ? $"<color=#3F7F05>{JudgedMark.Tick}</color>   {Spelled.Text} <color=#3F7F05>{shown}</color>\n{Right.Text}"
            : $"<color=#D9361F>{JudgedMark.Cross}</color>   {Spelled.Text} <color=#D9361F>{shown}</color>\n{Wrong.Text} <color=#3F7F05>{word}</color>";
        Text.Color = Theme.Ink;
        Plate.Color = right ? Color.From8(0xEC, 0xF7, 0xDF) : Color.From8(0xFD, 0xE6, 0xE1);
        Plate.BorderColor = right ? QuizColours.Right : QuizColours.Wrong;
        until = Scene.Time + ShowSeconds;
        Sounds.Play(Scene, right ? Cue.Right : Cue.Wrong);
        Owner.SetActive(true);
    }

    public bool IsShown => Owner.ActiveInHierarchy;

    public void Hide() => Owner.SetActive(false);

    protected override void Update()
    {
        if (Scene.Time >= until || EndPanel is { ActiveSelf: true }) Owner.SetActive(false);
    }

    /// <summary>Builds the banner (hidden) under <paramref name="parent"/> and shows it on each judged word of <paramref name="game"/>.</summary>
    public static WordBanner Build(LayoutContext ctx, SceneObject parent, WardGame game, System.Numerics.Vector2 at, System.Numerics.Vector2 size)
    {
        var plate = Ui.Panel(parent, "WordBanner", size.X, size.Y, Theme.White, 26, Theme.Meadow).At(at.X, at.Y);
        var image = plate.GetComponent<Image>()!;
        image.RaycastTarget = false;
        image.BorderWidth = 4;
        // two lines at most: the mark and what was spelled, then the right word
        var text = Ui.Label(plate, "Text", "", 26, size.X - 32, size.Y - 10, Theme.Ink);
        text.Wrap = true;
        text.LineSpacing = 1.1f;
        text.MinFontSize = 16;
        Label Caption(string name, string id, string english)
        {
            var l = Ui.Label(plate, name, english, 30, 10, 10);
            l.Enabled = false;
            return ctx.SlotAtEnd(id, l);
        }
        var banner = plate.Add(new WordBanner
        {
            Text = text,
            Plate = image,
            Spelled = Caption("Spelled", "words.banner.spelled", "You spelled"),
            Right = Caption("Right", "words.banner.right", "Right!"),
            Wrong = Caption("Wrong", "words.banner.wrong", "The right word is"),
        });
        game.WordJudged += banner.Show;
        plate.SetActive(false);
        return banner;
    }
}
