/*
 * Paints the faces and backs of two card sets from two tables, where an entry pairs a background
 * colour with a function that draws the subject. PaintAll walks the tables and hands each entry to
 * SquareFace or MedallionFace. These paint the ground, clip and shift the canvas to the card's
 * opening, run the entry's function on a fresh Stage, then undo the clip and draw the border on
 * top. Subjects are placed by fractions of the stage, not of the full image. An entry's position
 * in its table sets both its file name and its random seed, so reordering changes both.
 */
using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// Card faces for the two memory games, 256×256: "cards/0" to "cards/18" with "cards/back", and
/// "pairs/1" to "pairs/10" with "pairs/back". Each face has its own background colour and one big
/// subject in the middle, so that faces differ at a glance even when small.
/// </summary>
public static class Cards
{
    /// <summary>
    /// Side of each image in pixels. Margins, corner radii, pattern steps and the medallions on the
    /// backs are fixed pixel numbers beside it, so changing Size alone does not scale the designs.
    /// </summary>
    public const int Size = 256;

    /// <summary>The memory-card faces: the eight people, then the things of the story.</summary>
    public static readonly (string Subject, uint Background, Action<Stage> Paint)[] Faces =
    [
        ("Nareh with her chisel", 0xF6E7B8, s => PersonCard(s, Cast.Nareh, () => s.Chisel(new SKPoint(s.X(0.72f), s.Y(0.9f)), new SKPoint(s.X(0.9f), s.Y(0.5f)), 14 * s.U))),
        ("Aret with his flute", 0xCFE8C4, s => PersonCard(s, Cast.Aret, () => s.Flute(new SKPoint(s.X(0.56f), s.Y(0.62f)), new SKPoint(s.X(0.88f), s.Y(0.82f)), 12 * s.U))),
        ("Kroonk the crane", 0xBFE3F2, s => s.Crane(s.X(0.48f), s.Y(0.94f), s.H * 0.86f)),
        ("Dzmerot the giant", 0x6F8FC9, s => s.Giant(s.X(0.5f), s.Y(1.28f), s.H * 1.2f)),
        ("Shushan the weaver", 0xE9D3EE, s => PersonCard(s, Cast.Shushan, () => s.Icon("1F9F6", s.X(0.82f), s.Y(0.8f), s.W * 0.3f))),
        ("Gorun the boatman", 0xA9D8EE, s => PersonCard(s, Cast.Gorun, () => s.Boat(s.X(0.72f), s.Y(0.86f), s.W * 0.38f))),
        ("Zarmik the shepherd girl", 0xD9EFB6, s => PersonCard(s, Cast.Zarmik, () => s.Icon("1F411", s.X(0.8f), s.Y(0.8f), s.W * 0.34f))),
        ("Lilit the healer", 0xFBE0A8, s => PersonCard(s, Cast.Lilit, () => s.Icon("1F33F", s.X(0.8f), s.Y(0.78f), s.W * 0.44f))),
        ("Pomegranate", 0xFFD7CF, s => s.Icon("E0C4", s.X(0.5f), s.Y(0.5f), s.W * 0.8f)),
        ("Apricot flute", 0xFFE2BF, s =>
        {
            // The flute climbs from lower left to upper right, which leaves the upper left corner
            // free for the apricot.
            s.Flute(new SKPoint(s.X(0.14f), s.Y(0.8f)), new SKPoint(s.X(0.86f), s.Y(0.22f)), 22 * s.U);
            s.Apricot(s.X(0.26f), s.Y(0.3f), s.W * 0.12f);
        }),
        ("Silver chisel", 0xD3DAEA, s =>
        {
            // The block comes first so that the chisel, whose second end is at 0.5, 0.66, lies
            // over it.
            s.TuffBlock(s.X(0.36f), s.Y(0.9f), s.W * 0.42f, s.H * 0.26f);
            s.Chisel(new SKPoint(s.X(0.78f), s.Y(0.16f)), new SKPoint(s.X(0.5f), s.Y(0.66f)), 22 * s.U);
        }),
        ("Carpet-map", 0xF3E3C3, s => s.CarpetMap(new SKRect(s.X(0.1f), s.Y(0.2f), s.X(0.9f), s.Y(0.8f)), -6)),
        ("Bronze Bell", 0xF7D9A0, s =>
        {
            // Two calls that differ only in the angle, 0 and 180, put matching arcs on both sides;
            // the bell is drawn last and covers their middle.
            s.SoundArcs(s.X(0.5f), s.Y(0.55f), s.W * 0.45f, 3, Palette.Hex(0xFFFFFF), 0, 70);
            s.SoundArcs(s.X(0.5f), s.Y(0.55f), s.W * 0.45f, 3, Palette.Hex(0xFFFFFF), 180, 70);
            s.Bell(s.X(0.5f), s.Y(0.52f), s.H * 0.68f, -8);
        }),
        ("Lantern", 0x2C3E74, s =>
        {
            // RectPath takes left, top, right and bottom edges. The water is filled before the
            // lantern, which is set at 0.78, below the water's edge at 0.72, and so appears to
            // float in it.
            using var water = Stage.RectPath(0, s.Y(0.72f), s.W, s.H);
            s.Fill(water, Palette.Hex(0x22386C));
            s.FloatingLantern(s.X(0.5f), s.Y(0.78f), s.H * 0.55f, Palette.Hex(0xF6C453));
        }),
        ("Bridge", 0xBFE6F7, s =>
        {
            // The light is set on the stage before Sky, which is passed only its lower edge.
            s.Light = Light.Day;
            s.Sky(s.Y(0.6f));
            // The bank runs down to 0.62 while the water starts at 0.6, so the water overlaps it
            // and no gap can show between them. The bridge goes over both.
            using (var bank = Stage.RectPath(0, s.Y(0.42f), s.W, s.Y(0.62f)))
                s.FillV(bank, s.Y(0.42f), s.Y(0.62f), Palette.GrassLight, Palette.Grass);
            using (var water = Stage.RectPath(0, s.Y(0.6f), s.W, s.H))
                s.FillV(water, s.Y(0.6f), s.H, Palette.LakeLight, Palette.River);
            s.Bridge(s.X(0.06f), s.X(0.94f), s.Y(0.4f), s.Y(0.74f), 7);
        }),
        ("Gate", 0xE4EEC8, s => s.GateClose(GateName.Sun, s.X(0.5f), s.Y(0.98f), s.H * 0.72f, open: false)),
        ("Salt caravan", 0xF5E6C8, s =>
        {
            // The sacks are drawn after the animal so that they rest on its back.
            s.Icon("1F42B", s.X(0.5f), s.Y(0.55f), s.W * 0.82f);
            s.SaltSacks(s.X(0.5f), s.Y(0.42f), s.W * 0.13f, 2);
        }),
        ("Snowflake and ice", 0x9CC8EC, s =>
        {
            s.Snowflake(s.X(0.5f), s.Y(0.5f), s.W * 0.38f, Palette.Hex(0xFFFFFF));
            // Covers the point where the arms meet, so it must follow the snowflake.
            s.Circle(s.X(0.5f), s.Y(0.5f), s.W * 0.06f, Palette.Hex(0xDDF0FF));
        }),
        ("Thyme and honey", 0xE7DCF4, s =>
        {
            s.Icon("1F33F", s.X(0.32f), s.Y(0.42f), s.W * 0.5f);
            // This icon overlaps the one before it and, being drawn later, stands in front.
            s.Icon("1F36F", s.X(0.64f), s.Y(0.6f), s.W * 0.56f);
        }),
    ];

