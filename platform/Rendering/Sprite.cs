using System.Numerics;

namespace Karvelon.Platform.Rendering;

/// <summary>
/// A rectangle of a picture with a pivot, shown by an image widget. A sprite with a
/// <see cref="Canvas"/> stands for the picture's whole canvas: the image stretches the canvas over
/// its rectangle and draws the picture's pixels where they lie in it.
/// </summary>
public sealed record Sprite(Picture Picture, RectF Rect, Vector2 Pivot)
{
    /// <summary>The canvas the sprite stands for, or null for the rectangle itself.</summary>
    public PictureCanvas? Canvas { get; init; }

    /// <summary>The whole picture with its pivot at the lower-left corner.</summary>
    public static Sprite Whole(Picture picture) =>
        new(picture, new RectF(0, 0, picture.Width, picture.Height), Vector2.Zero);

    /// <summary>The whole picture standing for the canvas it was trimmed from (the picture itself when it was not).</summary>
    public static Sprite OnCanvas(Picture picture) => Whole(picture) with { Canvas = picture.Canvas };

    /// <summary>The size the sprite stands for: its canvas's, or its rectangle's.</summary>
    public Vector2 Size => Canvas is { } c ? new Vector2(c.Width, c.Height) : new Vector2(Rect.W, Rect.H);

    /// <summary>Where the sprite's pixels are drawn when what it stands for is stretched over <paramref name="dest"/>.</summary>
    public RectF Place(RectF dest) => Canvas is { } c ? c.Place(dest, (int)Rect.W, (int)Rect.H) : dest;
}
