using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// Makes every piece of a puzzle picture tellable from the others: the picture is painted once to
/// look at, each of the 35 cells whose pixels are nearly all one colour is given one small thing
/// of its own that belongs where it lies (a crane or a cloud in the sky, a star at night, a boat,
/// a lantern or ripples on water, flowers, sheep or stones on grass, rocks or snow on the
/// mountain), and the picture is painted again with them.
/// </summary>
public static class PuzzleDetail
{
    /// <summary>A cell counts as plain when fewer than this share of its pixels sit on an edge (a step of brightness, not a smooth gradient).</summary>
    public const double PlainEdgeShare = 0.03;

    public enum Ground { Sky, NightSky, Water, NightWater, Grass, Mountain, Snow }

    public readonly record struct Cell(int Index, SKRectI Rect, Ground Ground);

    /// <summary>The cells of the picture that would be hard to place, with what lies there.</summary>
    public static List<Cell> PlainCells(SKImage picture, int columns, int rows)
    {
        using var bitmap = SKBitmap.FromImage(picture);
        int cw = picture.Width / columns, ch = picture.Height / rows;
        var cells = new List<Cell>();
        static double Lum(SKColor c) => 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;
        for (int i = 0; i < columns * rows; i++)
        {
            var rect = SKRectI.Create(i % columns * cw, i / columns * ch, cw, ch);
            double r = 0, g = 0, b = 0, sum = 0;
            int n = 0, edges = 0;
            for (int y = rect.Top; y < rect.Bottom - 2; y += 2)
            {
                for (int x = rect.Left; x < rect.Right - 2; x += 2)
                {
                    var c = bitmap.GetPixel(x, y);
                    double lum = Lum(c);
                    if (Math.Abs(Lum(bitmap.GetPixel(x + 2, y)) - lum) + Math.Abs(Lum(bitmap.GetPixel(x, y + 2)) - lum) > 10) edges++;
                    sum += lum;
                    r += c.Red; g += c.Green; b += c.Blue;
                    n++;
                }
            }
            if (edges >= PlainEdgeShare * n) continue;
            cells.Add(new Cell(i, rect, Classify(r / n, g / n, b / n, sum / n, rect.MidY / (float)picture.Height)));
        }
        return cells;
    }

    private static Ground Classify(double r, double g, double b, double lum, float height)
    {
        bool dark = lum < 80;
        if (lum > 215 && Math.Abs(r - b) < 30) return Ground.Snow;
        if (g > r + 12 && g > b - 10) return Ground.Grass;
        // The upper half is sky or mountain: both take what flies.
        if (height < 0.5f) return dark ? Ground.NightSky : r > g + 4 && b > g && height > 0.3f ? Ground.Mountain : Ground.Sky;
        if (b > r + 20 && g >= r) return dark ? Ground.NightWater : Ground.Water;
        if (r > g + 4 && b > g) return dark ? Ground.NightSky : Ground.Mountain;
        return dark ? Ground.NightWater : Ground.Grass;
    }

    /// <summary>Draws one detail in each plain cell, each one different, kept inside its cell.</summary>
    public static void Add(Stage s, IReadOnlyList<Cell> cells, string seed)
    {
        var rng = new Rng(seed + "/details");
        int k = 0;
        foreach (var cell in cells)
        {
            var r = cell.Rect;
            int first = k++ + cell.Index;
            // Two things a piece, in opposite quarters: one small thing alone can be too faint to tell by.
            for (int n = 0; n < 2; n++)
            {
                float x = r.Left + r.Width * (n == 0 ? 0.28f + 0.12f * rng.Next() : 0.6f + 0.12f * rng.Next());
                float y = r.Top + r.Height * (n == 0 ? 0.3f + 0.12f * rng.Next() : 0.58f + 0.12f * rng.Next());
                One(s, cell.Ground, x, y, first + n, rng);
            }
        }
    }

