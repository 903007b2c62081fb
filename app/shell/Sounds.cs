using Karvelon.Platform.Hosting;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// The game's sound effects on the object "Sounds": one short clip per <see cref="Cue"/>
/// ("sounds/NAME.wav"), played through the audio service, and the sounds switch (<see cref="On"/>),
/// which holds for the rest of the run. Every press of a control gives the press sound, unless
/// what the press does gives a sound of its own in the same step (a right answer, a card turning).
/// </summary>
public sealed class Sounds : Component
{
    public const string ObjectName = "Sounds";

    /// <summary>The file name of each cue's clip, in the order of <see cref="Cue"/>.</summary>
    public static readonly string[] ClipNames = ["right", "wrong", "flip", "pair", "snap", "won", "best", "press"];

    /// <summary>The sounds switch: false plays nothing.</summary>
    public bool On = true;

    private ISound[]? clips;
    private bool pressPending;

    public static string PathOf(Cue cue) => "sounds/" + ClipNames[(int)cue] + ".wav";

    protected override void Start()
    {
        clips = ClipNames.Select((_, i) => Services.Audio.LoadSound(PathOf((Cue)i))).ToArray();
        Scene.Pressed += OnPressed;
    }

    protected override void OnDestroyed()
    {
        if (Owner.Scene is { } scene) scene.Pressed -= OnPressed;
    }

    private void OnPressed(Button button) => pressPending = true;

    /// <summary>Plays the cue now (when the switch is on); it stands in for the press that led to it.</summary>
    public void Play(Cue cue)
    {
        EnsureStarted();
        pressPending = false;
        if (On) clips![(int)cue].Play();
    }

    // A press whose handlers gave no sound of their own gets the press sound in the next frame step.
    protected override void Update()
    {
        if (!pressPending) return;
        pressPending = false;
        if (On) clips![(int)Cue.Press].Play();
    }

    public static Sounds? Find(Scene scene) => scene.Find(ObjectName)?.GetComponent<Sounds>();

    /// <summary>Plays the cue through the game's sounds, if the layout has them.</summary>
    public static void Play(Scene scene, Cue cue) => Find(scene)?.Play(cue);
}
