/*
 * Paints whole pictures for the scene variants that need a view of their own. PaintSpecial picks
 * one by kind and by variant or tag, and its result tells the caller whether the canvas has been
 * painted. Each view works back to front on the Stage, since later shapes cover earlier ones, and
 * sizes things in fractions of the canvas and in the unit U. Views with a horizon paint the land
 * up to EndLand, opened by BeginLand or, where Backdrop lays the ground, without a BeginLand of
 * their own; glitter, sparks and cranes in the sky mostly follow after it. Scattered details draw
 * on named forks of the stage's random stream.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>Close views and other special moments that some pictures need.</summary>
public static partial class SceneBook
{
    /// <summary>The signs of the seven virtues on the bridge's keystones, in arch order:
    /// courage, patience, kindness, wisdom, honesty, hope and joy.</summary>
    public static readonly string[] VirtueIcons = ["1F981", "231B", "1F590", "1F989", "2696", "1F305", "1F60A"];

    /// <summary>Some kinds of scene have special views chosen by variant or tag; returns whether one was painted.</summary>
    private static bool PaintSpecial(Stage s, SceneKind kind, SceneOptions o)
    {
        // A variant without a case here, such as Bridge with variant 1, falls through to false
        // with nothing painted, and the ordinary view is then left to the caller.
        switch (kind)
        {
            case SceneKind.DawnMeadow when o.Variant == 4:
                ChiselCloseUp(s, o);
                return true;
            case SceneKind.WhiteCity when o.Variant == 2:
                // The meadow is reused with a changed copy of the options; o itself stays as it
                // was. Daylight is filled in only when the options name no light, so an explicit
                // choice wins.
                DawnMeadow(s, o with { Variant = 2, Light = o.Light ?? Light.Day });
                return true;
            case SceneKind.Gates when o.Has("above"):
                CityFromAbove(s, o);
                return true;
            case SceneKind.FluteCranes when o.Variant == 3:
                ApricotTree(s, o);
                return true;
            case SceneKind.FluteCranes when o.Variant == 4:
                Siblings(s, o);
                return true;
            case SceneKind.HighPasture when o.Variant == 1:
                CraneOnRock(s, o);
                return true;
            case SceneKind.IceCave when o.Variant == 1:
                CaveMouth(s, o);
                return true;
            // The three variants share one method, which looks at the variant again to choose
            // between all the arches and a single one.
            case SceneKind.Bridge when o.Variant is 2 or 3 or 4:
                BridgeSigns(s, o);
                return true;
            case SceneKind.RiverBoat when o.Variant == 1:
                RiverFromAbove(s, o);
                return true;
            case SceneKind.Market when o.Variant == 1:
                TwelveStops(s, o);
                return true;
            case SceneKind.HealerGarden when o.Variant == 1:
                SickRoom(s, o);
                return true;
            case SceneKind.WeaverLoom when o.Variant == 1:
                // This view takes no options, so a light or tag set on the scene does not reach
                // it.
                CarpetMapView(s);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Nareh's hand and the silver chisel against the first white stone, close up at dawn.</summary>
    private static void ChiselCloseUp(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Dawn);
        s.Sky(s.Y(0.55f));
        s.Sun(s.X(0.2f), s.Y(0.42f), 40 * s.U);
        s.BeginLand();
        s.Hills(s.Y(0.5f), 20 * s.U, Palette.GrassLight, Palette.Grass, 2);
        // The stone's face fills the lower right.
        using (var top = Stage.Poly(new(s.X(0.3f), s.Y(0.45f)), new(s.X(0.45f), s.Y(0.32f)), new(s.X(1.05f), s.Y(0.32f)), new(s.X(1.05f), s.Y(0.45f))))
            s.FillOutlined(top, Palette.Hex(0xFFFBF2), 2f);
        // The front face starts at the same left edge and height as the slanted top's lower edge,
        // so the two read as one block. It runs to 1.05 so that its right and bottom outlines fall
        // outside the picture.
        using (var face = Stage.RectPath(s.X(0.3f), s.Y(0.45f), s.X(1.05f), s.Y(1.05f)))
        {
            s.FillV(face, s.Y(0.45f), s.H, Palette.Tuff, Palette.TuffShade);
            s.Outline(face, 2f);
        }
        // This stream serves the chisel marks here and the flying chips further down. Changing the
        // number of marks therefore also moves the chips.
        var rng = s.Rng.Fork("marks");
        for (int i = 0; i < 14; i++)
        {
            float x = s.X(0.35f + 0.6f * rng.Next()), y = s.Y(0.5f + 0.45f * rng.Next());
            s.Line(x, y, x + 10 * s.U, y + 6 * s.U, Palette.TuffDark, 1.5f * s.U);
        }
        // The hand in its white-and-gold sleeve, holding the chisel's handle.
        var hand = new SKPoint(s.X(0.3f), s.Y(0.5f));
        // The sleeve is a 62-unit ink line under a 58-unit robe line, leaving a 2-unit outline on
        // each side. It begins left of the canvas so that its cut end is not seen.
        s.Line(-20, s.Y(0.85f), hand.X - 10 * s.U, hand.Y + 8 * s.U, Palette.Ink, 62 * s.U);
        s.Line(-20, s.Y(0.85f), hand.X - 10 * s.U, hand.Y + 8 * s.U, Cast.Nareh.Robe, 58 * s.U);
        s.Line(hand.X - 34 * s.U, hand.Y + 20 * s.U, hand.X - 28 * s.U, hand.Y - 2 * s.U, Palette.Gold, 10 * s.U);
        // Painted before the palm and fingers, which then cover part of the handle and seem to
        // grip it.
        s.Chisel(new SKPoint(s.X(0.18f), s.Y(0.32f)), new SKPoint(s.X(0.46f), s.Y(0.58f)), 26 * s.U);
        s.CircleOutlined(hand.X, hand.Y, 26 * s.U, Cast.Nareh.Skin, 2f);
        for (int k = 0; k < 3; k++)
        {
            // The fingers start at -6, 4 and 14 units from the hand's centre and are 12 wide, so
            // neighbours overlap by 2 and no gap shows between them.
            using var finger = Stage.RoundRect(hand.X - 6 * s.U + k * 10 * s.U, hand.Y - 4 * s.U, 12 * s.U, 30 * s.U, 6 * s.U);
            s.FillOutlined(finger, Cast.Nareh.Skin, 1.6f);
        }
        s.EndLand();
        for (int i = 0; i < 8; i++)
            s.Circle(s.X(0.5f) + rng.Range(-20, 40) * s.U, s.Y(0.55f) + rng.Range(-40, 10) * s.U, rng.Range(2, 4) * s.U, Palette.Tuff);
        // The spark and the glow sit by the chisel's lower end at (0.46, 0.58); move them along
        // with it.
        s.Twinkle(s.X(0.47f), s.Y(0.58f), 22 * s.U, Palette.Hex(0xFFFFFF));
        s.Glow(s.X(0.46f), s.Y(0.58f), 40 * s.U, Palette.Hex(0xFFF4D0, 150));
    }

    /// <summary>The round city wall seen from high above, its five gates spaced round it, each with a banner.</summary>
    private static void CityFromAbove(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        // Seen from straight above there is no sky or horizon, so the ground fills the canvas and
        // no BeginLand or EndLand is needed.
        using (var ground = Stage.RectPath(0, 0, s.W, s.H))
            s.FillV(ground, 0, s.H, Palette.GrassLight, Palette.Grass);
        s.Lake(s.X(0.1f), s.Y(0.2f), 90 * s.U, 60 * s.U);
        s.Orchard(s.X(0.8f), s.X(1.0f), s.Y(0.3f), s.Y(0.8f), 3, 2, TreeKind.Pomegranate);
        var c = new SKPoint(s.X(0.48f), s.Y(0.52f));
        // The roofs, the wall and the gates are all placed from these two radii, so the city can
        // be resized here without the gates leaving the wall.
        float rx = 150 * s.U, ry = 120 * s.U;
        // Houses inside the wall, seen from above as little roofs.
        var rng = s.Rng.Fork("roofs");
        for (int i = 0; i < 40; i++)
        {
            // The square root spreads the houses evenly over the area; a plain random distance
            // would crowd them at the centre. A draw of 0.25 gives 0.5 × 0.8 = 0.4 of the radius.
            // The factor 0.8 keeps a roof's centre within 120 of the 150 units, clear of the wall.
            float a = rng.Next() * MathF.PI * 2, d = MathF.Sqrt(rng.Next()) * 0.8f;
            float x = c.X + MathF.Cos(a) * rx * d, y = c.Y + MathF.Sin(a) * ry * d;
            using var roof = Stage.RectPath(x - 9 * s.U, y - 7 * s.U, x + 9 * s.U, y + 7 * s.U);
            s.FillOutlined(roof, rng.Chance(0.5f) ? Palette.Roof : Palette.Tuff, 0.8f);
        }
        s.CircleOutlined(c.X, c.Y, 18 * s.U, Palette.Roof, 1.2f);
        // The wall: a thick white ring.
        using (var wall = Stage.Shape(b => b.AddOval(new SKRect(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry))))
        {
            // The wider ink ring goes under the white one and shows as 2 units on either side,
            // outlining the wall inside and out.
            using var outer = s.StrokePaint(Palette.Ink, 20 * s.U);
            s.C.DrawPath(wall, outer);
            using var white = s.StrokePaint(Palette.Tuff, 16 * s.U);
            s.C.DrawPath(wall, white);
        }
        // One banner colour for each gate, in the order of the GateName values: the loop uses the
        // same g as index here and as the cast for the emblem.
        SKColor[] banners = [Palette.Gold, Palette.Lake, Palette.Pomegranate, Palette.Hex(0xFFFFFF), Palette.Mountain];
        for (int g = 0; g < 5; g++)
        {
            // y grows downwards, so -90 degrees is the top of the ring. The gates follow clockwise
            // in steps of 72 degrees: g = 1 is at -18 degrees, to the right and a little above the
            // middle.
            float a = -MathF.PI / 2 + g * MathF.PI * 2 / 5;
            float x = c.X + MathF.Cos(a) * rx, y = c.Y + MathF.Sin(a) * ry;
            // Gatehouse, a road out through the gate, and the banner on its pole.
            s.Line(x, y, x + MathF.Cos(a) * 80 * s.U, y + MathF.Sin(a) * 80 * s.U, Palette.Path, 10 * s.U);
            // The gatehouse comes after the wall and the road, hiding the place where the two
            // cross.
            using (var house = Stage.RectPath(x - 14 * s.U, y - 14 * s.U, x + 14 * s.U, y + 14 * s.U))
                s.FillOutlined(house, Palette.TuffWarm, 1.4f);
            s.Circle(x, y, 6 * s.U, Palette.Doorway);
            s.Line(x + 10 * s.U, y - 10 * s.U, x + 10 * s.U, y - 46 * s.U, Palette.Hex(0x7A5236), 2.5f * s.U);
            using (var flag = Stage.Poly(new(x + 11 * s.U, y - 46 * s.U), new(x + 40 * s.U, y - 40 * s.U), new(x + 11 * s.U, y - 32 * s.U)))
                s.FillOutlined(flag, banners[g], 1.2f);
            s.GateEmblem((GateName)g, x + 24 * s.U, y - 26 * s.U, 7 * s.U);
        }
    }

    private static void ApricotTree(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        Backdrop(s, 0.6f, 0.8f, 0.8f);
        s.Meadow(s.Y(0.68f));
        s.Tree(s.X(0.45f), s.Y(0.97f), 260 * s.U, TreeKind.Apricot);
        // The new flute resting on a low branch, and a cut stump of the branch it came from.
        s.Line(s.X(0.5f), s.Y(0.66f), s.X(0.86f), s.Y(0.7f), Palette.Trunk, 6 * s.U);
        // The flute runs just above the branch line drawn before it, nearly parallel to it, so it
        // seems to lie there. Its ends have to follow if the branch moves.
        s.Flute(new SKPoint(s.X(0.56f), s.Y(0.645f)), new SKPoint(s.X(0.82f), s.Y(0.685f)), 8 * s.U);
        for (int i = 0; i < 4; i++)
            s.Apricot(s.X(0.12f + i * 0.07f), s.Y(0.93f), 9 * s.U);
        s.EndLand();
    }

    private static void Siblings(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        Backdrop(s, 0.56f, 0.7f, 0.9f);
        s.City(s.X(0.5f), s.Y(0.74f), s.X(0.6f), bell: true, emblems: false);
        s.Meadow(s.Y(0.76f));
        s.Flowers(s.Y(0.78f), s.H, 40);
        // Person returns where the hands ended up, and the chisel is placed from that, so it stays
        // in her hand if her place or height changes.
        var n = s.Person(s.X(0.4f), s.Y(0.98f), 170 * s.U, Cast.Nareh, Pose.Reach);
        s.Chisel(new SKPoint(n.LeftHand.X - 4 * s.U, n.LeftHand.Y - 10 * s.U), new SKPoint(n.LeftHand.X - 10 * s.U, n.LeftHand.Y + 30 * s.U), 7 * s.U);
        // His position and height are repeated in the hand on his shoulder below, which is set 140
        // × 0.66, about 92 units, above his feet. Change both together.
        var a = s.Person(s.X(0.6f), s.Y(0.98f), 140 * s.U, Cast.Aret, Pose.Stand);
        s.Flute(new SKPoint(a.RightHand.X - 4 * s.U, a.RightHand.Y - 30 * s.U), new SKPoint(a.RightHand.X + 4 * s.U, a.RightHand.Y + 26 * s.U), 6 * s.U);
        // Her hand resting on her brother's shoulder.
        s.CircleOutlined(s.X(0.6f) - 16 * s.U, s.Y(0.98f) - 140 * s.U * 0.66f, 7 * s.U, Cast.Nareh.Skin, 1.2f);
        s.EndLand();
    }

    private static void CraneOnRock(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.3f, 1.1f);
        s.Hills(hz + 40 * s.U, 30 * s.U, Palette.GrassLight, Palette.Grass, 2, "pasture");
        // The sheep stand in a zigzag: even ones at 0.8 of the height, odd ones at 0.85.
        for (int i = 0; i < 4; i++)
            s.Icon("1F411", s.X(0.1f + i * 0.08f), s.Y(0.8f + (i % 2) * 0.05f), 30 * s.U);
        s.Flowers(hz + 50 * s.U, s.H, 40);
        using (var rock = Stage.Shape(b =>
        {
            // The rock's foot lies 5 pixels below the canvas so that the outline along its base
            // stays out of the picture.
            b.MoveTo(s.X(0.45f), s.H + 5);
            b.LineTo(s.X(0.5f), s.Y(0.78f));
            b.LineTo(s.X(0.62f), s.Y(0.72f));
            b.LineTo(s.X(0.78f), s.Y(0.75f));
            b.LineTo(s.X(0.88f), s.H + 5);
            b.Close();
        }))
        {
            s.FillV(rock, s.Y(0.72f), s.H, Palette.Hex(0xB8B2A8), Palette.Hex(0x8E8A84));
            s.Outline(rock, 1.6f);
        }
        // At x = 0.64 the rock's edge is at about 0.724 of the height, so the crane's 0.74 puts
        // its feet on the stone and not in the air above it.
        s.Crane(s.X(0.64f), s.Y(0.74f), 210 * s.U, faceLeft: true);
        s.EndLand();
    }

    private static void CaveMouth(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        s.Sky(s.Y(0.4f));
        s.BeginLand();
        // The mountain's foot is well below the canvas, at 1.2 of the height, so its slopes fill
        // the picture as the rock around the cave.
        s.Sarakhor(s.X(0.5f), s.Y(1.2f), 520 * s.U, 420 * s.U);
        var c = new SKPoint(s.X(0.5f), s.Y(0.86f));
        s.IceCaveMouth(c.X, c.Y, 250 * s.U, 200 * s.U);
        // The giant's shadow inside, big and dark.
        s.Silhouette(Palette.Hex(0x10264A, 200), () => s.Giant(c.X + 10 * s.U, c.Y + 10 * s.U, 170 * s.U));
        // The snow is painted last of the land, over the foot of the cave and of the giant's
        // shadow, so that both seem to stand behind it.
        s.Hills(s.Y(0.9f), 10 * s.U, Palette.Hex(0xF4F8FF), Palette.Hex(0xD6E2EE), 2, "snowfront");
        s.EndLand();
        var rng = s.Rng.Fork("glitter");
        for (int i = 0; i < 16; i++)
            s.Twinkle(c.X + rng.Range(-150, 150) * s.U, c.Y - rng.Range(0, 230) * s.U, rng.Range(3, 7) * s.U, Palette.Hex(0xFFFFFF));
    }

    /// <summary>The bridge up close with each arch's carved sign; variants 3 and 4 show one arch.</summary>
    private static void BridgeSigns(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        s.Sky(s.Y(0.4f));
        s.Cloud(s.X(0.2f), s.Y(0.12f), 80 * s.U);
        s.BeginLand();
        s.Hills(s.Y(0.4f), 10 * s.U, Palette.Grass, Palette.GrassDark, 2, "far");
        using (var water = Stage.RectPath(-5, s.Y(0.5f), s.W + 5, s.H + 5))
            s.FillV(water, s.Y(0.5f), s.H, Palette.LakeLight, Palette.River);
        if (o.Variant == 2)
        {
            // Bridge returns a point for each arch, and the loop sets the signs on them. The arch
            // count, the loop's limit and the seven entries of VirtueIcons have to agree. The
            // bridge runs past both sides of the picture, so its ends do not show.
            var tops = s.Bridge(s.X(-0.02f), s.X(1.02f), s.Y(0.36f), s.Y(0.86f), 7);
            for (int i = 0; i < 7; i++)
            {
                s.CircleOutlined(tops[i].X, tops[i].Y - 2 * s.U, 22 * s.U, Palette.Hex(0xFFF7E8), 1.4f);
                s.Icon(VirtueIcons[i], tops[i].X, tops[i].Y - 2 * s.U, 34 * s.U);
            }
        }
        else
        {
            // One big arch: patience with its hourglass and a slow snail, or hope with the sunrise and a sprout.
            float ax = s.X(0.5f), top = s.Y(0.4f), r = s.X(0.25f);
            // The wall is a rectangle with the arch cut out. The opening reaches 2 pixels below
            // the stone, so no thin strip is left along the bottom; its height has the same 2
            // added, which keeps its crown at top. Op can return null when it fails; then a copy
            // of the whole stone is used and the picture still gets painted, without the opening.
            using (var stone = Stage.RectPath(-5, -5, s.W + 5, s.Y(0.86f)))
            using (var hole = Stage.ArchPath(ax, s.Y(0.86f) + 2, 2 * r, s.Y(0.86f) + 2 - top))
            using (var face = stone.Op(hole, SKPathOp.Difference) ?? new SKPath(stone))
            {
                s.FillV(face, 0, s.Y(0.86f), Palette.Tuff, Palette.TuffShade);
                s.C.Save();
                // Keeps the joints on the stone; the lines run the full width and would otherwise
                // cross the opening.
                s.C.ClipPath(face, antialias: true);
                float course = s.Y(0.86f) / 8;
                // Eight courses need seven lines: k = 8 would fall on the wall's lower edge.
                for (int k = 1; k < 8; k++)
                    s.Line(0, k * course, s.W, k * course, Palette.TuffDark.WithAlpha(110), 1.2f * s.U);
                using (var ring = s.StrokePaint(Palette.TuffDark, 2 * s.U))
                    for (int k = 0; k <= 10; k++)
                    {
                        // Angles from 180 to 360 degrees are the upper half of the circle, as y
                        // grows downwards. k = 0 is the left springing, k = 5 the crown at height
                        // top, k = 10 the right springing, giving eleven joints 18 degrees apart.
                        float an = MathF.PI + k * MathF.PI / 10;
                        s.C.DrawLine(ax + MathF.Cos(an) * r, top + r + MathF.Sin(an) * r, ax + MathF.Cos(an) * (r + 34 * s.U), top + r + MathF.Sin(an) * (r + 34 * s.U), ring);
                    }
                // The clip ends before the outline is drawn, because it would cut away the outer
                // half of that line.
                s.C.Restore();
                s.Outline(face, 2f);
            }
            // The indexes follow the arch order of VirtueIcons: 1 is patience, 5 is hope.
            // PaintSpecial sends only variants 2 to 4 here and 2 is handled above, so the second
            // choice is variant 4.
            string sign = o.Variant == 3 ? VirtueIcons[1] : VirtueIcons[5];
            var key = new SKPoint(ax, top - 58 * s.U);
            s.CircleOutlined(key.X, key.Y, 40 * s.U, Palette.Hex(0xFFF7E8), 2f);
            s.Icon(sign, key.X, key.Y, 64 * s.U);
            if (o.Variant == 3)
                s.Icon("1F40C", key.X + 58 * s.U, key.Y - 30 * s.U, 44 * s.U, rotate: -30);
            else
                s.Icon("1F331", key.X + 62 * s.U, key.Y + 16 * s.U, 44 * s.U);
        }
        s.EndLand();
    }

    /// <summary>The river seen from high above: the lake at the top, the river winding down to the lowlands, a boat on it.</summary>
    private static void RiverFromAbove(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        using (var ground = Stage.RectPath(0, 0, s.W, s.H))
            s.FillV(ground, 0, s.H, Palette.Hex(0x8FBF72), Palette.Hex(0xC9D98A));
        // Mountains at the very top edge, then the lake, the city beside it.
        using (var peaks = Stage.RectPath(0, 0, s.W, s.Y(0.1f)))
            s.Fill(peaks, Palette.MountainFar);
        // Dividing by 7 puts the first and last of the eight peaks on the picture's side edges.
        // Their tips are 10 pixels above the canvas, so the range looks cut off by the top edge.
        for (int i = 0; i < 8; i++)
        {
            float x = s.X(i / 7f);
            using var tri = Stage.Poly(new(x - 50 * s.U, s.Y(0.12f)), new(x, -10), new(x + 50 * s.U, s.Y(0.12f)));
            s.Fill(tri, Palette.Mountain);
            using var cap = Stage.Poly(new(x - 14 * s.U, s.Y(0.02f)), new(x, -10), new(x + 14 * s.U, s.Y(0.02f)));
            s.Fill(cap, Palette.Snow);
        }
        s.Lake(s.X(0.42f), s.Y(0.22f), 170 * s.U, 45 * s.U);
        // The white city on the shore, small but plainly walls, towers and roofs.
        s.City(s.X(0.74f), s.Y(0.3f), s.X(0.2f), bell: false, emblems: false);
        // The bends from the lake's lower shore to beyond the bottom edge. River gets five widths
        // for these five points, so a new bend needs a width as well.
        var path = new SKPoint[] { new(s.X(0.48f), s.Y(0.3f)), new(s.X(0.6f), s.Y(0.45f)), new(s.X(0.35f), s.Y(0.6f)), new(s.X(0.55f), s.Y(0.78f)), new(s.X(0.45f), s.Y(1.05f)) };
        s.River(path, [10 * s.U, 14 * s.U, 18 * s.U, 22 * s.U, 28 * s.U]);
        for (int i = 0; i < 20; i++)
        {
            // Each field has a fork named with its number, so what one field draws from its stream
            // does not shift the others.
            var rng = s.Rng.Fork("fields" + i);
            float x = rng.Next() * s.W, y = s.Y(0.7f + 0.3f * rng.Next());
            using var field = Stage.RectPath(x, y, x + 30 * s.U, y + 16 * s.U);
            s.Fill(field, Palette.Hex(0xE8D26B, 120));
        }
        s.Boat(s.X(0.43f), s.Y(0.62f), 30 * s.U);
    }

    /// <summary>The Salt Road from the mountains down to the market, a tent and a campfire at each of its twelve stops.</summary>
    private static void TwelveStops(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Dusk);
        float hz = s.Y(0.36f);
        s.Sky(hz);
        s.BeginLand();
        s.FarRange(hz, 90 * s.U, Palette.MountainFar, 6);
        s.Sarakhor(s.X(0.2f), hz + 8 * s.U, 130 * s.U, 120 * s.U);
        s.Meadow(hz + 4 * s.U);
        var pts = new List<SKPoint>();
        // Thirteen points for twelve stops: index 0 is where the road leaves the mountains and
        // gets no tent.
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            // Height grows mainly with t squared, so stops crowd together near the horizon and
            // spread out towards the viewer: halfway along, t² is only 0.25. The sideways sway is
            // multiplied by t, so the road starts without any and swings wider as it comes nearer.
            pts.Add(new SKPoint(s.X(0.16f + 0.5f * t) + MathF.Sin(t * 9) * 60 * s.U * t, hz + 10 * s.U + (s.H - hz - 50 * s.U) * t * t * 0.95f + t * 30 * s.U));
        }
        s.Road(pts, 4 * s.U, 30 * s.U, Palette.Path);
        for (int i = 1; i <= 12; i++)
        {
            float t = i / 12f;
            var p = pts[i];
            // Grows with nearness, from 14.5 units at the first stop to 42 at the last. The tent's
            // and the fire's offsets are multiples of it, so they keep their distance from the
            // road in proportion.
            float size = (12 + 30 * t) * s.U;
            s.Icon("26FA", p.X - size * 0.9f, p.Y - size * 0.25f, size);
            s.Flame(p.X + size * 0.8f, p.Y, size * 0.45f);
        }
        // The stall calls the lambda with the place and width for its goods, so the sacks are
        // sized from the stall and not from the picture.
        s.Stall(s.X(0.86f), s.Y(0.98f), 90 * s.U, Palette.Pomegranate, (x, y, w) => s.SaltSacks(x, y, w * 0.2f, 2));
        s.EndLand();
    }

    /// <summary>Lilit beside a sick child's bed, a spoon of honey, a song; a beehive beyond the window.</summary>
    private static void SickRoom(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        using (var wall = Stage.RectPath(0, 0, s.W, s.Y(0.74f)))
            s.FillV(wall, 0, s.Y(0.74f), Palette.Hex(0xF3E6CE), Palette.Hex(0xE6CFAF));
        using (var floor = Stage.RectPath(0, s.Y(0.74f), s.W, s.H))
            s.FillV(floor, s.Y(0.74f), s.H, Palette.Hex(0xB98A5E), Palette.Hex(0x9A6A3E));
        var win = new SKRect(s.X(0.66f), s.Y(0.1f), s.X(0.94f), s.Y(0.5f));
        using (var window = Stage.ArchPath(win.MidX, win.Bottom, win.Width, win.Height))
        {
            s.C.Save();
            // Sky, grass and hive are cut to the arch, or they would spread over the room's wall.
            // The clip is lifted again before the window frame is stroked, so the frame keeps its
            // full 6 units.
            s.C.ClipPath(window, antialias: true);
            s.Sky(win.Bottom);
            using (var g = Stage.RectPath(win.Left, win.Bottom - win.Height * 0.3f, win.Right, win.Bottom))
                s.Fill(g, Palette.Grass);
            float bx = win.MidX, by = win.Bottom - win.Height * 0.12f;
            using (var hive = Stage.Shape(b => b.AddRoundRect(new SKRect(bx - 20 * s.U, by - 40 * s.U, bx + 20 * s.U, by), 15 * s.U, 15 * s.U)))
                s.FillOutlined(hive, Palette.Hex(0xE8B04A));
            // Three bands at 10, 20 and 30 units up a hive 40 units high, leaving its top and foot
            // free.
            for (int k = 1; k < 4; k++)
                s.Line(bx - 19 * s.U, by - k * 10 * s.U, bx + 19 * s.U, by - k * 10 * s.U, Palette.Hex(0xB5802A), 1.5f * s.U);
            s.Icon("1F41D", bx + 30 * s.U, by - 50 * s.U, 22 * s.U);
            s.C.Restore();
            s.Stroke(window, Palette.Hex(0x9A6A3E), 6 * s.U);
        }
        // The bed with the child under a blanket.
        using (var frame = Stage.RoundRect(s.X(0.04f), s.Y(0.62f), s.X(0.46f), s.Y(0.22f), 8 * s.U))
            s.FillOutlined(frame, Palette.Hex(0x9A6A3E));
        using (var pillow = Stage.RoundRect(s.X(0.05f), s.Y(0.56f), s.X(0.12f), s.Y(0.1f), 10 * s.U))
            s.FillOutlined(pillow, Palette.Hex(0xFFFFFF));
        s.Icon("1F9D2-1F3FC", s.X(0.12f), s.Y(0.55f), 70 * s.U);
        // Comes after the child, so that it covers what lies below the face.
        using (var blanket = Stage.RoundRect(s.X(0.17f), s.Y(0.57f), s.X(0.32f), s.Y(0.13f), 12 * s.U))
            s.FillOutlined(blanket, Palette.Hex(0xE86F8E));
        var l = s.Person(s.X(0.42f), s.Y(0.97f), 170 * s.U, Cast.Lilit, Pose.Reach);
        // A wooden spoon of golden honey held out from her nearer hand to the child's mouth.
        var hand = l.LeftHand.X < l.RightHand.X ? l.LeftHand : l.RightHand;
        // The mouth is an offset from the child's icon, whose position is repeated here; the two
        // must move together.
        var child = new SKPoint(s.X(0.12f) + 30 * s.U, s.Y(0.55f) + 8 * s.U);
        float dx = child.X - hand.X, dy = child.Y - hand.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        // The spoon stops 12 units short of the mouth and is never longer than 150. A hand 100
        // units away gives 88, one 200 away gives 150. Dividing dx and dy by len turns them into a
        // direction, so hand and mouth must not be the same point.
        float reach = Math.Min(len - 12 * s.U, 150 * s.U);
        var bowl = new SKPoint(hand.X + dx / len * reach, hand.Y + dy / len * reach);
        s.Line(hand.X, hand.Y, bowl.X, bowl.Y, Palette.Hex(0xC9A27A), 4 * s.U);
        s.Ellipse(bowl.X, bowl.Y, 10 * s.U, 6 * s.U, Palette.Gold);
        s.Icon("1F36F", s.X(0.84f), s.Y(0.9f), 50 * s.U);
        s.Notes(l.Mouth.X - 80 * s.U, l.Mouth.Y - 20 * s.U, 16 * s.U, 4, Palette.Hex(0x5C4A94));
    }

    /// <summary>The white city on the shore, the calm lake filling the front with its reflection.</summary>
    private static void CityByTheLake(Stage s, SceneOptions o)
    {
        float hz = s.Y(0.42f);
        Backdrop(s, 0.42f, 0.7f, 0.85f);
        // The city's foot, the water's edge and the mirror line all use this height; that is what
        // makes the reflection meet the walls.
        float shore = s.Y(0.6f);
        s.City(s.X(0.48f), shore, s.X(0.62f), bell: true, emblems: false);
        using (var water = Stage.RectPath(-5, shore, s.W + 5, s.H + 5))
            s.FillV(water, shore, s.H, Palette.LakeLight, Palette.Lake, Palette.LakeDeep);
        // The reflection: the city again, upside down and faint.
        s.C.Save();
        // Set before the flip, while coordinates are still upright. It keeps the mirrored city in
        // the water: parts drawn below the shore would otherwise turn up above it, over the real
        // one.
        using (var clip = Stage.RectPath(-5, shore, s.W + 5, s.H + 5))
            s.C.ClipPath(clip);
        // Flips about the shore and flattens to 0.8: a tower top 100 pixels above the shore lands
        // 80 below it.
        s.C.Scale(1, -0.8f, 0, shore);
        using (var faint = new SKPaint { Color = SKColors.White.WithAlpha(90) })
        {
            // The city is painted solid into a layer, which is then blended as a whole at 90 of
            // 255, about a third. Fading each shape on its own would let the ones behind show
            // through. The first Restore blends the layer, the second removes the flip and the
            // clip.
            s.C.SaveLayer(faint);
            // The arguments repeat those of the upright city and have to be changed with them, or
            // the reflection no longer matches.
            s.City(s.X(0.48f), shore, s.X(0.62f), bell: true, emblems: false);
            s.C.Restore();
        }
        s.C.Restore();
        var rng = s.Rng.Fork("calm");
        for (int i = 0; i < 30; i++)
        {
            float x = rng.Next() * s.W, y = shore + 6 * s.U + rng.Next() * (s.H - shore);
            s.Line(x, y, x + rng.Range(14, 40) * s.U, y, Palette.Hex(0xFFFFFF, 120), 1.4f * s.U);
        }
        // Painted after both cities and the water, so the strip of sand covers the seam where they
        // meet.
        s.Line(-5, shore, s.W + 5, shore, Palette.Hex(0xE8D9B0), 3 * s.U);
        s.Boat(s.X(0.8f), s.Y(0.86f), 80 * s.U);
        s.EndLand();
        _ = hz;
        _ = o;
        s.CraneFlock(s.X(0.3f), s.Y(0.14f), 18 * s.U, 5);
    }
}
