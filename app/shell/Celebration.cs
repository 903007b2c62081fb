using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// The celebration on an end panel: when the panel shows for a game that was won, confetti rains
/// round the card for a couple of seconds, its cheer swells, and the game-won sound plays; a new best
/// time also shows the "new best time" ribbon and gives the new-best sound instead. Drawn by the
/// game from plain shapes. It notices the panel showing by its own frame steps, so it works for
/// every way a screen shows its end panel.
/// </summary>
public sealed class Celebration : Component
{
    public const double Seconds = 2.6;
    public const int Pieces = 60;
    private static readonly Color[] colours =
        [Theme.Gold, Theme.Terracotta, Theme.Lake, Theme.Meadow, Theme.Apricot, Color.From8(0xB9, 0x73, 0x9D)];

    /// <summary>Asked once each time the panel shows.</summary>
    public Func<GameResult> Result = () => new GameResult(true);
    public SceneObject Confetti = null!;
    public SceneObject NewBestRibbon = null!;
    /// <summary>A label that swells a little at the start (the panel's cheer), or null.</summary>
    public SceneObject? Cheer;

    private long lastFrame = long.MinValue;
    private double started = double.NegativeInfinity;
    private readonly List<(SceneObject Bit, Vector2 From, Vector2 Velocity, float Spin)> bits = [];

    /// <summary>What the panel showed last: the result it was given.</summary>
    public GameResult Shown { get; private set; }
    public bool IsPlaying => Confetti.ActiveSelf;

    protected override void Update()
    {
        if (Scene.Frame != lastFrame + 1) Begin();
        lastFrame = Scene.Frame;
        Animate(Scene.Time - started);
    }

    private void Begin()
    {
        Shown = Result();
        started = Scene.Time;
        NewBestRibbon.SetActive(Shown.NewBest);
        Confetti.SetActive(Shown.Won);
        if (Shown.Won) Sounds.Play(Scene, Shown.NewBest ? Cue.NewBest : Cue.Won);
        if (bits.Count == 0) MakeBits();
    }

    private void MakeBits()
    {
        // the same burst every time: it is decoration, and tests see the same frames
        var random = new System.Random(17);
        float w = Confetti.Size.X, h = Confetti.Size.Y;
        for (int i = 0; i < Pieces; i++)
        {
            var bit = Confetti.AddChild("Bit" + i);
            bit.Size = i % 3 == 0 ? new Vector2(16, 16) : new Vector2(12, 24);
            bit.Add(new Image { Color = colours[i % colours.Length], CornerRadius = i % 3 == 0 ? 8 : 3, RaycastTarget = false });
            // from along the top, a little tossed up, then raining down past the card
            var from = new Vector2((float)(random.NextDouble() - 0.5) * w, h / 2 - (float)random.NextDouble() * h * 0.3f);
            var velocity = new Vector2((float)(random.NextDouble() - 0.5) * 240, (float)random.NextDouble() * 260);
            bits.Add((bit, from, velocity, (float)(random.NextDouble() * 2 - 1)));
        }
    }

    private void Animate(double t)
    {
        if (Cheer != null)
        {
            float swell = t < 0.5 ? 1 + 0.12f * MathF.Sin((float)(t / 0.5 * Math.PI)) : 1;
            Cheer.LocalScale = new Vector3(swell, swell, 1);
        }
        if (!Confetti.ActiveSelf) return;
        if (t >= Seconds)
        {
            Confetti.SetActive(false);
            return;
        }
        const float gravity = 420;
        float s = (float)t;
        float fade = s < Seconds - 0.6 ? 1 : (float)((Seconds - s) / 0.6);
        foreach (var (bit, from, v, spin) in bits)
        {
            var p = from + new Vector2(v.X * s, v.Y * s - 0.5f * gravity * s * s);
            bit.LocalPosition = new Vector3(p, 0);
            // a flutter: the bit turns edge-on and back as it falls
            float turn = MathF.Abs(MathF.Cos(s * (6 + 4 * spin)));
            bit.LocalScale = new Vector3(0.3f + 0.7f * turn, 1, 1);
            if (bit.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(fade);
        }
    }

    /// <summary>
    /// Adds the celebration to an end panel: confetti raining over <paramref name="overlay"/> round
    /// the card (drawn behind it, so the card stays clear to read), and, for a timed game (a <paramref name="newBestId"/> given), the "new best
    /// time" ribbon on the top edge of <paramref name="card"/>.
    /// </summary>
    public static Celebration Build(LayoutContext ctx, SceneObject overlay, SceneObject card, Func<GameResult> result,
        SceneObject? cheer = null, string? newBestId = null, float ribbonLift = 0)
    {
        var ribbon = Ui.Panel(card, "NewBest", 420, 58, Theme.Gold, 29, Theme.Terracotta).At(0, card.Size.Y / 2 + ribbonLift);
        ribbon.GetComponent<Image>()!.BorderWidth = 4;
        ribbon.GetComponent<Image>()!.RaycastTarget = false;
        var text = Ui.Label(ribbon, "Text", "New best time!", 30, 390, 50, Theme.Ink);
        if (newBestId != null) ctx.SlotAtEnd(newBestId, text);
        ribbon.SetActive(false);
        var confetti = Ui.Node(overlay, "Confetti", overlay.Size.X, overlay.Size.Y);
        confetti.SetSiblingIndex(card.SiblingIndex);
        confetti.SetActive(false);
        return overlay.Add(new Celebration { Result = result, Confetti = confetti, NewBestRibbon = ribbon, Cheer = cheer });
    }
}
