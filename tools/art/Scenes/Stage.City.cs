/*
 * Paints a walled city and its parts onto the stage's shared canvas C, either as a distant front
 * view through City or as one large gate through GateClose. Both entry points lay the wall first,
 * then crenellations, the gate arch, its emblem and, if asked for, a belfry, which in turn draws
 * the bell. Later shapes cover earlier ones, so the order of calls is part of the picture. Sizes
 * are fractions of the width or height passed in, y grows downward, and baseY is the foot of
 * whatever is drawn. Each entry point returns arch-top positions, so a caller can place other
 * things relative to the gates.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>The five gates of the city, in the order they stand along the front wall.</summary>
public enum GateName
{
    /// <summary>
    /// The numeric values matter: City casts its loop index 0 to 4 straight to GateName, so
    /// reordering members moves the emblems along the wall, and City hangs the bell over index 0.
    /// </summary>
    Sun,
    Lake,
    Orchard,
    Salt,
    Mountain,
}

public sealed partial class Stage
{
    /// <summary>
    /// The white tuff city of Karvelon seen from the front: houses and domed churches behind a
    /// crenellated wall with towers and the five gates. <paramref name="baseY"/> is the foot of
    /// the wall. The Bronze Bell hangs in a belfry above the Sun Gate when <paramref name="bell"/>.
    /// Returns the centres of the five gate openings' tops.
    /// </summary>
    public SKPoint[] City(float cx, float baseY, float width, bool bell = true, bool emblems = true, float build = 1f)
    {
        // The layout draws come from a fork labelled "city", and only the buildings behind the
        // wall consume them; the wall, towers and gates are pure arithmetic.
        var rng = Rng.Fork("city");
        float wallH = width * 0.11f;
        float left = cx - width / 2, right = cx + width / 2;
        float wallTop = baseY - wallH;
        // Line weight follows the city's size within limits: a width of 600 gives 1, anything
        // under 300 stays at 0.5 and anything over 840 stays at 1.4.
        float lw = Math.Clamp(width / 600f, 0.5f, 1.4f);

        // Houses and churches behind the wall, in two rows, the back row on higher ground.
        if (build > 0.5f)
        {
            // Row 0 is painted first with 9 buildings and row 1 over it with 7, so row 0 gets an
            // extra 4% of the width in height to stay visible above row 1.
            for (int row = 0; row < 2; row++)
            {
                int n = 9 - row * 2;
                for (int i = 0; i < n; i++)
                {
                    float t = (i + 0.5f) / n;
                    // The draws run x, width, height, then a roof draw for houses only. All
                    // buildings share one generator, so adding, removing or reordering a draw
                    // changes every building after it.
                    float hx = left + width * (0.06f + 0.88f * t) + rng.Range(-0.02f, 0.02f) * width;
                    float hw = width * rng.Range(0.05f, 0.08f);
                    float hh = width * rng.Range(0.05f, 0.09f) + (1 - row) * width * 0.04f;
                    // The feet sit 0.2 to 0.3 of the wall height below the wall's top, so the wall
                    // painted afterwards hides them wherever it has been built.
                    float hb = wallTop + wallH * 0.3f - row * wallH * 0.1f;
                    // Indexes 2 and 6 of 9 mirror each other: t is 0.278 and 0.722, which puts the
                    // churches near 30% and 70% of the width before jitter, either side of the
                    // palace.
                    if (row == 0 && (i == 2 || i == 6))
                        Church(hx, hb, hw * 1.3f, hh * 1.5f, lw);
                    else
                        House(hx, hb, hw, hh, rng.Chance(0.5f), lw);
                }
            }
            // The palace of the queen: a wider hall with a tall dome in the middle.
            Church(cx, wallTop + wallH * 0.35f, width * 0.13f, width * 0.19f, lw, grand: true);
        }

        // The wall, with stone courses.
        float wallRight = build < 1f ? left + width * Math.Max(build, 0.15f) : right;
        // Below a build of 1 the wall stops short on the right but keeps at least 15% of the
        // width. That minimum still holds the first gate, which is centred at 10% and whose frame
        // ends near 13.7%.
        using (var wall = RectPath(left, wallTop, wallRight, baseY))
        {
            FillV(wall, wallTop, baseY, Palette.Tuff, Palette.TuffShade);
            C.Save();
            C.ClipPath(wall);
            float course = wallH / 5;
            for (int r = 1; r < 5; r++)
                Line(left, wallTop + r * course, wallRight, wallTop + r * course, Palette.TuffDark.WithAlpha(110), Math.Max(0.6f, lw * 0.8f));
            // Upright joints are two courses apart and odd rows shift by one course, so each joint
            // falls over the middle of the block below.
            for (int r = 0; r < 5; r++)
            {
                float off = r % 2 == 0 ? 0 : course;
                for (float bx = left + off; bx < wallRight; bx += course * 2)
                    Line(bx, wallTop + r * course, bx, wallTop + (r + 1) * course, Palette.TuffDark.WithAlpha(90), Math.Max(0.5f, lw * 0.6f));
            }
            // The clip has to be dropped before outlining, or the outer half of the stroke along
            // the wall's edge would be cut away.
            C.Restore();
            Outline(wall, lw);
        }
        // Crenellations.
        float merlon = wallH * 0.22f;
        // A step of 1.6 merlons leaves gaps of 0.6. The test lets the last merlon overhang the
        // wall's end by less than 0.4 of its width rather than leave a bare corner.
        for (float mx = left; mx + merlon * 0.6f < wallRight; mx += merlon * 1.6f)
        {
            using var m = RectPath(mx, wallTop - merlon, mx + merlon, wallTop + 0.5f);
            FillOutlined(m, Palette.Tuff, lw);
        }

        // Towers at both ends and between the gates.
        int towers = 6;
        // Six towers stand at multiples of one fifth of the width and the gates at the midpoints
        // between them. With a build of 0.6, towers at 0, 20, 40 and 60% and gates at 10, 30 and
        // 50% are drawn; the extra 1 in the test keeps rounding from dropping the tower at the
        // very end.
        for (int i = 0; i < towers; i++)
        {
            float tx = left + width * i / (towers - 1);
            if (tx > wallRight + 1)
                break;
            Tower(tx, baseY, wallH * 0.55f, wallH * 1.55f, lw);
        }

        // The five gates, one in each stretch of wall between two towers.
        var tops = new SKPoint[5];
        for (int g = 0; g < 5; g++)
        {
            float gx = left + width * (g + 0.5f) / 5;
            float gw = wallH * 0.52f, gh = wallH * 0.78f;
            // The point is stored before the skip below, so all five entries hold real positions
            // even for gates the wall has not reached yet.
            tops[g] = new SKPoint(gx, baseY - gh);
            if (gx > wallRight)
                continue;
            GateArch(gx, baseY, gw, gh, lw, open: true);
            // The emblem must follow the arch, because its disc overlaps the top of the keystone.
            if (emblems)
                GateEmblem((GateName)g, gx, baseY - gh - wallH * 0.12f, wallH * 0.11f);
        }
        // The wall reaches its full right edge once build is 1 or more, so a partly built city
        // shows no bell even when one is requested.
        if (bell && wallRight >= right)
            Belfry(tops[0].X, wallTop - merlon, wallH * 0.5f, lw);
        return tops;
    }

    /// <summary>
    /// The height h covers the walls only; a pitched roof adds another 0.38 of the width on top,
    /// and without one the house ends flat.
    /// </summary>
    private void House(float x, float baseY, float w, float h, bool roof, float lw)
    {
        using var body = RectPath(x - w / 2, baseY - h, x + w / 2, baseY);
        FillH(body, x - w / 2, x + w / 2, Palette.Tuff, Palette.TuffShade);
        Outline(body, lw);
        if (roof)
        {
            using var r = Poly(new(x - w * 0.58f, baseY - h), new(x + w * 0.58f, baseY - h), new(x, baseY - h - w * 0.38f));
            FillOutlined(r, Palette.Roof, lw);
        }
        float win = w * 0.16f;
        for (int k = -1; k <= 1; k += 2)
        {
            using var wdw = RoundRect(x + k * w * 0.22f - win / 2, baseY - h * 0.7f, win, win * 1.5f, win / 2);
            Fill(wdw, Palette.Doorway);
        }
    }

    /// <summary>A tuff church: a hall, a round drum and a pointed cone roof.</summary>
    private void Church(float x, float baseY, float w, float h, float lw, bool grand = false)
    {
        // The parts stack by fractions of h: hall to 0.5, gable to 0.62, drum from 0.55 to 0.82,
        // cone to 1. The drum starts below the gable's peak and is painted after it, so no gap
        // shows between them.
        using var hall = RectPath(x - w / 2, baseY - h * 0.5f, x + w / 2, baseY);
        FillH(hall, x - w / 2, x + w / 2, Palette.Tuff, Palette.TuffShade);
        Outline(hall, lw);
        using var gable = Poly(new(x - w * 0.55f, baseY - h * 0.5f), new(x + w * 0.55f, baseY - h * 0.5f), new(x, baseY - h * 0.62f));
        FillOutlined(gable, Palette.RoofDark, lw);
        float dw = w * (grand ? 0.42f : 0.36f);
        using var drum = RectPath(x - dw / 2, baseY - h * 0.82f, x + dw / 2, baseY - h * 0.55f);
        FillH(drum, x - dw / 2, x + dw / 2, Palette.Tuff, Palette.TuffShade);
        Outline(drum, lw);
        using var cone = Poly(new(x - dw * 0.62f, baseY - h * 0.82f), new(x + dw * 0.62f, baseY - h * 0.82f), new(x, baseY - h));
        // The shading spans a full dw to each side while the cone reaches only 0.62 of it, so its
        // edges never get the pure end colours.
        FillH(cone, x - dw, x + dw, Palette.Roof, Palette.RoofDark);
        Outline(cone, lw);
        float sw = dw * 0.14f;
        using var slit = RoundRect(x - sw / 2, baseY - h * 0.78f, sw, h * 0.14f, sw / 2);
        Fill(slit, Palette.Doorway);
        using var door = Shape(b =>
        {
            b.MoveTo(x - w * 0.1f, baseY);
            b.LineTo(x - w * 0.1f, baseY - h * 0.2f);
            // The arc starts at 180 degrees, the left side, and sweeps clockwise over the top to
            // the right, joining the two door posts at 0.2 of h.
            b.ArcTo(new SKRect(x - w * 0.1f, baseY - h * 0.3f, x + w * 0.1f, baseY - h * 0.1f), 180, 180, false);
            b.LineTo(x + w * 0.1f, baseY);
            b.Close();
        });
        Fill(door, Palette.Doorway);
        if (grand)
        {
            // A golden pomegranate finial on the queen's dome.
            Circle(x, baseY - h - dw * 0.12f, dw * 0.12f, Palette.Pomegranate);
        }
    }

    private void Tower(float x, float baseY, float w, float h, float lw)
    {
        using var body = RectPath(x - w / 2, baseY - h, x + w / 2, baseY);
        FillH(body, x - w / 2, x + w / 2, Palette.Tuff, Palette.TuffShade, Palette.TuffDark);
        Outline(body, lw);
        // The top is divided into five equal slots, with merlons in slots 0, 2 and 4, so both
        // corners are filled.
        float m = w / 5;
        for (int i = 0; i < 3; i++)
        {
            using var merlon = RectPath(x - w / 2 + i * 2 * m, baseY - h - m * 1.2f, x - w / 2 + i * 2 * m + m, baseY - h + 0.5f);
            FillOutlined(merlon, Palette.Tuff, lw);
        }
        using var slit = RoundRect(x - m * 0.3f, baseY - h * 0.75f, m * 0.6f, h * 0.18f, m * 0.3f);
        Fill(slit, Palette.Doorway);
    }

    /// <summary>A round-arched gateway; open gates show the wooden doors folded back.</summary>
    public void GateArch(float x, float baseY, float w, float h, float lw, bool open)
    {
        float frame = w * 0.14f;
        // Widening by two frames but raising by one keeps both arches concentric. For w 100 and h
        // 150 the frame is 14, and the radii 64 and 50 share a centre 100 above the base, giving
        // an even band of stone.
        using var outer = ArchPath(x, baseY, w + frame * 2, h + frame);
        FillV(outer, baseY - h, baseY, Palette.TuffWarm, Palette.TuffShade);
        Outline(outer, lw);
        using var hole = ArchPath(x, baseY, w, h);
        FillV(hole, baseY - h, baseY, Palette.Hex(0x3E3029), Palette.Doorway);
        if (open)
        {
            // Daylight through the gate and the two doors swung inward.
            using var light = ArchPath(x, baseY, w * 0.55f, h * 0.75f);
            Fill(light, Palette.Hex(0xFBE3B0, 150));
            for (int k = -1; k <= 1; k += 2)
            {
                // Each door leaf spans from 0.32 to 0.5 of the width off centre, outside the
                // daylight shape, which ends at 0.275.
                using var door = Poly(new(x + k * w / 2, baseY), new(x + k * w / 2, baseY - h * 0.72f), new(x + k * w * 0.32f, baseY - h * 0.68f), new(x + k * w * 0.32f, baseY));
                FillOutlined(door, Palette.Hex(0x9A6A3E), lw);
            }
        }
        else
        {
            using var doors = ArchPath(x, baseY, w, h);
            FillV(doors, baseY - h, baseY, Palette.Hex(0xA8743F), Palette.Hex(0x8A5A2E));
            Line(x, baseY - h * 0.95f, x, baseY, Palette.Ink, lw * U);
            // The bars run the full width without clipping, at 0.22, 0.44 and 0.66 of h. They stay
            // inside the straight part of the arch only while w is at most 0.68 of h; GateClose
            // uses about 0.64.
            for (int k = 1; k <= 3; k++)
                Line(x - w / 2, baseY - h * k * 0.22f, x + w / 2, baseY - h * k * 0.22f, Palette.Hex(0x5B3A29), lw * U * 1.2f);
            Outline(doors, lw);
        }
        // Keystone.
        using var key = Poly(new(x - frame * 0.6f, baseY - h - frame), new(x + frame * 0.6f, baseY - h - frame), new(x + frame * 0.4f, baseY - h + frame * 0.2f), new(x - frame * 0.4f, baseY - h + frame * 0.2f));
        FillOutlined(key, Palette.TuffShade, lw);
    }

    /// <summary>
    /// The height h includes the half circle: w 40 and h 60 give sides of 40 under an arc of radius
    /// 20. It needs h of at least w / 2, or the sides would run below baseY. The caller owns the
    /// returned path and disposes it.
    /// </summary>
    public static SKPath ArchPath(float x, float baseY, float w, float h) => Shape(b =>
    {
        float r = w / 2;
        b.MoveTo(x - r, baseY);
        b.LineTo(x - r, baseY - h + r);
        b.ArcTo(new SKRect(x - r, baseY - h, x + r, baseY - h + 2 * r), 180, 180, false);
        b.LineTo(x + r, baseY);
        b.Close();
    });

    /// <summary>The carved sign over each gate: sun, wave, pomegranate, salt heap, mountain.</summary>
    public void GateEmblem(GateName gate, float cx, float cy, float r)
    {
        // The backing disc is a quarter larger than r, which leaves a rim around the symbols. A
        // gate value with no case below gets the bare disc.
        CircleOutlined(cx, cy, r * 1.25f, Palette.Hex(0xFFF7E8), 0.9f);
        switch (gate)
        {
            case GateName.Sun:
                using (var rays = StrokePaint(Palette.Hex(0xE89B2C), r * 0.2f))
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.PI / 4;
                        C.DrawLine(cx + MathF.Cos(a) * r * 0.55f, cy + MathF.Sin(a) * r * 0.55f, cx + MathF.Cos(a) * r * 0.95f, cy + MathF.Sin(a) * r * 0.95f, rays);
                    }
                Circle(cx, cy, r * 0.45f, Palette.Gold);
                break;
            case GateName.Lake:
                for (int k = 0; k < 2; k++)
                {
                    float yy = cy - r * 0.2f + k * r * 0.5f;
                    using var wave = Shape(b =>
                    {
                        b.MoveTo(cx - r * 0.8f, yy);
                        // The two curves bend opposite ways but have the same slope where they
                        // meet at cx, so the wave has no kink.
                        b.QuadTo(cx - r * 0.4f, yy - r * 0.4f, cx, yy);
                        b.QuadTo(cx + r * 0.4f, yy + r * 0.4f, cx + r * 0.8f, yy);
                    });
                    Stroke(wave, Palette.Lake, r * 0.25f);
                }
                break;
            case GateName.Orchard:
                Circle(cx, cy + r * 0.1f, r * 0.62f, Palette.Pomegranate);
                using (var crown = Poly(new(cx - r * 0.25f, cy - r * 0.45f), new(cx - r * 0.3f, cy - r * 0.8f), new(cx, cy - r * 0.6f), new(cx + r * 0.3f, cy - r * 0.8f), new(cx + r * 0.25f, cy - r * 0.45f)))
                    Fill(crown, Palette.PomegranateDark);
                Circle(cx - r * 0.22f, cy - r * 0.08f, r * 0.16f, Palette.Lighter(Palette.Pomegranate, 0.5f));
                break;
            case GateName.Salt:
                using (var heap = Shape(b =>
                {
                    b.MoveTo(cx - r * 0.85f, cy + r * 0.55f);
                    // The control point pulls the curve without lying on it: the heap peaks at
                    // 0.275 of r above cy, not 1.1.
                    b.QuadTo(cx, cy - r * 1.1f, cx + r * 0.85f, cy + r * 0.55f);
                    b.Close();
                }))
                {
                    Fill(heap, Palette.Hex(0xFFFFFF));
                    Outline(heap, 0.9f);
                }
                Circle(cx - r * 0.2f, cy + r * 0.1f, r * 0.08f, Palette.Hex(0xB8C4D0));
                Circle(cx + r * 0.25f, cy + r * 0.25f, r * 0.08f, Palette.Hex(0xB8C4D0));
                break;
            case GateName.Mountain:
                using (var mtn = Poly(new(cx - r * 0.9f, cy + r * 0.55f), new(cx, cy - r * 0.75f), new(cx + r * 0.9f, cy + r * 0.55f)))
                    Fill(mtn, Palette.Mountain);
                // The snow shares the mountain's peak, and its side corners at 0.34 of r lie just
                // inside the slope, which is about 0.346 wide at that height.
                using (var snow = Poly(new(cx - r * 0.34f, cy - r * 0.25f), new(cx, cy - r * 0.75f), new(cx + r * 0.34f, cy - r * 0.25f), new(cx, cy - r * 0.1f)))
                    Fill(snow, Palette.Hex(0xFFFFFF));
                break;
        }
    }

    /// <summary>A small arched belfry on top of the wall with the Bronze Bell inside.</summary>
    public void Belfry(float x, float baseY, float h, float lw)
    {
        float w = h * 0.8f;
        using var body = ArchPath(x, baseY, w, h);
        FillV(body, baseY - h, baseY, Palette.Tuff, Palette.TuffShade);
        Outline(body, lw);
        using var hole = ArchPath(x, baseY, w * 0.64f, h * 0.78f);
        Fill(hole, Palette.Hex(0x6A5A7A));
        // At 0.42 of h the bell is about 0.39 of h wide, inside an opening about 0.51 wide, and
        // its hanging loop ends just under the opening's top. Enlarging it would push the loop
        // over the stonework.
        Bell(x, baseY - h * 0.5f, h * 0.42f);
        using var cap = Poly(new(x - w * 0.6f, baseY - h + 1), new(x + w * 0.6f, baseY - h + 1), new(x, baseY - h - w * 0.5f));
        FillOutlined(cap, Palette.Roof, lw);
    }

    /// <summary>The Bronze Bell, <paramref name="size"/> tall, centred on (x, y).</summary>
    public void Bell(float x, float y, float size, float swing = 0)
    {
        C.Save();
        // Swing is in degrees and turns around the crown of the bell, not its centre, so the top
        // stays put while the rim moves. Everything up to the last Restore turns with it, clapper
        // included.
        C.RotateDegrees(swing, x, y - size * 0.5f);
        // The rim is at 0.42 rather than 0.5 because the clapper hangs lower still: with size 100
        // the crown is 50 above y, the rim corners 42 below, and the clapper reaches 57 below.
        float top = y - size * 0.5f, bottom = y + size * 0.42f;
        float lw = Math.Max(0.8f, size / 60f);
        using var loop = StrokePaint(Palette.BronzeDark, size * 0.06f);
        C.DrawCircle(x, top - size * 0.04f, size * 0.07f, loop);
        using var shell = Shape(b =>
        {
            b.MoveTo(x - size * 0.16f, top);
            b.QuadTo(x, top - size * 0.1f, x + size * 0.16f, top);
            b.CubicTo(x + size * 0.3f, top + size * 0.15f, x + size * 0.22f, bottom - size * 0.25f, x + size * 0.46f, bottom);
            b.QuadTo(x, bottom + size * 0.1f, x - size * 0.46f, bottom);
            b.CubicTo(x - size * 0.22f, bottom - size * 0.25f, x - size * 0.3f, top + size * 0.15f, x - size * 0.16f, top);
            b.Close();
        });
        FillH(shell, x - size * 0.46f, x + size * 0.46f, Palette.BronzeLight, Palette.Bronze, Palette.BronzeDark);
        // Two raised bands and a shine.
        C.Save();
        // The bands are drawn wider than the bell and trimmed by this clip. The inner Restore
        // removes only the clip and keeps the swing for the outline and clapper.
        C.ClipPath(shell, antialias: true);
        Line(x - size, top + size * 0.25f, x + size, top + size * 0.25f, Palette.BronzeDark, size * 0.03f);
        Line(x - size, bottom - size * 0.08f, x + size, bottom - size * 0.08f, Palette.BronzeDark, size * 0.04f);
        Line(x - size * 0.12f, top + size * 0.08f, x - size * 0.22f, bottom - size * 0.15f, Palette.Hex(0xFFF0C0, 170), size * 0.05f);
        C.Restore();
        Outline(shell, lw / U);
        CircleOutlined(x, bottom + size * 0.07f, size * 0.08f, Palette.BronzeDark, lw / U);
        C.Restore();
    }

    /// <summary>
    /// A close view of one gate filling much of the picture: a high stretch of wall, the arch and
    /// its sign. Returns the top of the arch.
    /// </summary>
    public SKPoint GateClose(GateName gate, float cx, float baseY, float height, bool open = true, bool bell = false)
    {
        float h = height;
        float lw = Math.Max(1f, h / 250f);
        float wallTop = baseY - h;
        // The wall runs 5 past both sides of the picture so its side outlines fall outside the
        // view; cx moves only the gate, emblem and belfry.
        using (var wall = RectPath(-5, wallTop, W + 5, baseY))
        {
            FillV(wall, wallTop, baseY, Palette.Tuff, Palette.TuffShade);
            C.Save();
            C.ClipPath(wall);
            float course = h / 9;
            for (int r = 1; r < 9; r++)
                Line(0, wallTop + r * course, W, wallTop + r * course, Palette.TuffDark.WithAlpha(110), lw);
            for (int r = 0; r < 9; r++)
            {
                float off = r % 2 == 0 ? 0 : course * 1.2f;
                // Starting one course left of zero lets a cut block open the even rows; odd rows
                // shift by 1.2 courses, half the joint spacing of 2.4.
                for (float bx = off - course; bx < W; bx += course * 2.4f)
                    Line(bx, wallTop + r * course, bx, wallTop + (r + 1) * course, Palette.TuffDark.WithAlpha(90), lw * 0.8f);
            }
            C.Restore();
            Outline(wall, lw / U);
        }
        float merlon = h * 0.1f;
        for (float mx = -merlon * 0.5f; mx < W; mx += merlon * 1.7f)
        {
            using var m = RectPath(mx, wallTop - merlon, mx + merlon, wallTop + 1);
            FillOutlined(m, Palette.Tuff, lw / U);
        }
        float gw = h * 0.46f, gh = h * 0.72f;
        // The division by U cancels the multiplication GateArch applies to its plank and bar
        // lines, so these come out at lw, like the wall's course lines here.
        GateArch(cx, baseY, gw, gh, lw / U, open);
        GateEmblem(gate, cx, baseY - gh - h * 0.13f, h * 0.075f);
        if (bell)
            Belfry(cx, wallTop - merlon, h * 0.42f, lw / U);
        return new SKPoint(cx, baseY - gh);
    }
}
