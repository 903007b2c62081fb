using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The jigsaw pictures: each 700×500 saved whole as "images/x" and cut into 35 squares of
/// 100×100, seven columns by five rows; piece i is row i / 7 counted from the top and column
/// i % 7 from the left, saved as "x/i".
/// </summary>
public static class Puzzles
{
    public const int Columns = 7, Rows = 5, PieceSize = 100;
    public const int Width = Columns * PieceSize, Height = Rows * PieceSize;

    public static readonly (string Title, Action<Stage> Paint)[] Pictures =
    [
        ("The founding at dawn", s => SceneBook.Paint(s, SceneKind.DawnMeadow, SceneOptions.With("people", "seed"))),
        ("The Bridge of Seven Arches", s =>
        {
            SceneBook.Paint(s, SceneKind.Bridge, SceneOptions.With("boat"));
            // More to tell the sky pieces apart by.
            s.CraneFlock(s.X(0.3f), s.Y(0.2f), 22 * s.U, 5, faceLeft: true);
            s.FlyingCrane(s.X(0.66f), s.Y(0.24f), 60 * s.U, -0.4f);
        }),
        ("The lanterns on the lake", s => SceneBook.Paint(s, SceneKind.LanternsLake)),
        ("The white city and its five gates", s =>
        {
            SceneBook.Paint(s, SceneKind.Gates, SceneOptions.With("people"));
            s.CraneFlock(s.X(0.12f), s.Y(0.3f), 20 * s.U, 5);
            s.FlyingCrane(s.X(0.84f), s.Y(0.3f), 64 * s.U, 0.7f, faceLeft: true);
        }),
    ];

    public static void PaintAll(Studio studio)
    {
        for (int x = 0; x < Pictures.Length; x++)
        {
            using var whole = studio.Scene($"images/{x}.png", Width, Height, Pictures[x].Paint);
            for (int i = 0; i < Columns * Rows; i++)
            {
                using var piece = Cut(whole, i);
                studio.Save($"{x}/{i}.png", piece);
            }
        }
    }

    /// <summary>The source rectangle of piece <paramref name="index"/> in the whole picture.</summary>
    public static SKRectI PieceRect(int index)
    {
        if (index < 0 || index >= Columns * Rows)
            throw new ArgumentOutOfRangeException(nameof(index));
        int row = index / Columns, col = index % Columns;
        return SKRectI.Create(col * PieceSize, row * PieceSize, PieceSize, PieceSize);
    }

    /// <summary>Cuts one piece and gives it a thin light inner edge so neighbours can be told apart.</summary>
    public static SKImage Cut(SKImage whole, int index)
    {
        var src = PieceRect(index);
        using var surface = Painting.PictureFile.NewSurface(PieceSize, PieceSize);
        var c = surface.Canvas;
        c.DrawImage(whole, src, new SKRect(0, 0, PieceSize, PieceSize), new SKSamplingOptions(SKFilterMode.Nearest));
        using var edge = new SKPaint { Color = new SKColor(255, 250, 235, 150), Style = SKPaintStyle.Stroke, StrokeWidth = 1, IsAntialias = false };
        c.DrawRect(new SKRect(0.5f, 0.5f, PieceSize - 0.5f, PieceSize - 0.5f), edge);
        return surface.Snapshot();
    }
}
