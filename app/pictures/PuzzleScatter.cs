using System.Numerics;
using Karvelon.Platform.Scenes;

namespace Karvelon.Pictures;

/// <summary>
/// Judges a scatter position for a new piece: its picture must stay off the areas kept clear (the
/// frame, the preview), and no piece already lying in the tray may end up covered by more than
/// half. Coverage is counted on an 8 × 8 grid of points over each piece's picture, the pieces laid
/// later lying on top of the earlier ones. Among the places that cover fairly, those on the side of
/// the board with fewer pieces come first, so that the tray is as full on the left as on the right
/// although the preview takes room on the left.
/// </summary>
public sealed class PuzzleScatter
{
    /// <summary>Draws tried for one piece before the least covering one is taken.</summary>
    public const int Tries = 400;
    /// <summary>The largest part of a piece that later pieces may cover.</summary>
    public const float MostCovered = 0.5f;
    private const int Grid = 8;

    private readonly List<(Vector2 Centre, Vector2 Half)> pieces = [];
    private readonly List<ulong> covered = [];
    // the most grid points of any one laid piece that the pieces on top of it cover
    private int mostCovered;
    // pieces beside the board on each side, and in each half of the tray
    private int left, right, leftHalf, rightHalf;

    /// <summary>Objects whose boxes no scattered piece may overlap.</summary>
    public List<SceneObject> keepClear = [];
    /// <summary>The object whose middle parts the tray into its left and right sides (the board); none: no sides.</summary>
    public SceneObject? middle;

    /// <summary>Forgets the pieces of the last puzzle.</summary>
    public void Begin()
    {
        pieces.Clear();
        covered.Clear();
        mostCovered = 0;
        left = right = leftHalf = rightHalf = 0;
    }

    /// <summary>
    /// How good a place is for a piece whose picture has this world box, lower being better: up to
    /// <see cref="MostCovered"/> for a place that covers fairly on the side with fewer pieces (or
    /// either side while they are even), between 1 and 2 for one that covers fairly on the fuller
    /// side, above 2 for one that covers more.
    /// </summary>
    public float Rank(Vector2 centre, Vector2 half)
    {
        float cost = Cost(centre, half);
        if (cost > MostCovered) return 2 + cost;
        return Evens(centre) ? cost : 1 + cost;
    }

    // Whether a piece here goes to the half of the tray with fewer pieces and, beside the board,
    // to the side with fewer pieces (either, while they are even).
    private bool Evens(Vector2 centre)
    {
        if (middle == null) return true;
        var (side, half) = Sides(centre);
        bool halves = half < 0 ? leftHalf <= rightHalf : rightHalf <= leftHalf;
        bool beside = side switch { < 0 => left <= right, > 0 => right <= left, _ => true };
        return halves && beside;
    }

    // the side of the board (-1 left of it, 1 right, 0 above or below) and the half of the tray
    private (int Side, int Half) Sides(Vector2 centre)
    {
        var (c, h) = middle!.WorldBox();
        int side = centre.X < c.X - h.X ? -1 : centre.X > c.X + h.X ? 1 : 0;
        return (side, centre.X < c.X ? -1 : 1);
    }

    /// <summary>
    /// How much a piece whose picture has this world box would leave covered, as the worst part of
    /// any piece already laid (0 to 1); above 1 when it lies on an area kept clear.
    /// </summary>
    public float Cost(Vector2 centre, Vector2 half)
    {
        foreach (var o in keepClear)
        {
            if (!o.ActiveInHierarchy) continue;
            var (c, h) = o.WorldBox();
            if (MathF.Abs(c.X - centre.X) < h.X + half.X && MathF.Abs(c.Y - centre.Y) < h.Y + half.Y) return 2;
        }
        // a piece that the box cannot reach keeps the part already covered, which the most covered one bounds
        float worst = mostCovered / (float)(Grid * Grid);
        for (int i = 0; i < pieces.Count; i++)
        {
            if (Apart(pieces[i], centre, half)) continue;
            ulong after = covered[i] | Under(pieces[i], centre, half);
            worst = MathF.Max(worst, ulong.PopCount(after) / (float)(Grid * Grid));
        }
        return worst;
    }

    /// <summary>Lays a piece whose picture has this world box on top of the others.</summary>
    public void Add(Vector2 centre, Vector2 half)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            if (Apart(pieces[i], centre, half)) continue;
            covered[i] |= Under(pieces[i], centre, half);
            mostCovered = Math.Max(mostCovered, (int)ulong.PopCount(covered[i]));
        }
        pieces.Add((centre, half));
        covered.Add(0);
        if (middle == null) return;
        var (side, inHalf) = Sides(centre);
        if (side < 0) left++;
        if (side > 0) right++;
        if (inHalf < 0) leftHalf++;
        else rightHalf++;
    }

    /// <summary>The part of each laid piece that the pieces on top of it cover, in laying order.</summary>
    public IEnumerable<float> Coverage() => covered.Select(c => ulong.PopCount(c) / (float)(Grid * Grid));

    // Whether the box lies clearly beside or above or below a laid piece, so that it hides none of
    // its grid points; a box only touching it is left to the count (the margin is far wider than
    // any rounding, so the count decides every case near the edge).
    private static bool Apart((Vector2 Centre, Vector2 Half) piece, Vector2 centre, Vector2 half)
    {
        var reach = (piece.Half + half) * 1.001f + new Vector2(1e-3f);
        return MathF.Abs(piece.Centre.X - centre.X) > reach.X || MathF.Abs(piece.Centre.Y - centre.Y) > reach.Y;
    }

    // the grid points of a laid piece that a box over it hides, one bit each
    private static ulong Under((Vector2 Centre, Vector2 Half) piece, Vector2 centre, Vector2 half)
    {
        ulong bits = 0;
        for (int gy = 0; gy < Grid; gy++)
        {
            float y = piece.Centre.Y - piece.Half.Y + (gy + 0.5f) * 2 * piece.Half.Y / Grid;
            if (MathF.Abs(y - centre.Y) >= half.Y) continue;
            for (int gx = 0; gx < Grid; gx++)
            {
                float x = piece.Centre.X - piece.Half.X + (gx + 0.5f) * 2 * piece.Half.X / Grid;
                if (MathF.Abs(x - centre.X) < half.X) bits |= 1UL << (gy * Grid + gx);
            }
        }
        return bits;
    }
}
