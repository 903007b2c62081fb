using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>The comic's lettering: narration boxes along a panel's edge and speech balloons with a tail to the speaker.</summary>
public static class ComicLettering
{
    private static readonly SKColor BoxFill = Palette.Hex(0xFFF4D6), BalloonFill = Palette.Hex(0xFFFFFF);
    private const float Pad = 8, Inset = 8, CaptionGap = 6, ShortTail = 12;

    /// <summary>A narration box across the top (or the bottom) of the panel, the text wrapped to fit; returns the box.</summary>
    public static SKRect Caption(SKCanvas c, SKRect panel, string text, bool below)
    {
        float maxW = panel.Width - 2 * Inset - 2 * Pad;
        var (lines, size) = Fit(text, maxW, panel.Width < 300 ? 17 : 20, 3);
        float lineH = size * 1.22f;
        float h = lines.Count * lineH + 2 * Pad - (lineH - size) + 4;
        float w = Math.Min(panel.Width - 2 * Inset, lines.Max(l => Measure(l, size)) + 2 * Pad + 4);
        float x = panel.Left + Inset;
        float y = below ? panel.Bottom - Inset - h : panel.Top + Inset;
        var box = new SKRect(x, y, x + w, y + h);
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(new SKRect(box.Left + 2, box.Top + 3, box.Right + 2, box.Bottom + 3), 6, 6), shadow);
        using (var fill = new SKPaint { Color = BoxFill, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(box, 6, 6), fill);
        using (var edge = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(box, 6, 6), edge);
        DrawLines(c, lines, size, box.Left + Pad + 2, box.Top + Pad + size * 0.9f, lineH, false);
        return box;
    }

    /// <summary>
    /// A speech balloon on the side of the panel away from the caption (the box <paramref name="caption"/>
    /// drew), its tail pointing at the speaker's head; returns the balloon's box (without the tail).
    /// </summary>
    public static SKRect Balloon(SKCanvas c, SKRect panel, string text, SKPoint speaker, SKRect caption)
    {
        // Above the speaker when there is room there, else below; kept inside the panel and clear of the
        // caption, however many lines it took.
        bool captionBelow = caption.MidY > panel.MidY;
        float bandTop = captionBelow ? panel.Top + Inset : Math.Max(panel.Top + Inset + 64, caption.Bottom + CaptionGap);
        float bandBottom = captionBelow ? Math.Min(panel.Bottom - Inset - 64, caption.Top - CaptionGap) : panel.Bottom - Inset;
        // A narrow balloon; a wider one, of fewer lines, when only that fits between the caption and the head.
        var (lines, size) = Fit(text, Math.Min(panel.Width * 0.62f, 300) - 2 * Pad - 12, 20, 3);
        if (speaker.Y - ShortTail - Height(lines, size) < bandTop)
        {
            var wide = Fit(text, panel.Width - 2 * Inset - 10 - 2 * Pad - 12, 20, 3);
            if (speaker.Y - ShortTail - Height(wide.Lines, wide.Size) >= bandTop) (lines, size) = wide;
        }
        float lineH = size * 1.2f;
        float w = lines.Max(l => Measure(l, size, true)) + 2 * Pad + 22;
        float h = Height(lines, size);
        float cx = Math.Clamp(speaker.X + (speaker.X < panel.MidX ? w * 0.35f : -w * 0.35f), panel.Left + Inset + w / 2, panel.Right - Inset - w / 2);
        float top = speaker.Y - 28 - h;
        // with a shorter tail when that keeps it above the head
        if (top < bandTop) top = speaker.Y - ShortTail - h >= bandTop ? bandTop : Math.Min(speaker.Y + 34, bandBottom - h);
        top = Math.Clamp(top, bandTop, Math.Max(bandTop, bandBottom - h));
        var box = new SKRect(cx - w / 2, top, cx + w / 2, top + h);
        bool tailUp = speaker.Y < box.Top;
        float baseX = Math.Clamp(speaker.X, box.Left + 24, box.Right - 24);
        float edgeY = tailUp ? box.Top + 4 : box.Bottom - 4;
        float tipY = tailUp ? Math.Max(speaker.Y + 6, panel.Top + 4) : Math.Min(speaker.Y - 6, panel.Bottom - 4);
        float r = h / 2.2f;
        using var path = Scenes.Stage.RoundRect(box.Left, box.Top, box.Width, box.Height, r);
        using var tail = Scenes.Stage.Poly(new SKPoint(baseX - 12, edgeY), new SKPoint(speaker.X + (speaker.X - baseX) * 0.1f, tipY), new SKPoint(baseX + 12, edgeY));
        using var whole = path.Op(tail, SKPathOp.Union) ?? path;
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true })
        {
            c.Save();
            c.Translate(2, 3);
            c.DrawPath(whole, shadow);
            c.Restore();
        }
        using (var fill = new SKPaint { Color = BalloonFill, IsAntialias = true })
            c.DrawPath(whole, fill);
        using (var edge = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(whole, edge);
        DrawLines(c, lines, size, box.MidX, box.Top + Pad + 3 + size * 0.92f, lineH, true);
        return box;
    }

    private static float Height(List<string> lines, float size) => lines.Count * size * 1.2f + 2 * Pad + 6;

    private static void DrawLines(SKCanvas c, List<string> lines, float size, float x, float baseline, float lineH, bool centred)
    {
        using var font = new SKFont(Fonts.Regular, size) { Embolden = centred, Subpixel = true, Edging = SKFontEdging.Antialias };
        using var ink = new SKPaint { Color = Palette.Ink, IsAntialias = true };
        for (int i = 0; i < lines.Count; i++)
            c.DrawText(lines[i], x, baseline + i * lineH, centred ? SKTextAlign.Center : SKTextAlign.Left, font, ink);
    }

    private static float Measure(string text, float size, bool bold = false)
    {
        using var font = new SKFont(Fonts.Regular, size) { Embolden = bold };
        return font.MeasureText(text);
    }

    /// <summary>Wraps the text at spaces into at most <paramref name="maxLines"/> lines, shrinking the size until it fits.</summary>
    public static (List<string> Lines, float Size) Fit(string text, float maxWidth, float size, int maxLines)
    {
        for (float s = size; ; s -= 0.5f)
        {
            var lines = Wrap(text, maxWidth, s);
            if (lines.Count <= maxLines && lines.All(l => Measure(l, s) <= maxWidth) || s <= 11)
                return (lines, s);
        }
    }

    public static List<string> Wrap(string text, float maxWidth, float size)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tryLine = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(tryLine, size) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
