namespace Karvelon.Platform.Rendering;

/// <summary>
/// Where a frame looks different from the one drawn before it: nowhere, in a few rectangles of the
/// reference screen, or everywhere (when the change is too large or too scattered to be worth
/// redrawing piece by piece).
/// </summary>
public sealed class Damage
{
    /// <summary>More rectangles than this are merged: each one is a pass over the draw list.</summary>
    public const int MaxRects = 4;

    private Damage(bool everything, IReadOnlyList<RectF> rects)
    {
        Everything = everything;
        Rects = rects;
    }

    public static readonly Damage None = new(false, []);
    public static readonly Damage All = new(true, []);

    public bool Everything { get; }

    /// <summary>The rectangles to redraw, not overlapping one another (empty when <see cref="Everything"/>).</summary>
    public IReadOnlyList<RectF> Rects { get; }

    public bool IsNone => !Everything && Rects.Count == 0;

    /// <summary>The area of the rectangles together.</summary>
    public float Area => Rects.Sum(r => r.W * r.H);

    /// <summary>
    /// The damage of these boxes (in any order, overlapping or not): overlapping ones are joined,
    /// and when more than <see cref="MaxRects"/> remain, the two whose join adds the least area are
    /// joined until no more do. Empty boxes are left out.
    /// </summary>
    public static Damage Of(IEnumerable<RectF> boxes)
    {
        var rects = boxes.Where(b => b.W > 0 && b.H > 0).ToList();
        if (rects.Count == 0) return None;
        // many boxes (a language switch changes every text): one box around them all
        if (rects.Count > 64) return new Damage(false, [Join(rects)]);
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < rects.Count && !joined; i++)
                for (int j = i + 1; j < rects.Count && !joined; j++)
                    if (Overlap(rects[i], rects[j]))
                    {
                        rects[i] = Join(rects[i], rects[j]);
                        rects.RemoveAt(j);
                        joined = true;
                    }
        }
        if (rects.Count > MaxRects)
        {
            int bi = 0, bj = 1;
            float best = float.MaxValue;
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var u = Join(rects[i], rects[j]);
                    float added = u.W * u.H - rects[i].W * rects[i].H - rects[j].W * rects[j].H;
                    if (added < best) (best, bi, bj) = (added, i, j);
                }
            rects[bi] = Join(rects[bi], rects[bj]);
            rects.RemoveAt(bj);
            // the join can reach over a third box: join again from the start
            return Of(rects);
        }
        return new Damage(false, rects);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static RectF Join(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private static RectF Join(List<RectF> rects) => rects.Aggregate(Join);

    public override string ToString() => Everything ? "everything" : IsNone ? "nothing" : string.Join(", ", Rects);
}
