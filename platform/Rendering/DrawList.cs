using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>
/// A frame's drawing written down instead of drawn: the host records the layout into one, compares
/// it with the list it drew last, and draws only when they differ; where the window allows, only
/// the parts that differ (<see cref="ChangedSince"/>).
/// </summary>
public sealed class DrawList(Func<string, float, Vector2> measure) : IRenderer
{
    private enum Op : byte { Fill, Stroke, Picture, Text, PushClip, PopClip, EndBackdrop }

    private readonly record struct Command(Op Op, RectF A, RectF B, Color Color, float F1, float F2, string? Text, Picture? Picture);

    private readonly List<Command> commands = [];

    public int Count => commands.Count;

    /// <summary>How many commands draw the still backdrop (those before its end), or -1 when the frame marks none.</summary>
    public int BackdropLength { get; private set; } = -1;

    public void Clear()
    {
        commands.Clear();
        resolved = null;
        BackdropLength = -1;
    }

    /// <summary>True when both lists would draw the same thing, command for command.</summary>
    public bool SameAs(DrawList other) => SameAs(other, other.commands.Count);

    // Whether this list is the first count commands of the other.
    internal bool SameAs(DrawList other, int count)
    {
        if (count != commands.Count || count > other.commands.Count) return false;
        for (int i = 0; i < count; i++)
            if (!commands[i].Equals(other.commands[i])) return false;
        return true;
    }

    /// <summary>A list of this one's first <paramref name="count"/> commands.</summary>
    internal DrawList Prefix(int count)
    {
        var copy = new DrawList(measure);
        copy.commands.AddRange(commands.GetRange(0, count));
        return copy;
    }

    /// <summary>A list of the same commands, to be kept after this one is cleared and recorded again.</summary>
    public DrawList Copy()
    {
        var copy = Prefix(commands.Count);
        copy.BackdropLength = BackdropLength;
        return copy;
    }

    internal IEnumerable<Picture> Pictures()
    {
        foreach (var c in commands)
            if (c.Picture != null) yield return c.Picture;
    }

    /// <summary>
    /// Where this frame would look different from <paramref name="previous"/>: the boxes of the
    /// drawings one list has and the other has not, matched in order with the clip each is drawn
    /// in. Outside those boxes both lists draw the same things in the same order, so the pixels
    /// there are the same. Each box is widened by <paramref name="margin"/> (enough for the
    /// rounding to window pixels) and kept within <paramref name="screen"/>.
    /// </summary>
    public Damage ChangedSince(DrawList previous, RectF screen, float margin)
    {
        var now = Resolve(screen);
        var before = previous.Resolve(screen);
        int start = 0;
        while (start < now.Count && start < before.Count && now[start].Same(before[start])) start++;
        int endNow = now.Count, endBefore = before.Count;
        while (endNow > start && endBefore > start && now[endNow - 1].Same(before[endBefore - 1])) { endNow--; endBefore--; }
        if (start == endNow && start == endBefore) return Damage.None;

        // In between, the drawings both frames have in the same order are found as the longest
        // run in common; whatever is left on either side has changed.
        var keepBefore = new bool[endBefore - start];
        var keepNow = new bool[endNow - start];
        if (!Common(before, now, start, endBefore - start, endNow - start, keepBefore, keepNow)) return Damage.All;
        var boxes = new List<RectF>();
        for (int i = 0; i < keepBefore.Length; i++)
            if (!keepBefore[i]) boxes.Add(before[start + i].Box);
        for (int i = 0; i < keepNow.Length; i++)
            if (!keepNow[i]) boxes.Add(now[start + i].Box);
        return Damage.Of(boxes.Select(b => Widen(b, margin).Intersect(screen)));
    }

    /// <summary>Edits between two frames beyond which the whole frame is drawn rather than compared further.</summary>
    private const int MaxEdits = 200;

    /// <summary>
    /// Marks the drawings of a longest common subsequence of <paramref name="a"/> and
    /// <paramref name="b"/> (from <paramref name="from"/>, <paramref name="n"/> and
    /// <paramref name="m"/> long), by Myers' difference algorithm; false when they differ in more
    /// than <see cref="MaxEdits"/> drawings.
    /// </summary>
    private static bool Common(List<Drawn> a, List<Drawn> b, int from, int n, int m, bool[] keepA, bool[] keepB)
    {
        int most = Math.Min(n + m, MaxEdits), off = most + 1;
        var v = new int[2 * most + 3];
        var trace = new List<int[]>();
        for (int d = 0; d <= most; d++)
        {
            trace.Add((int[])v.Clone());
            for (int k = -d; k <= d; k += 2)
            {
                int x = k == -d || (k != d && v[off + k - 1] < v[off + k + 1]) ? v[off + k + 1] : v[off + k - 1] + 1;
                int y = x - k;
                while (x < n && y < m && a[from + x].Same(b[from + y])) { x++; y++; }
                v[off + k] = x;
                if (x < n || y < m) continue;
                // walk back through the edits, marking the runs in common
                for (int e = d; e > 0; e--)
                {
                    var pv = trace[e];
                    int kk = x - y;
                    int pk = kk == -e || (kk != e && pv[off + kk - 1] < pv[off + kk + 1]) ? kk + 1 : kk - 1;
                    int px = pv[off + pk], py = px - pk;
                    while (x > px && y > py) keepA[--x] = keepB[--y] = true;
                    (x, y) = (px, py);
                }
                while (x > 0 && y > 0) keepA[--x] = keepB[--y] = true;
                return true;
            }
        }
        return false;
    }

