using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>
/// A frame's drawing written down instead of drawn: the host records the layout into one, compares
/// it with the list it drew last, and only draws (and swaps) when they differ.
/// </summary>
public sealed class DrawList(Func<string, float, Vector2> measure) : IRenderer
{
    private enum Op : byte { Fill, Stroke, Picture, Text, PushClip, PopClip }

    private readonly record struct Command(Op Op, RectF A, RectF B, Color Color, float F1, float F2, string? Text, Picture? Picture);

    private readonly List<Command> commands = [];

    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    /// <summary>True when both lists would draw the same thing, command for command.</summary>
    public bool SameAs(DrawList other)
    {
        if (other.commands.Count != commands.Count) return false;
        for (int i = 0; i < commands.Count; i++)
            if (!commands[i].Equals(other.commands[i])) return false;
        return true;
    }

    /// <summary>Draws the recorded commands, in order, with a real renderer.</summary>
    public void ReplayTo(IRenderer target)
    {
        foreach (var c in commands)
            switch (c.Op)
            {
                case Op.Fill: target.FillRect(c.A, c.Color, c.F1); break;
                case Op.Stroke: target.StrokeRect(c.A, c.Color, c.F1, c.F2); break;
                case Op.Picture: target.DrawPicture(c.Picture!, c.A, c.B, c.Color); break;
                case Op.Text: target.DrawText(c.Text!, new Vector2(c.A.X, c.A.Y), c.F1, c.Color); break;
                case Op.PushClip: target.PushClip(c.A); break;
                case Op.PopClip: target.PopClip(); break;
            }
    }

    public Vector2 MeasureText(string text, float fontSize) => measure(text, fontSize);

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) =>
        commands.Add(new Command(Op.Fill, rect, default, color, cornerRadius, 0, null, null));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) =>
        commands.Add(new Command(Op.Stroke, rect, default, color, thickness, cornerRadius, null, null));

    public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) =>
        commands.Add(new Command(Op.Picture, source, dest, tint, 0, 0, null, picture));

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        commands.Add(new Command(Op.Text, new RectF(topLeft.X, topLeft.Y, 0, 0), default, color, fontSize, 0, text, null));

    public void PushClip(RectF rect) => commands.Add(new Command(Op.PushClip, rect, default, default, 0, 0, null, null));

    public void PopClip() => commands.Add(new Command(Op.PopClip, default, default, default, 0, 0, null, null));
}
