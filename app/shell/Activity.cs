using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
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

    /// <summary>
    /// The pictures the panel shows as it opens: those of its pictures that are not under a hidden
    /// part of it. The menu readies them while its button is pointed at.
    /// </summary>
    public virtual IEnumerable<Picture?> FirstPictures() => Ui.ShownPictures(Panel);

    /// <summary>Runs before the panel shows.</summary>
    protected virtual void BeforeOpen() { }
    /// <summary>Runs once the panel shows: a new game starts here.</summary>
    protected virtual void Opened() { }
    /// <summary>Runs while the panel still shows, before it hides.</summary>
    protected virtual void Leaving() { }
    /// <summary>Runs once the panel is hidden, before the menu shows.</summary>
    protected virtual void Left() { }
}
