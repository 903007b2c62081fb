/*
 * Paints the pictures of the menus: PaintAll goes through them and has the studio make each one
 * under its ui/ path. The icons come from one table, whose rows carry a name, a badge colour and a
 * delegate; PaintAll lays the badge and then runs the delegate on the same Stage. Icons are drawn
 * at fixed pixel positions on their 128-pixel square, while the backdrop is laid out in fractions
 * of the canvas and multiples of the stage's unit U, back to front. Medallion is public because it
 * also serves as a picture of its own.
 */
using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>The menu backdrop, the title emblem and the 128×128 interface icons (transparent).</summary>
public static class UiArt
{
    /// <summary>
    /// The badge and the icon delegates use plain pixel positions around the centre (64, 64), so
    /// this size and those positions have to change together.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>Each icon's name (ui/icon-NAME.png), its badge colour and what is drawn on it.</summary>
    public static readonly (string Name, uint Badge, Action<Stage> Paint)[] Icons =
    [
        ("quiz", 0x5C4A94, s => s.Icon("2753", 64, 64, 84)),
        ("illustrated", 0x2E8C82, s =>
        {
            // A small painted valley in a frame, with a question mark on it.
            using var frame = Stage.RoundRect(24, 30, 80, 62, 6);
            // The frame covers 24 to 104 across and 30 to 92 down; the clip below is 6 pixels
            // smaller on each side, which leaves that much wood showing.
            s.FillOutlined(frame, Palette.Hex(0xC08A3E), 2f);
            s.C.Save();
            s.C.ClipRect(new SKRect(30, 36, 98, 86));
            s.Sky(86);
            s.Sarakhor(64, 90, 46, 40);
            using (var g = Stage.RectPath(30, 78, 98, 86))
                s.Fill(g, Palette.Grass);
            // Lifting the clip lets the question mark hang over the frame's lower right corner;
            // under the clip it would be cut off at x = 98 and y = 86.
            s.C.Restore();
            s.Icon("2753", 90, 88, 46);
        }),
        ("words", 0x3F8CC4, s => s.Icon("1F4DD", 64, 64, 88)),
        ("memory", 0xD2343F, s =>
        {
            // Two cards: one face down (the memory cards' blue back), one turned up on an apricot.
            s.C.Save();
            s.C.RotateDegrees(-14, 46, 68);
            using (var back = Stage.RoundRect(24, 36, 44, 60, 6))
            {
                s.FillOutlined(back, Palette.Hex(0x2D6C9F), 2f);
                using var rim = Stage.RoundRect(29, 41, 34, 50, 4);
                s.Stroke(rim, Palette.Gold, 2.4f);
                s.Circle(46, 66, 7, Palette.Gold);
            }
            // Undoes the first card's tilt. Without it the second card's 12 degrees would be added
            // to the -14 already on the canvas.
            s.C.Restore();
            s.C.Save();
            s.C.RotateDegrees(12, 82, 66);
            using (var front = Stage.RoundRect(60, 34, 44, 60, 6))
                s.FillOutlined(front, Palette.Hex(0xFFF7E8), 2f);
            s.Apricot(82, 68, 13);
            s.C.Restore();
        }),
        ("pairs", 0xF08A4B, s =>
        {
            // k is -1 and then 1, so the cards are centred on x = 48 and x = 80 and lean 12
            // degrees outwards. Each is 44 wide, so they overlap in the middle and the right one
            // lies on top.
            for (int k = -1; k <= 1; k += 2)
            {
                s.C.Save();
                s.C.RotateDegrees(k * 12, 64 + k * 16, 66);
                using var card = Stage.RoundRect(64 + k * 16 - 22, 36, 44, 60, 6);
                s.FillOutlined(card, Palette.Hex(0xFFF7E8), 2f);
                s.Icon("E0C4", 64 + k * 16, 66, 34);
                s.C.Restore();
            }
        }),
        ("puzzle", 0x4F8F45, s => s.Icon("1F9E9", 64, 64, 88)),
        ("gallery", 0xB9739D, s => s.Icon("1F5BC", 64, 64, 88)),
        ("comics", 0xE8B04A, s =>
        {
            using var page = Stage.RoundRect(30, 24, 68, 82, 5);
            s.FillOutlined(page, Palette.Hex(0xFFF7E8), 2f);
            SKColor[] tints = [Palette.Hex(0xF29CA3), Palette.Hex(0x7CC0E6), Palette.Hex(0x86C06C), Palette.Hex(0xF6C453)];
            // Panels and tints are matched by index, so both lists need the same length. The
            // panels keep 6 pixels from the page's edge and 4 from each other: one wide, one tall,
            // two stacked.
            SKRect[] panels = [new(36, 30, 92, 56), new(36, 60, 62, 100), new(66, 60, 92, 78), new(66, 82, 92, 100)];
            for (int i = 0; i < panels.Length; i++)
            {
                using var p = Stage.Shape(b => b.AddRect(panels[i]));
                s.FillOutlined(p, tints[i], 1.4f);
            }
        }),
        ("links", 0x2D6C9F, s => s.Icon("1F517", 64, 64, 88)),
        ("music-on", 0x5E9D52, s => s.Icon("1F3B5", 64, 64, 84)),
        ("music-off", 0x8D8FBE, s =>
        {
            s.Icon("1F3B5", 64, 64, 84);
            // The wide cream line goes first, so the 8-pixel red one on top keeps a cream edge of
            // (14 - 8) / 2 = 3 pixels and stands out from the note.
            s.Line(34, 34, 94, 94, Palette.Hex(0xFFF7E8), 14);
            s.Line(34, 34, 94, 94, Palette.Pomegranate, 8);
        }),
        ("sound-on", 0x3F8CC4, s => Speaker(s, waves: true)),
        ("sound-off", 0x8D8FBE, s =>
        {
            Speaker(s, waves: false);
            s.Line(34, 34, 94, 94, Palette.Hex(0xFFF7E8), 14);
            s.Line(34, 34, 94, 94, Palette.Pomegranate, 8);
        }),
        ("back", 0x6A5766, s => s.Icon("2B05", 64, 64, 84)),
        ("book", 0xA87B52, s => s.Icon("1F4D6", 64, 64, 88)),
        ("exit", 0x9E1F2D, s => s.Icon("1F6AA", 64, 64, 84)),
    ];

