using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The comic pages "comixImage/0" to "comixImage/5", 720×1000: a cover, then one page per song
/// told in three or four framed, wordless panels under a short title strip in both languages.
/// </summary>
public static class Comics
{
    public const int Width = 720, Height = 1000;
    private const float Margin = 18, Gutter = 14, StripHeight = 112;

    private sealed record Panel(float X, float Y, float W, float H, Action<Stage> Paint);

    private sealed record Page(string English, string Armenian, Panel[] Panels);

    // Panel rectangles are fractions of the area under the title strip.
    private static Panel Wide(float y, float h, Action<Stage> p) => new(0, y, 1, h, p);
    private static Panel Left(float y, float h, Action<Stage> p) => new(0, y, 0.5f, h, p);
    private static Panel Right(float y, float h, Action<Stage> p) => new(0.5f, y, 0.5f, h, p);

    private static Action<Stage> S(SceneKind kind, SceneOptions? o = null) => s => SceneBook.Paint(s, kind, o);

    private static readonly Page[] Pages =
    [
        new("1. The Founding", "1. Հիմնադրումը",
        [
            Wide(0, 0.3f, S(SceneKind.DawnMeadow, new SceneOptions { Variant = 1 })),
            Left(0.3f, 0.36f, S(SceneKind.DawnMeadow, SceneOptions.With("no-seed"))),
            Right(0.3f, 0.36f, S(SceneKind.DawnMeadow, new SceneOptions { Variant = 2, Light = Light.Day })),
            Wide(0.66f, 0.34f, S(SceneKind.Gates)),
        ]),
        new("2. The Piper's Flute", "2. Սրնգահարի սրինգը",
        [
            Wide(0, 0.33f, S(SceneKind.FluteCranes, new SceneOptions { Variant = 1 })),
            Wide(0.33f, 0.33f, S(SceneKind.FluteCranes, new SceneOptions { Variant = 2, Light = Light.Dawn })),
            Wide(0.66f, 0.34f, S(SceneKind.FluteCranes, SceneOptions.With("hundred"))),
        ]),
        new("3. The Winter Giant and the Hundred Fires", "3. Ձմռան հսկան և հարյուր խարույկ",
        [
            Wide(0, 0.3f, S(SceneKind.GiantMountain)),
            Left(0.3f, 0.36f, S(SceneKind.FrozenLake)),
            Right(0.3f, 0.36f, S(SceneKind.Bell, new SceneOptions { Light = Light.Night, Show = new HashSet<string> { "giant" } })),
            Wide(0.66f, 0.34f, S(SceneKind.FiresWall, SceneOptions.With("bell"))),
        ]),
        new("4. The Riddle Contest", "4. Հանելուկների մրցույթը",
        [
            Wide(0, 0.32f, S(SceneKind.RiddleContest)),
            Left(0.32f, 0.34f, S(SceneKind.RiddleContest, SceneOptions.With("river"))),
            Right(0.32f, 0.34f, S(SceneKind.RiddleContest, SceneOptions.With("echo"))),
            Wide(0.66f, 0.34f, S(SceneKind.IceCave)),
        ]),
        new("7. The Lanterns of Spring", "7. Գարնան լապտերները",
        [
            Wide(0, 0.33f, S(SceneKind.LanternsLake, new SceneOptions { Variant = 1, Light = Light.Dusk })),
            Wide(0.33f, 0.33f, S(SceneKind.LanternsLake)),
            Left(0.66f, 0.34f, S(SceneKind.LanternsLake, SceneOptions.With("spring", "no-ice"))),
            Right(0.66f, 0.34f, S(SceneKind.WhiteCity, new SceneOptions { Light = Light.Dawn, Variant = 1 })),
        ]),
    ];

    public static void PaintAll(Studio studio)
    {
        using (var _ = studio.Paint("comixImage/0.png", Width, Height, c => Cover(c, studio.Icons))) { }
        for (int p = 0; p < Pages.Length; p++)
        {
            var page = Pages[p];
            using var _ = studio.Paint($"comixImage/{p + 1}.png", Width, Height, c => PaintPage(c, studio.Icons, page, p + 1));
        }
    }