    /// <summary>The twenty-card board's ten pictures, framed as round medallions.</summary>
    public static readonly (string Subject, uint Background, Action<Stage> Paint)[] PairFaces =
    [
        ("Mount Sarakhor", 0xC9D6F2, s => MiniLandscape(s, Light.Dawn, m => m.Sarakhor(m.X(0.5f), m.Y(0.78f), m.H * 0.6f, m.W * 0.4f))),
        ("The white city", 0xDDEFD0, s => MiniLandscape(s, Light.Day, m => m.City(m.X(0.5f), m.Y(0.74f), m.W * 0.9f, bell: true, emblems: false))),
        ("Kroonk in flight", 0xBFE3F2, s => s.FlyingCrane(s.X(0.46f), s.Y(0.56f), s.W * 0.7f, 0.7f)),
        ("Pomegranate tree", 0xE2F2C8, s => s.Tree(s.X(0.5f), s.Y(0.86f), s.W * 0.62f, TreeKind.Pomegranate)),
        ("Fire", 0x3C3660, s => s.Brazier(s.X(0.5f), s.Y(0.86f), s.W * 0.42f)),
        ("Lantern on the lake", 0x2C3E74, s =>
        {
            // Filled over the stage's full width; the round clip set by MedallionFace trims it to
            // the disc.
            using var water = Stage.RectPath(0, s.Y(0.66f), s.W, s.H);
            s.Fill(water, Palette.Hex(0x22386C));
            s.FloatingLantern(s.X(0.5f), s.Y(0.72f), s.H * 0.38f, Palette.Hex(0xE86F8E));
        }),
        ("Bronze Bell", 0xFBE3B0, s => s.Bell(s.X(0.5f), s.Y(0.52f), s.H * 0.56f)),
        ("Sheep", 0xD9EFB6, s => s.Icon("1F411", s.X(0.5f), s.Y(0.52f), s.W * 0.7f)),
        ("Boat", 0xA9D8EE, s =>
        {
            // The water's edge at 0.64 lies just above the boat's position at 0.66, and the boat
            // is painted over it.
            using var water = Stage.RectPath(0, s.Y(0.64f), s.W, s.H);
            s.Fill(water, Palette.River);
            s.Boat(s.X(0.5f), s.Y(0.66f), s.W * 0.7f);
        }),
        ("Apricot", 0xFFE2BF, s => s.Apricot(s.X(0.5f), s.Y(0.55f), s.W * 0.26f)),
    ];

