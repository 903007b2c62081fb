using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The jigsaw pictures: each 700×500 saved whole as "images/x" and cut (<see cref="PuzzleCut"/>)
/// into 35 interlocking pieces, seven columns by five rows; piece i is row i / 7 counted from the
/// top and column i % 7 from the left, saved as "x/i" (trimmed of its empty margin, with the
/// untrimmed picture's size and the trimmed one's place in it recorded in the file), and the board with the cut drawn on the
/// faded picture as "x/board".
/// </summary>
public static class Puzzles
{
    public const int Columns = PuzzleCut.Columns, Rows = PuzzleCut.Rows;
    public const int Width = PuzzleCut.Width, Height = PuzzleCut.Height;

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
        ("A hundred cranes carry the last stones", s => SceneBook.Paint(s, SceneKind.FluteCranes, new SceneOptions { Variant = 0, Light = Light.Dusk, Show = new HashSet<string> { "hundred" } })),
        ("The caravan comes home with salt, copper and books", s =>
        {
            SceneBook.Paint(s, SceneKind.Caravan, SceneOptions.With("mules", "kroonk"));
            s.CraneFlock(s.X(0.2f), s.Y(0.16f), 20 * s.U, 4);
        }),
    ];

    /// <summary>The colour of the puzzle frame, which the board's faded picture is laid on.</summary>
    public static readonly SKColor FrameColour = new(0xF3, 0xE2, 0xC0);

    public static void PaintAll(Studio studio)
    {
        for (int x = 0; x < Pictures.Length; x++)
        {
            string name = $"images/{x}.png";
            var paint = Pictures[x].Paint;
            // A first painting to look at: which pieces would be all one colour.
            List<PuzzleDetail.Cell> plain;
            using (var probe = Painting.PictureFile.NewSurface(Width, Height))
            {
                paint(new Stage(probe.Canvas, Width, Height, new Painting.Rng(name), studio.Icons));
                using var look = probe.Snapshot();
                plain = PuzzleDetail.PlainCells(look, Columns, Rows);
            }
            using var whole = studio.Scene(name, Width, Height, s =>
            {
                paint(s);
                PuzzleDetail.Add(s, plain, name);
            });
            CutOne(studio, x, whole);
        }
    }

    /// <summary>
    /// Cuts every whole puzzle picture already in the output folder ("images/x.png" for any
    /// number x), whoever painted it: its pieces "x/0" to "x/34" and its board "x/board".
    /// </summary>
    public static int CutAll(Studio studio)
    {
        string folder = Path.Combine(studio.OutDir, "images");
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"No puzzle pictures to cut: {folder} does not exist.");
        var numbers = Directory.GetFiles(folder, "*.png")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(n => n.Length > 0 && n.All(char.IsAsciiDigit))
            .Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture))
            .Order().ToList();
        foreach (int x in numbers)
        {
            string file = Path.Combine(folder, $"{x}.png");
            using var whole = SKImage.FromEncodedData(file) ?? throw new InvalidDataException($"{file} is not a picture that can be read.");
            if (whole.Width != Width || whole.Height != Height)
                throw new InvalidDataException($"{file} is {whole.Width}×{whole.Height}; a puzzle picture is {Width}×{Height}.");
            CutOne(studio, x, whole);
        }
        return numbers.Count;
    }

    private static void CutOne(Studio studio, int x, SKImage whole)
    {
        var cut = new PuzzleCut(x);
        for (int i = 0; i < Columns * Rows; i++)
        {
            // the empty band a margin leaves beside a blank or a flat side is trimmed off; the file
            // says where the rest lay, so the game draws it where the whole picture would be
            using var piece = cut.Cut(whole, i);
            var keep = PuzzleCut.TrimRect(piece);
            using var trimmed = piece.Subset(keep) ?? throw new InvalidOperationException($"piece {x}/{i} could not be trimmed");
            // and which of its pixels are drawn, so a press takes the piece only where it shows
            studio.Save($"{x}/{i}.png", trimmed, new SKSizeI(piece.Width, piece.Height), new SKPointI(keep.Left, keep.Top), masked: true);
        }
        using var board = cut.Board(whole, FrameColour);
        studio.Save($"{x}/board.png", board);
    }
}