    private static void PaperBackground(SKCanvas c)
    {
        using var paper = new SKPaint { Color = Palette.Paper };
        c.DrawRect(0, 0, Width, Height, paper);
        using var edge = new SKPaint { Color = Palette.PaperDark, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        c.DrawRect(3, 3, Width - 6, Height - 6, edge);
    }

    private static void PaintPage(SKCanvas c, Painting.IconLibrary icons, Page page, int number)
    {
        PaperBackground(c);
        TitleStrip(c, new SKRect(Margin, Margin, Width - Margin, Margin + StripHeight), page.English, page.Armenian);
        float top = Margin + StripHeight + Gutter;
        float areaW = Width - 2 * Margin, areaH = Height - top - Margin;
        foreach (var panel in page.Panels)
        {
            float x0 = Margin + panel.X * areaW + (panel.X > 0 ? Gutter / 2 : 0);
            float x1 = Margin + (panel.X + panel.W) * areaW - (panel.X + panel.W < 0.999f ? Gutter / 2 : 0);
            float y0 = top + panel.Y * areaH + (panel.Y > 0 ? Gutter / 2 : 0);
            float y1 = top + (panel.Y + panel.H) * areaH - (panel.Y + panel.H < 0.999f ? Gutter / 2 : 0);
            var rect = new SKRect(x0, y0, x1, y1);
            PaintPanel(c, icons, rect, panel.Paint, $"comic-{number}-{panel.X}-{panel.Y}");
        }
    }

    private static void PaintPanel(SKCanvas c, Painting.IconLibrary icons, SKRect rect, Action<Stage> paint, string seed)
    {
        using var clip = new SKRoundRect(rect, 8, 8);
        c.Save();
        c.ClipRoundRect(clip, antialias: true);
        c.Translate(rect.Left, rect.Top);
        paint(new Stage(c, rect.Width, rect.Height, new Rng(seed), icons));
        c.Restore();
        using var frame = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true };
        c.DrawRoundRect(clip, frame);
    }

    private static void TitleStrip(SKCanvas c, SKRect r, string english, string armenian)
    {
        using var band = new SKRoundRect(r, 12, 12);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.Hex(0x5C4A94), Palette.Hex(0x3C3C7A)], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawRoundRect(band, fill);
        using (var ring = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(new SKRect(r.Left + 6, r.Top + 6, r.Right - 6, r.Bottom - 6), 8, 8), ring);
        float w = r.Width - 60;
        Fonts.DrawCentred(c, english, r.MidX, r.Top + 50, Fonts.FitSize(english, w, 36), Palette.Hex(0xFFF7E8), Palette.Hex(0x2A2050), 0);
        Fonts.DrawCentred(c, armenian, r.MidX, r.Top + 92, Fonts.FitSize(armenian, w, 28, bold: false), Palette.Gold, Palette.Hex(0x2A2050), 0, bold: false);
    }

    private static void Cover(SKCanvas c, Painting.IconLibrary icons)
    {
        PaperBackground(c);
        var rect = new SKRect(Margin, Margin, Width - Margin, Height - Margin);
        PaintPanel(c, icons, rect, s =>
        {
            s.Light = Light.Dawn;
            float hz = s.Y(0.66f);
            s.Sky(hz);
            s.DawnStreaks(s.Y(0.36f), hz * 0.95f, 7);
            s.Sun(s.X(0.2f), hz - 40 * s.U, 30 * s.U);
            s.BeginLand();
            s.FarRange(hz + 4 * s.U, 90 * s.U, Palette.MountainFar, 5);
            s.Sarakhor(s.X(0.66f), hz + 12 * s.U, 250 * s.U, 230 * s.U);
            s.Hills(hz + 22 * s.U, 20 * s.U, Palette.GrassLight, Palette.Grass, 2);
            s.Lake(s.X(0.22f), hz + 50 * s.U, 120 * s.U, 18 * s.U);
            s.City(s.X(0.56f), hz + 120 * s.U, s.X(0.86f), bell: true);
            s.Hills(s.Y(0.92f), 10 * s.U, Palette.Grass, Palette.GrassDark, 2, "front");
            s.Flowers(s.Y(0.9f), s.H, 50);
            s.Person(s.X(0.18f), s.Y(0.985f), 150 * s.U, Cast.Nareh, Pose.Point);
            s.Person(s.X(0.82f), s.Y(0.99f), 120 * s.U, Cast.Aret, Pose.Stand);
            s.EndLand();
            s.CraneFlock(s.X(0.8f), s.Y(0.38f), 26 * s.U, 7, faceLeft: true, silhouette: false);
        }, "cover");
        // Title banner over the sky.
        var banner = new SKRect(70, 90, Width - 70, 330);
        using (var shade = new SKPaint { Color = Palette.Hex(0x3C3C7A, 150), IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(banner, 24, 24), shade);
        using (var ring = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(new SKRect(banner.Left + 10, banner.Top + 10, banner.Right - 10, banner.Bottom - 10), 16, 16), ring);
        Fonts.DrawCentred(c, "Karvelon", Width / 2f, 205, 100, Palette.Hex(0xFFF7E8), Palette.Hex(0x2A2050), 10);
        Fonts.DrawCentred(c, "Կարվելոն", Width / 2f, 290, 64, Palette.Gold, Palette.Hex(0x2A2050), 8);
        icons.Draw(c, "E0C4", 130, 125, 54);
        icons.Draw(c, "E0C4", Width - 130, 125, -54);
    }
}