    public static void PaintAll(Studio studio)
    {
        // Scene hands Background a finished Stage, whereas Paint hands over a bare canvas, so the
        // emblem and the icons build their own. The returned objects are not used here and are
        // disposed at once.
        using (var _ = studio.Scene("ui/background.png", 1280, 800, Background)) { }
        using (var _ = studio.Paint("ui/logo.png", 640, 300, c => Logo(new Stage(c, 640, 300, new Rng("logo"), studio.Icons)), transparent: true)) { }
        foreach (var icon in Icons)
        {
            using var _ = studio.Paint($"ui/icon-{icon.Name}.png", IconSize, IconSize, c =>
            {
                // The random stream is named after the icon, not shared along the loop, so adding
                // or moving a row does not disturb the other icons.
                var s = new Stage(c, IconSize, IconSize, new Rng("icon-" + icon.Name), studio.Icons);
                // The badge fills nearly the whole square, so it has to come before the icon's own
                // drawing or it would cover it.
                Badge(s, Palette.Hex(icon.Badge));
                icon.Paint(s);
            }, transparent: true);
        }
    }

    /// <summary>A loudspeaker in cream with an ink outline, and, when it sounds, two arcs of sound.</summary>
    private static void Speaker(Stage s, bool waves)
    {
        var cream = Palette.Hex(0xFFF7E8);
        using var body = Stage.Poly(new(24, 52), new(40, 52), new(60, 34), new(60, 94), new(40, 76), new(24, 76));
        s.FillOutlined(body, cream, 2.5f);
        if (!waves) return;
        // Each arc is stroked twice, 14 wide in ink and 8 wide in cream, which leaves a 3-pixel
        // outline. With radii 16 and 30 the two ink bands meet at 23 without overlapping.
        using var ink = s.StrokePaint(Palette.Ink, 14);
        using var arc = s.StrokePaint(cream, 8);
        foreach (float r in new[] { 16f, 30f })
        {
            // The arcs are centred on the speaker's mouth at (62, 64). They start at -45 degrees
            // and sweep 90, so they open to the right; passing false leaves out the lines to the
            // centre.
            var oval = new SKRect(62 - r, 64 - r, 62 + r, 64 + r);
            s.C.DrawArc(oval, -45, 90, false, ink);
            s.C.DrawArc(oval, -45, 90, false, arc);
        }
    }

