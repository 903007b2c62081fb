/*
 * Centres a block of equal cells on the owner's local origin and places the shown children by
 * index, so their order alone decides who goes where. Positions come from CellSize and Spacing,
 * not from the children's own sizes.
 */
using System.Numerics;

namespace Karvelon.Platform.Widgets;

/// <summary>Rows of cells from the top left, <see cref="Columns"/> to a row (0: as many as fit the width).</summary>
public sealed class GridArranger : Arranger
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing = new(10, 10);
    private int columns;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; Changed(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; Changed(); } }
    public int Columns { get => columns; set { columns = value; Changed(); } }

    public override void Arrange()
    {
        var kids = ShownChildren();
        if (kids.Count == 0) return;
        // N cells need only N - 1 gaps, hence the extra Spacing.X: width 320 with cells of 100 and
        // gaps of 10 gives 330 / 110 = 3.
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)((Owner.Size.X + Spacing.X) / (CellSize.X + Spacing.X)));
        cols = Math.Min(cols, kids.Count);
        // Rounds up: 7 children in 3 columns make 3 rows.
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
            // Y grows upwards, so later rows get smaller values: three default rows sit at 110, 0
            // and -110.
            float y = h / 2 - CellSize.Y / 2 - r * (CellSize.Y + Spacing.Y);
            kids[i].LocalPosition = new Vector3(x, y, kids[i].LocalPosition.Z);
            if (ResizeChildren) kids[i].Size = CellSize;
        }
    }
}
