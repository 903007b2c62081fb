using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>A rectangle of a picture with a pivot, shown by an image widget.</summary>
public sealed record Sprite(Picture Picture, RectF Rect, Vector2 Pivot)
{
    /// <summary>The whole picture with its pivot at the lower-left corner.</summary>
    public static Sprite Whole(Picture picture) =>
        new(picture, new RectF(0, 0, picture.Width, picture.Height), Vector2.Zero);
}