    /// <summary>
    /// Paints in three layers: the face icon, the clothes that hide the icon's shirt, then the prop
    /// in front. The prop takes no argument, so the caller's lambda must draw on the same stage it
    /// passes as s.
    /// </summary>
    private static void PersonCard(Stage s, Look look, Action prop)
    {
        // The face large and a little left of centre, what they are known by at the right.
        float cx = s.X(0.42f), cy = s.Y(0.5f), size = s.W * 0.8f;
        s.Icon(look.Head, cx, cy, size);
        // Gets the same centre and size as the icon, because the robe is measured from them;
        // different values would slide the clothes off the shoulders.
        Clothes(s, look, cx, cy, size);
        prop();
    }

    /// <summary>
    /// Dresses a face icon's shoulders in the person's own colours (the icons all wear the same
    /// light-blue shirt): the robe, its trim round the neck, and the cloak over the shoulders.
    /// </summary>
    private static void Clothes(Stage s, Look look, float cx, float cy, float size)
    {
        // All measures are shares of the icon size. On a memory card the stage is 236 wide, so
        // size is 188.8, cy is 118, and the robe runs from about y 153.9 to 186 with a half-width
        // of about 54.8.
        float top = cy + 0.19f * size, bottom = cy + 0.36f * size, half = 0.29f * size;
        // Builds a new path that the caller must dispose. The outline goes up the left side, over
        // the shoulder, down and up a V neck, and mirrors itself on the right. The half-width w
        // must exceed 0.12 of size, or the shoulder curves would fold back.
        SKPath Bust(float w) => Stage.Shape(b =>
        {
            b.MoveTo(cx - w, bottom);
            b.LineTo(cx - w, top + 0.08f * size);
            // The control point sits on the square corner, which rounds the shoulder.
            b.QuadTo(cx - w, top, cx - 0.12f * size, top);
            b.LineTo(cx - 0.06f * size, top);
            // The bottom of the V, 0.08 of size below the shoulders; the trim lines below are set
            // to meet just under it.
            b.LineTo(cx, top + 0.08f * size);
            b.LineTo(cx + 0.06f * size, top);
            b.LineTo(cx + 0.12f * size, top);
            b.QuadTo(cx + w, top, cx + w, top + 0.08f * size);
            b.LineTo(cx + w, bottom);
            b.Close();
        });
        using (var robe = Bust(half))
            s.FillOutlined(robe, look.Robe, 1.6f);
        // A look without a cloak skips this and shows the plain robe.
        if (look.Cloak is { } cloak)
        {
            // The cloak falls from the shoulders on either side.
            foreach (int side in new[] { -1, 1 })
            {
                // side mirrors the flap about cx. Its inner edge runs from 0.17 of size at the top
                // to 0.2 at the hem, so the robe stays visible down the middle.
                using var flap = Stage.Poly(new SKPoint(cx + side * half, bottom), new SKPoint(cx + side * half, top + 0.06f * size),
                    new SKPoint(cx + side * 0.17f * size, top + 0.01f * size), new SKPoint(cx + side * 0.2f * size, bottom));
                s.FillOutlined(flap, cloak, 1.4f);
            }
        }
        // The trim round the neckline, and the sash or a band down the front.
        s.Line(cx - 0.1f * size, top + 0.005f * size, cx, top + 0.085f * size, look.Trim, 0.025f * size);
        s.Line(cx + 0.1f * size, top + 0.005f * size, cx, top + 0.085f * size, look.Trim, 0.025f * size);
        // Starts at 0.09, just below the point where the neck lines meet at 0.085. Without a sash
        // the band takes the trim colour.
        s.Line(cx, top + 0.09f * size, cx, bottom, look.Sash ?? look.Trim, 0.03f * size);
    }

