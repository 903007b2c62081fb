namespace Karvelon.Platform.Rendering;

/// <summary>
/// Which parts of a picture are drawn: the picture cut into square blocks of <see cref="Block"/>
/// pixels, a bit for each, set where the block holds a visible pixel. A jigsaw piece's picture
/// carries one, so that a press on its tab takes the piece and a press on the empty corner beside
/// a blank passes through to what lies beneath.
/// </summary>
public sealed class PictureMask
{
    /// <summary>The PNG chunk that holds the mask: ancillary, private, not to be copied by an editor that changes the pixels.</summary>
    public const string ChunkType = "maSK";
    /// <summary>The largest block side a mask may use, in pixels.</summary>
    public const int MostBlock = 32;

    private readonly byte[] bits;

    public int Block { get; }
    public int Columns { get; }
    public int Rows { get; }

    private PictureMask(int block, int columns, int rows, byte[] bits)
    {
        Block = block;
        Columns = columns;
        Rows = rows;
        this.bits = bits;
    }

    /// <summary>How many bytes of bits a mask of blocks of <paramref name="block"/> pixels over a picture of the given size has.</summary>
    public static int BitBytes(int width, int height, int block)
    {
        long cells = (long)((width + block - 1) / block) * ((height + block - 1) / block);
        return (int)((cells + 7) / 8);
    }

    /// <summary>
    /// Reads a mask chunk's data, the block side in one byte and then a bit per block, row by row from
    /// the top-left, the highest bit of each byte first; null with the reason when it does not fit a
    /// picture of the given size.
    /// </summary>
    public static (PictureMask? Mask, string? Fault) Read(ReadOnlySpan<byte> data, int width, int height)
    {
        if (data.Length < 1) return (null, $"its {ChunkType} chunk is empty");
        int block = data[0];
        if (block < 1 || block > MostBlock) return (null, $"its {ChunkType} chunk has blocks of {block} pixels, not 1 to {MostBlock}");
        int expected = BitBytes(width, height, block);
        if (data.Length - 1 != expected)
            return (null, $"its {ChunkType} chunk holds {data.Length - 1} bytes of bits, not the {expected} of a {width}x{height} picture in blocks of {block}");
        return (new PictureMask(block, (width + block - 1) / block, (height + block - 1) / block, data[1..].ToArray()), null);
    }

    /// <summary>Whether the picture is drawn at pixel (<paramref name="x"/>, <paramref name="y"/>) from its top-left; false outside it.</summary>
    public bool Covers(float x, float y)
    {
        if (!(x >= 0 && y >= 0)) return false;
        int c = (int)(x / Block), r = (int)(y / Block);
        if (c >= Columns || r >= Rows) return false;
        int i = r * Columns + c;
        return (bits[i >> 3] & (0x80 >> (i & 7))) != 0;
    }
}
