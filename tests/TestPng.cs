using System.Buffers.Binary;
using System.IO.Hashing;
using SkiaSharp;

namespace Karvelon.Tests;

/// <summary>Plain one-colour PNG pictures for test content folders, encoded once per size and colour.</summary>
public static class TestPng
{
    private static readonly Dictionary<(int, int, uint), byte[]> encoded = [];

    public static byte[] Plain(int w, int h, byte r, byte g, byte b)
    {
        var key = (w, h, (uint)(r << 16 | g << 8 | b));
        lock (encoded)
        {
            if (encoded.TryGetValue(key, out var bytes)) return bytes;
            using var bitmap = new SKBitmap(w, h);
            bitmap.Erase(new SKColor(r, g, b));
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            bytes = data.ToArray();
            encoded[key] = bytes;
            return bytes;
        }
    }

    /// <summary>
    /// The PNG <paramref name="png"/> with chunks added right after its header: each a type of four
    /// letters and its data, with its check sum, as a picture trimmed out of a larger one carries
    /// its canvas ("vpAg") and its place in it ("oFFs").
    /// </summary>
    public static byte[] WithChunks(byte[] png, params (string Type, byte[] Data)[] chunks)
    {
        const int headerEnd = 8 + 8 + 13 + 4;
        using var result = new MemoryStream();
        result.Write(png, 0, headerEnd);
        foreach (var (type, data) in chunks)
        {
            var word = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            result.Write(word);
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            result.Write(typeBytes);
            result.Write(data);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32([.. typeBytes, .. data]));
            result.Write(word);
        }
        result.Write(png, headerEnd, png.Length - headerEnd);
        return result.ToArray();
    }

    /// <summary>
    /// The data of a "maSK" chunk for a picture of <paramref name="w"/> x <paramref name="h"/>: the
    /// block side, then a bit per block (row by row, highest bit first), set where
    /// <paramref name="drawn"/> holds for the block's top-left pixel.
    /// </summary>
    public static byte[] Mask(int w, int h, int block, Func<int, int, bool> drawn)
    {
        int columns = (w + block - 1) / block, rows = (h + block - 1) / block;
        var data = new byte[1 + (columns * rows + 7) / 8];
        data[0] = (byte)block;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (drawn(c * block, r * block))
                {
                    int i = r * columns + c;
                    data[1 + i / 8] |= (byte)(0x80 >> (i % 8));
                }
        return data;
    }

    /// <summary>The data of a "vpAg" or "oFFs" chunk: two numbers and the unit (0: pixels).</summary>
    public static byte[] Pair(int a, int b, byte unit = 0)
    {
        var data = new byte[9];
        BinaryPrimitives.WriteInt32BigEndian(data, a);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), b);
        data[8] = unit;
        return data;
    }
}
