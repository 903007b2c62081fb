using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Lays out the shown children of its object, in child order, centred in the object. Children are
/// created at local position zero; the arranger gives them their places whenever a size, a place
/// or the shown children change.
/// </summary>
public abstract class Arranger : Component
{
    private bool resizeChildren;

    /// <summary>When set, every child takes the cell size.</summary>
    public bool ResizeChildren
    {
        get => resizeChildren;
        set { resizeChildren = value; Changed(); }
    }

    public abstract void Arrange();

    protected List<SceneObject> ShownChildren() => Owner.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>A setting changed: the scene arranges again before it next steps or draws.</summary>
    protected void Changed() => Owner?.Scene?.LayoutChanged();
}

internal static class Layout
{
    public static void ArrangeTree(Scene scene)
    {
        foreach (var o in scene.ShownObjects)
            foreach (var c in o.Components)
                if (c is Arranger a) a.Arrange();
    }
}
