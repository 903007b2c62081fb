using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The interlocking cut of a jigsaw picture: seven columns by five rows of cells of 100 pixels,
/// every inner edge a tab on one side and the matching blank on the other, its direction, place
/// and size drawn from a stream seeded by the picture's number, so the same picture is always cut
/// the same way. A piece's picture is its cell, centred, with a margin on the sides that need one
/// for the tabs: the left and right margins are the same, as are the top and bottom ones, so the
/// game finds the cell in the middle of any piece picture. Outside its outline it is transparent.
/// The picture saved is that one trimmed of its empty rows and columns (<see cref="TrimRect"/>),
/// with the size of the untrimmed one and where it lay in it recorded in the file.
/// </summary>
public sealed class PuzzleCut
{
    public const int Columns = 7, Rows = 5, Cell = 100;
    /// <summary>The largest margin a tab may need; a piece picture is at most this much wider on each side than its cell.</summary>
    public const int Margin = 25;
    public const int PieceSize = Cell + 2 * Margin;
    public const int Width = Columns * Cell, Height = Rows * Cell;

    // One inner edge in its own unit frame: along from 0 to 1, across towards +1 (the tab's side).
    private readonly record struct Edge(int Side, float Tab, float Shift, float Lift, float Neck, float Start, float End);

    private readonly Edge[,] across; // between row r and r + 1, at column c: [r, c]
    private readonly Edge[,] down;   // between column c and c + 1, in row r: [r, c]

