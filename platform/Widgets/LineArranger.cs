using System.Numerics;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Children one after another along one axis, each taking its own (scaled) length, centred as a
/// whole; <see cref="RowArranger"/> runs it from the left, <see cref="ColumnArranger"/> from the top.
/// </summary>
public abstract class LineArranger : Arranger
{
    private float spacing = 10;
    private Vector2 cellSize = new(100, 100);

    public float Spacing { get => spacing; set { spacing = value; Changed(); } }
    public Vector2 CellSize { get => cellSize; set { cellSize = value; Changed(); } }

    /// <summary>True to run down the y axis (from the top), false along the x axis (from the left).</summary>
    protected abstract bool Vertical { get; }

    public override void Arrange()
    {
        var kids = ShownChildren();
        if (ResizeChildren) foreach (var k in kids) k.Size = CellSize;
        float total = kids.Sum(Length) + Spacing * Math.Max(0, kids.Count - 1);
        // y grows upwards, so a column runs the other way along its axis
        float sign = Vertical ? -1 : 1;
        float at = -total / 2;
        foreach (var k in kids)
        {
            float len = Length(k);
            float centre = sign * (at + len / 2);
            var p = k.LocalPosition;
            k.LocalPosition = Vertical ? new Vector3(0, centre, p.Z) : new Vector3(centre, 0, p.Z);
            at += len + Spacing;
        }
    }

    private float Length(SceneObject k) => Vertical ? k.Size.Y * k.LocalScale.Y : k.Size.X * k.LocalScale.X;
}
