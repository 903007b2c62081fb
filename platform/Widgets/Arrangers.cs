using System.Numerics;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Lays out the shown children of its object, in child order, centred in the object. Children are
/// created at local position zero; the arranger gives them their places every frame.
/// </summary>
public abstract class Arranger : Component
{
    /// <summary>When set, every child takes the cell size.</summary>
    public bool ResizeChildren { get; set; }
    public abstract void Arrange();

    protected List<SceneObject> ShownChildren() => Owner.Children.Where(c => c.ActiveSelf).ToList();
}

/// <summary>Rows of cells from the top left, <see cref="Columns"/> to a row (0: as many as fit the width).</summary>
public sealed class GridArranger : Arranger
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(10, 10);
    public int Columns { get; set; }

    public override void Arrange()
    {
        var kids = ShownChildren();
        if (kids.Count == 0) return;
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)((Owner.Size.X + Spacing.X) / (CellSize.X + Spacing.X)));
        cols = Math.Min(cols, kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        float w = cols * CellSize.X + (cols - 1) * Spacing.X;
        float h = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        for (int i = 0; i < kids.Count; i++)
        {
            int r = i / cols, c = i % cols;
            // the last row is centred when it is short
            int inRow = r == rows - 1 ? kids.Count - r * cols : cols;
            float rowW = inRow * CellSize.X + (inRow - 1) * Spacing.X;
            float x = -rowW / 2 + CellSize.X / 2 + c * (CellSize.X + Spacing.X);
            if (inRow == cols) x = -w / 2 + CellSize.X / 2 + c * (CellSize.X + Spacing.X);
            float y = h / 2 - CellSize.Y / 2 - r * (CellSize.Y + Spacing.Y);
            kids[i].LocalPosition = new Vector3(x, y, kids[i].LocalPosition.Z);
            if (ResizeChildren) kids[i].Size = CellSize;
        }
    }
}

/// <summary>Children side by side from the left, each as wide as its size, centred as a whole.</summary>
public sealed class RowArranger : Arranger
{
    public float Spacing { get; set; } = 10;
    public Vector2 CellSize { get; set; } = new(100, 100);

    public override void Arrange()
    {
        var kids = ShownChildren();
        if (ResizeChildren) foreach (var k in kids) k.Size = CellSize;
        float total = kids.Sum(k => k.Size.X * k.LocalScale.X) + Spacing * Math.Max(0, kids.Count - 1);
        float x = -total / 2;
        foreach (var k in kids)
        {
            float w = k.Size.X * k.LocalScale.X;
            k.LocalPosition = new Vector3(x + w / 2, 0, k.LocalPosition.Z);
            x += w + Spacing;
        }
    }
}

/// <summary>Children one under another from the top, centred as a whole.</summary>
public sealed class ColumnArranger : Arranger
{
    public float Spacing { get; set; } = 10;
    public Vector2 CellSize { get; set; } = new(100, 100);

    public override void Arrange()
    {
        var kids = ShownChildren();
        if (ResizeChildren) foreach (var k in kids) k.Size = CellSize;
        float total = kids.Sum(k => k.Size.Y * k.LocalScale.Y) + Spacing * Math.Max(0, kids.Count - 1);
        float y = total / 2;
        foreach (var k in kids)
        {
            float h = k.Size.Y * k.LocalScale.Y;
            k.LocalPosition = new Vector3(0, y - h / 2, k.LocalPosition.Z);
            y -= h + Spacing;
        }
    }
}

internal static class Layout
{
    public static void ArrangeTree(SceneObject root)
    {
        foreach (var o in Scene.Shown(root))
            foreach (var c in o.Components)
                if (c is Arranger a) a.Arrange();
    }
}
