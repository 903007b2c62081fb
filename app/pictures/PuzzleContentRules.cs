using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The jigsaw puzzle: its list in "data1" (one record per piece of the 7 × 5 cut, read row by row
/// from the top left) and, for every puzzle picture, the whole picture "images/x" and its pieces
/// "x/0" to "x/34".
/// </summary>
public sealed class PuzzleContentRules : IContentRules
{
    public const int PictureCount = 6;
    public const int Columns = 7;
    public const int Rows = 5;
    public const int PieceCount = Columns * Rows;

    public static readonly ListRef<Images> Pieces = new("data1", "data1", r => r.data1);

    public string Name => "puzzle";

    public void Check(ContentContext content)
    {
        CheckPieceList(content);
        for (int x = 0; x < PictureCount; x++)
        {
            content.Picture($"images/{x}", $"puzzle {x} whole picture");
            for (int i = 0; i < PieceCount; i++)
                content.Picture($"{x}/{i}", $"puzzle {x} piece {i}");
        }
    }

    private static void CheckPieceList(ContentContext content)
    {
        if (content.List(Pieces, 1, "pieces") is not List<Images> pieces) return;
        string file = ContentContext.ResourceFile(Pieces.Resource);
        if (pieces.Count != PieceCount)
            content.Report(file, "", $"holds {pieces.Count} puzzle pieces under 'data1'; the cut has {PieceCount}");
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            string expectCol = (i % Columns).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string expectRow = (i / Columns).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string expectId = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (piece.id != expectId || piece.col != expectCol || piece.row != expectRow)
            {
                content.Report(file, $"data1[{i}]",
                    $"is id '{piece.id}', col '{piece.col}', row '{piece.row}'; piece {i} of the cut is id '{expectId}', col '{expectCol}', row '{expectRow}'");
            }
        }
    }
}
