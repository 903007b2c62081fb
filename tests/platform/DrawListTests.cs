/*
 * Checks that a recorded frame can be compared with another and replayed into any renderer,
 * another draw list included. The backdrop test replays a series of frames into one
 * BackdropRecorder, which holds its kept picture from one replay to the next, so its counts build
 * up and the order of the steps matters.
 */
using System.Numerics;
using Karvelon.Platform.Rendering;

namespace Karvelon.Tests.Platform;

public sealed class DrawListTests
{
    private static DrawList Frame(Action<DrawList> draw)
    {
        var list = new DrawList((t, s) => new Vector2(t.Length * s, s));
        draw(list);
        return list;
    }

    private static readonly Picture Pic = new("image/1", 10, 10, "a.png");

    /// <summary>
    /// Records five commands: fill, push clip, picture, pop clip and text. The backdrop length
    /// expected further down depends on that number.
    /// </summary>
    private static void Base(DrawList l)
    {
        l.FillRect(new RectF(0, 0, 100, 100), Color.White);
        l.PushClip(new RectF(5, 5, 50, 50));
        l.DrawPicture(Pic, new RectF(0, 0, 10, 10), new RectF(5, 5, 20, 20), Color.White);
        l.PopClip();
        l.DrawText("Karvelon", new Vector2(3, 4), 20, Color.White);
    }

    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "a text", l => l.DrawText("Karvelon!", new Vector2(3, 4), 20, Color.White) },
        { "a tint", l => l.DrawPicture(Pic, new RectF(0, 0, 10, 10), new RectF(5, 5, 20, 20), new Color(1, 1, 1, 0.5f)) },
        { "a position", l => l.FillRect(new RectF(0, 0.5f, 100, 100), Color.White) },
        { "another picture", l => l.DrawPicture(new Picture("image/2", 10, 10, "b.png"), new RectF(0, 0, 10, 10), new RectF(5, 5, 20, 20), Color.White) },
        { "one more command", l => l.PopClip() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeMakesAFrameDifferent(string what, Action<DrawList> change)
    {
        var a = Frame(Base);
        Assert.True(a.SameAs(Frame(Base)));
        Assert.False(a.SameAs(Frame(l => { Base(l); change(l); })), what);
    }

    [Fact]
    public void ReplayDrawsTheSameCommandsInOrder()
    {
        var a = Frame(Base);
        // Starts empty and is filled only by the replay, as a draw list is itself a renderer.
        var copy = Frame(_ => { });
        a.ReplayTo(copy);
        Assert.True(a.SameAs(copy));
        // Eight characters at size 2 give 8 * 2 = 16 across, by the measure handed to the list in
        // Frame.
        Assert.Equal(new Vector2(16, 2), a.MeasureText("abcdefgh", 2));
    }

    private static void WithBackdrop(DrawList l, string moving)
    {
        Base(l);
        l.EndBackdrop();
        l.DrawText(moving, new Vector2(50, 50), 20, Color.White);
        // a second end is the same frame: the backdrop ends once
        l.EndBackdrop();
    }

    [Fact]
    public void AKeptBackdropIsCopiedWhileItStaysTheSameAndDrawnAgainWhenItChanges()
    {
        var window = new BackdropRecorder();
        var first = Frame(l => WithBackdrop(l, "a"));
        // The five commands of Base come before the first end mark; the moving text after it is
        // not counted.
        Assert.Equal(5, first.BackdropLength);
        first.ReplayTo(window);
        // The recorder counts a capture as a copy too, so the first frame gives one of each.
        Assert.Equal((1, 1), (window.Captures, window.Copies));
        Assert.Equal(["fill", "image/1", "Karvelon"], window.Kept);
        Assert.Equal(["a"], window.Over);

        // only what lies over it changed: the kept picture is copied
        window.Over.Clear();
        Frame(l => WithBackdrop(l, "b")).ReplayTo(window);
        Assert.Equal((1, 2), (window.Captures, window.Copies));
        Assert.Equal(["b"], window.Over);

        // a change in it, however small, draws it again
        window.Over.Clear();
        Frame(l =>
        {
            l.FillRect(new RectF(0, 0, 100, 100.5f), Color.White);
            l.EndBackdrop();
            l.DrawText("b", new Vector2(50, 50), 20, Color.White);
        }).ReplayTo(window);
        // The new capture adds one to both counts, taking (1, 2) to (2, 3).
        Assert.Equal((2, 3), (window.Captures, window.Copies));
        Assert.Equal(["fill"], window.Kept);

        // a window that keeps none (or a frame that marks none) is drawn command by command
        var plain = new BackdropRecorder { CachesBackdrop = false };
        Frame(l => WithBackdrop(l, "a")).ReplayTo(plain);
        // EndBackdrop was called twice while recording, yet only one end is replayed.
        Assert.Equal((0, 0, 1), (plain.Captures, plain.Copies, plain.Ends));
        Assert.Equal(["fill", "image/1", "Karvelon", "a"], plain.Over);
        Frame(Base).ReplayTo(window);
        // Base marks no backdrop, so this replay captures nothing and the count stays at 2.
        Assert.Equal(2, window.Captures);
    }
}