    /// <summary>A round badge with a light rim; the corners stay transparent.</summary>
    private static void Badge(Stage s, SKColor color)
    {
        using var disc = Stage.CirclePath(64, 64, 60);
        // The gradient's centre is up and left of the disc's own, so the badge looks lit from that
        // side.
        s.FillRadial(disc, 50, 44, 80, Palette.Lighter(color, 0.3f), color, Palette.Darker(color, 0.2f));
        using var rim = s.StrokePaint(Palette.Hex(0xFFF7E8), 5);
        // The rim covers radii 54.5 to 59.5 and the ink below 59 to 61, so the ink must come
        // second to close the rim's outer edge.
        s.C.DrawCircle(64, 64, 57, rim);
        using var ink = s.StrokePaint(Palette.Ink, 2);
        s.C.DrawCircle(64, 64, 60, ink);
    }

    /// <summary>The menu backdrop: the valley at dawn, quiet in the middle where the buttons sit.</summary>
    private static void Background(Stage s)
    {
        s.Light = Light.Dawn;
        // The horizon line. The land below is placed by offsets from it, so moving this fraction
        // moves hills, lake and city together.
        float hz = s.Y(0.58f);
        s.Sky(hz);
        s.DawnStreaks(s.Y(0.08f), hz * 0.7f, 8);
        s.Sun(s.X(0.14f), hz - 40 * s.U, 26 * s.U);
        s.BeginLand();
        s.FarRange(hz + 4 * s.U, 80 * s.U, Palette.MountainFar, 8);
        s.Sarakhor(s.X(0.7f), hz + 12 * s.U, 210 * s.U, 200 * s.U);
        s.Hills(hz + 22 * s.U, 20 * s.U, Palette.GrassLight, Palette.Grass, 3);
        s.Lake(s.X(0.26f), hz + 40 * s.U, 170 * s.U, 20 * s.U);
        s.City(s.X(0.62f), hz + 82 * s.U, s.X(0.36f), bell: true, emblems: false);
        // One width for each point, growing towards the viewer. The last point lies below the
        // canvas, so the river's end is out of sight.
        s.River([new(s.X(0.3f), hz + 50 * s.U), new(s.X(0.22f), s.Y(0.8f)), new(s.X(0.3f), s.Y(1.05f))], [8 * s.U, 20 * s.U, 40 * s.U]);
        s.Orchard(s.X(0.78f), s.X(1.02f), hz + 100 * s.U, s.Y(0.95f), 3, 4, TreeKind.Pomegranate);
        s.Tree(s.X(0.05f), s.Y(0.98f), 70 * s.U, TreeKind.Poplar);
        s.Tree(s.X(0.1f), s.Y(0.96f), 56 * s.U, TreeKind.Poplar);
        s.Flowers(hz + 100 * s.U, s.H, 80);
        s.EndLand();
        s.CraneFlock(s.X(0.44f), s.Y(0.16f), 20 * s.U, 7, faceLeft: true);
        // A soft pale veil over the middle so buttons read clearly on top.
        using var veil = Stage.RectPath(0, 0, s.W, s.H);
        // The veil's alpha falls from 110 at the centre to 60 at 0.6 of the radius and 0 at its
        // edge. Clamp carries that 0 outwards, so the sides of the picture keep their full colour.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(s.X(0.5f), s.Y(0.55f)), s.X(0.42f),
            [Palette.Hex(0xFFF7E8, 110), Palette.Hex(0xFFF7E8, 60), Palette.Hex(0xFFF7E8, 0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var p = Stage.FillPaint(SKColors.White);
        p.Shader = shader;
        s.C.DrawPath(veil, p);
    }

    /// <summary>The title emblem: a medallion of the valley with the crane, and the name in both scripts.</summary>
    private static void Logo(Stage s)
    {
        Medallion(s, 150, 150, 128);
        // The text is given to FitSize and again to DrawCentred; the two must stay equal or the
        // size is worked out for another word.
        Fonts.DrawCentred(s.C, "Karvelon", 455, 150, Fonts.FitSize("Karvelon", 330, 84), Palette.Hex(0xFFF7E8), Palette.Hex(0x3C3C7A), 10);
        Fonts.DrawCentred(s.C, "Կարվելոն", 455, 222, Fonts.FitSize("Կարվելոն", 300, 56), Palette.Gold, Palette.Hex(0x3C3C7A), 8);
    }

    /// <summary>
    /// The valley medallion of the title emblem, centred on (cx, cy) with radius r: the programme's
    /// icon is this alone.
    /// </summary>
    public static void Medallion(Stage s, float cx, float cy, float r)
    {
        using var disc = Stage.CirclePath(cx, cy, r);
        s.C.Save();
        s.C.ClipPath(disc, antialias: true);
        // The valley gets a stage of its own, 2r square, on the same canvas. Its fractions are
        // then fractions of the medallion, and its dawn light and random stream leave those of s
        // alone.
        var inner = new Stage(s.C, 2 * r, 2 * r, new Rng("logo-medallion"), s.Icons) { Light = Light.Dawn };
        // Moves the inner stage's corner to the disc's bounding square: (22, 22) for the emblem.
        // The clip was set before this because the disc is given in the outer coordinates.
        s.C.Translate(cx - r, cy - r);
        inner.Sky(inner.Y(0.66f));
        inner.Sun(inner.X(0.22f), inner.Y(0.56f), 16 * inner.U);
        inner.BeginLand();
        inner.Sarakhor(inner.X(0.58f), inner.Y(0.72f), inner.H * 0.5f, inner.W * 0.42f);
        inner.Hills(inner.Y(0.7f), 6, Palette.GrassLight, Palette.Grass, 2);
        inner.City(inner.X(0.5f), inner.Y(0.86f), inner.W * 0.78f, bell: true, emblems: false);
        inner.EndLand();
        inner.FlyingCrane(inner.X(0.62f), inner.Y(0.2f), inner.W * 0.34f, 0.7f, faceLeft: true);
        // Drops both the clip and the shift. The rim is centred on (cx, cy) again and reaches 4
        // pixels beyond r, which the clip would have cut away.
        s.C.Restore();
        using (var rim = s.StrokePaint(Palette.Gold, 12))
            s.C.DrawCircle(cx, cy, r - 2, rim);
        using (var ink = s.StrokePaint(Palette.Ink, 3))
        {
            // The gold band is 12 wide around r - 2, so its edges are at r + 4 and r - 8, where
            // these two ink circles run.
            s.C.DrawCircle(cx, cy, r + 4, ink);
            s.C.DrawCircle(cx, cy, r - 8, ink);
        }
        // Pomegranates at the foot of the medallion.
        s.Icon("E0C4", cx - 58, cy + r - 10, 50);
        s.Icon("E0C4", cx + 58, cy + r - 10, -50);
    }
}
