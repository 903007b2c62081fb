using System.Buffers.Binary;
using System.IO.Hashing;
using SkiaSharp;

namespace Karvelon.ArtTool.Painting;

/// <summary>
/// Records in a PNG file where a trimmed picture lay in the picture it was trimmed from: a "vpAg"
/// chunk with the size of that canvas and an "oFFs" chunk with the trimmed picture's top-left corner
/// in it, in pixels, right after the header (the chunks ImageMagick's -trim leaves, which the game
/// reads), and, where given, which of its pixels are drawn in a "maSK" chunk (<see cref="PngMask"/>).
/// Other readers pass over them.
/// </summary>
public static class PngCanvas
{
    private const int HeaderEnd = 8 + 8 + 13 + 4; // signature, then the header chunk's length, type, data and check sum

    /// <summary>The PNG <paramref name="png"/> with the canvas chunks, and the mask when one is given, added.</summary>
    public static byte[] Add(ReadOnlySpan<byte> png, SKSizeI canvas, SKPointI at, ReadOnlySpan<byte> mask = default)
    {
        if (png.Length < HeaderEnd || !png[12..16].SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG that starts with its header");
        var page = new byte[9];
        BinaryPrimitives.WriteInt32BigEndian(page, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(page.AsSpan(4), canvas.Height);
        var offset = new byte[9];
        BinaryPrimitives.WriteInt32BigEndian(offset, at.X);
        BinaryPrimitives.WriteInt32BigEndian(offset.AsSpan(4), at.Y);
        using var result = new MemoryStream(png.Length + 3 * 12 + 2 * 9 + mask.Length);
        result.Write(png[..HeaderEnd]);
        WriteChunk(result, "vpAg"u8, page);
        WriteChunk(result, "oFFs"u8, offset);
        if (!mask.IsEmpty) WriteChunk(result, "maSK"u8, mask);
        result.Write(png[HeaderEnd..]);
        return result.ToArray();
    }

    private static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        to.Write(type);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        to.Write(word);
    }
}
