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
        var copy = Frame(_ => { });
        a.ReplayTo(copy);
        Assert.True(a.SameAs(copy));
        Assert.Equal(new Vector2(16, 2), a.MeasureText("abcdefgh", 2));
    }
}
