/*
 * Paints the sky and weather of a scene straight onto the canvas C, so the order of calls is the
 * order of layers. Sky covers the whole W by H rectangle and therefore comes before the sun, moon,
 * clouds, stars or snow. Light picks the colours in Sky and Cloud, while the other methods carry
 * their own or take one. Scattered shapes get their numbers from a fork of Rng named for the
 * effect, and lengths scale with W, H or U.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

public sealed partial class Stage
{
    /// <summary>Fills the whole rectangle with the sky of the current light, brightest at <paramref name="horizon"/>.</summary>
    public void Sky(float horizon)
    {
        // Every arm gives four colours because the gradient below has four stop positions and the
        // two arrays must match in length. Day and storm repeat their last colour, which keeps the
        // lowest band flat.
        SKColor[] colors = Light switch
        {
            Light.Dawn => [Palette.DawnHigh, Palette.DawnMid, Palette.DawnLow, Palette.Hex(0xFFEBC2)],
            Light.Day => [Palette.DayHigh, Palette.Hex(0xA6D8F0), Palette.DayLow, Palette.DayLow],
            Light.Dusk => [Palette.DuskHigh, Palette.Hex(0xC77AA0), Palette.DuskLow, Palette.Hex(0xFFD08A)],
            Light.Night => [Palette.NightHigh, Palette.Hex(0x22325E), Palette.NightLow, Palette.Hex(0x4A5C8E)],
            _ => [Palette.StormHigh, Palette.Hex(0x8793A6), Palette.StormLow, Palette.StormLow],
        };
        using var rect = Shape(b =>
        {
            b.AddRect(new SKRect(0, 0, W, H));
        });
        // The last stop lies at the horizon and Clamp carries its colour on below. With horizon
        // 400 the stops fall at y 0, 180, 340 and 400.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon), colors,
            [0f, 0.45f, 0.85f, 1f], SKShaderTileMode.Clamp);
        using var p = FillPaint(SKColors.White);
        p.Shader = shader;
        C.DrawPath(rect, p);
    }

    /// <summary>The rising sun: a wide warm glow and a pale disc, partly below the horizon line.</summary>
    public void Sun(float cx, float cy, float r)
    {
        Glow(cx, cy, r * 6f, Palette.Hex(0xFFE0A0, 150));
        Glow(cx, cy, r * 2.4f, Palette.Hex(0xFFF0C8, 200));
        Circle(cx, cy, r, Palette.Sun);
        Circle(cx, cy, r * 0.8f, Palette.SunCore);
    }

    /// <summary>Long thin cloud streaks lit from below, as at sunrise.</summary>
    public void DawnStreaks(float top, float bottom, int count)
    {
        var rng = Rng.Fork("streaks");
        for (int i = 0; i < count; i++)
        {
            float y = rng.Range(top, bottom);
            float x = rng.Range(-0.1f, 0.9f) * W;
            float len = rng.Range(0.18f, 0.42f) * W;
            float th = rng.Range(3f, 7f) * U;
            var col = Palette.Mix(Palette.Hex(0xFFC7B5), Palette.Hex(0xFFE9C9), rng.Next()).WithAlpha(190);
            using var path = RoundRect(x, y, len, th, th / 2);
            Fill(path, col);
        }
    }

    /// <summary>A puffy cloud built from overlapping round lobes.</summary>
    public void Cloud(float cx, float cy, float width, SKColor? tint = null)
    {
        var rng = Rng.Fork("cloud");
        SKColor top = tint ?? Light switch
        {
            Light.Dawn => Palette.Hex(0xFFE4E0),
            Light.Dusk => Palette.Hex(0xF7C9B8),
            Light.Night => Palette.Hex(0x5A6A98),
            Light.Storm => Palette.Hex(0x9AA4B4),
            _ => Palette.Hex(0xFFFFFF),
        };
        SKColor under = Palette.Darker(top, 0.12f);
        int lobes = 5;
        float h = width * 0.32f;
        using var path = Shape(b =>
        {
            for (int i = 0; i < lobes; i++)
            {
                // t runs from 0 to 1 over the lobes, so lobes must be at least 2. The sine makes
                // the middle lobe fullest: before the random factor, a width of 100 gives h 32,
                // with radius 17.6 at the ends and 32 in the middle.
                float t = i / (float)(lobes - 1);
                float lx = cx - width / 2 + width * t;
                float r = h * (0.55f + 0.45f * MathF.Sin(t * MathF.PI)) * rng.Range(0.85f, 1.1f);
                b.AddCircle(lx, cy - r * 0.35f, r);
            }
            b.AddRoundRect(new SKRect(cx - width / 2 - h * 0.4f, cy - h * 0.3f, cx + width / 2 + h * 0.4f, cy + h * 0.35f), h * 0.35f, h * 0.35f);
        });
        // Merges the overlapping lobes into one outline. Simplify can return null, and the copy
        // then gives simple its own path to dispose.
        using var simple = path.Simplify() ?? new SKPath(path);
        FillV(simple, cy - h * 1.2f, cy + h * 0.4f, top, under);
    }

    /// <summary>A night sky's stars: many small points and a few twinkles.</summary>
    public void Stars(float bottom, int count)
    {
        var rng = Rng.Fork("stars");
        for (int i = 0; i < count; i++)
        {
            float x = rng.Next() * W;
            // Multiplying two fractions crowds the stars toward the top: 0.5 times 0.5 lands at a
            // quarter of bottom.
            float y = rng.Next() * rng.Next() * bottom;
            float r = rng.Range(0.5f, 1.5f) * U;
            Circle(x, y, r, Palette.Hex(0xFFF8E0, (byte)rng.Int(140, 255)));
        }
        // Integer division gives one twinkle per full dozen stars, so 30 stars add 2 and 11 add
        // none.
        for (int i = 0; i < count / 12; i++)
        {
            float x = rng.Next() * W;
            float y = rng.Next() * bottom * 0.7f;
            float r = rng.Range(3f, 5f) * U;
            Twinkle(x, y, r, Palette.Hex(0xFFF3C4));
        }
    }

    /// <summary>
    /// Draws a four-pointed star whose curves all use the centre as control point, which pulls the
    /// sides inward between the tips.
    /// </summary>
    public void Twinkle(float x, float y, float r, SKColor color)
    {
        using var path = Shape(b =>
        {
            b.MoveTo(x, y - r);
            b.QuadTo(x, y, x + r, y);
            b.QuadTo(x, y, x, y + r);
            b.QuadTo(x, y, x - r, y);
            b.QuadTo(x, y, x, y - r);
            b.Close();
        });
        Fill(path, color);
    }

    public void Moon(float cx, float cy, float r)
    {
        Glow(cx, cy, r * 4, Palette.Hex(0xDDE6FF, 90));
        Circle(cx, cy, r, Palette.Hex(0xFFF6D6));
        Circle(cx - r * 0.3f, cy - r * 0.2f, r * 0.18f, Palette.Hex(0xEFE3BC));
        Circle(cx + r * 0.35f, cy + r * 0.3f, r * 0.12f, Palette.Hex(0xEFE3BC));
    }

    /// <summary>Falling snow over the whole rectangle; a storm's <paramref name="lean"/> smears the flakes sideways.</summary>
    public void Snowfall(int count, float lean, float sizeUnits = 2.2f)
    {
        var rng = Rng.Fork("snow");
        // count is a density for a 640 by 400 picture; at 1280 by 800 four times as many flakes
        // fall.
        count = (int)(count * W * H / (640f * 400f));
        using var p = StrokePaint(Palette.Hex(0xFFFFFF, 210), sizeUnits * U);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Next() * W;
            float y = rng.Next() * H;
            float k = rng.Range(0.5f, 1.4f);
            p.StrokeWidth = sizeUnits * U * k;
            p.Color = Palette.Hex(0xFFFFFF, (byte)rng.Int(150, 240));
            float dx = lean * 2.5f * U * k;
            C.DrawLine(x, y, x + dx, y + 0.8f * U * k, p);
        }
    }

    /// <summary>Wind lines: long soft curls, for storms and the giant's cold breath.</summary>
    public void WindCurls(float x, float y, float length, int count, SKColor color)
    {
        var rng = Rng.Fork("wind");
        for (int i = 0; i < count; i++)
        {
            float yy = y + i * 14 * U + rng.Range(-4, 4) * U;
            float xx = x + rng.Range(-20, 20) * U;
            float len = length * rng.Range(0.7f, 1.1f);
            using var path = Shape(b =>
            {
                b.MoveTo(xx, yy);
                b.CubicTo(xx + len * 0.3f, yy - 8 * U, xx + len * 0.6f, yy + 8 * U, xx + len, yy);
                // The arc starts at the bottom of its oval, exactly where the curve ended, and
                // turns back over the top to finish on the left.
                b.ArcTo(new SKRect(xx + len - 6 * U, yy - 12 * U, xx + len + 6 * U, yy), 90, -270, false);
            });
            Stroke(path, color, 2.4f * U);
        }
    }
}