    public PuzzleCut(int picture)
    {
        var rng = new Rng("puzzle-cut/" + picture.ToString(System.Globalization.CultureInfo.InvariantCulture));
        across = new Edge[Rows - 1, Columns];
        down = new Edge[Rows, Columns - 1];
        for (int r = 0; r < Rows - 1; r++)
            for (int c = 0; c < Columns; c++)
                across[r, c] = NewEdge(rng);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns - 1; c++)
                down[r, c] = NewEdge(rng);
    }

    private static Edge NewEdge(Rng rng) => new(
        Side: rng.Chance(0.5f) ? 1 : -1,
        Tab: rng.Range(0.07f, 0.078f),
        Shift: rng.Range(-0.05f, 0.05f),
        Lift: rng.Range(-0.01f, 0.01f),
        Neck: rng.Range(-0.025f, 0.025f),
        Start: rng.Range(-0.04f, 0.04f),
        End: rng.Range(-0.04f, 0.04f));

    /// <summary>The cell of piece <paramref name="index"/> in the whole picture.</summary>
    public static SKRectI CellRect(int index)
    {
        if (index < 0 || index >= Columns * Rows)
            throw new ArgumentOutOfRangeException(nameof(index));
        return SKRectI.Create(index % Columns * Cell, index / Columns * Cell, Cell, Cell);
    }

    /// <summary>
    /// Where piece <paramref name="index"/>'s picture lies in the whole picture: its cell, and on
    /// each axis the margin its farther-reaching tab needs (and a pixel for the edge's smoothing),
    /// on both sides alike; none where neither side has a tab.
    /// </summary>
    public SKRectI PieceRect(int index)
    {
        var cell = CellRect(index);
        using var outline = Outline(index);
        var b = outline.TightBounds;
        int Need(float reach) => reach <= 0.01f ? 0 : Math.Min(Margin, (int)MathF.Ceiling(reach) + 1);
        int mx = Need(MathF.Max(cell.Left - b.Left, b.Right - cell.Right));
        int my = Need(MathF.Max(cell.Top - b.Top, b.Bottom - cell.Bottom));
        return SKRectI.Create(cell.Left - mx, cell.Top - my, Cell + 2 * mx, Cell + 2 * my);
    }

    /// <summary>The outline of piece <paramref name="index"/>, clockwise, in whole-picture pixels.</summary>
    public SKPath Outline(int index)
    {
        int r = index / Columns, c = index % Columns;
        float x0 = c * Cell, y0 = r * Cell, x1 = x0 + Cell, y1 = y0 + Cell;
        using var path = new SKPathBuilder();
        path.MoveTo(x0, y0);
        if (r > 0) AddEdge(path, Points(across[r - 1, c], new(x0, y0), new(x1, y0), new(0, 1)), reverse: false);
        else path.LineTo(x1, y0);
        if (c < Columns - 1) AddEdge(path, Points(down[r, c], new(x1, y0), new(x1, y1), new(1, 0)), reverse: false);
        else path.LineTo(x1, y1);
        if (r < Rows - 1) AddEdge(path, Points(across[r, c], new(x0, y1), new(x1, y1), new(0, 1)), reverse: true);
        else path.LineTo(x0, y1);
        if (c > 0) AddEdge(path, Points(down[r, c - 1], new(x0, y0), new(x0, y1), new(1, 0)), reverse: true);
        else path.LineTo(x0, y0);
        path.Close();
        return path.Detach();
    }

    /// <summary>Every inner edge once, as open curves in whole-picture pixels: the lines of the cut.</summary>
    public SKPath InnerEdges()
    {
        using var path = new SKPathBuilder();
        for (int r = 0; r < Rows - 1; r++)
            for (int c = 0; c < Columns; c++)
            {
                float y = (r + 1) * Cell;
                var p = Points(across[r, c], new(c * Cell, y), new((c + 1) * Cell, y), new(0, 1));
                path.MoveTo(p[0]);
                AddEdge(path, p, reverse: false);
            }
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns - 1; c++)
            {
                float x = (c + 1) * Cell;
                var p = Points(down[r, c], new(x, r * Cell), new(x, (r + 1) * Cell), new(1, 0));
                path.MoveTo(p[0]);
                AddEdge(path, p, reverse: false);
            }
        return path.Detach();
    }

    // The ten points of an edge's three curves: a shoulder, the round head of the tab, a shoulder.
    private static SKPoint[] Points(Edge e, SKPoint a, SKPoint b, SKPoint normal)
    {
        float t = e.Tab, s = e.Shift, l = e.Lift, n = e.Neck;
        (float U, float V)[] unit =
        [
            (0, 0),
            (0.2f, e.Start),
            (0.5f + s + n, -t + l),
            (0.5f - t + s, t + l),
            (0.5f - 2 * t + s - n, 3 * t + l),
            (0.5f + 2 * t + s - n, 3 * t + l),
            (0.5f + t + s, t + l),
            (0.5f + s + n, -t + l),
            (0.8f, e.End),
            (1, 0),
        ];
        var along = b - a;
        float length = MathF.Sqrt(along.X * along.X + along.Y * along.Y);
        var result = new SKPoint[unit.Length];
        for (int i = 0; i < unit.Length; i++)
        {
            var (u, v) = unit[i];
            float across = v * e.Side * length;
            result[i] = new SKPoint(a.X + along.X * u + normal.X * across, a.Y + along.Y * u + normal.Y * across);
        }
        // the ends lie exactly on the cell's corners, so neighbouring edges meet
        result[0] = a;
        result[^1] = b;
        return result;
    }

    private static void AddEdge(SKPathBuilder path, SKPoint[] p, bool reverse)
    {
        if (reverse) p = [.. p.Reverse()];
        path.CubicTo(p[1], p[2], p[3]);
        path.CubicTo(p[4], p[5], p[6]);
        path.CubicTo(p[7], p[8], p[9]);
    }

    /// <summary>
    /// Cuts piece <paramref name="index"/> out of the whole picture: the picture inside the outline,
    /// reaching half a pixel beyond it so that two neighbours together leave no seam, and
    /// transparent elsewhere.
    /// </summary>
    public SKImage Cut(SKImage whole, int index)
    {
        var rect = PieceRect(index);
        using var surface = PictureFile.NewSurface(rect.Width, rect.Height, transparent: true);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Translate(-rect.Left, -rect.Top);
        c.ClipRect(new SKRect(0, 0, Width, Height)); // the border sides stay on the picture's edge
        using var outline = Outline(index);
        using var shader = whole.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp);
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 1f })
            c.DrawPath(outline, fill);
        return surface.Snapshot();
    }

    /// <summary>
    /// The part of a cut piece's picture worth keeping: the rows and columns that hold any of the
    /// piece, and one transparent pixel beyond them where the picture has it, so that the trimmed
    /// picture, filtered as it is drawn, shows exactly what the whole one did. A side with a blank,
    /// or a flat side across from a tab, loses the empty band its margin left there.
    /// </summary>
    public static SKRectI TrimRect(SKImage piece)
    {
        using var bitmap = SKBitmap.FromImage(piece);
        int w = bitmap.Width, h = bitmap.Height;
        int left = w, top = h, right = -1, bottom = -1;
        var pixels = bitmap.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (pixels[y * w + x].Alpha != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        if (right < 0) return SKRectI.Create(0, 0, 1, 1);
        return new SKRectI(Math.Max(0, left - 1), Math.Max(0, top - 1), Math.Min(w, right + 2), Math.Min(h, bottom + 2));
    }

    /// <summary>
    /// The board the pieces are laid on: the picture faded into the frame's colour, with the lines
    /// of the cut drawn over it.
    /// </summary>
    public SKImage Board(SKImage whole, SKColor frame)
    {
        using var surface = PictureFile.NewSurface(Width, Height);
        var c = surface.Canvas;
        c.Clear(frame);
        using (var faded = new SKPaint { Color = SKColors.White.WithAlpha(82) })
            c.DrawImage(whole, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear), faded);
        using var edges = InnerEdges();
        using (var line = new SKPaint { Color = new SKColor(255, 255, 255, 190), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f })
            c.DrawPath(edges, line);
        return surface.Snapshot();
    }
}
