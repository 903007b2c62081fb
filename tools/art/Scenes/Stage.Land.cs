/*
 * Paints the land of a scene: far mountains, hills, meadow, water, roads, trees and small ground
 * detail. The drawing methods paint straight onto the shared canvas C over what is already there,
 * so callers work from the farthest layer to the nearest. They also share U as the scale for fine
 * detail, W and H as the picture's bounds, Light for the colours of mountain and water, and named
 * forks of Rng for scatter. Road and River get their shape from Ribbon, and Orchard plants its
 * rows through Tree. Lake, River and Ribbon return a path without disposing it, which is left to
 * the caller.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>
/// Tree gives Poplar and Pine shapes of their own; the other kinds share one trunk and differ in
/// crown, fruit or petals. A new member would fall into that shared branch and get a plain green
/// crown.
/// </summary>
public enum TreeKind
{
    Pomegranate,
    Apricot,
    Poplar,
    Blossom,
    Pine,
    Bare,
}

public sealed partial class Stage
{
    /// <summary>A far range of hazy mountains with small snow tips, spread across the width.</summary>
    public void FarRange(float baseY, float height, SKColor color, int peaks)
    {
        var rng = Rng.Fork("range");
        // The list holds a corner at index 0, then a valley and a peak per step, so valleys have
        // odd indexes and peaks even ones; the snow loop relies on that. With peaks = 4 the loop
        // adds five pairs, and the tops are at 2, 4, 6, 8 and 10. peaks must be at least 1, as the
        // width is divided by it.
        var pts = new List<SKPoint> { new(-10, baseY) };
        for (int i = 0; i <= peaks; i++)
        {
            float x = (i + rng.Range(-0.25f, 0.25f)) / peaks * W;
            float peak = baseY - height * rng.Range(0.55f, 1f);
            float valley = baseY - height * rng.Range(0.2f, 0.45f);
            pts.Add(new SKPoint(x - W / peaks * 0.5f, valley));
            pts.Add(new SKPoint(x, peak));
        }
        pts.Add(new SKPoint(W + 10, baseY - height * 0.3f));
        pts.Add(new SKPoint(W + 10, baseY));
        using var path = Poly([.. pts]);
        FillV(path, baseY - height, baseY, Palette.Lighter(color, 0.1f), color);
        // Snow on the highest tips only.
        for (int i = 2; i < pts.Count - 2; i += 2)
        {
            var top = pts[i];
            // Y shrinks with height, so this skips tops lower than 0.72 of the range's height;
            // they vary between 0.55 and 1.
            if (top.Y > baseY - height * 0.72f)
                continue;
            float depth = (baseY - top.Y) * 0.22f;
            var l = pts[i - 1];
            var r = pts[i + 1];
            float tl = depth / Math.Max(top.Y - l.Y, -1e3f);
            // Walks down the slope toward the neighbouring point until it has dropped by depth.
            // With baseY = 200, a peak at 100 and a valley at 160, depth is 22 and the share is
            // 22/60, about 0.37, which lands at y = 122. The floor of 1 avoids dividing by zero,
            // and the clamp stops the walk at the valley.
            var a = Lerp(top, l, Math.Clamp(depth / Math.Max(l.Y - top.Y, 1), 0, 1));
            var b = Lerp(top, r, Math.Clamp(depth / Math.Max(r.Y - top.Y, 1), 0, 1));
            _ = tl;
            using var cap = Poly(top, b, new SKPoint((top.X + b.X) / 2, b.Y - depth * 0.25f), new SKPoint(top.X, a.Y + depth * 0.1f), new SKPoint((top.X + a.X) / 2, a.Y - depth * 0.2f), a);
            Fill(cap, Palette.Mix(Palette.Snow, color, 0.25f));
        }
    }

    /// <summary>
    /// t is not clamped, so a value outside 0 to 1 lands beyond the ends; FarRange clamps it before
    /// the call.
    /// </summary>
    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// Mount Sarakhor: a broad snowy mountain with a main peak and a smaller shoulder peak.
    /// The lit side faces the morning sun on the left.
    /// </summary>
    public void Sarakhor(float cx, float baseY, float height, float halfWidth, bool shoulderLeft = false)
    {
        float s = shoulderLeft ? -1 : 1;
        // Outline from the far foot over the main peak, down to a saddle, over the smaller
        // shoulder peak and down to the near foot. Extra points near the peaks keep them pointed.
        (float fx, float fy)[] shape =
        [
            (-1.2f, 0f), (-0.8f, 0.3f), (-0.45f, 0.62f), (-0.16f, 0.9f), (-0.05f, 0.985f), (0f, 1f),
            (0.05f, 0.98f), (0.18f, 0.84f), (0.34f, 0.64f), (0.44f, 0.58f), (0.52f, 0.6f),
            (0.58f, 0.66f), (0.62f, 0.665f), (0.67f, 0.62f), (0.82f, 0.42f), (1.2f, 0f),
        ];
        // fx is a share of halfWidth and fy of height, and s mirrors the outline about cx. The
        // feet lie 1.2 halfWidth out: cx = 500 and halfWidth = 200 put them at 260 and 740.
        var pts = shape.Select(p => new SKPoint(cx + s * p.fx * halfWidth, baseY - p.fy * height)).ToList();
        // Index 5 is the main peak, (0, 1), in the table above; adding or removing points before
        // it means changing this index.
        var peak = pts[5];
        using var body = Shape(b =>
        {
            SmoothInto(b, pts, false, true);
            b.Close();
        });
        SKColor lit = Light == Light.Dawn ? Palette.Hex(0xA79BC8) : Palette.Mountain;
        // The gradient is not mirrored by s, so the lit side stays on the left even when the
        // shoulder peak is there.
        FillH(body, cx - halfWidth, cx + halfWidth, lit, Palette.MountainShade);

        // Snow: everything above a snow line with long drips down the gullies.
        var rng = Rng.Fork("snowline");
        using var snowRegion = Shape(b =>
        {
            float top = baseY - height * 1.3f;
            // The region is a curtain from above the summit down to a jagged line. It goes 1.3
            // halfWidth out on both sides to cover the mountain's 1.2, and what lies outside the
            // body is lost in the intersection below.
            b.MoveTo(cx - halfWidth * 1.3f, top);
            b.LineTo(cx - halfWidth * 1.3f, baseY - height * 0.55f);
            int teeth = 16;
            for (int i = 0; i <= teeth; i++)
            {
                float t = i / (float)teeth;
                float x = cx - halfWidth * 1.3f + t * halfWidth * 2.6f;
                // The snow line is higher on the shoulder than under the main peak.
                float rel = (x - cx) * s / halfWidth;
                // rel is the distance from the main peak toward the shoulder, in halfWidths. lineH
                // is 0.6 of the height from the peak to rel 0.4 and 0.56 beyond that; on the other
                // side it sinks by 0.1 per halfWidth, to 0.5 at rel -1.
                float lineH = rel > 0.4f ? 0.56f : 0.6f - 0.1f * Math.Max(0, -rel);
                // Even points drip down and odd ones rise slightly, which makes the teeth. At rel
                // 0.2 a drip of 0.1 brings the snow down to 0.5 of the height. Past rel 0.4 drips
                // count for 0.3 of their size, so the same drip ends at 0.53.
                float drip = i % 2 == 0 ? rng.Range(0.02f, 0.12f) : -rng.Range(0.0f, 0.04f);
                b.LineTo(x, baseY - height * (lineH - drip * (rel > 0.4f ? 0.3f : 1f)));
            }
            b.LineTo(cx + halfWidth * 1.3f, top);
            b.Close();
        });
        // Op gives null when the path operation fails; the mountain is then left without snow.
        using var cap = body.Op(snowRegion, SKPathOp.Intersect);
        if (cap is not null)
        {
            SKColor snowLit = Light == Light.Dawn ? Palette.SnowDawn : Palette.Snow;
            FillH(cap, cx - halfWidth * 0.3f, cx + halfWidth * 0.5f, snowLit, Palette.SnowShade);
            // Ridges of shade running down from the peak.
            using var ridge = StrokePaint(Palette.SnowShade.WithAlpha(220), 2.5f * U);
            C.Save();
            C.ClipPath(cap, antialias: true);
            // Five lines fan out from just under the peak, 1.5 U apart at the top and 0.2
            // halfWidth apart at 0.45 of the height; the clip ends them at the snow's edge.
            for (int i = -2; i <= 2; i++)
                C.DrawLine(peak.X + i * 1.5f * U, peak.Y + 8 * U, peak.X + i * halfWidth * 0.2f, baseY - height * 0.45f, ridge);
            C.Restore();
        }
    }

    /// <summary>A rolling hill band from <paramref name="baseY"/> down to the bottom edge.</summary>
    public void Hills(float baseY, float amplitude, SKColor top, SKColor bottom, int bumps, string salt = "hills")
    {
        var rng = Rng.Fork(salt);
        var pts = new List<SKPoint>();
        // The phase is the band's one random value, so salt affects just where the waves start.
        float phase = rng.Range(0, 6.28f);
        for (int i = 0; i <= 24; i++)
        {
            float x = -20 + (W + 40) * i / 24f;
            // The sine is squeezed into 0 to 1, so the sampled ridge stays between baseY and baseY
            // - amplitude. Across the width its angle grows by bumps * π, half a wave per bump:
            // bumps = 4 gives two full waves.
            float y = baseY - amplitude * (0.5f + 0.5f * MathF.Sin(phase + i / 24f * bumps * MathF.PI * 2 * 0.5f));
            pts.Add(new SKPoint(x, y));
        }
        using var ridge = Shape(b =>
        {
            SmoothInto(b, pts, false, true);
            // The lower corners lie outside the picture, so the band fills it to the bottom and
            // its sides stay out of sight.
            b.LineTo(W + 20, H + 10);
            b.LineTo(-20, H + 10);
            b.Close();
        });
        FillV(ridge, baseY - amplitude, H, top, bottom);
    }

    /// <summary>The valley floor: a flat green band with soft stripes of field colour.</summary>
    public void Meadow(float top)
    {
        using var rect = Shape(b =>
        {
            b.AddRect(new SKRect(-5, top, W + 5, H + 5));
        });
        // The fill runs over everything from top to the bottom edge, with 5 px to spare at the
        // sides and bottom, so whatever stands on the meadow must be drawn after it.
        FillV(rect, top, H, Palette.GrassLight, Palette.Grass, Palette.GrassDark);
    }

    /// <summary>
    /// A lake with a sky-coloured shimmer, its shore an irregular oval. When frozen it is a
    /// sheet of pale ice with cracks.
    /// </summary>
    public SKPath Lake(float cx, float cy, float rx, float ry, bool frozen = false)
    {
        var rng = Rng.Fork("lake");
        var pts = new List<SKPoint>();
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.PI * 2;
            // The 14 shore points are moved in or out separately, to between 0.9 and 1.06 of the
            // radius, which breaks up the regular oval. The points can thus lie up to 6% past rx
            // and ry.
            float k = rng.Range(0.9f, 1.06f);
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k));
        }
        var shore = Smooth(pts, true);
        // The bank is a copy that can be disposed here while shore goes back to the caller. It is
        // stroked first, so the lake's fill covers the inner half and about 2.5 U of rim shows.
        using var bank = new SKPath(shore);
        using var bankPaint = StrokePaint(Palette.Hex(0xE8D9B0), 5 * U);
        C.DrawPath(bank, bankPaint);
        if (frozen)
        {
            FillV(shore, cy - ry, cy + ry, Palette.Hex(0xF2FAFF), Palette.Ice, Palette.IceShade);
            C.Save();
            C.ClipPath(shore, antialias: true);
            var crack = rng.Fork("cracks");
            for (int i = 0; i < 9; i++)
            {
                float x = cx + crack.Range(-0.8f, 0.8f) * rx;
                float y = cy + crack.Range(-0.6f, 0.6f) * ry;
                using var path = Shape(b =>
                {
                    b.MoveTo(x, y);
                    // A crack is a random walk of four steps: x and y carry on from step to step,
                    // so the line wanders. The clip cuts off what runs past the shore.
                    for (int j = 0; j < 4; j++)
                    {
                        x += crack.Range(-0.2f, 0.2f) * rx;
                        y += crack.Range(-0.15f, 0.15f) * ry;
                        b.LineTo(x, y);
                    }
                });
                Stroke(path, Palette.Hex(0x8DB8D8, 200), 1.3f * U);
            }
            // These glints go on drawing from crack, so changing the number of cracks or steps
            // above moves them too.
            for (int i = 0; i < 10; i++)
            {
                float x = cx + crack.Range(-0.8f, 0.8f) * rx;
                float y = cy + crack.Range(-0.6f, 0.6f) * ry;
                Line(x, y, x + crack.Range(10, 30) * U, y, Palette.Hex(0xFFFFFF, 220), 2 * U);
            }
            C.Restore();
        }
        else
        {
            // Night changes both ends of the gradient; dawn and dusk change the top colour and
            // keep the usual lower one.
            SKColor hi = Light switch
            {
                Light.Dawn => Palette.Hex(0x9DB8E0),
                Light.Night => Palette.Hex(0x2B3F70),
                Light.Dusk => Palette.Hex(0x8E8CC0),
                _ => Palette.LakeLight,
            };
            SKColor lo = Light == Light.Night ? Palette.Hex(0x1C2B52) : Palette.Lake;
            FillV(shore, cy - ry, cy + ry, hi, lo);
            C.Save();
            C.ClipPath(shore, antialias: true);
            var sh = rng.Fork("shimmer");
            SKColor glint = Light == Light.Dawn ? Palette.Hex(0xFFD9C2, 200) : Palette.Hex(0xFFFFFF, 150);
            for (int i = 0; i < 18; i++)
            {
                float x = cx + sh.Range(-0.85f, 0.85f) * rx;
                float y = cy + sh.Range(-0.7f, 0.8f) * ry;
                float len = sh.Range(8, 28) * U;
                Line(x, y, x + len, y, glint, 1.6f * U);
            }
            C.Restore();
        }
        return shore;
    }

    /// <summary>
    /// A river given by its centre line (top to bottom) and its width at each point; widths
    /// usually grow toward the viewer.
    /// </summary>
    public SKPath River(IReadOnlyList<SKPoint> centre, IReadOnlyList<float> widths, bool frozen = false)
    {
        // centre and widths run in parallel: widths needs an entry for every point, and centre at
        // least one point, since its first and last set the gradient.
        var path = Ribbon(centre, widths);
        using var bank = StrokePaint(Palette.Hex(0xDCC79A), 4 * U);
        C.DrawPath(path, bank);
        if (frozen)
        {
            FillV(path, centre[0].Y, centre[^1].Y, Palette.Ice, Palette.IceShade);
        }
        else
        {
            SKColor far = Light == Light.Night ? Palette.Hex(0x2B3F70) : Palette.LakeLight;
            SKColor near = Light == Light.Night ? Palette.Hex(0x1C2B52) : Palette.River;
            FillV(path, centre[0].Y, centre[^1].Y, far, near);
            C.Save();
            C.ClipPath(path, antialias: true);
            var rng = Rng.Fork("ripples");
            for (int i = 1; i < centre.Count; i++)
            {
                for (int k = 0; k < 3; k++)
                {
                    var p = Lerp(centre[i - 1], centre[i], rng.Next());
                    float w = widths[i] * rng.Range(0.1f, 0.3f);
                    // At width 100 a ripple's middle is up to 30 off the line and its half-length
                    // up to 15, so on a straight downward stretch it ends within 45, inside the
                    // river's half-width of 50. Where the river bends or narrows, the clip does
                    // the rest.
                    float off = widths[i] * rng.Range(-0.3f, 0.3f);
                    Line(p.X + off - w / 2, p.Y, p.X + off + w / 2, p.Y, Palette.Hex(0xFFFFFF, 140), 1.5f * U);
                }
            }
            C.Restore();
        }
        return path;
    }

    /// <summary>A winding dirt road or path, from far (first point) to near, widening toward the viewer.</summary>
    public void Road(IReadOnlyList<SKPoint> centre, float farWidth, float nearWidth, SKColor? color = null)
    {
        var widths = new float[centre.Count];
        // Widths go in equal steps from far to near: 4 and 20 over three points give 4, 12 and 20.
        // The floor of 1 keeps a single point from dividing by zero and leaves it at farWidth.
        for (int i = 0; i < widths.Length; i++)
            widths[i] = farWidth + (nearWidth - farWidth) * i / Math.Max(widths.Length - 1f, 1f);
        using var path = Ribbon(centre, widths);
        var col = color ?? Palette.Path;
        FillV(path, centre[0].Y, centre[^1].Y, Palette.Lighter(col, 0.15f), col);
    }

    /// <summary>A band of varying width along a centre line, smoothed: roads and rivers.</summary>
    public static SKPath Ribbon(IReadOnlyList<SKPoint> centre, IReadOnlyList<float> widths)
    {
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i < centre.Count; i++)
        {
            // The direction at a point is taken from its neighbours on both sides, so the edges
            // turn evenly at a bend. At the two ends the point itself serves as the missing
            // neighbour.
            var a = centre[Math.Max(i - 1, 0)];
            var b = centre[Math.Min(i + 1, centre.Count - 1)];
            float dx = b.X - a.X, dy = b.Y - a.Y;
            // The floor keeps the division finite when the neighbours coincide; the normal is then
            // zero and the band pinches to the centre point.
            float len = MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-3f);
            float nx = -dy / len, ny = dx / len;
            float w = widths[i] / 2;
            // (nx, ny) is the direction turned by a quarter. For a line straight down the picture
            // it is (-1, 0), so with width 4 the left edge lies 2 px left of the centre and the
            // right edge 2 px right.
            left.Add(new SKPoint(centre[i].X + nx * w, centre[i].Y + ny * w));
            right.Add(new SKPoint(centre[i].X - nx * w, centre[i].Y - ny * w));
        }
        // Reversing this edge makes the outline run down one side and back up the other; in the
        // same order as the left, the two joins would cross the band. The second SmoothInto passes
        // false last so that it goes on with the same contour.
        right.Reverse();
        return Shape(b =>
        {
            SmoothInto(b, left, false, true);
            SmoothInto(b, right, false, false);
            b.Close();
        });
    }

    /// <summary>A tree standing on <paramref name="baseY"/>; its size is the crown's width in pixels.</summary>
    public void Tree(float x, float baseY, float size, TreeKind kind)
    {
        var rng = Rng.Fork("tree");
        // A tree of size 40 U gets a 1.2 U line, and the clamp holds the width between 0.6 U and
        // 1.92 U. lw is in pixels here, hence lw / U where an outline is drawn.
        float lw = 1.2f * U * Math.Clamp(size / (40 * U), 0.5f, 1.6f);
        switch (kind)
        {
            case TreeKind.Poplar:
            {
                using var trunk = Poly(new(x - size * 0.05f, baseY), new(x + size * 0.05f, baseY), new(x, baseY - size * 0.6f));
                Fill(trunk, Palette.Trunk);
                using var crown = Shape(b =>
                {
                    // A poplar uses size as a plain scale: its crown is 0.44 size wide and 1.85
                    // size high, and hides the top of the trunk.
                    b.AddOval(new SKRect(x - size * 0.22f, baseY - size * 2.1f, x + size * 0.22f, baseY - size * 0.25f));
                });
                FillH(crown, x - size * 0.22f, x + size * 0.22f, Palette.LeafLight, Palette.Leaf);
                break;
            }
            case TreeKind.Pine:
            {
                for (int i = 0; i < 3; i++)
                {
                    // Tiers go from the bottom up and get narrower. They are 0.55 size high but
                    // start just 0.35 apart, so a tier overlaps the one below by 0.2, and the top
                    // one ends 1.5 size above baseY.
                    float w = size * (0.5f - i * 0.12f);
                    float y = baseY - size * (0.25f + i * 0.35f);
                    using var tier = Poly(new(x - w, y), new(x + w, y), new(x, y - size * 0.55f));
                    FillH(tier, x - w, x + w, Palette.Hex(0x3E7A4A), Palette.Hex(0x2C5E3C));
                }
                break;
            }
            default:
            {
                using var trunk = Shape(b =>
                {
                    b.MoveTo(x - size * 0.07f, baseY);
                    b.LineTo(x - size * 0.04f, baseY - size * 0.45f);
                    b.LineTo(x - size * 0.2f, baseY - size * 0.7f);
                    b.LineTo(x, baseY - size * 0.55f);
                    b.LineTo(x + size * 0.2f, baseY - size * 0.72f);
                    b.LineTo(x + size * 0.05f, baseY - size * 0.45f);
                    b.LineTo(x + size * 0.08f, baseY);
                    b.Close();
                });
                FillOutlined(trunk, Palette.Trunk, lw / U);
                // A bare tree is finished at this point; for the others the crown goes over the
                // branch tips.
                if (kind == TreeKind.Bare)
                    break;
                SKColor leafA = kind == TreeKind.Blossom ? Palette.Hex(0xF7C6D2) : Palette.LeafLight;
                SKColor leafB = kind == TreeKind.Blossom ? Palette.Hex(0xE79AB2) : Palette.Leaf;
                float cy = baseY - size * 0.85f;
                using var crown = Shape(b =>
                {
                    b.AddCircle(x, cy - size * 0.12f, size * 0.36f);
                    b.AddCircle(x - size * 0.28f, cy + size * 0.05f, size * 0.28f);
                    b.AddCircle(x + size * 0.28f, cy + size * 0.05f, size * 0.29f);
                    b.AddCircle(x, cy + size * 0.12f, size * 0.3f);
                });
                // Simplify merges the four circles into one outline; without it the ink would also
                // trace the arcs inside the crown. It gives null on failure, and a copy is used
                // then so that the two using variables do not hold the same path.
                using var simple = crown.Simplify() ?? new SKPath(crown);
                FillV(simple, cy - size * 0.5f, cy + size * 0.4f, leafA, leafB);
                Outline(simple, lw / U);
                if (kind is TreeKind.Pomegranate or TreeKind.Apricot)
                {
                    SKColor fruit = kind == TreeKind.Pomegranate ? Palette.Pomegranate : Palette.Apricot;
                    int count = 7;
                    for (int i = 0; i < count; i++)
                    {
                        float a = rng.Range(0, MathF.PI * 2);
                        // Fruit lies 0.1 to 0.36 size from the crown's centre, with the height
                        // squeezed to 0.8: for size 100, up to 36 px sideways and 28.8 px up or
                        // down.
                        float d = rng.Range(0.1f, 0.36f) * size;
                        float fx = x + MathF.Cos(a) * d;
                        float fy = cy + MathF.Sin(a) * d * 0.8f;
                        float fr = size * 0.075f;
                        Circle(fx, fy, fr, fruit);
                        Circle(fx - fr * 0.35f, fy - fr * 0.35f, fr * 0.3f, Palette.Lighter(fruit, 0.5f));
                        if (kind == TreeKind.Pomegranate)
                            Circle(fx, fy - fr, fr * 0.35f, Palette.PomegranateDark);
                    }
                }
                else if (kind == TreeKind.Blossom)
                {
                    for (int i = 0; i < 12; i++)
                    {
                        float fx = x + rng.Range(-0.45f, 0.45f) * size;
                        float fy = cy + rng.Range(-0.4f, 0.3f) * size;
                        Circle(fx, fy, size * 0.03f, Palette.Hex(0xFFFFFF));
                    }
                }
                break;
            }
        }
    }

    /// <summary>Rows of orchard trees receding toward <paramref name="farY"/>.</summary>
    public void Orchard(float left, float right, float farY, float nearY, int rows, int perRow, TreeKind kind)
    {
        var rng = Rng.Fork("orchard");
        for (int r = 0; r < rows; r++)
        {
            // Rows are drawn from far to near, so nearer trees cover those behind. A single row
            // counts as the nearest, which also avoids dividing by zero.
            float t = rows == 1 ? 1 : r / (rows - 1f);
            float y = farY + (nearY - farY) * t;
            float size = (22 + 40 * t) * U;
            // The farthest row takes 0.65 of the full width, centred, and the nearest takes all of
            // it: for 0 to 100 the farthest spans 17.5 to 82.5. Tree size grows alongside, from 22
            // U to 62 U.
            float shrink = 0.35f * (1 - t);
            float l = left + (right - left) * shrink / 2, rr = right - (right - left) * shrink / 2;
            for (int i = 0; i < perRow; i++)
            {
                float x = l + (rr - l) * (i + 0.5f + rng.Range(-0.15f, 0.15f)) / perRow;
                Ellipse(x + size * 0.1f, y, size * 0.4f, size * 0.08f, Palette.GrassDeep.WithAlpha(90));
                Tree(x, y, size, kind);
            }
        }
    }

    /// <summary>Little flowers scattered over a band of grass.</summary>
    public void Flowers(float top, float bottom, int count, params SKColor[] colors)
    {
        var rng = Rng.Fork("flowers");
        if (colors.Length == 0)
            colors = [Palette.Hex(0xFFFFFF), Palette.Hex(0xF7D154), Palette.Hex(0xE86F8E), Palette.Hex(0xB08BD8)];
        for (int i = 0; i < count; i++)
        {
            float x = rng.Next() * W;
            // One random t sets both place and size, so flowers lower in the band look nearer: the
            // radius goes from 1.2 U at the top to 3.4 U at the bottom.
            float t = rng.Next();
            float y = top + (bottom - top) * t;
            float r = (1.2f + 2.2f * t) * U;
            Circle(x, y, r, rng.Pick(colors));
            Circle(x, y, r * 0.35f, Palette.Hex(0xFFE27A));
        }
    }

    /// <summary>Tufts of grass: short strokes in darker green.</summary>
    public void GrassTufts(float top, float bottom, int count)
    {
        var rng = Rng.Fork("tufts");
        for (int i = 0; i < count; i++)
        {
            float x = rng.Next() * W;
            float t = rng.Next();
            float y = top + (bottom - top) * t;
            float h = (3 + 7 * t) * U;
            // Three blades spring from one root: the middle one upright at full height, the outer
            // two leaning 0.35 h aside and reaching 0.75 of it.
            for (int k = -1; k <= 1; k++)
                Line(x, y, x + k * h * 0.35f, y - h * (k == 0 ? 1 : 0.75f), Palette.GrassDark, 1.2f * U);
        }
    }

    /// <summary>A pale rounded boulder or a river stone.</summary>
    public void Stone(float cx, float cy, float w, float h, SKColor? color = null)
    {
        using var path = Shape(b =>
        {
            // cy is the stone's middle, not its base as with Tree. A corner radius of 0.45 h
            // rounds the ends almost fully.
            b.AddRoundRect(new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), h * 0.45f, h * 0.45f);
        });
        var col = color ?? Palette.Hex(0xB8B2A8);
        FillV(path, cy - h / 2, cy + h / 2, Palette.Lighter(col, 0.25f), col);
        Outline(path, 1.1f);
    }
}
