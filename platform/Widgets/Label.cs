using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Text;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Text over the owner's rectangle, wrapped at spaces and shrunk to fit when it would overflow.
/// Inline colour tags are drawn as colours. Switched off, it is not drawn. Layout is redone only
/// when the text, a setting it reads or the rectangle changes.
/// </summary>
public sealed class Label : Widget
{
    private string text = "";
    private LaidOut? cache;
    private Color color = Color.From8(0x3B, 0x2A, 0x1E);
    private float minFontSize = 12;
    private HAlign align = HAlign.Centre;
    private VAlign verticalAlign = VAlign.Middle;
    private bool wrap = true;
    private float lineSpacing = 1.15f;

    /// <summary>
    /// The text; setting the text it already has keeps the layout. A new text counts as a change for
    /// the scene's arrangers, since some of them dress what they arrange by its text.
    /// </summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            cache = null;
            (Owner?.Scene)?.LayoutChanged();
        }
    }

    public float FontSize { get; set; } = 32;
    public float MinFontSize { get => minFontSize; set => Set(ref minFontSize, value); }

    /// <summary>The colour of text outside colour tags.</summary>
    public Color Color { get => color; set => Set(ref color, value); }
    public HAlign Align { get => align; set => Set(ref align, value); }
    public VAlign VerticalAlign { get => verticalAlign; set => Set(ref verticalAlign, value); }
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    /// <summary>
    /// Whether the text, as last drawn, did not fit its rectangle even at the smallest font size
    /// allowed (so it spills over what stands beside it); false before it is first drawn.
    /// </summary>
    public bool Overflows => cache?.Overflows ?? false;

    // Anything the layout reads drops it when it changes; the font size and the rectangle are
    // compared when it is drawn.
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        cache = null;
    }

    /// <summary>A soft shadow behind the text, for text over pictures.</summary>
    public Color? Shadow { get; set; }

    internal override void Draw(DrawContext ctx, RectF rect)
    {
        if (text.Length == 0) return;
        var tint = ctx.TintFor(Owner);
        var layout = LayOut(ctx.Renderer, rect);
        foreach (var line in layout.Lines)
        {
            foreach (var seg in line)
            {
                var pos = new Vector2(rect.X + seg.X, rect.Y + seg.Y);
                if (Shadow is Color sh)
                    ctx.Renderer.DrawText(seg.Text, pos + new Vector2(2, 2), layout.FontSize, sh.Times(new Color(1, 1, 1, tint.A)));
                ctx.Renderer.DrawText(seg.Text, pos, layout.FontSize, seg.Color.Times(tint));
            }
        }
    }

    private sealed record Segment(string Text, Color Color, float X, float Y);
    private sealed record LaidOut(float W, float H, float Requested, float FontSize, List<List<Segment>> Lines, bool Overflows);

    private LaidOut LayOut(IRenderer r, RectF rect)
    {
        if (cache != null && cache.W == rect.W && cache.H == rect.H && cache.Requested == FontSize) return cache;
        var runs = Markup.Parse(text, Color);
        float size = FontSize;
        List<List<Segment>> lines;
        bool fits;
        while (true)
        {
            lines = Wrapped(r, runs, size, rect, out float height, out bool fitsWidth);
            fits = height <= rect.H && fitsWidth;
            if (fits || size <= MinFontSize) break;
            size = MathF.Max(MinFontSize, size * 0.9f);
        }
        cache = new LaidOut(rect.W, rect.H, FontSize, size, lines, !fits);
        return cache;
    }

    // Breaks the runs into lines of words; each line is a list of coloured pieces placed in the rectangle.
    private List<List<Segment>> Wrapped(IRenderer r, List<TextRun> runs, float size, RectF rect, out float height, out bool fitsWidth)
    {
        // Cells of (character, colour), then words as ranges of cells.
        var cells = new List<(char C, Color Col)>();
        foreach (var run in runs) foreach (char c in run.Text) cells.Add((c, run.Color));

        var rawLines = new List<List<(char C, Color Col)>>();
        var current = new List<(char C, Color Col)>();
        float spaceW = r.MeasureText(" ", size).X;
        float lineW = 0;
        fitsWidth = true;
        int i = 0;
        while (i < cells.Count)
        {
            if (cells[i].C == '\n')
            {
                rawLines.Add(current); current = []; lineW = 0; i++;
                continue;
            }
            if (cells[i].C == ' ')
            {
                int j = i;
                while (j < cells.Count && cells[j].C == ' ') j++;
                float w = spaceW * (j - i);
                if (Wrap && current.Count > 0 && lineW + w > rect.W)
                {
                    // spaces at a line break vanish
                    rawLines.Add(current); current = []; lineW = 0;
                }
                else if (current.Count > 0 || !Wrap)
                {
                    for (int k = i; k < j; k++) current.Add(cells[k]);
                    lineW += w;
                }
                i = j;
                continue;
            }
            int e = i;
            while (e < cells.Count && cells[e].C != ' ' && cells[e].C != '\n') e++;
            var word = cells.GetRange(i, e - i);
            float ww = Measure(r, word, size);
            if (Wrap && current.Count > 0 && lineW + ww > rect.W)
            {
                TrimEnd(current);
                rawLines.Add(current); current = []; lineW = 0;
            }
            if (ww > rect.W) fitsWidth = false;
            current.AddRange(word);
            lineW += ww;
            i = e;
        }
        rawLines.Add(current);

        float lineH = size * LineSpacing;
        height = rawLines.Count * lineH - (LineSpacing - 1) * size;
        float top = VerticalAlign switch
        {
            VAlign.Top => 0,
            VAlign.Bottom => rect.H - height,
            _ => (rect.H - height) / 2,
        };
        var result = new List<List<Segment>>();
        for (int li = 0; li < rawLines.Count; li++)
        {
            var line = rawLines[li];
            float w = Measure(r, line, size);
            if (w > rect.W + 0.5f) fitsWidth = false;
            float x = Align switch
            {
                HAlign.Left => 0,
                HAlign.Right => rect.W - w,
                _ => (rect.W - w) / 2,
            };
            var segs = new List<Segment>();
            int s = 0;
            while (s < line.Count)
            {
                int t = s;
                while (t < line.Count && line[t].Col == line[s].Col) t++;
                string piece = new(line.GetRange(s, t - s).Select(c => c.C).ToArray());
                segs.Add(new Segment(piece, line[s].Col, x, top + li * lineH));
                x += r.MeasureText(piece, size).X;
                s = t;
            }
            result.Add(segs);
        }
        return result;
    }

    private static void TrimEnd(List<(char C, Color Col)> line)
    {
        while (line.Count > 0 && line[^1].C == ' ') line.RemoveAt(line.Count - 1);
    }

    private static float Measure(IRenderer r, List<(char C, Color Col)> cells, float size) =>
        cells.Count == 0 ? 0 : r.MeasureText(new string(cells.Select(c => c.C).ToArray()), size).X;
}
