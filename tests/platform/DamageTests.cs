/*
 * Compares pairs of recorded frames through ChangedSince and checks the damage from two sides: it
 * must cover what changed, and it must not be much larger. The fixed cases use a menu of twelve
 * buttons whose boxes are known, the merge cases give boxes straight to Damage.Of, and the random
 * test replays both frames into a grid painter and compares them cell by cell. Everything is laid
 * out on one 96 by 64 screen, and one text measure serves both the recording and the painting, so
 * that text boxes agree.
 */
using System.Numerics;
using Karvelon.Platform.Rendering;

namespace Karvelon.Tests.Platform;

/// <summary>
/// What a frame redraws when only part of it changed: everywhere outside the damage, the new frame
/// must look exactly as the last one did; and a small change must give a small damage.
/// </summary>
public sealed class DamageTests
{
    private static readonly RectF Screen = new(0, 0, 96, 64);
    /// <summary>
    /// Half the font size per character: "b5" at size 6 measures 6 by 6.
    /// </summary>
    private static Vector2 Measure(string text, float size) => new(text.Length * size / 2, size);
    private static readonly Picture PicA = new("a", 8, 8, "a.png"), PicB = new("b", 8, 8, "b.png");

    private static DrawList Frame(Action<DrawList> draw)
    {
        var list = new DrawList(Measure);
        draw(list);
        return list;
    }

    private static void Button(DrawList l, int i, Color fill)
    {
        // Four buttons to a row, 22 apart across and 20 down. Button 5 is in column 1 of row 1, so
        // it starts at (4 + 22, 4 + 20) = (26, 24).
        var r = new RectF(4 + i % 4 * 22, 4 + i / 4 * 20, 18, 14);
        l.FillRect(r, fill, 3);
        l.StrokeRect(r, Color.Black, 1, 3);
        l.DrawText("b" + i, new Vector2(r.X + 2, r.Y + 4), 6, Color.Black);
    }

    /// <summary>
    /// The raised button is left out of the loop and drawn last, so its place in the command order
    /// changes as well as its colour. It is white whatever the hovered index says; -1 stands for no
    /// button in either argument.
    /// </summary>
    private static void Menu(DrawList l, int hovered, int raised = -1)
    {
        l.DrawPicture(PicA, new RectF(0, 0, 8, 8), Screen, Color.White);
        for (int i = 0; i < 12; i++)
            if (i != raised) Button(l, i, i == hovered ? Color.White : new Color(0.9f, 0.8f, 0.7f, 0.9f));
        if (raised >= 0) Button(l, raised, Color.White);
    }

    /// <summary>
    /// Must stay the same rectangle as the one in Button, since the expected damage is built from
    /// it.
    /// </summary>
    private static RectF Box(int i) => new(4 + i % 4 * 22, 4 + i / 4 * 20, 18, 14);

