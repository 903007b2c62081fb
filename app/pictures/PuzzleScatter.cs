using System.Numerics;
using Karvelon.Platform.Scenes;

namespace Karvelon.Pictures;

/// <summary>
/// Judges a scatter position for a new piece: its picture must stay off the areas kept clear (the
/// frame, the preview), and no piece already lying in the tray may end up covered by more than
/// half. Coverage is counted on an 8 × 8 grid of points over each piece's picture, the pieces laid
/// later lying on top of the earlier ones.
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

    /// <summary>Objects whose boxes no scattered piece may overlap.</summary>
    public List<SceneObject> keepClear = [];

    /// <summary>Forgets the pieces of the last puzzle.</summary>
    public void Begin()
    {
        pieces.Clear();
        covered.Clear();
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
        float worst = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            ulong after = covered[i] | Under(pieces[i], centre, half);
            worst = MathF.Max(worst, ulong.PopCount(after) / (float)(Grid * Grid));
        }
        return worst;
    }

    /// <summary>Lays a piece whose picture has this world box on top of the others.</summary>
    public void Add(Vector2 centre, Vector2 half)
    {
        for (int i = 0; i < pieces.Count; i++) covered[i] |= Under(pieces[i], centre, half);
        pieces.Add((centre, half));
        covered.Add(0);
    }

    /// <summary>The part of each laid piece that the pieces on top of it cover, in laying order.</summary>
    public IEnumerable<float> Coverage() => covered.Select(c => ulong.PopCount(c) / (float)(Grid * Grid));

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