    private static RectF Widen(RectF r, float d) => new(r.X - d, r.Y - d, r.W + 2 * d, r.H + 2 * d);

    /// <summary>A drawing with the clip it is drawn in, and the box of the pixels it can touch.</summary>
    private readonly record struct Drawn(Command Command, RectF Clip, RectF Box)
    {
        public bool Same(Drawn o) => Command.Equals(o.Command) && Clip.Equals(o.Clip);
    }

    private List<Drawn>? resolved;
    private RectF resolvedFor;

    // The drawings that can touch the screen, each with its clip; clip commands themselves draw
    // nothing. Kept until the list changes: the next frame compares itself with this one.
    private List<Drawn> Resolve(RectF screen)
    {
        if (resolved != null && resolvedFor == screen) return resolved;
        resolvedFor = screen;
        var drawn = new List<Drawn>(commands.Count);
        var clips = new Stack<RectF>();
        foreach (var c in commands)
        {
            var clip = clips.Count > 0 ? clips.Peek() : screen;
            switch (c.Op)
            {
                case Op.PushClip: clips.Push(c.A.Intersect(clip)); continue;
                case Op.PopClip: if (clips.Count > 0) clips.Pop(); continue;
            }
            var box = Bounds(c).Intersect(clip);
            if (box.W > 0 && box.H > 0) drawn.Add(new Drawn(c, clip, box));
        }
        return resolved = drawn;
    }

    // Every pixel a command can touch: a rounded outline reaches its thickness outside its
    // rectangle, and a line of text's glyphs can reach past the box its measure gives.
    private RectF Bounds(Command c) => c.Op switch
    {
        Op.Fill => c.A,
        Op.Stroke => Widen(c.A, c.F1),
        Op.Picture => c.B,
        Op.Text => Widen(TextBox(c), c.F1 / 4 + 2),
        _ => default,
    };

    private RectF TextBox(Command c)
    {
        var size = measure(c.Text!, c.F1);
        return new RectF(c.A.X, c.A.Y, size.X, MathF.Max(size.Y, c.F1));
    }

    /// <summary>
    /// Draws the recorded commands, in order, with a real renderer. One that keeps the still
    /// backdrop as a picture copies it when it holds this frame's, or else draws it into the picture
    /// first; either way the commands after the backdrop are drawn over it.
    /// </summary>
    public void ReplayTo(IRenderer target)
    {
        if (BackdropLength >= 0 && target is IBackdropCache { CachesBackdrop: true } cache)
        {
            if (cache.HeldBackdrop is { } held && held.Holds(this, BackdropLength)) cache.DrawHeldBackdrop();
            else cache.CaptureBackdrop(new Backdrop(this, BackdropLength), r => Replay(r, 0, BackdropLength));
            Replay(target, BackdropLength + 1, commands.Count);
        }
        else Replay(target, 0, commands.Count);
    }

    private void Replay(IRenderer target, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var c = commands[i];
            switch (c.Op)
            {
                case Op.Fill: target.FillRect(c.A, c.Color, c.F1); break;
                case Op.Stroke: target.StrokeRect(c.A, c.Color, c.F1, c.F2); break;
                case Op.Picture: target.DrawPicture(c.Picture!, c.A, c.B, c.Color); break;
                case Op.Text: target.DrawText(c.Text!, new Vector2(c.A.X, c.A.Y), c.F1, c.Color); break;
                case Op.PushClip: target.PushClip(c.A); break;
                case Op.PopClip: target.PopClip(); break;
                case Op.EndBackdrop: target.EndBackdrop(); break;
            }
        }
    }

    public Vector2 MeasureText(string text, float fontSize) => measure(text, fontSize);

    private void Add(Command c)
    {
        commands.Add(c);
        resolved = null;
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) =>
        Add(new Command(Op.Fill, rect, default, color, cornerRadius, 0, null, null));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) =>
        Add(new Command(Op.Stroke, rect, default, color, thickness, cornerRadius, null, null));

    public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) =>
        Add(new Command(Op.Picture, source, dest, tint, 0, 0, null, picture));

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        Add(new Command(Op.Text, new RectF(topLeft.X, topLeft.Y, 0, 0), default, color, fontSize, 0, text, null));

    public void PushClip(RectF rect) => Add(new Command(Op.PushClip, rect, default, default, 0, 0, null, null));

    public void PopClip() => Add(new Command(Op.PopClip, default, default, default, 0, 0, null, null));

    /// <summary>Marks the end of the still backdrop; a frame has one backdrop, so a second mark is left out.</summary>
    public void EndBackdrop()
    {
        if (BackdropLength >= 0) return;
        BackdropLength = commands.Count;
        Add(new Command(Op.EndBackdrop, default, default, default, 0, 0, null, null));
    }
}
