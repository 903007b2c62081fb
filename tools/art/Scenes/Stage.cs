using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>The light a scene is painted in; it picks the sky and the colour wash over the land.</summary>
public enum Light
{
    Dawn,
    Day,
    Dusk,
    Night,
    Storm,
}

/// <summary>
/// One rectangle being painted: the canvas, its size, a size unit and the seeded randomness.
/// All scene parts take positions as fractions of the width and height and sizes in units
/// <see cref="U"/> (one unit is a pixel on a 640×400 picture; narrower pictures scale by their height, down to an aspect of 1.3), so the same scene paints well
/// into a quiz picture, a gallery picture or a comic panel.
/// </summary>
public sealed partial class Stage
{
    public SKCanvas C { get; }
    public float W { get; }
    public float H { get; }
    public float U { get; }
    public Rng Rng { get; }
    public IconLibrary Icons { get; }
    public Light Light { get; set; } = Light.Day;

    public Stage(SKCanvas canvas, float width, float height, Rng rng, IconLibrary icons)
    {
        C = canvas;
        W = width;
        H = height;
        U = Math.Min(width / 1.3f, height) / 400f;
        Rng = rng;
        Icons = icons;
    }

    public float X(float f) => f * W;

    public float Y(float f) => f * H;

    // ----- paint helpers -----

