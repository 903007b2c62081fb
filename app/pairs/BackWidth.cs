using System.Numerics;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pairs;

/// <summary>
/// Keeps a card's back no wider than its card. A back that has turned back to face down rests a
/// step past the scale it was dealt at (about 1.1 against 1), which would draw it a tenth wider than
/// the cards beside it: while its scale is past its rest, the back is made narrower by as much.
/// Only the back's size changes; its scale, which is the card's state, is left as the game set it.
/// </summary>
internal sealed class BackWidth : Arranger
{
    public SceneObject Back = null!;
    /// <summary>The back's own width, at the scale it rests at.</summary>
    public float Width;
    /// <summary>The widest it may be drawn: the card's width.</summary>
    public float CardWidth;

    public override void Arrange()
    {
        float x = MathF.Abs(Back.LocalScale.X);
        float w = x > 0 ? MathF.Min(Width, CardWidth / x) : Width;
        if (Back.Size.X != w) Back.Size = new Vector2(w, Back.Size.Y);
    }
}
