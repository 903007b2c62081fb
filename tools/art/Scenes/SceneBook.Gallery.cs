/*
 * Paints the gallery pictures: seven portraits and three still lifes, one public method for each.
 * Each method sets the stage's light first, because Backdrop reads it, and then lays the picture
 * down from back to front. Backdrop leaves the land layer open, so a method that uses it must call
 * EndLand before painting what belongs on top, such as flying cranes and glows. The giant's
 * portrait opens that layer itself, and the weaver's and the flute's pictures use none. Props such
 * as flutes, poles and breath are placed from the points that the figure calls return.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>The gallery's own pictures: a portrait of each person of the story and the story's objects.</summary>
public static partial class SceneBook
{
    /// <summary>A carved arch of tuff around the one the portrait is of, as in Nareh's.</summary>
    private static void Niche(Stage s, float cx, float width)
    {
        // The arch is 0.94 of the height tall and stands 4 below the bottom edge, so its top comes
        // at about 0.06 of the height, where the gradient starts, and its base line is pushed past
        // the edge of the picture.
        using var niche = Stage.ArchPath(cx, s.H + 4, width, s.Y(0.94f));
        // Both colours are partly transparent (alpha 140 fading to 80), so the landscape still
        // shows through. The niche has to be painted after the landscape and before the person
        // standing in it.
        s.FillV(niche, s.Y(0.06f), s.H, Palette.Hex(0xFFF3E0, 140), Palette.Hex(0xFDE6D0, 80));
        using var ring = s.StrokePaint(Palette.Gold, 5 * s.U);
        s.C.DrawPath(niche, ring);
    }

    /// <summary>Aret the Piper playing his apricot-wood flute under a ripe apricot tree, cranes coming to the tune.</summary>
    public static void AretPortrait(Stage s)
    {
        s.Light = Light.Day;
        // The horizon fraction is given twice, here and to Backdrop. The two must agree, since the
        // meadow and flowers are placed from hz while the sky and first hills come from Backdrop.
        float hz = s.Y(0.6f);
        Backdrop(s, 0.6f, 0.8f, 0.9f);
        s.Meadow(hz + 30 * s.U);
        s.Tree(s.X(0.74f), s.Y(0.9f), 210 * s.U, TreeKind.Apricot);
        s.Tree(s.X(0.92f), s.Y(0.82f), 130 * s.U, TreeKind.Apricot);
        s.Flowers(hz + 40 * s.U, s.H, 40);
        // The land layer is closed so that the niche lies over the landscape and outside that
        // layer, then opened again for Aret and his flute. Each BeginLand needs its own EndLand.
        s.EndLand();
        float cx = s.X(0.34f);
        Niche(s, cx, s.X(0.44f));
        s.BeginLand();
        var f = s.Person(cx, s.Y(0.98f), 290 * s.U, Cast.Aret, Pose.Play);
        // The flute runs 76 units right and 26 down, measured from the returned mouth point, so it
        // follows Aret when he is moved. Resizing him means retuning these offsets, as they do not
        // depend on his height.
        s.Flute(new SKPoint(f.Mouth.X + 4 * s.U, f.Mouth.Y + 4 * s.U), new SKPoint(f.Mouth.X + 80 * s.U, f.Mouth.Y + 30 * s.U), 9 * s.U);
        s.EndLand();
        s.Notes(f.Mouth.X + 90 * s.U, f.Mouth.Y - 10 * s.U, 22 * s.U, 4, Palette.Hex(0x5B3A29));
        s.Apricot(s.X(0.62f), s.Y(0.92f), 16 * s.U);
        s.Apricot(s.X(0.66f), s.Y(0.95f), 14 * s.U);
        s.CraneFlock(s.X(0.7f), s.Y(0.2f), 24 * s.U, 5, faceLeft: true, silhouette: false);
    }

    /// <summary>Kroonk the grey crane on a rock above the high pastures, the white city far below.</summary>
    public static void KroonkPortrait(Stage s)
    {
        s.Light = Light.Dawn;
        float hz = s.Y(0.5f);
        // With the mountain at 0.24, left of the middle, Backdrop puts the dawn sun on the right,
        // at 0.84.
        Backdrop(s, 0.5f, 0.24f, 0.8f);
        s.City(s.X(0.66f), hz + 46 * s.U, s.X(0.34f), bell: true, emblems: false);
        s.Lake(s.X(0.32f), hz + 58 * s.U, 90 * s.U, 12 * s.U);
        s.Hills(s.Y(0.72f), 18 * s.U, Palette.GrassLight, Palette.Grass, 3, "pasture");
        s.Flowers(s.Y(0.74f), s.H, 40);
        s.Stone(s.X(0.42f), s.Y(0.9f), 220 * s.U, 70 * s.U, Palette.Hex(0xA9A39A));
        // The crane's base is set at 0.86, a little above the stone's 0.9, and it is drawn after
        // the stone, so that it stands on the rock and not behind it.
        s.Crane(s.X(0.42f), s.Y(0.86f), 330 * s.U, faceLeft: false);
        s.EndLand();
        s.FlyingCrane(s.X(0.84f), s.Y(0.22f), 90 * s.U, 0.5f, faceLeft: true);
        s.Icon("E0C4", s.X(0.12f), s.Y(0.9f), 46 * s.U);
    }

    /// <summary>Dzmerot the Winter Giant before his ice cave on Mount Sarakhor, under the night sky.</summary>
    public static void DzmerotPortrait(Stage s)
    {
        s.Light = Light.Night;
        float hz = s.Y(0.7f);
        // This picture paints its own sky instead of calling Backdrop, so it must also open the
        // land layer itself below.
        s.Sky(hz);
        s.Stars(hz, 160);
        s.Moon(s.X(0.86f), s.Y(0.14f), 18 * s.U);
        s.BeginLand();
        s.FarRange(hz, 120 * s.U, Palette.MountainFar, 5);
        s.Sarakhor(s.X(0.5f), s.Y(0.86f), 380 * s.U, 420 * s.U);
        s.IceCaveMouth(s.X(0.2f), s.Y(0.84f), 130 * s.U, 110 * s.U);
        // The snow starts at 0.84 and is painted after the mountain, whose base is at 0.86, so it
        // hides the mountain's foot. The giant comes later and stands on it.
        using (var snow = Stage.RectPath(0, s.Y(0.84f), s.W, s.H))
            s.FillV(snow, s.Y(0.84f), s.H, Palette.Snow, Palette.SnowShade);
        var mouth = s.Giant(s.X(0.56f), s.Y(0.97f), 400 * s.U);
        s.EndLand();
        s.FrostBreath(mouth, new SKPoint(s.X(0.95f), mouth.Y + 40 * s.U), 60 * s.U);
        s.Snowfall(60, 0.2f);
    }

    /// <summary>Old Shushan the Weaver at her loom among balls of yarn in many colours.</summary>
    public static void ShushanPortrait(Stage s)
    {
        s.Light = Light.Day;
        // The room fills the whole picture and no land layer is opened, so this method has no
        // EndLand.
        WeaverRoom(s, 0.82f);
        // A window with the mountain in it.
        using (var window = Stage.ArchPath(s.X(0.16f), s.Y(0.5f), 120 * s.U, 170 * s.U))
        {
            s.FillV(window, s.Y(0.2f), s.Y(0.5f), Palette.DayHigh, Palette.DayLow);
            s.Outline(window, 3);
        }
        s.Loom(s.X(0.7f), s.Y(0.92f), 300 * s.U, 330 * s.U);
        float cx = s.X(0.36f);
        var f = s.Person(cx, s.Y(0.98f), 280 * s.U, Cast.Shushan, Pose.Hold);
        _ = f;
        // The balls lie in a zigzag of three heights (0, 9 and 18 units). The colour index moves
        // on by 7, giving 3, 10, 17 and so on, so neighbours differ, and the remainder keeps it
        // inside the palette.
        for (int i = 0; i < 12; i++)
            s.CircleOutlined(s.X(0.06f) + i * 22 * s.U, s.Y(0.93f) + (i % 3) * 9 * s.U, 12 * s.U, Palette.Weave[(i * 7 + 3) % Palette.Weave.Length], 1f);
        s.Icon("1F9F6", s.X(0.9f), s.Y(0.9f), 56 * s.U);
        s.Icon("2753", s.X(0.5f), s.Y(0.16f), 40 * s.U);
        s.Icon("2753", s.X(0.58f), s.Y(0.12f), 32 * s.U);
        s.Icon("2753", s.X(0.65f), s.Y(0.17f), 36 * s.U);
    }

    /// <summary>Gorun the Boatman with his pole on the bank of the River Tsolak, his boat at the water's edge.</summary>
    public static void GorunPortrait(Stage s)
    {
        s.Light = Light.Day;
        float hz = s.Y(0.46f);
        Backdrop(s, 0.46f, 0.76f, 0.8f);
        using (var water = Stage.RectPath(0, hz + 24 * s.U, s.W, s.Y(0.86f)))
            s.FillV(water, hz + 24 * s.U, s.Y(0.86f), Palette.LakeLight, Palette.Lake);
        // The ranges keep the ripples inside the water, which ends at 0.86. Each ripple takes x, y
        // and width from the stage's shared random source in that order, so a changed count or
        // order also shifts later draws from it.
        for (int i = 0; i < 26; i++)
            s.Ellipse(s.Rng.Range(0, s.W), s.Rng.Range(hz + 40 * s.U, s.Y(0.84f)), s.Rng.Range(8, 22) * s.U, 2.2f * s.U, Palette.Hex(0xFFFFFF, 90));
        s.Bridge(s.X(0.05f), s.X(0.6f), hz + 20 * s.U, hz + 48 * s.U, 7);
        s.Boat(s.X(0.74f), s.Y(0.8f), 210 * s.U, faceLeft: true);
        using (var bank = Stage.RectPath(0, s.Y(0.86f), s.W, s.H))
            s.FillV(bank, s.Y(0.86f), s.H, Palette.GrassLight, Palette.Grass);
        for (int i = 0; i < 9; i++)
            s.Stone(s.X(0.05f) + i * 36 * s.U, s.Y(0.9f) + (i % 2) * 8 * s.U, 22 * s.U, 12 * s.U, Palette.Hex(0xB7AE9C));
        float cx = s.X(0.32f);
        var f = s.Person(cx, s.Y(0.99f), 280 * s.U, Cast.Gorun, Pose.Hold);
        s.Pole(f.RightHand, f.RightHand.X + 60 * s.U, s.Y(0.99f), 7 * s.U);
        s.EndLand();
        s.FlyingCrane(s.X(0.86f), s.Y(0.16f), 70 * s.U, 0.3f, faceLeft: true);
    }

    /// <summary>Zarmik the shepherd girl with her crook and her sheep on the high pastures, a storm gathering behind.</summary>
    public static void ZarmikPortrait(Stage s)
    {
        s.Light = Light.Storm;
        float hz = s.Y(0.56f);
        Backdrop(s, 0.56f, 0.7f, 0.9f);
        s.Hills(s.Y(0.7f), 16 * s.U, Palette.GrassLight, Palette.Grass, 3, "pasture");
        s.Flowers(s.Y(0.72f), s.H, 30);
        float cx = s.X(0.34f);
        var f = s.Person(cx, s.Y(0.98f), 290 * s.U, Cast.Zarmik, Pose.Hold);
        s.Pole(f.RightHand, f.RightHand.X + 20 * s.U, s.Y(0.98f), 7 * s.U);
        // The crook is made of two strokes that meet at the hand: the pole goes down to the
        // ground, and this line goes 90 units up.
        s.Line(f.RightHand.X, f.RightHand.Y, f.RightHand.X + 12 * s.U, f.RightHand.Y - 90 * s.U, Palette.Hex(0x7A5236), 7 * s.U);
        s.Icon("1F411", s.X(0.62f), s.Y(0.88f), 90 * s.U);
        s.Icon("1F411", s.X(0.8f), s.Y(0.84f), 74 * s.U);
        s.Icon("1F411", s.X(0.92f), s.Y(0.93f), 80 * s.U);
        s.Icon("1F415", s.X(0.12f), s.Y(0.92f), 70 * s.U);
        s.EndLand();
        s.WindCurls(s.X(0.62f), s.Y(0.3f), 120 * s.U, 3, Palette.Hex(0xFFFFFF, 170));
        s.Snowfall(40, 0.5f);
        s.FlyingCrane(s.X(0.8f), s.Y(0.18f), 80 * s.U, 0.6f, faceLeft: true);
    }

    /// <summary>Lilit the Healer in her hillside garden of mountain thyme, with honey and her bees.</summary>
    public static void LilitPortrait(Stage s)
    {
        s.Light = Light.Dawn;
        float hz = s.Y(0.56f);
        Backdrop(s, 0.56f, 0.76f, 0.85f);
        s.Meadow(hz + 30 * s.U);
        // The plants stand six to a row: the last one, i = 21, falls in column 3 of row 3, so the
        // fourth row has only four.
        for (int i = 0; i < 22; i++)
        {
            float x = s.X(0.5f) + (i % 6) * 56 * s.U, y = s.Y(0.66f) + (i / 6) * 36 * s.U;
            s.Icon("1F33F", x, y, 34 * s.U);
        }
        s.Lake(s.X(0.2f), hz + 40 * s.U, 100 * s.U, 12 * s.U);
        float cx = s.X(0.3f);
        var f = s.Person(cx, s.Y(0.98f), 280 * s.U, Cast.Lilit, Pose.Hold);
        s.Icon("1F9FA", f.LeftHand.X - 10 * s.U, f.LeftHand.Y + 16 * s.U, 70 * s.U);
        s.EndLand();
        s.Icon("1F36F", s.X(0.86f), s.Y(0.92f), 70 * s.U);
        s.Icon("1F41D", s.X(0.7f), s.Y(0.3f), 34 * s.U, 15);
        s.Icon("1F41D", s.X(0.78f), s.Y(0.4f), 28 * s.U, -20);
        s.FloatingLantern(s.X(0.14f), hz + 44 * s.U, 22 * s.U, Palette.Hex(0xFFE6A8));
    }

    /// <summary>The silver chisel lying on the first white stone, shining at dawn.</summary>
    public static void ChiselStillLife(Stage s)
    {
        s.Light = Light.Dawn;
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.7f, 0.8f);
        s.Meadow(hz + 30 * s.U);
        s.Flowers(hz + 40 * s.U, s.H, 50);
        s.TuffBlock(s.X(0.46f), s.Y(0.95f), 300 * s.U, 120 * s.U);
        s.Chisel(new SKPoint(s.X(0.26f), s.Y(0.6f)), new SKPoint(s.X(0.7f), s.Y(0.5f)), 30 * s.U);
        s.EndLand();
        // The glow is centred on the chisel's second end point (0.7, 0.5), so the two have to be
        // moved together.
        s.Glow(s.X(0.7f), s.Y(0.5f), 80 * s.U, Palette.Hex(0xFFF0C8, 120));
        s.FlyingCrane(s.X(0.2f), s.Y(0.2f), 70 * s.U, 0.5f);
    }

    /// <summary>The pomegranate: fruit from the orchard that grew from Kroonk's seed, on a woven cloth.</summary>
    public static void PomegranateStillLife(Stage s)
    {
        s.Light = Light.Day;
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.8f, 0.7f);
        s.Orchard(0, s.W, hz + 10 * s.U, s.Y(0.62f), 2, 8, TreeKind.Pomegranate);
        s.EndLand();
        using (var cloth = Stage.Poly(new SKPoint(s.X(0.06f), s.Y(0.7f)), new SKPoint(s.X(0.94f), s.Y(0.7f)), new SKPoint(s.W, s.H), new SKPoint(0, s.H)))
            s.FillV(cloth, s.Y(0.7f), s.H, Palette.Hex(0xC8363C), Palette.Hex(0x8E1F2A));
        // The stripes are 0.105 of the width apart at the top and 0.12 at the bottom, so they
        // spread like the cloth. The last runs from 0.92 to 0.98, still inside the cloth's edges.
        for (int i = 0; i < 9; i++)
            s.Line(s.X(0.08f) + i * s.X(0.105f), s.Y(0.72f), s.X(0.02f) + i * s.X(0.12f), s.H, Palette.Hex(0xF6C453, 180), 3 * s.U);
        s.Icon("E0C4", s.X(0.36f), s.Y(0.72f), 230 * s.U);
        s.Icon("E0C4", s.X(0.64f), s.Y(0.8f), 150 * s.U, 20);
        for (int i = 0; i < 14; i++)
            s.CircleOutlined(s.X(0.76f) + (i % 5) * 14 * s.U, s.Y(0.9f) + (i / 5) * 12 * s.U, 5 * s.U, Palette.Pomegranate, 0.8f);
        s.FlyingCrane(s.X(0.82f), s.Y(0.18f), 80 * s.U, 0.4f, faceLeft: true);
    }

    /// <summary>Aret's apricot-wood flute on a green cloth beside a branch of ripe apricots, its tune rising.</summary>
    public static void FluteStillLife(Stage s)
    {
        s.Light = Light.Day;
        using (var bg = Stage.RectPath(0, 0, s.W, s.H))
            s.FillV(bg, 0, s.H, Palette.Hex(0xFBEBD0), Palette.Hex(0xF1D2A6));
        // The last two sizes are width and height, so the cloth ends at 0.3 + 0.62 = 0.92 of the
        // height, which is where its gradient ends too.
        using (var cloth = Stage.RoundRect(s.X(0.06f), s.Y(0.3f), s.X(0.88f), s.Y(0.62f), 24 * s.U))
            s.FillV(cloth, s.Y(0.3f), s.Y(0.92f), Palette.Hex(0x4F8F45), Palette.Hex(0x3A6E33));
        for (int i = 0; i < 5; i++)
            s.Line(s.X(0.08f), s.Y(0.36f) + i * 32 * s.U, s.X(0.92f), s.Y(0.36f) + i * 32 * s.U, Palette.Hex(0xF6C453, 120), 2 * s.U);
        s.Flute(new SKPoint(s.X(0.12f), s.Y(0.7f)), new SKPoint(s.X(0.86f), s.Y(0.5f)), 34 * s.U);
        // A branch with leaves and apricots.
        s.Line(s.X(0.5f), s.Y(0.12f), s.X(0.94f), s.Y(0.3f), Palette.Trunk, 9 * s.U);
        for (int i = 0; i < 5; i++)
        {
            float x = s.X(0.56f) + i * 40 * s.U, y = s.Y(0.15f) + i * 16 * s.U;
            s.Ellipse(x, y - 16 * s.U, 16 * s.U, 8 * s.U, Palette.Leaf);
            s.Apricot(x + 8 * s.U, y + 22 * s.U, 20 * s.U);
        }
        s.Notes(s.X(0.2f), s.Y(0.28f), 28 * s.U, 5, Palette.Hex(0x5B3A29));
        s.Apricot(s.X(0.24f), s.Y(0.86f), 26 * s.U);
        s.Apricot(s.X(0.32f), s.Y(0.88f), 22 * s.U);
    }
}