    /// <summary>
    /// Each row holds a name, the frame before, the frame after and the box the damage should
    /// cover; null means there must be no damage. In the first clipped case the fill moves from x
    /// 20 to x 30, both outside the 10 by 10 clip, so nothing visible changes. In the second only
    /// the clipped corner of the 40 by 40 fill counts.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, Action<DrawList>, RectF?> Cases => new()
    {
        { "nothing changed", l => Menu(l, -1), l => Menu(l, -1), null },
        { "one button hovered", l => Menu(l, -1), l => Menu(l, 5), Box(5) },
        { "the hover moves on", l => Menu(l, 5), l => Menu(l, 6), Join(Box(5), Box(6)) },
        { "a button raised over the others", l => Menu(l, -1), l => Menu(l, 2, raised: 2), Box(2) },
        {
            "a change hidden by its clip",
            l => { l.PushClip(new RectF(0, 0, 10, 10)); l.FillRect(new RectF(20, 20, 5, 5), Color.White); l.PopClip(); },
            l => { l.PushClip(new RectF(0, 0, 10, 10)); l.FillRect(new RectF(30, 20, 5, 5), Color.White); l.PopClip(); },
            null
        },
        {
            "a change seen through its clip",
            l => { l.PushClip(new RectF(0, 0, 10, 10)); l.FillRect(new RectF(0, 0, 40, 40), Color.White); l.PopClip(); },
            l => { l.PushClip(new RectF(0, 0, 10, 10)); l.FillRect(new RectF(0, 0, 40, 40), Color.Black); l.PopClip(); },
            new RectF(0, 0, 10, 10)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASmallChangeRedrawsOnlyWhereItIs(string what, Action<DrawList> before, Action<DrawList> after, RectF? expected)
    {
        // The newer frame is asked and the older one is passed in.
        var damage = Frame(after).ChangedSince(Frame(before), Screen, margin: 0);
        Assert.False(damage.Everything, what);
        if (expected is not { } e)
        {
            Assert.True(damage.IsNone, $"{what}: {damage}");
            return;
        }
        // the changed items' boxes, widened for their outline and text, and nothing else
        var bounds = damage.Rects.Aggregate(Join);
        // The lower bound: the joined damage has to contain the whole expected box.
        Assert.True(bounds.X <= e.X && bounds.Y <= e.Y && bounds.Right >= e.Right && bounds.Bottom >= e.Bottom, $"{what}: {damage} misses {e}");
        // The upper bound leaves room for outlines and text but not for a full redraw. For one
        // button of 18 by 14 it is 2 * 24 * 20 = 960, against 96 * 64 = 6144 for the screen.
        Assert.True(damage.Area <= 2 * (e.W + 6) * (e.H + 6), $"{what}: {damage} is much more than {e}");
    }

    [Fact]
    public void DamageStaysWithinTheScreenAndIsWidenedByTheMargin()
    {
        var damage = Frame(l => l.FillRect(new RectF(90, 10, 20, 4), Color.Black))
            .ChangedSince(Frame(l => l.FillRect(new RectF(90, 10, 20, 4), Color.White)), Screen, margin: 2);
        // The fill spans x 90 to 110 and y 10 to 14. Widened by 2 and cut at the screen's right
        // edge of 96, it becomes x 88 to 96 and y 8 to 16, which is 8 by 8.
        Assert.Equal([new RectF(88, 8, 8, 8)], damage.Rects);
    }

    /// <summary>
    /// The two numbers are the fewest and the most boxes allowed to remain. In the chain the first
    /// two boxes do not touch (0 to 4 and 6 to 10), but the third, from 3 to 7, overlaps both, so
    /// joining has to go on until a single box is left.
    /// </summary>
    public static TheoryData<string, RectF[], int, int> Merges => new()
    {
        { "none", [], 0, 0 },
        { "empty boxes are left out", [new RectF(1, 1, 0, 5), new RectF(1, 1, 5, 0)], 0, 0 },
        { "apart", [new RectF(0, 0, 4, 4), new RectF(10, 10, 4, 4)], 2, 2 },
        { "overlapping are joined", [new RectF(0, 0, 4, 4), new RectF(2, 2, 4, 4)], 1, 1 },
        { "a chain of overlaps", [new RectF(0, 0, 4, 4), new RectF(6, 6, 4, 4), new RectF(3, 3, 4, 4)], 1, 1 },
        { "many are joined down", Enumerable.Range(0, 9).Select(i => new RectF(i * 10, i % 3 * 10, 3, 3)).ToArray(), 1, Damage.MaxRects },
        { "very many make one", Enumerable.Range(0, 100).Select(i => new RectF(i * 10, 0, 3, 3)).ToArray(), 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void BoxesAreJoinedWithoutLosingAnyOfThem(string what, RectF[] boxes, int fewest, int most)
    {
        var damage = Damage.Of(boxes);
        Assert.InRange(damage.Rects.Count, fewest, most);
        // Boxes without area are skipped because they need no cover. Each other box must lie whole
        // inside one resulting box, not merely be covered by several together.
        foreach (var b in boxes.Where(b => b.W > 0 && b.H > 0))
            Assert.Contains(damage.Rects, r => r.X <= b.X && r.Y <= b.Y && r.Right >= b.Right && r.Bottom >= b.Bottom);
        for (int i = 0; i < damage.Rects.Count; i++)
            for (int j = i + 1; j < damage.Rects.Count; j++)
            {
                var both = damage.Rects[i].Intersect(damage.Rects[j]);
                // Boxes that only share an edge have an intersection without area and pass.
                Assert.True(both.W * both.H == 0, $"{what}: {damage} overlap");
            }
    }

    /// <summary>
    /// Frames made at random and changed at random (recoloured, moved, removed, added, raised,
    /// clipped, retexted), painted on a grid by an order-sensitive painter: every cell the change
    /// altered lies within the damage.
    /// </summary>
    [Fact]
    public void EveryAlteredPixelIsInsideTheDamage()
    {
        // The fixed seed gives the same rounds on each run, so the round number in a failure
        // message is enough to find the case again.
        var rnd = new Random(7);
        for (int round = 0; round < 400; round++)
        {
            var items = Enumerable.Range(0, rnd.Next(1, 14)).Select(_ => Item.Random(rnd)).ToList();
            var changed = Change(items, rnd);
            var before = Frame(l => Draw(l, items));
            var after = Frame(l => Draw(l, changed));
            var damage = after.ChangedSince(before, Screen, margin: 0);
            // Damage that covers everything cannot miss a cell, so there is nothing to compare.
            if (damage.Everything) continue;
            var a = Paint(before);
            var b = Paint(after);
            for (int y = 0; y < (int)Screen.H; y++)
                for (int x = 0; x < (int)Screen.W; x++)
                    if (a[y, x] != b[y, x])
                        Assert.True(damage.Rects.Any(r => r.Contains(new Vector2(x + 0.5f, y + 0.5f))),
                            $"round {round}: cell {x},{y} changed outside {damage}");
        }
    }

    /// <summary>
    /// Kind picks the drawing call. Shade is an index into Shades and also serves as the corner
    /// radius or the choice of picture, so one changed number can alter more than the colour.
    /// </summary>
    private sealed record Item(int Kind, RectF Rect, int Shade, RectF? Clip, string Text)
    {
        /// <summary>
        /// About one item in four gets a clip of its own.
        /// </summary>
        public static Item Random(Random r) => new(r.Next(4), RandomRect(r), r.Next(5), r.Next(4) == 0 ? RandomRect(r) : null, "t" + r.Next(100));
    }

    /// <summary>
    /// X runs from -8 to 89 and Y from -8 to 59, so boxes can hang over any edge of the screen or
    /// lie partly outside it.
    /// </summary>
    private static RectF RandomRect(Random r) => new(r.Next(-8, 90), r.Next(-8, 60), r.Next(1, 40), r.Next(1, 30));

    /// <summary>
    /// Makes one random change in a copy of the list, so the items of the earlier frame stay as
    /// they were; the records are replaced using "with", not altered. The list must hold at least
    /// one item for the index to be valid, which the caller ensures by making 1 to 13.
    /// </summary>
    private static List<Item> Change(List<Item> items, Random r)
    {
        var c = items.ToList();
        int i = r.Next(c.Count);
        switch (r.Next(7))
        {
            case 0: c[i] = c[i] with { Shade = (c[i].Shade + 1) % 5 }; break;
            // The shift is -6 to 6 on each axis and can be zero on both, which leaves the frame
            // unchanged.
            case 1: c[i] = c[i] with { Rect = c[i].Rect with { X = c[i].Rect.X + r.Next(-6, 7), Y = c[i].Rect.Y + r.Next(-6, 7) } }; break;
            case 2: c.RemoveAt(i); break;
            case 3: c.Insert(r.Next(c.Count + 1), Item.Random(r)); break;
            case 4: var raised = c[i]; c.RemoveAt(i); c.Add(raised); break;
            case 5: c[i] = c[i] with { Clip = c[i].Clip == null ? RandomRect(r) : null }; break;
            // Only items drawn as text show this change; for the other kinds both frames record
            // the same commands.
            default: c[i] = c[i] with { Text = c[i].Text + "x" }; break;
        }
        return c;
    }

    /// <summary>
    /// The length must match the 5 used in Item.Random and in Change, or an index would run past
    /// the end.
    /// </summary>
    private static readonly Color[] Shades = [Color.White, Color.Black, new(1, 0, 0, 0.5f), new(0, 1, 0, 1), new(0, 0, 1, 0.3f)];

    private static void Draw(DrawList l, List<Item> items)
    {
        foreach (var it in items)
        {
            // The push here and the pop after the drawing test the same Clip, so they stay paired
            // and no clip reaches the next item.
            if (it.Clip is { } clip) l.PushClip(clip);
            var colour = Shades[it.Shade];
            switch (it.Kind)
            {
                case 0: l.FillRect(it.Rect, colour, it.Shade); break;
                case 1: l.StrokeRect(it.Rect, colour, 2, it.Shade); break;
                case 2: l.DrawPicture(it.Shade % 2 == 0 ? PicA : PicB, new RectF(0, 0, 8, 8), it.Rect, colour); break;
                default: l.DrawText(it.Text, new Vector2(it.Rect.X, it.Rect.Y), 6, colour); break;
            }
            if (it.Clip != null) l.PopClip();
        }
    }

    // Each drawing mixes itself into the cells it covers, so that order matters as blending does.
    private static long[,] Paint(DrawList list)
    {
        var painter = new GridPainter();
        list.ReplayTo(painter);
        return painter.Cells;
    }

    private sealed class GridPainter : IRenderer
    {
        public readonly long[,] Cells = new long[(int)Screen.H, (int)Screen.W];
        private readonly Stack<RectF> clips = new();

        /// <summary>
        /// A cell is covered when its centre lies in the box, the left and top edges counting and
        /// the right and bottom not. Old value times 31 plus the seed keeps the order: seeds 2 then
        /// 3 give 65, while 3 then 2 give 95.
        /// </summary>
        private void Paint(RectF r, int seed)
        {
            if (clips.Count > 0) r = r.Intersect(clips.Peek());
            for (int y = 0; y < Cells.GetLength(0); y++)
                for (int x = 0; x < Cells.GetLength(1); x++)
                    if (x + 0.5f >= r.X && x + 0.5f < r.Right && y + 0.5f >= r.Y && y + 0.5f < r.Bottom)
                        Cells[y, x] = Cells[y, x] * 31 + seed;
        }

        public Vector2 MeasureText(string text, float fontSize) => Measure(text, fontSize);
        /// <summary>
        /// The leading number keeps the kinds of drawing apart even when their colours match.
        /// HashCode values differ between processes, but both frames are painted in the same run,
        /// so they can be compared.
        /// </summary>
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Paint(rect, HashCode.Combine(1, color, cornerRadius));
        // an outline reaches its thickness outside the rectangle
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) =>
            Paint(new RectF(rect.X - thickness, rect.Y - thickness, rect.W + 2 * thickness, rect.H + 2 * thickness), HashCode.Combine(2, color, thickness));
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) => Paint(dest, HashCode.Combine(3, picture.Path, tint));
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
        {
            var size = Measure(text, fontSize);
            Paint(new RectF(topLeft.X, topLeft.Y, size.X, size.Y), HashCode.Combine(4, text, color));
        }
        /// <summary>
        /// Each clip is stored already cut to the one around it, so Paint needs to look only at the
        /// top of the stack.
        /// </summary>
        public void PushClip(RectF rect) => clips.Push(clips.Count > 0 ? rect.Intersect(clips.Peek()) : rect);
        public void PopClip() => clips.Pop();
    }

    /// <summary>
    /// The smallest box around both. Boxes 5 and 6 start at x 26 and 48 and are 18 wide, so their
    /// join runs from 26 to 66.
    /// </summary>
    private static RectF Join(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
