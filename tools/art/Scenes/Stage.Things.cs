/*
 * Draws the props of a scene, from bridge and boat to fires, carpet, fruit and cave, straight onto
 * the canvas C, where later shapes cover earlier ones. The usual path is to build a closed shape
 * from fractions of the given size, fill it, add details and then outline it. Details that must
 * not spill over are drawn under a clip between Save and Restore, and those pairs have to stay
 * balanced. Some props build on others: Brazier calls Flame, which stacks FlameShape, Loom shows
 * part of a CarpetMap, and Bridge returns the points that VirtueSigns takes.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

public sealed partial class Stage
{
    /// <summary>
    /// The Bridge of Seven Arches over the river: a long tuff deck on seven round arches.
    /// <paramref name="deckY"/> is the top of the parapet, <paramref name="waterY"/> the waterline.
    /// Returns the centre of each arch's top, for the virtue signs on the keystones.
    /// </summary>
    public SKPoint[] Bridge(float left, float right, float deckY, float waterY, int arches = 7, float built = 1f)
    {
        float w = right - left;
        float span = w / arches;
        float deckH = (waterY - deckY) * 0.2f;
        float lw = Math.Clamp(w / 500f, 0.6f, 1.6f);
        // Rounds up to whole arches, so 7 arches with built at 0.5 show 4. built belongs between 0
        // and 1, because tops has room for exactly arches entries.
        int shown = (int)MathF.Ceiling(arches * built);
        float bridgeRight = left + span * shown;
        var tops = new SKPoint[arches];
        using var body = Shape(b =>
        {
            // The deck overhangs the last arch by a fifth of a span only when the bridge is
            // complete; an unfinished one stops flush. The body reaches 4 below the waterline, as
            // do the holes, so no strip of stone is left under an opening.
            b.AddRect(new SKRect(left - span * 0.2f, deckY, bridgeRight + (shown == arches ? span * 0.2f : 0), waterY + 4));
        });
        using var holes = Shape(b =>
        {
            for (int i = 0; i < shown; i++)
            {
                float ax = left + span * (i + 0.5f);
                float r = span * 0.38f;
                // Height of the arch's centre, 35 percent of the way up from the water to the
                // underside of the deck. With deckY 100 and waterY 200, deckH is 20 and springY is
                // 172. The loop that draws the rings repeats this formula and the radius, so the
                // three values must change together.
                float springY = waterY - (waterY - deckY - deckH) * 0.35f;
                b.AddPath(ArchPath(ax, waterY + 4, r * 2, waterY + 4 - (springY - r)));
            }
        });
        // Cuts the openings out of the body. Op can return null, in which case a copy of the uncut
        // body is used, so that body and shape are still disposed as two separate paths.
        using var shape = body.Op(holes, SKPathOp.Difference) ?? new SKPath(body);
        FillV(shape, deckY, waterY, Palette.Tuff, Palette.TuffShade, Palette.TuffDark);
        C.Save();
        // Keeps the stone course and the rings on the masonry. Both are drawn larger than needed
        // and would otherwise cross the openings and stick out past the ends.
        C.ClipPath(shape, antialias: true);
        // Stone courses along the deck and the voussoirs around each arch.
        Line(left - span, deckY + deckH, bridgeRight + span, deckY + deckH, Palette.TuffDark, lw * U);
        for (int i = 0; i < shown; i++)
        {
            float ax = left + span * (i + 0.5f);
            float r = span * 0.38f;
            float springY = waterY - (waterY - deckY - deckH) * 0.35f;
            using var ring = StrokePaint(Palette.TuffDark.WithAlpha(160), lw * U);
            C.DrawCircle(ax, springY, r + span * 0.06f, ring);
            for (int k = 0; k <= 8; k++)
            {
                // Runs from pi to two pi in nine joints, 22.5 degrees apart. Since y grows
                // downward, these angles cover the upper half of the circle, and k = 4 points
                // straight up.
                float a = MathF.PI + k * MathF.PI / 8;
                C.DrawLine(ax + MathF.Cos(a) * r, springY + MathF.Sin(a) * r, ax + MathF.Cos(a) * (r + span * 0.06f), springY + MathF.Sin(a) * (r + span * 0.06f), ring);
            }
            // Places the point above the crown by half the width of the stone ring, which is 0.06
            // of a span, so a sign sits in the middle of the keystone.
            tops[i] = new SKPoint(ax, springY - r - span * 0.03f);
        }
        // The clip has to end before the outline, or it would cut away the outer half of that
        // stroke.
        C.Restore();
        Outline(shape, lw);
        // Parapet posts along the top.
        for (float px = left - span * 0.15f; px < bridgeRight + span * 0.15f; px += span / 3)
        {
            // The post reaches half a pixel into the deck so that no gap shows at the joint.
            using var post = RectPath(px, deckY - deckH * 0.55f, px + span * 0.08f, deckY + 0.5f);
            FillOutlined(post, Palette.Tuff, lw);
        }
        Line(left - span * 0.2f, deckY - deckH * 0.55f, bridgeRight + span * 0.2f, deckY - deckH * 0.55f, Palette.TuffShade, deckH * 0.18f);
        // Reflections of the arches in the water.
        for (int i = 0; i < shown; i++)
        {
            float ax = left + span * (i + 0.5f);
            Ellipse(ax, waterY + span * 0.1f, span * 0.38f, span * 0.06f, Palette.Hex(0xFFFFFF, 50));
        }
        // Arches not yet built still get a point, at the middle of their span and two deck heights
        // below deckY, so the result holds one entry per arch whatever built is.
        for (int i = shown; i < arches; i++)
            tops[i] = new SKPoint(left + span * (i + 0.5f), deckY + deckH * 2);
        return tops;
    }

    /// <summary>The little signs of the seven virtues carved on the keystones of the arches.</summary>
    public void VirtueSigns(IReadOnlyList<SKPoint> tops, float r)
    {
        SKColor[] colors = [Palette.Hex(0xD2343F), Palette.Hex(0x3F8CC4), Palette.Hex(0xE86F8E), Palette.Hex(0x7D5BA6), Palette.Hex(0x4F8F45), Palette.Hex(0xF2C14E), Palette.Hex(0xF08A4B)];
        // Stops at the end of the shorter list, since there are seven colours; a bridge with fewer
        // arches gets fewer signs, and an empty list draws nothing.
        for (int i = 0; i < tops.Count && i < 7; i++)
        {
            CircleOutlined(tops[i].X, tops[i].Y, r, Palette.Hex(0xFFF7E8), 0.8f);
            Circle(tops[i].X, tops[i].Y, r * 0.6f, colors[i]);
        }
    }

    /// <summary>A wooden river boat, its keel at the waterline, bow to the right unless told.</summary>
    public SKPoint Boat(float cx, float waterY, float length, bool faceLeft = false, SKColor? hull = null)
    {
        // d mirrors the horizontal offsets of the hull. With cx 100 and length 200 the bow is at x
        // 200, or at x 0 when faceLeft is set.
        float l = length, d = faceLeft ? -1 : 1;
        float lw = Math.Max(0.9f, l / 150f);
        var col = hull ?? Palette.Hex(0xA8743F);
        using var shape = Shape(b =>
        {
            b.MoveTo(cx - d * l * 0.5f, waterY - l * 0.14f);
            b.LineTo(cx + d * l * 0.5f, waterY - l * 0.16f);
            // The bottom lies 0.04 of the length below waterY, so the hull sits slightly in the
            // water.
            b.QuadTo(cx + d * l * 0.36f, waterY + l * 0.04f, cx + d * l * 0.2f, waterY + l * 0.04f);
            b.LineTo(cx - d * l * 0.3f, waterY + l * 0.04f);
            b.QuadTo(cx - d * l * 0.45f, waterY, cx - d * l * 0.5f, waterY - l * 0.14f);
            b.Close();
        });
        FillV(shape, waterY - l * 0.16f, waterY + l * 0.04f, Palette.Lighter(col, 0.15f), Palette.Darker(col, 0.2f));
        C.Save();
        // The planks and the painted band are drawn from one length left of the centre to one
        // length right, and the clip trims them to the hull. That is why they need no mirroring.
        C.ClipPath(shape, antialias: true);
        for (int k = 1; k <= 2; k++)
            Line(cx - l, waterY - l * 0.14f + k * l * 0.055f, cx + l, waterY - l * 0.14f + k * l * 0.055f, Palette.Darker(col, 0.35f), lw * U);
        using (var band = RectPath(cx - l, waterY - l * 0.17f, cx + l, waterY - l * 0.125f))
            Fill(band, Palette.Hex(0x58A7D6));
        C.Restore();
        Outline(shape, lw);
        // Ripples around the hull.
        for (int k = 0; k < 3; k++)
            Line(cx - l * (0.55f + k * 0.1f), waterY + l * (0.06f + k * 0.03f), cx - l * (0.3f + k * 0.05f), waterY + l * (0.06f + k * 0.03f), Palette.Hex(0xFFFFFF, 160), lw * U * 1.2f);
        // Gives the middle of the boat at the height of the stern's rim, the same point for both
        // directions, so that a caller can place things in relation to the hull.
        return new SKPoint(cx, waterY - l * 0.14f);
    }

    /// <summary>A boatman's long pole or an oar, from a hand down into the water.</summary>
    public void Pole(SKPoint hand, float toX, float toY, float width)
    {
        // The wider ink line goes first and shows as an edge of one U on each side of the wood.
        // Both lines start four widths above the hand, so the pole sticks out over the grip.
        Line(hand.X, hand.Y - width * 4, toX, toY, Palette.Ink, width + 2 * U);
        Line(hand.X, hand.Y - width * 4, toX, toY, Palette.Hex(0xC9A27A), width);
    }

    /// <summary>A burning fire with a soft glow; <paramref name="size"/> is the flame height.</summary>
    public void Flame(float x, float baseY, float size, bool glow = true)
    {
        var rng = Rng.Fork("flame");
        if (glow)
            Glow(x, baseY - size * 0.4f, size * 2.2f, Palette.Hex(0xFFB347, 170));
        // The three flames share one base and shrink to 0.72 and 0.42 of the height, so each
        // leaves a rim of the one behind it. Drawing them in another order would hide the bright
        // core. The middle one alone is shifted, by at most 5 percent of size.
        FlameShape(x, baseY, size, Palette.Hex(0xE8542C));
        FlameShape(x + size * rng.Range(-0.05f, 0.05f), baseY, size * 0.72f, Palette.Fire);
        FlameShape(x, baseY, size * 0.42f, Palette.FireCore);
    }

    /// <summary>
    /// Fills one tongue of flame with its tip at baseY - size. At size 100 the lower corners are 36
    /// to each side and 12 above the base. The right side bulges a little more than the left, which
    /// keeps the flame from looking symmetrical.
    /// </summary>
    private void FlameShape(float x, float baseY, float size, SKColor color)
    {
        float w = size * 0.36f;
        using var path = Shape(b =>
        {
            b.MoveTo(x, baseY - size);
            b.CubicTo(x + w * 0.2f, baseY - size * 0.6f, x + w * 1.3f, baseY - size * 0.45f, x + w, baseY - size * 0.12f);
            b.QuadTo(x + w * 0.7f, baseY + size * 0.02f, x, baseY);
            b.QuadTo(x - w * 0.7f, baseY + size * 0.02f, x - w, baseY - size * 0.12f);
            b.CubicTo(x - w * 1.2f, baseY - size * 0.4f, x - w * 0.1f, baseY - size * 0.55f, x, baseY - size);
            b.Close();
        });
        Fill(path, color);
    }

    /// <summary>A fire in an iron brazier bowl, as lit on the wall against the giant.</summary>
    public void Brazier(float x, float baseY, float size)
    {
        float lw = Math.Max(0.8f, size / 40f);
        using (var legs = StrokePaint(Palette.Hex(0x3A3440), size * 0.06f))
        {
            C.DrawLine(x - size * 0.25f, baseY - size * 0.3f, x - size * 0.35f, baseY, legs);
            C.DrawLine(x + size * 0.25f, baseY - size * 0.3f, x + size * 0.35f, baseY, legs);
        }
        using var bowl = Shape(b =>
        {
            b.MoveTo(x - size * 0.42f, baseY - size * 0.5f);
            b.LineTo(x + size * 0.42f, baseY - size * 0.5f);
            b.QuadTo(x + size * 0.35f, baseY - size * 0.22f, x, baseY - size * 0.22f);
            b.QuadTo(x - size * 0.35f, baseY - size * 0.22f, x - size * 0.42f, baseY - size * 0.5f);
            b.Close();
        });
        // The fire is drawn after the legs but before the bowl, so that the bowl hides its foot.
        // At size 100 the flame starts 45 above the ground, the rim is at 50, and the tip reaches
        // 155.
        Flame(x, baseY - size * 0.45f, size * 1.1f);
        FillOutlined(bowl, Palette.Hex(0x4A4350), lw);
    }

    /// <summary>
    /// A floating paper lantern on a little wooden float, glowing warm; <paramref name="size"/> is its height.
    /// </summary>
    public void FloatingLantern(float x, float waterY, float size, SKColor paper)
    {
        float lw = Math.Max(0.6f, size / 40f);
        // The glow comes first so that it stays behind the lantern; reflection, float, paper body
        // and cap then follow from back to front.
        Glow(x, waterY - size * 0.5f, size * 2.4f, Palette.Hex(0xFFC85C, 150));
        // The reflection: a stretched warm streak under the lantern.
        using (var refl = Shape(b => b.AddOval(new SKRect(x - size * 0.3f, waterY, x + size * 0.3f, waterY + size * 1.4f))))
        {
            // Fades to full transparency exactly at the lower end of the oval, so the streak has
            // no hard edge there.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, waterY), new SKPoint(0, waterY + size * 1.4f),
                [Palette.Hex(0xFFD27A, 170), Palette.Hex(0xFFD27A, 0)], SKShaderTileMode.Clamp);
            // The paint has to be opaque because its alpha multiplies that of the shader; the
            // white itself does not show.
            using var p = FillPaint(SKColors.White);
            p.Shader = shader;
            C.DrawPath(refl, p);
        }
        using (var raft = RoundRect(x - size * 0.48f, waterY - size * 0.1f, size * 0.96f, size * 0.16f, size * 0.06f))
            FillOutlined(raft, Palette.Hex(0x8A5A2E), lw);
        using var body = Shape(b =>
        {
            b.MoveTo(x - size * 0.28f, waterY - size * 0.1f);
            b.LineTo(x - size * 0.34f, waterY - size * 0.72f);
            b.LineTo(x + size * 0.34f, waterY - size * 0.72f);
            b.LineTo(x + size * 0.28f, waterY - size * 0.1f);
            b.Close();
        });
        FillV(body, waterY - size * 0.72f, waterY - size * 0.1f, Palette.Lighter(paper, 0.55f), paper);
        C.Save();
        // Holds the inner light and the middle rib to the paper. The rib is drawn over the full
        // size, while the body covers only 0.1 to 0.72 of it above the water.
        C.ClipPath(body, antialias: true);
        Circle(x, waterY - size * 0.4f, size * 0.2f, Palette.Hex(0xFFF4C0, 220));
        Line(x, waterY - size, x, waterY, Palette.Darker(paper, 0.2f), lw * U);
        C.Restore();
        Outline(body, lw);
        // Drawn last so that it covers the upper edge of the body. Its peak is at 0.95 of size,
        // the highest point of the lantern.
        using (var cap = Poly(new(x - size * 0.4f, waterY - size * 0.72f), new(x + size * 0.4f, waterY - size * 0.72f), new(x, waterY - size * 0.95f)))
            FillOutlined(cap, Palette.Darker(paper, 0.3f), lw);
    }

    /// <summary>
    /// Old Shushan's carpet-map: a woven carpet with a patterned border whose field shows the
    /// valley — the mountain, the lake, the city, the river and the orchard — in forty colours.
    /// </summary>
    public void CarpetMap(SKRect r, float tilt = 0)
    {
        // This outer pair undoes the rotation at the end, so the tilt does not leak into later
        // drawing. The field uses a second pair inside it for its clip.
        C.Save();
        if (tilt != 0)
            C.RotateDegrees(tilt, r.MidX, r.MidY);
        float lw = Math.Max(0.8f, r.Width / 300f);
        // The fringe lies outside r, above and below, so the carpet needs 5 percent of its height
        // more at each end.
        float fringe = r.Height * 0.05f;
        using (var fr = StrokePaint(Palette.Hex(0xF3E3C3), Math.Max(1, r.Width / 200f)))
            for (float fx = r.Left + 3; fx < r.Right - 2; fx += r.Width / 40)
            {
                C.DrawLine(fx, r.Top, fx, r.Top - fringe, fr);
                C.DrawLine(fx, r.Bottom, fx, r.Bottom + fringe, fr);
            }
        using (var carpet = Shape(b => b.AddRect(r)))
            FillOutlined(carpet, Palette.Hex(0x9E1F2D), lw);
        // Border: a band of small diamonds, cycling through the forty colours.
        float bw = Math.Min(r.Width, r.Height) * 0.12f;
        var inner = new SKRect(r.Left + bw, r.Top + bw, r.Right - bw, r.Bottom - bw);
        int k = 0;
        float step = bw * 0.9f;
        // Draws one border diamond and moves on to the next colour. k is shared by all calls, so
        // the colours run on from the horizontal rows to the sides, and the modulo starts the
        // palette again at its end. A diamond is 0.72 of the band wide and the step is 0.9, which
        // leaves a small gap.
        void Diamond(float dx, float dy)
        {
            var col = Palette.Weave[k++ % Palette.Weave.Length];
            using var dmd = Poly(new(dx, dy - bw * 0.36f), new(dx + bw * 0.36f, dy), new(dx, dy + bw * 0.36f), new(dx - bw * 0.36f, dy));
            Fill(dmd, col);
        }
        // Fills the top and bottom rows, corners included. The 0.1 keeps a last diamond that
        // rounding has pushed just past the end. r needs a positive width and height, because the
        // step comes from its shorter side and must move the loop forward.
        for (float dx = r.Left + bw / 2; dx <= r.Right - bw / 2 + 0.1f; dx += step)
        {
            Diamond(dx, r.Top + bw / 2);
            Diamond(dx, r.Bottom - bw / 2);
        }
        // Starts one step below the top row and stops before the bottom one, so the corners are
        // not drawn twice.
        for (float dy = r.Top + bw / 2 + step; dy < r.Bottom - bw / 2 - 0.1f; dy += step)
        {
            Diamond(r.Left + bw / 2, dy);
            Diamond(r.Right - bw / 2, dy);
        }
        using (var field = Shape(b => b.AddRect(inner)))
        {
            Fill(field, Palette.Hex(0xF3E3C3));
            C.Save();
            // Trims the map to the field; the river, for one, runs on to 1.05 of the field's
            // height and would cross the border.
            C.ClipPath(field);
            float iw = inner.Width, ih = inner.Height;
            float L = inner.Left, T = inner.Top;
            // Mountain in the top left.
            using (var m = Poly(new(L + iw * 0.02f, T + ih * 0.42f), new(L + iw * 0.2f, T + ih * 0.06f), new(L + iw * 0.38f, T + ih * 0.42f)))
                Fill(m, Palette.Hex(0x7D5BA6));
            using (var s = Poly(new(L + iw * 0.13f, T + ih * 0.2f), new(L + iw * 0.2f, T + ih * 0.06f), new(L + iw * 0.27f, T + ih * 0.2f)))
                Fill(s, Palette.Hex(0xFFFFFF));
            // Lake in the middle, the river running down to the right.
            Ellipse(L + iw * 0.42f, T + ih * 0.55f, iw * 0.16f, ih * 0.14f, Palette.Hex(0x3F8CC4));
            // The river begins inside the lake, whose right edge is at 0.58 of the width, so the
            // two join without a gap.
            using (var river = Shape(b =>
            {
                b.MoveTo(L + iw * 0.55f, T + ih * 0.58f);
                b.CubicTo(L + iw * 0.7f, T + ih * 0.6f, L + iw * 0.6f, T + ih * 0.85f, L + iw * 0.85f, T + ih * 1.05f);
            }))
                Stroke(river, Palette.Hex(0x58A7D6), ih * 0.06f);
            // The white city: a ring of wall with five gate dots.
            var city = new SKPoint(L + iw * 0.72f, T + ih * 0.3f);
            Circle(city.X, city.Y, ih * 0.17f, Palette.Hex(0xFFFFFF));
            using (var ring = StrokePaint(Palette.Hex(0xC08A3E), ih * 0.03f))
                C.DrawCircle(city.X, city.Y, ih * 0.17f, ring);
            for (int g = 0; g < 5; g++)
            {
                // Starts at the top of the ring and goes round in steps of 72 degrees. The colours
                // come from entries 0, 7, 14, 21 and 28 of the palette, so neighbouring gates
                // differ in index by seven.
                float a = -MathF.PI / 2 + g * MathF.PI * 2 / 5;
                Circle(city.X + MathF.Cos(a) * ih * 0.17f, city.Y + MathF.Sin(a) * ih * 0.17f, ih * 0.03f, Palette.Weave[(g * 7) % 40]);
            }
            // Orchard: little red-dotted trees in the lower left.
            for (int t = 0; t < 6; t++)
            {
                // Two rows of three: the remainder gives the column and the integer quotient the
                // row. For t = 4 that is column 1, row 1, at 0.17 of the width and 0.84 of the
                // height.
                float tx = L + iw * (0.08f + (t % 3) * 0.09f), ty = T + ih * (0.68f + (t / 3) * 0.16f);
                Circle(tx, ty, ih * 0.05f, Palette.Hex(0x4F8F45));
                Circle(tx, ty, ih * 0.018f, Palette.Hex(0xD2343F));
            }
            // The Salt Road: a dotted line leaving to the right edge.
            using (var road = StrokePaint(Palette.Hex(0xC9A27A), ih * 0.025f))
            {
                // Dash and gap are fractions of the field's height, so the pattern keeps its look
                // at any carpet size.
                road.PathEffect = SKPathEffect.CreateDash([ih * 0.04f, ih * 0.03f], 0);
                C.DrawLine(city.X + ih * 0.17f, city.Y + ih * 0.05f, L + iw, T + ih * 0.45f, road);
            }
            // Lifts the clip before the gold line is drawn, because that line is centred on the
            // edge of the field and would lose its outer half.
            C.Restore();
        }
        using (var innerLine = StrokePaint(Palette.Hex(0xF2C14E), lw * 1.5f))
            C.DrawRect(inner, innerLine);
        C.Restore();
    }

    /// <summary>An upright wooden loom with warp threads and a half-woven carpet-map on it.</summary>
    public void Loom(float cx, float baseY, float w, float h)
    {
        float lw = Math.Max(1f, w / 200f);
        float top = baseY - h;
        var wood = Palette.Hex(0x9A6A3E);
        // The carpet grows upward from the lower beam.
        var carpetRect = new SKRect(cx - w * 0.4f, top + h * 0.42f, cx + w * 0.4f, baseY - h * 0.12f);
        C.Save();
        // The top of the clip is the edge where the weaving stops. The extra 10 at the sides and
        // 30 below leave room for outlines and the lower fringe.
        C.ClipRect(new SKRect(carpetRect.Left - 10, carpetRect.Top, carpetRect.Right + 10, carpetRect.Bottom + 30));
        // The carpet is drawn a quarter of h taller than the visible part, and the clip hides the
        // surplus, which makes it look unfinished. With top 0 and h 100 it spans y 17 to 88, of
        // which 42 to 88 shows.
        CarpetMap(new SKRect(carpetRect.Left, carpetRect.Top - h * 0.25f, carpetRect.Right, carpetRect.Bottom));
        C.Restore();
        using (var warp = StrokePaint(Palette.Hex(0xF3E3C3), Math.Max(0.8f, w / 300f)))
            for (int i = 0; i <= 24; i++)
            {
                float wx = cx - w * 0.4f + i * w * 0.8f / 24;
                C.DrawLine(wx, top + h * 0.1f, wx, carpetRect.Top, warp);
            }
        // The frame follows the warp and the carpet, so that the upper beam covers the ends of the
        // threads.
        using (var beam = StrokePaint(wood, w * 0.05f))
        {
            C.DrawLine(cx - w * 0.47f, top, cx - w * 0.47f, baseY, beam);
            C.DrawLine(cx + w * 0.47f, top, cx + w * 0.47f, baseY, beam);
            C.DrawLine(cx - w * 0.5f, top + h * 0.1f, cx + w * 0.5f, top + h * 0.1f, beam);
            C.DrawLine(cx - w * 0.5f, baseY - h * 0.1f, cx + w * 0.5f, baseY - h * 0.1f, beam);
        }
        // Hanging balls of coloured yarn along the top beam.
        for (int i = 0; i < 8; i++)
        {
            // Dividing by 7 spreads the eight balls over the whole 0.76 of the width, with one at
            // each end. Thread and ball both use palette entry i * 5, so the palette needs at
            // least 36 entries.
            float yx = cx - w * 0.38f + i * w * 0.76f / 7;
            Line(yx, top + h * 0.1f, yx, top + h * 0.2f, Palette.Weave[i * 5], lw * U);
            CircleOutlined(yx, top + h * 0.22f, w * 0.025f, Palette.Weave[i * 5], 0.8f);
        }
        _ = lw;
    }

    /// <summary>A block of white tuff being cut, with chisel marks.</summary>
    public void TuffBlock(float cx, float baseY, float w, float h)
    {
        float lw = Math.Max(0.9f, w / 80f);
        using var front = RectPath(cx - w / 2, baseY - h, cx + w / 2, baseY);
        // Top and side share one offset, 0.2 of w to the right and 0.3 of h up, so their back
        // edges meet. Change it in both shapes together.
        using var top = Poly(new(cx - w / 2, baseY - h), new(cx - w / 2 + w * 0.2f, baseY - h - h * 0.3f), new(cx + w / 2 + w * 0.2f, baseY - h - h * 0.3f), new(cx + w / 2, baseY - h));
        using var side = Poly(new(cx + w / 2, baseY - h), new(cx + w / 2 + w * 0.2f, baseY - h - h * 0.3f), new(cx + w / 2 + w * 0.2f, baseY - h * 0.3f), new(cx + w / 2, baseY));
        FillOutlined(side, Palette.TuffShade, lw);
        FillOutlined(top, Palette.Hex(0xFFFBF2), lw);
        FillOutlined(front, Palette.Tuff, lw);
        for (int i = 0; i < 4; i++)
            Line(cx - w * 0.3f + i * w * 0.18f, baseY - h * 0.7f, cx - w * 0.25f + i * w * 0.18f, baseY - h * 0.55f, Palette.TuffDark, lw * U * 0.8f);
    }

    /// <summary>Nareh's silver chisel, drawn from its handle end toward its blade tip.</summary>
    public void Chisel(SKPoint handle, SKPoint tip, float width)
    {
        float dx = tip.X - handle.X, dy = tip.Y - handle.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // The direction from handle to tip, turned by a right angle and scaled to half the width.
        // From (0, 0) to (100, 0) with width 10 it is (0, 5). The two points must differ, since
        // len is the divisor.
        float nx = -dy / len * width / 2, ny = dx / len * width / 2;
        var mid = new SKPoint(handle.X + dx * 0.45f, handle.Y + dy * 0.45f);
        // The grip takes the first 45 percent of the length and is 1.2 times as wide as the blade
        // at the point where they meet.
        using var grip = Poly(new(handle.X + nx * 1.2f, handle.Y + ny * 1.2f), new(mid.X + nx * 1.2f, mid.Y + ny * 1.2f), new(mid.X - nx * 1.2f, mid.Y - ny * 1.2f), new(handle.X - nx * 1.2f, handle.Y - ny * 1.2f));
        FillOutlined(grip, Palette.Hex(0x8A5A2E), Math.Max(0.7f, width / 10 / U));
        using var blade = Poly(new(mid.X + nx, mid.Y + ny), new(tip.X + nx * 0.9f, tip.Y + ny * 0.9f), new(tip.X - nx * 0.9f, tip.Y - ny * 0.9f), new(mid.X - nx, mid.Y - ny));
        // The gradient runs across the blade rather than along it, so one edge is bright and the
        // other dark at any angle.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(mid.X + nx, mid.Y + ny), new SKPoint(mid.X - nx, mid.Y - ny),
            [Palette.Hex(0xFFFFFF), Palette.Silver, Palette.SilverDark], SKShaderTileMode.Clamp);
        using (var p = FillPaint(SKColors.White))
        {
            p.Shader = shader;
            C.DrawPath(blade, p);
        }
        Outline(blade, Math.Max(0.7f, width / 10 / U));
        Twinkle(tip.X + nx * 1.5f, tip.Y + ny * 1.5f, width * 0.9f, Palette.Hex(0xFFFFFF));
    }

    /// <summary>
    /// An apricot: small, round and orange with a blush on one cheek, the seam down its side, a
    /// short stem and one leaf (not a peach: smaller, smoother, more orange, no pink).
    /// </summary>
    public void Apricot(float cx, float cy, float r)
    {
        using (var body = CirclePath(cx, cy, r))
        {
            // The light centre is moved up and left by 0.35 r each way. The far rim is then about
            // 1.495 r away, which is why a radius of 1.5 r just carries the gradient across the
            // fruit.
            FillRadial(body, cx - r * 0.35f, cy - r * 0.35f, r * 1.5f, Palette.Hex(0xFFC45C), Palette.Hex(0xF59A2C), Palette.Hex(0xD9701C));
            Outline(body, Math.Max(0.6f, r / 18 / U));
        }
        // Multiply darkens the orange beneath instead of covering it, so the shading of the body
        // stays visible through the blush.
        Glow(cx + r * 0.35f, cy + r * 0.1f, r * 0.5f, Palette.Hex(0xE8553A, 90), SKBlendMode.Multiply);
        using (var seam = Shape(b =>
        {
            b.MoveTo(cx - r * 0.05f, cy - r * 0.92f);
            b.QuadTo(cx - r * 0.45f, cy, cx - r * 0.05f, cy + r * 0.9f);
        }))
            Stroke(seam, Palette.Hex(0xC4611A), Math.Max(0.8f, r * 0.08f));
        Line(cx, cy - r * 0.9f, cx + r * 0.1f, cy - r * 1.2f, Palette.Trunk, Math.Max(1f, r * 0.12f));
        // The leaf starts beside the upper part of the stem and its second curve returns to the
        // same point, which closes the shape.
        using var leaf = Shape(b =>
        {
            b.MoveTo(cx + r * 0.1f, cy - r * 1.1f);
            b.QuadTo(cx + r * 0.7f, cy - r * 1.5f, cx + r * 1.0f, cy - r * 1.0f);
            b.QuadTo(cx + r * 0.5f, cy - r * 0.85f, cx + r * 0.1f, cy - r * 1.1f);
        });
        FillOutlined(leaf, Palette.Leaf, Math.Max(0.5f, r / 24 / U));
    }

    /// <summary>Aret's apricot-wood flute: a warm wooden pipe with finger holes.</summary>
    public void Flute(SKPoint from, SKPoint to, float width)
    {
        Line(from.X, from.Y, to.X, to.Y, Palette.Ink, width + 2.2f * U);
        Line(from.X, from.Y, to.X, to.Y, Palette.ApricotWood, width);
        // The highlight moves straight up the picture, not across the pipe, so it suits a flute
        // held more or less level.
        Line(from.X, from.Y - width * 0.2f, to.X, to.Y - width * 0.2f, Palette.Hex(0xE8B27A), width * 0.3f);
        for (int i = 0; i < 5; i++)
        {
            // The holes sit at 0.35, 0.47, 0.59, 0.71 and 0.83 of the length, which leaves the end
            // at from plain.
            float t = 0.35f + i * 0.12f;
            Circle(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t, width * 0.22f, Palette.Hex(0x5B3A29));
        }
    }

    /// <summary>Music notes rising from a point, for the flute's tune.</summary>
    public void Notes(float x, float y, float size, int count, SKColor color)
    {
        var rng = Rng.Fork("notes");
        for (int i = 0; i < count; i++)
        {
            // Each note steps 0.9 of size right and 0.55 up. With size 10 the third one is 18
            // right and 11 up before its jitter of at most 2 each way.
            float nx = x + i * size * 0.9f + rng.Range(-0.2f, 0.2f) * size;
            float ny = y - i * size * 0.55f + rng.Range(-0.2f, 0.2f) * size;
            Ellipse(nx, ny, size * 0.22f, size * 0.16f, color);
            Line(nx + size * 0.2f, ny, nx + size * 0.2f, ny - size * 0.7f, color, size * 0.07f);
            Line(nx + size * 0.2f, ny - size * 0.7f, nx + size * 0.42f, ny - size * 0.5f, color, size * 0.07f);
        }
    }

    /// <summary>A market stall with a striped awning and goods on the counter.</summary>
    public void Stall(float cx, float baseY, float w, SKColor stripe, Action<float, float, float>? goods = null)
    {
        float h = w * 0.8f;
        float lw = Math.Max(0.9f, w / 120f);
        using (var posts = StrokePaint(Palette.Hex(0x7A5236), w * 0.04f))
        {
            C.DrawLine(cx - w * 0.45f, baseY, cx - w * 0.45f, baseY - h, posts);
            C.DrawLine(cx + w * 0.45f, baseY, cx + w * 0.45f, baseY - h, posts);
        }
        using (var counter = RectPath(cx - w * 0.5f, baseY - h * 0.4f, cx + w * 0.5f, baseY))
            FillOutlined(counter, Palette.Hex(0xC9A27A), lw);
        int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            // The awning is 1.1 times the stall's width and so overhangs the posts. The six panels
            // share edges, and the curve along the bottom of each gives the scalloped hem.
            float x0 = cx - w * 0.55f + i * w * 1.1f / stripes;
            using var s = Shape(b =>
            {
                b.MoveTo(x0, baseY - h);
                b.LineTo(x0 + w * 1.1f / stripes, baseY - h);
                b.LineTo(x0 + w * 1.1f / stripes, baseY - h * 0.82f);
                b.QuadTo(x0 + w * 0.55f / stripes, baseY - h * 0.74f, x0, baseY - h * 0.82f);
                b.Close();
            });
            FillOutlined(s, i % 2 == 0 ? stripe : Palette.Hex(0xFFF7E8), lw);
        }
        // Runs last, so the goods appear in front of the stall. The callback gets the centre, the
        // height of the counter's top and the stall's width; with null the counter stays empty.
        goods?.Invoke(cx, baseY - h * 0.4f, w);
    }

    /// <summary>Sacks of salt with their white tops open.</summary>
    public void SaltSacks(float cx, float baseY, float size, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres the row on cx. Three sacks sit at -0.8, 0 and 0.8 of size, and the division
            // by 2f keeps two of them at -0.4 and 0.4.
            float x = cx + (i - (count - 1) / 2f) * size * 0.8f;
            using var sack = Shape(b =>
            {
                b.MoveTo(x - size * 0.35f, baseY);
                b.QuadTo(x - size * 0.45f, baseY - size * 0.6f, x - size * 0.25f, baseY - size * 0.8f);
                b.LineTo(x + size * 0.25f, baseY - size * 0.8f);
                b.QuadTo(x + size * 0.45f, baseY - size * 0.6f, x + size * 0.35f, baseY);
                b.Close();
            });
            FillOutlined(sack, Palette.Hex(0xCDB48A), Math.Max(0.8f, size / 50f));
            Ellipse(x, baseY - size * 0.8f, size * 0.25f, size * 0.08f, Palette.Hex(0xFFFFFF));
            using var heap = Shape(b =>
            {
                b.MoveTo(x - size * 0.24f, baseY - size * 0.8f);
                // A quadratic curve rises only halfway to its control point, so the heap peaks at
                // 0.925 of size, not at 1.05.
                b.QuadTo(x, baseY - size * 1.05f, x + size * 0.24f, baseY - size * 0.8f);
                b.Close();
            });
            Fill(heap, Palette.Hex(0xFFFFFF));
        }
    }

    /// <summary>A shining copper pot.</summary>
    public void CopperPot(float cx, float baseY, float size)
    {
        using var pot = Shape(b =>
        {
            b.MoveTo(cx - size * 0.25f, baseY - size * 0.8f);
            b.LineTo(cx + size * 0.25f, baseY - size * 0.8f);
            b.CubicTo(cx + size * 0.2f, baseY - size * 0.6f, cx + size * 0.55f, baseY - size * 0.5f, cx + size * 0.4f, baseY - size * 0.1f);
            b.QuadTo(cx, baseY + size * 0.05f, cx - size * 0.4f, baseY - size * 0.1f);
            // Repeats the control points of the right side in reverse order, so the halves mirror
            // each other; reshape both together.
            b.CubicTo(cx - size * 0.55f, baseY - size * 0.5f, cx - size * 0.2f, baseY - size * 0.6f, cx - size * 0.25f, baseY - size * 0.8f);
            b.Close();
        });
        // Runs from light on the left to dark on the right, which matches the highlight drawn on
        // the left below.
        FillH(pot, cx - size * 0.5f, cx + size * 0.5f, Palette.Hex(0xE89A6A), Palette.Copper, Palette.Hex(0x8E4424));
        Outline(pot, Math.Max(0.8f, size / 40f));
        Line(cx - size * 0.15f, baseY - size * 0.6f, cx - size * 0.28f, baseY - size * 0.25f, Palette.Hex(0xFFE0C8, 200), size * 0.06f);
    }

    /// <summary>A pack animal's load: bundles tied on either side.</summary>
    public void Pack(float cx, float topY, float size, SKColor color)
    {
        // Hangs down from topY, unlike the props here that stand on a baseY. The strap has the
        // same height of 0.45 of size and must change with it.
        using var bundle = RoundRect(cx - size * 0.5f, topY, size, size * 0.45f, size * 0.15f);
        FillOutlined(bundle, color, Math.Max(0.8f, size / 40f));
        Line(cx, topY, cx, topY + size * 0.45f, Palette.Hex(0x5B3A29), size * 0.06f);
    }

    /// <summary>An ice cave mouth in the mountainside: a dark blue hollow framed with icicles.</summary>
    public void IceCaveMouth(float cx, float baseY, float w, float h)
    {
        using var mouth = Shape(b =>
        {
            b.MoveTo(cx - w / 2, baseY);
            b.CubicTo(cx - w / 2, baseY - h * 0.8f, cx - w * 0.25f, baseY - h, cx, baseY - h);
            b.CubicTo(cx + w * 0.25f, baseY - h, cx + w / 2, baseY - h * 0.8f, cx + w / 2, baseY);
            b.Close();
        });
        FillV(mouth, baseY - h, baseY, Palette.Hex(0x1E3E6A), Palette.Hex(0x3D6FA3));
        Outline(mouth, Math.Max(1f, w / 150f));
        var rng = Rng.Fork("icicles");
        for (int i = 0; i < 9; i++)
        {
            // Takes the middle of each ninth, so the icicles keep clear of the two corners at the
            // ground.
            float t = (i + 0.5f) / 9;
            float ix = cx - w * 0.45f + w * 0.9f * t;
            // Follows the arch with a sine instead of reading the path: the middle icicle starts
            // 0.98 of h above the ground, the outer ones about 0.32. A new shape for the mouth
            // needs a new formula here.
            float iy = baseY - h * (0.2f + 0.8f * MathF.Sin(t * MathF.PI)) + h * 0.02f;
            float il = h * rng.Range(0.08f, 0.2f);
            using var icicle = Poly(new(ix - w * 0.025f, iy), new(ix + w * 0.025f, iy), new(ix, iy + il));
            FillV(icicle, iy, iy + il, Palette.Hex(0xFFFFFF), Palette.Hex(0xA9D8F2));
        }
    }
}