    private static void One(Stage s, Ground ground, float x, float y, int pick, Rng rng)
    {
        switch (ground)
        {
            case Ground.Sky:
                if (pick % 3 == 0) s.FlyingCrane(x, y, 38 + 14 * rng.Next(), 0.9f * rng.Next() - 0.45f, faceLeft: rng.Next() < 0.5f);
                else if (pick % 3 == 1) s.Cloud(x, y, 50 + 30 * rng.Next(), Palette.Hex(0xFFFFFF, 235));
                else { s.FlyingCrane(x - 14, y + 6, 24, 0.5f); s.FlyingCrane(x + 16, y - 8, 20, -0.3f); }
                break;
            case Ground.NightSky:
                Star(s, x, y, 9 + 6 * rng.Next(), 4 + pick % 3, Palette.Hex(0xFFF3C0));
                Star(s, x + (rng.Next() - 0.5f) * 50, y + (rng.Next() - 0.5f) * 40, 4 + 3 * rng.Next(), 4 + (pick + 1) % 3, Palette.Hex(0xDDE8FF));
                break;
            case Ground.Water:
                if (pick % 3 == 0) s.Boat(x, y + 8, 56, faceLeft: rng.Next() < 0.5f);
                else if (pick % 3 == 1) { Ripples(s, x, y, 4 + pick % 2, Palette.Hex(0xFFFFFF, 200)); Lily(s, x + 22, y + 14); }
                else { Lily(s, x, y); Lily(s, x - 20, y + 12); s.Circle(x + 16, y - 6, 5, Palette.Hex(0xFFFFFF, 200)); }
                break;
            case Ground.NightWater:
                s.FloatingLantern(x, y + 10, 16 + 4 * rng.Next(), pick % 2 == 0 ? Palette.Hex(0xFFE6A8) : Palette.Hex(0xFFC7A0));
                break;
            case Ground.Grass:
                if (pick % 4 == 0) s.Icon("1F411", x, y, 46 + 8 * rng.Next());
                else if (pick % 4 == 1)
                {
                    s.Flowers(y - 22, y + 22, 18, Palette.Hex(0xE8553A), Palette.Hex(0xF6C453), Palette.Hex(0xFFFFFF));
                    s.Stone(x + 20, y + 10, 16, 9, Palette.Hex(0xB7AE9C));
                }
                else if (pick % 4 == 2)
                {
                    s.Stone(x, y, 26, 14, Palette.Hex(0xB7AE9C));
                    s.Stone(x + 22, y + 7, 17, 10, Palette.Hex(0xA59C8A));
                    s.Stone(x - 18, y + 10, 12, 8, Palette.Hex(0xC9BFA8));
                }
                else s.Tree(x, y + 24, 56, TreeKind.Poplar);
                break;
            case Ground.Mountain:
                // Slopes and a dusk sky share their colours, so only what is right in front of both.
                if (pick % 2 == 0) s.FlyingCrane(x, y, 34 + 12 * rng.Next(), 0.6f * rng.Next() - 0.3f, faceLeft: rng.Next() < 0.5f);
                else s.Cloud(x, y, 44 + 20 * rng.Next(), Palette.Hex(0xFFFFFF, 200));
                break;
            case Ground.Snow:
                Star(s, x, y, 8, 6, Palette.Hex(0xBFD6F0));
                s.Stone(x + 14, y + 12, 18, 9, Palette.SnowShade);
                break;
        }
    }

    /// <summary>A star with points, so that night pieces differ by the stars they hold.</summary>
    public static void Star(Stage s, float cx, float cy, float r, int points, SKColor color)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI * i / points - MathF.PI / 2;
            float rr = i % 2 == 0 ? r : r * 0.42f;
            pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        s.Glow(cx, cy, r * 2.2f, color.WithAlpha(70));
        using var star = Stage.Poly(pts);
        s.Fill(star, color);
    }

    private static void Ripples(Stage s, float cx, float cy, int count, SKColor color)
    {
        for (int i = 1; i <= count; i++)
        {
            using var ring = Stage.Shape(b => b.AddOval(new SKRect(cx - 8 * i, cy - 3 * i, cx + 8 * i, cy + 3 * i)));
            s.Stroke(ring, color, 2.4f);
        }
    }

    private static void Lily(Stage s, float cx, float cy)
    {
        using (var pad = Stage.Shape(b => b.AddOval(new SKRect(cx - 18, cy - 7, cx + 18, cy + 7))))
            s.FillOutlined(pad, Palette.Hex(0x5E9D52), 1f);
        s.Circle(cx + 4, cy - 4, 5, Palette.Hex(0xF6C1D0));
    }
}
