using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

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

    /// <summary>The pictures the menu shows when it comes back.</summary>
    public Func<IEnumerable<Picture?>> MenuPictures { get; set; } = () => [];

    /// <summary>A control that goes back to the menu readies the menu's pictures while it is pointed at or has the focus.</summary>
    public void ReadyMenuAhead(SceneObject control) => control.Add(new PressAhead { Pictures = MenuPictures });
}