    /// <summary>
    /// Paints sky, subject and grass in that order, so the grass hides the foot of a subject that
    /// reaches below 0.76, as the mountain placed at 0.78 does.
    /// </summary>
    private static void MiniLandscape(Stage s, Light light, Action<Stage> subject)
    {
        s.Light = light;
        // The sky ends at 0.78 and the grass begins at 0.76; the overlap leaves no bare strip at
        // the horizon.
        s.Sky(s.Y(0.78f));
        // Must be matched by EndLand after the grass, so both the subject and the grass fall
        // between the two calls.
        s.BeginLand();
        subject(s);
        using (var grass = Stage.RectPath(0, s.Y(0.76f), s.W, s.H))
            s.FillV(grass, s.Y(0.76f), s.H, Palette.GrassLight, Palette.Grass);
        s.EndLand();
    }

    public static void PaintAll(Studio studio)
    {
        for (int i = 0; i < Faces.Length; i++)
        {
            var face = Faces[i];
            // The seed text reads i when the painter runs, so the painter has to run before the
            // loop moves on. The returned object is disposed at the end of each round.
            using var _ = studio.Paint($"cards/{i}.png", Size, Size, c => SquareFace(c, studio.Icons, face.Background, face.Paint, $"card-{i}"));
        }
        using (var _ = studio.Paint("cards/back.png", Size, Size, c => CardBack(c, studio.Icons))) { }
        for (int i = 0; i < PairFaces.Length; i++)
        {
            var face = PairFaces[i];
            // Files count from 1 but seeds from 0: pairs/1.png is painted with the seed pair-0.
            using var _ = studio.Paint($"pairs/{i + 1}.png", Size, Size, c => MedallionFace(c, studio.Icons, face.Background, face.Paint, $"pair-{i}"));
        }
        using (var _ = studio.Paint("pairs/back.png", Size, Size, c => PairsBack(c, studio.Icons))) { }
    }

