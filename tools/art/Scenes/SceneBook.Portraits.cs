using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

public static partial class SceneBook
{
    /// <summary>
    /// Queen Nareh the Stonemason, standing tall with her silver chisel raised, the first stone
    /// beside her and her white city behind, at dawn.
    /// </summary>
    public static void NarehPortrait(Stage s)
    {
        s.Light = Light.Dawn;
        float hz = s.Y(0.56f);
        Backdrop(s, 0.56f, 0.78f, 1.0f);
        s.City(s.X(0.7f), hz + 40 * s.U, s.X(0.5f), bell: true, emblems: false);
        s.Meadow(hz + 44 * s.U);
        s.Flowers(hz + 50 * s.U, s.H, 50);
        s.EndLand();
        // An arched frame of tuff around the queen, like a carved niche.
        float cx = s.X(0.36f);
        using (var niche = Stage.ArchPath(cx, s.H + 4, s.X(0.5f), s.Y(0.94f)))
        {
            s.FillV(niche, s.Y(0.06f), s.H, Palette.Hex(0xFFF3E0, 150), Palette.Hex(0xFDE6D0, 90));
            using var ring = s.StrokePaint(Palette.Gold, 5 * s.U);
            s.C.DrawPath(niche, ring);
        }
        s.BeginLand();
        s.TuffBlock(s.X(0.58f), s.Y(0.97f), 80 * s.U, 50 * s.U);
        var f = s.Person(cx, s.Y(0.98f), 300 * s.U, Cast.Nareh, Pose.Carve);
        s.Chisel(new SKPoint(f.RightHand.X - 6 * s.U, f.RightHand.Y + 26 * s.U), new SKPoint(f.RightHand.X + 16 * s.U, f.RightHand.Y - 40 * s.U), 11 * s.U);
        s.EndLand();
        s.Glow(s.X(0.36f), s.Y(0.25f), 120 * s.U, Palette.Hex(0xFFF0C8, 90));
        s.FlyingCrane(s.X(0.84f), s.Y(0.16f), 70 * s.U, 0.6f, faceLeft: true);
    }

    /// <summary>Old Shushan's room: a warm plastered wall down to <paramref name="floor"/> (a fraction of the height), a wooden floor below.</summary>
    private static void WeaverRoom(Stage s, float floor)
    {
        using (var wall = Stage.RectPath(0, 0, s.W, s.Y(floor)))
            s.FillV(wall, 0, s.Y(floor), Palette.Hex(0xF3DCC4), Palette.Hex(0xE4C3A0));
        using (var boards = Stage.RectPath(0, s.Y(floor), s.W, s.H))
            s.FillV(boards, s.Y(floor), s.H, Palette.Hex(0xB98A5E), Palette.Hex(0x9A6A3E));
    }

    /// <summary>Old Shushan shows her carpet-map of the valley, hung on the wall of her room.</summary>
    public static void CarpetMapView(Stage s)
    {
        s.Light = Light.Day;
        WeaverRoom(s, 0.8f);
        // The rod the carpet hangs from.
        s.Line(s.X(0.28f), s.Y(0.1f), s.X(0.96f), s.Y(0.1f), Palette.Hex(0x7A5236), 6 * s.U);
        s.CarpetMap(new SKRect(s.X(0.31f), s.Y(0.13f), s.X(0.93f), s.Y(0.72f)));
        var sh = s.Person(s.X(0.16f), s.Y(0.97f), 190 * s.U, Cast.Shushan, Pose.Point);
        _ = sh;
        for (int i = 0; i < 8; i++)
            s.CircleOutlined(s.X(0.36f) + i * 28 * s.U, s.Y(0.9f) + (i % 2) * 8 * s.U, 11 * s.U, Palette.Weave[(i * 5 + 2) % 40], 1f);
        s.Icon("1F9FA", s.X(0.86f), s.Y(0.88f), 60 * s.U);
    }

    /// <summary>
    /// A head-and-shoulders portrait for a card: the person's face icon large, with the thing
    /// they are known by beside them.
    /// </summary>
    public static void Bust(Stage s, Look look, float cx, float cy, float size) =>
        s.Icon(look.Head, cx, cy, size);
}
