using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// One activity of the main menu: it builds its panel (hidden) into the layout, opens it the way
/// its menu button does, and leaves it the way its back control does. Esc calls <see cref="Back"/>.
/// </summary>
public abstract class Activity
{
    /// <summary>The name given to --screen to open it at start.</summary>
    public abstract string ScreenName { get; }
    /// <summary>Id of the menu caption in the interface labels.</summary>
    public abstract string MenuLabelId { get; }
    /// <summary>Picture path of the menu icon.</summary>
    public abstract string Icon { get; }

    /// <summary>The panel this activity shows; set by <see cref="BuildPanel"/>.</summary>
    public SceneObject Panel { get; protected set; } = null!;

    public bool IsOpen => Panel is { ActiveSelf: true, IsDestroyed: false };

    /// <summary>The layout this activity is built into; set by <see cref="Build"/>.</summary>
    protected LayoutContext Context { get; private set; } = null!;

    /// <summary>Builds the activity's panel (hidden) into the layout.</summary>
    public void Build(LayoutContext ctx)
    {
        Context = ctx;
        BuildPanel(ctx);
    }

    protected abstract void BuildPanel(LayoutContext ctx);

    /// <summary>Shows the panel and starts a game, as the menu button does.</summary>
    public void Open()
    {
        BeforeOpen();
        Panel.SetActive(true);
        Opened();
    }

    /// <summary>Leaves the activity, as its back control does: its own back step, the panel hidden, the menu shown.</summary>
    public void Back()
    {
        Leaving();
        Panel.SetActive(false);
        Left();
        Context.ShowMenu();
    }

    /// <summary>Runs before the panel shows.</summary>
    protected virtual void BeforeOpen() { }
    /// <summary>Runs once the panel shows: a new game starts here.</summary>
    protected virtual void Opened() { }
    /// <summary>Runs while the panel still shows, before it hides.</summary>
    protected virtual void Leaving() { }
    /// <summary>Runs once the panel is hidden, before the menu shows.</summary>
    protected virtual void Left() { }
}

/// <summary>What an activity's layout builder gets: the scene, the canvas to build under, and the label slots.</summary>
public sealed class LayoutContext(Scene scene, SceneObject canvas, GameOptions options)
{
    private readonly List<(string Id, Label Label)> slots = [];
    private readonly List<(string Id, Label Label)> endSlots = [];

    public Scene Scene { get; } = scene;
    public SceneObject Canvas { get; } = canvas;
    public GameOptions Options { get; } = options;
    public IResources Resources => Scene.Services.Resources;

    /// <summary>Makes the label a slot of the language controller: it shows the label with this id in the current language.</summary>
    public Label Slot(string id, Label label)
    {
        slots.Add((id, label));
        return label;
    }

    /// <summary>
    /// Like <see cref="Slot"/>, but the label's slot comes after every slot of the layout's
    /// activity blocks, in the order of <see cref="AppendedLabels.Order"/>: labels added to the
    /// game later are appended at the end of the label resources, so the slots already there keep
    /// their numbers whatever screen builds them.
    /// </summary>
    public Label SlotAtEnd(string id, Label label)
    {
        endSlots.Add((id, label));
        return label;
    }

    public IReadOnlyList<(string Id, Label Label)> Slots =>
        [.. slots, .. endSlots.OrderBy(s => AppendedLabels.Rank(s.Id))];

    /// <summary>Called by activities to go back to the menu after their own back step.</summary>
    public Action ShowMenu { get; set; } = () => { };
}