    public static SKPaint FillPaint(SKColor color) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public SKPaint StrokePaint(SKColor color, float width) =>
        new()
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };

    public void Fill(SKPath path, SKColor color)
    {
        using var p = FillPaint(color);
        C.DrawPath(path, p);
    }

    public void FillV(SKPath path, float y0, float y1, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, SKShaderTileMode.Clamp);
        using var p = FillPaint(SKColors.White);
        p.Shader = shader;
        C.DrawPath(path, p);
    }

    public void FillH(SKPath path, float x0, float x1, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0), colors, SKShaderTileMode.Clamp);
        using var p = FillPaint(SKColors.White);
        p.Shader = shader;
        C.DrawPath(path, p);
    }

    public void FillRadial(SKPath path, float cx, float cy, float r, params SKColor[] colors)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, SKShaderTileMode.Clamp);
        using var p = FillPaint(SKColors.White);
        p.Shader = shader;
        C.DrawPath(path, p);
    }

    public void Stroke(SKPath path, SKColor color, float width)
    {
        using var p = StrokePaint(color, width);
        C.DrawPath(path, p);
    }

    /// <summary>The dark outline that matches the icons' line work.</summary>
    public void Outline(SKPath path, float widthUnits = 1.4f)
    {
        using var p = StrokePaint(Palette.Ink, widthUnits * U);
        C.DrawPath(path, p);
    }

    public void FillOutlined(SKPath path, SKColor color, float widthUnits = 1.4f)
    {
        Fill(path, color);
        Outline(path, widthUnits);
    }

    public void Line(float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = StrokePaint(color, width);
        C.DrawLine(x0, y0, x1, y1, p);
    }

    public void Circle(float cx, float cy, float r, SKColor color)
    {
        using var p = FillPaint(color);
        C.DrawCircle(cx, cy, r, p);
    }

    public void CircleOutlined(float cx, float cy, float r, SKColor color, float widthUnits = 1.4f)
    {
        using var path = Shape(b =>
        {
            b.AddCircle(cx, cy, r);
        });
        FillOutlined(path, color, widthUnits);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, SKColor color)
    {
        using var p = FillPaint(color);
        C.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>A soft light: a radial fade from <paramref name="color"/> to nothing, added on top.</summary>
    public void Glow(float cx, float cy, float r, SKColor color, SKBlendMode mode = SKBlendMode.Screen)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f),
            [color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true, BlendMode = mode };
        C.DrawCircle(cx, cy, r, p);
    }

    /// <summary>Builds a path with the given steps.</summary>
    public static SKPath Shape(Action<SKPathBuilder> build)
    {
        using var b = new SKPathBuilder();
        build(b);
        return b.Detach();
    }

    public static SKPath Poly(params SKPoint[] points) => Shape(b => b.AddPoly(points, true));

    public static SKPath RoundRect(float x, float y, float w, float h, float r) =>
        Shape(b => b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r));

    public static SKPath RectPath(float x0, float y0, float x1, float y1) =>
        Shape(b => b.AddRect(new SKRect(x0, y0, x1, y1)));

    public static SKPath CirclePath(float cx, float cy, float r) => Shape(b => b.AddCircle(cx, cy, r));

    /// <summary>A path through the points, smoothed with Catmull-Rom curves.</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, bool closed) => Shape(b => SmoothInto(b, pts, closed, true));

    /// <summary>Adds the smoothed curve to a builder; <paramref name="move"/> starts a new contour.</summary>
    public static void SmoothInto(SKPathBuilder b, IReadOnlyList<SKPoint> pts, bool closed, bool move)
    {
        int n = pts.Count;
        if (n == 0)
            return;
        if (move)
            b.MoveTo(pts[0]);
        else
            b.LineTo(pts[0]);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            SKPoint p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            SKPoint p1 = pts[i];
            SKPoint p2 = pts[(i + 1) % n];
            SKPoint p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            b.CubicTo(c1, c2, p2);
        }
        if (closed)
            b.Close();
    }

    /// <summary>Draws an icon centred at a point, sized in pixels.</summary>
    public void Icon(string name, float cx, float cy, float size, float rotate = 0) =>
        Icons.Draw(C, name, cx, cy, size, rotate);

    /// <summary>
    /// Starts the land layer: everything painted until <see cref="EndLand"/> is tinted for the
    /// scene's light when the layer is put down (a rosy dawn, a deep blue night, a grey storm),
    /// while the sky before it and the lights after it keep their own colours.
    /// </summary>
    public void BeginLand()
    {
        float[]? m = Light switch
        {
            Light.Dawn => Tint(1.0f, 0.93f, 0.92f, 0.02f, 0.0f, 0.01f, 0f),
            Light.Dusk => Tint(1.0f, 0.82f, 0.78f, 0.03f, 0.0f, 0.02f, 0f),
            Light.Night => Tint(0.42f, 0.48f, 0.72f, 0.02f, 0.03f, 0.08f, 0f),
            Light.Storm => Tint(0.78f, 0.82f, 0.90f, 0.06f, 0.06f, 0.08f, 0.35f),
            _ => null,
        };
        using var paint = new SKPaint();
        if (m is not null)
            paint.ColorFilter = SKColorFilter.CreateColorMatrix(m);
        C.SaveLayer(paint);
    }

    public void EndLand() => C.Restore();

    /// <summary>A colour matrix that first pulls toward grey by <paramref name="grey"/>, then scales and lifts each channel.</summary>
    private static float[] Tint(float r, float g, float b, float addR, float addG, float addB, float grey)
    {
        float k = 1 - grey;
        float lr = 0.3f * grey, lg = 0.59f * grey, lb = 0.11f * grey;
        return
        [
            r * (k + lr), r * lg, r * lb, 0, addR,
            g * lr, g * (k + lg), g * lb, 0, addG,
            b * lr, b * lg, b * (k + lb), 0, addB,
            0, 0, 0, 1, 0,
        ];
    }

    /// <summary>
    /// Paints <paramref name="paint"/> as a flat one-colour silhouette, for shadows and far figures.
    /// </summary>
    public void Silhouette(SKColor color, Action paint)
    {
        using var p = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn) };
        C.SaveLayer(p);
        paint();
        C.Restore();
    }

    /// <summary>Curved lines spreading from a point: a sound, a call or a bell's ring.</summary>
    public void SoundArcs(float x, float y, float r, int count, SKColor color, float facing = 0, float spread = 70)
    {
        for (int i = 1; i <= count; i++)
        {
            float rr = r * i / count;
            using var arc = Shape(b => b.AddArc(new SKRect(x - rr, y - rr, x + rr, y + rr), facing - spread / 2, spread));
            Stroke(arc, color.WithAlpha((byte)(255 - i * 120 / (count + 1))), Math.Max(1.2f, r * 0.06f));
        }
    }
}