    /// <summary>A memory-card face: coloured ground, the subject, a cream border.</summary>
    private static void SquareFace(SKCanvas c, IconLibrary icons, uint background, Action<Stage> paint, string seed)
    {
        var bg = Palette.Hex(background);
        // Fills the whole square with cream; what the rounded panel leaves uncovered becomes the
        // border and corners.
        using (var fill = new SKPaint { Color = Palette.Hex(0xFFF7E8), IsAntialias = true })
            c.DrawRect(0, 0, Size, Size, fill);
        var inner = new SKRect(10, 10, Size - 10, Size - 10);
        // One shape serves the fill, the clip and the ring, which keeps their edges together. It
        // spans 10 to 246, so the stage is 236 square.
        using var round = new SKRoundRect(inner, 18, 18);
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2f, Size * 0.4f), Size * 0.75f, [Palette.Lighter(bg, 0.35f), bg, Palette.Darker(bg, 0.12f)], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawRoundRect(round, fill);
        c.Save();
        // The clip is given in image coordinates, so it must come before the Translate; after it,
        // the opening would shift by 10 pixels.
        c.ClipRoundRect(round, antialias: true);
        c.Translate(inner.Left, inner.Top);
        // Each face gets its own generator, so changing the draws in one leaves the others alone.
        paint(new Stage(c, inner.Width, inner.Height, new Rng(seed), icons));
        c.Restore();
        // Drawn after Restore, because the clip would cut off the outer half of the 3-pixel
        // stroke.
        using var ring = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true };
        c.DrawRoundRect(round, ring);
    }

    /// <summary>A pairs-board face: a round medallion with a gold rim on a diamond-patterned ground.</summary>
    private static void MedallionFace(SKCanvas c, IconLibrary icons, uint background, Action<Stage> paint, string seed)
    {
        var bg = Palette.Hex(background);
        using (var fill = new SKPaint { Color = Palette.Darker(bg, 0.35f) })
            c.DrawRect(0, 0, Size, Size, fill);
        using (var dia = new SKPaint { Color = Palette.Darker(bg, 0.2f), IsAntialias = true })
            for (int y = 0; y <= Size; y += 32)
                for (int x = (y / 32) % 2 * 16; x <= Size; x += 32)
                {
                    using var p = Stage.Poly(new(x, y - 10), new(x + 10, y), new(x, y + 10), new(x - 10, y));
                    c.DrawPath(p, dia);
                }
        var centre = new SKPoint(Size / 2f, Size / 2f);
        // 115.2 pixels, which leaves 12.8 to each edge for the rim and the ground.
        float r = Size * 0.45f;
        using var disc = Stage.CirclePath(centre.X, centre.Y, r);
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y - r * 0.3f), r * 1.3f, [Palette.Lighter(bg, 0.35f), bg], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawPath(disc, fill);
        c.Save();
        c.ClipPath(disc, antialias: true);
        // Puts the stage's origin at the corner of the square round the disc. The stage is 230.4
        // wide and its corners fall outside the clip, so subjects belong near the middle.
        c.Translate(centre.X - r, centre.Y - r);
        paint(new Stage(c, 2 * r, 2 * r, new Rng(seed), icons));
        c.Restore();
        using var rim = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 8, IsAntialias = true };
        c.DrawPath(disc, rim);
        using var ink = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        // The gold rim is 8 wide and centred on r, so r + 4 and r - 4 lie on its two edges.
        c.DrawCircle(centre, r + 4, ink);
        c.DrawCircle(centre, r - 4, ink);
    }

    /// <summary>The memory cards' back: a carpet lattice in lake blue and gold round a crane medallion.</summary>
    private static void CardBack(SKCanvas c, IconLibrary icons)
    {
        using (var fill = new SKPaint { Color = Palette.Hex(0xFFF7E8) })
            c.DrawRect(0, 0, Size, Size, fill);
        // The same inset and corner radius as in SquareFace, so front and back share one outline.
        var inner = new SKRect(10, 10, Size - 10, Size - 10);
        using var round = new SKRoundRect(inner, 18, 18);
        using (var fill = new SKPaint { Color = Palette.Hex(0x2D6C9F), IsAntialias = true })
            c.DrawRoundRect(round, fill);
        c.Save();
        c.ClipRoundRect(round, antialias: true);
        using (var lattice = new SKPaint { Color = Palette.Hex(0x58A7D6), Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true })
            for (int k = -Size; k < 2 * Size; k += 28)
            {
                c.DrawLine(k, 0, k + Size, Size, lattice);
                c.DrawLine(k, Size, k + Size, 0, lattice);
            }
        using (var dots = new SKPaint { Color = Palette.Gold, IsAntialias = true })
            for (int y = 10; y < Size; y += 28)
                for (int x = 10; x < Size; x += 28)
                    c.DrawCircle(x + 4, y + 4, 2.6f, dots);
        c.Restore();
        // Made after Restore and without a Translate, so positions on this stage are plain image
        // pixels.
        var s = new Stage(c, Size, Size, new Rng("card-back"), icons);
        s.CircleOutlined(Size / 2f, Size / 2f, 66, Palette.Hex(0xFFF7E8), 2f);
        // Covers radii 55 to 61, inside the cream disc of 66, which leaves a cream edge around it.
        using (var rim = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 6, IsAntialias = true })
            c.DrawCircle(Size / 2f, Size / 2f, 58, rim);
        s.FlyingCrane(Size / 2f - 4, Size / 2f + 4, 96, 0.7f);
        using var ring = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true };
        c.DrawRoundRect(round, ring);
        using var gold = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true };
        // Lies 10 pixels inside the ink ring, over the lattice.
        c.DrawRoundRect(new SKRoundRect(new SKRect(20, 20, Size - 20, Size - 20), 12, 12), gold);
    }

    /// <summary>The pairs board's back: pomegranate red with a gold eight-pointed star and a seed.</summary>
    private static void PairsBack(SKCanvas c, IconLibrary icons)
    {
        using (var fill = new SKPaint { Color = Palette.Hex(0x9E1F2D) })
            c.DrawRect(0, 0, Size, Size, fill);
        using (var dia = new SKPaint { Color = Palette.Hex(0xB3282D), IsAntialias = true })
            for (int y = 0; y <= Size; y += 32)
                for (int x = (y / 32) % 2 * 16; x <= Size; x += 32)
                {
                    // The same staggered grid as on the pairs faces, but 24 wide instead of 20,
                    // which leaves gaps of 8 along a row.
                    using var p = Stage.Poly(new(x, y - 12), new(x + 12, y), new(x, y + 12), new(x - 12, y));
                    c.DrawPath(p, dia);
                }
        var cx = Size / 2f;
        using (var star = new SKPaint { Color = Palette.Gold, IsAntialias = true })
        {
            // Two squares of side 124, the second turned by 45 degrees about the centre, together
            // form the eight points, which reach about 87.7 pixels out.
            for (int k = 0; k < 2; k++)
            {
                // Save and Restore keep the turn from carrying over to what is drawn next.
                c.Save();
                c.RotateDegrees(45 * k, cx, cx);
                c.DrawRect(cx - 62, cx - 62, 124, 124, star);
                c.Restore();
            }
        }
        // The radius of 54 is less than the squares' half-side of 62, so gold still shows all
        // round the disc.
        using (var inner = new SKPaint { Color = Palette.Hex(0xFFF7E8), IsAntialias = true })
            c.DrawCircle(cx, cx, 54, inner);
        icons.Draw(c, "E0C4", cx, cx, 86);
        using var border = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        // The 8-wide stroke is centred 4 pixels in, so it fills exactly the outer 8 pixels of the
        // image.
        c.DrawRect(4, 4, Size - 8, Size - 8, border);
    }
}
