using System.Buffers.Binary;
using System.IO.Compression;

namespace Karvelon.Desktop;

/// <summary>
/// Reads a PNG picture a row at a time and averages it down to a smaller size as it goes, so that a
/// picture far larger than it is ever drawn never stands whole in memory: what is held is two rows
/// of the file and one row of sums. Reads every colour type and bit depth of a non-interlaced PNG;
/// an interlaced one (rare in photos) is left to the caller.
/// </summary>
public static class PngShrinkReader
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Writes the shrunk pixels (RGB, or RGBA when the picture has transparency) into the memory
    /// <paramref name="allocate"/> gives for that many bytes, and returns the channels; null when
    /// the picture is interlaced (nothing is allocated then).
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a whole PNG picture.</exception>
    public static unsafe int? Read(Stream file, int width, int height, Func<int, nint> allocate)
    {
        Span<byte> sig = stackalloc byte[8];
        file.ReadExactly(sig);
        if (!sig.SequenceEqual(signature)) throw new InvalidDataException("not a PNG picture");
        var chunks = new ChunkReader(file);
        if (chunks.Next() != "IHDR" || chunks.Length != 13) throw new InvalidDataException("the PNG header is missing");
        var ihdr = chunks.ReadAll();
        int srcW = BinaryPrimitives.ReadInt32BigEndian(ihdr), srcH = BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4));
        int depth = ihdr[8], colour = ihdr[9], interlace = ihdr[12];
        if (interlace != 0) return null;
        int samples = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colour}") };
        if (depth is not (1 or 2 or 4 or 8 or 16) || (depth < 8 && colour is not (0 or 3)) || (depth == 16 && colour == 3))
            throw new InvalidDataException($"PNG bit depth {depth} for colour type {colour}");

        byte[]? palette = null, paletteAlpha = null;
        string type;
        while ((type = chunks.Next()) != "IDAT")
        {
            if (type == "IEND" || type == "") throw new InvalidDataException("the PNG has no picture data");
            if (type == "PLTE") palette = chunks.ReadAll();
            else if (type == "tRNS" && colour == 3) paletteAlpha = chunks.ReadAll();
            else chunks.Skip();
        }
        if (colour == 3 && palette == null) throw new InvalidDataException("the PNG has no palette");
        bool alpha = colour is 4 or 6 || paletteAlpha != null;
        int channels = alpha ? 4 : 3;

        int rowBytes = (int)(((long)srcW * samples * depth + 7) / 8);
        int bpp = Math.Max(1, samples * depth / 8);
        var previous = new byte[rowBytes];
        var row = new byte[rowBytes];
        var rgba = new byte[srcW * 4];
        var column = new int[srcW];
        var perColumn = new int[width];
        for (int x = 0; x < srcW; x++)
        {
            column[x] = (int)((long)x * width / srcW);
            perColumn[column[x]]++;
        }
        var sums = new long[width * 4];
        int size = width * height * channels;
        var output = new Span<byte>((void*)allocate(size), size);
        int rowsInSum = 0, outRow = 0;

        using var inflate = new ZLibStream(new IdatStream(chunks), CompressionMode.Decompress);
        for (int y = 0; y < srcH; y++)
        {
            int filter = inflate.ReadByte();
            if (filter < 0) throw new InvalidDataException("the PNG picture data is cut short");
            inflate.ReadExactly(row);
            Unfilter(filter, row, previous, bpp);
            if (colour == 2 && depth == 8) SumOpaque(row, column, sums);
            else
            {
                ToRgba(row, rgba, srcW, colour, depth, palette, paletteAlpha);
                SumWeighted(rgba, column, sums);
            }
            rowsInSum++;
            int target = (int)((long)(y + 1) * height / srcH);
            while (outRow < target)
            {
                Emit(sums, perColumn, rowsInSum, output.Slice(outRow * width * channels, width * channels), channels);
                outRow++;
                if (outRow < target) continue;
                Array.Clear(sums);
                rowsInSum = 0;
            }
            (previous, row) = (row, previous);
        }
        return channels;
    }

    // Colours are summed weighted by their opacity, so that clear pixels lend no colour.
    private static void SumWeighted(byte[] rgba, int[] column, long[] sums)
    {
        for (int x = 0; x < column.Length; x++)
        {
            int s = column[x] * 4, p = x * 4;
            long a = rgba[p + 3];
            sums[s] += rgba[p] * a;
            sums[s + 1] += rgba[p + 1] * a;
            sums[s + 2] += rgba[p + 2] * a;
            sums[s + 3] += a;
        }
    }

    // The common photo, 8-bit RGB: every pixel fully opaque, straight from the row.
    private static void SumOpaque(byte[] row, int[] column, long[] sums)
    {
        for (int x = 0, p = 0; x < column.Length; x++, p += 3)
        {
            int s = column[x] * 4;
            sums[s] += row[p] * 255L;
            sums[s + 1] += row[p + 1] * 255L;
            sums[s + 2] += row[p + 2] * 255L;
            sums[s + 3] += 255;
        }
    }

    private static void Emit(long[] sums, int[] perColumn, int rows, Span<byte> into, int channels)
    {
        for (int x = 0; x < perColumn.Length; x++)
        {
            int s = x * 4;
            long a = sums[s + 3];
            int o = x * channels;
            for (int c = 0; c < 3; c++) into[o + c] = a == 0 ? (byte)0 : (byte)((sums[s + c] + a / 2) / a);
            if (channels == 4) into[o + 3] = (byte)((a + perColumn[x] * rows / 2) / Math.Max(1, perColumn[x] * rows));
        }
    }

    private static void Unfilter(int filter, byte[] row, byte[] prior, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp]; break;
            case 2: for (int i = 0; i < row.Length; i++) row[i] += prior[i]; break;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prior[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"PNG row filter {filter}");
        }
    }

    private static void ToRgba(byte[] row, byte[] rgba, int width, int colour, int depth, byte[]? palette, byte[]? paletteAlpha)
    {
        int step = depth == 16 ? 2 : 1; // of 16-bit samples, the high byte
        for (int x = 0; x < width; x++)
        {
            int o = x * 4;
            byte r, g, b, a = 255;
            switch (colour)
            {
                case 0:
                    r = g = b = depth < 8 ? Scale(Bits(row, x, depth), depth) : row[x * step];
                    break;
                case 2:
                    r = row[x * 3 * step]; g = row[(x * 3 + 1) * step]; b = row[(x * 3 + 2) * step];
                    break;
                case 3:
                    int index = depth < 8 ? Bits(row, x, depth) : row[x];
                    if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("a PNG palette index is out of range");
                    r = palette[index * 3]; g = palette[index * 3 + 1]; b = palette[index * 3 + 2];
                    if (paletteAlpha != null && index < paletteAlpha.Length) a = paletteAlpha[index];
                    break;
                case 4:
                    r = g = b = row[x * 2 * step]; a = row[(x * 2 + 1) * step];
                    break;
                default:
                    r = row[x * 4 * step]; g = row[(x * 4 + 1) * step]; b = row[(x * 4 + 2) * step]; a = row[(x * 4 + 3) * step];
                    break;
            }
            rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
        }
    }

    private static int Bits(byte[] row, int x, int depth)
    {
        int perByte = 8 / depth;
        int shift = 8 - depth * (x % perByte + 1);
        return (row[x / perByte] >> shift) & ((1 << depth) - 1);
    }

    private static byte Scale(int value, int depth) => (byte)(value * 255 / ((1 << depth) - 1));

    /// <summary>The chunks of a PNG file in order: type and length, then the data read whole, skipped, or streamed.</summary>
    private sealed class ChunkReader(Stream file)
    {
        public string Type { get; private set; } = "";
        public int Length { get; private set; }
        /// <summary>Bytes of the current chunk's data not read yet.</summary>
        public int Left { get; set; }
        public Stream File => file;

        /// <summary>Moves to the next chunk (skipping what is left of this one and its check sum); "" at the end of the file.</summary>
        public string Next()
        {
            if (Type.Length > 0) Skip();
            Span<byte> head = stackalloc byte[8];
            if (file.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8) return Type = "";
            Length = BinaryPrimitives.ReadInt32BigEndian(head);
            if (Length < 0) throw new InvalidDataException("a PNG chunk has a negative length");
            Left = Length;
            return Type = System.Text.Encoding.ASCII.GetString(head[4..]);
        }

        public byte[] ReadAll()
        {
            if (Left > 1 << 20) throw new InvalidDataException($"a PNG {Type} chunk of {Left} bytes");
            var data = new byte[Left];
            file.ReadExactly(data);
            Left = 0;
            return data;
        }

        /// <summary>Passes over the rest of the chunk and its check sum.</summary>
        public void Skip()
        {
            long skip = Left + 4L;
            if (file.CanSeek) file.Seek(skip, SeekOrigin.Current);
            else
            {
                var buffer = new byte[4096];
                while (skip > 0) skip -= file.Read(buffer, 0, (int)Math.Min(buffer.Length, skip)) is int n and > 0 ? n : throw new EndOfStreamException();
            }
            Left = 0;
            Type = "";
        }
    }

    /// <summary>The data of consecutive IDAT chunks as one stream (the compressed picture).</summary>
    private sealed class IdatStream(ChunkReader chunks) : Stream
    {
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunks.Left == 0)
            {
                if (chunks.Type != "IDAT") return 0;
                if (chunks.Next() != "IDAT") return 0;
            }
            int n = chunks.File.Read(buffer[..Math.Min(buffer.Length, chunks.Left)]);
            if (n == 0) throw new InvalidDataException("the PNG picture data is cut short");
            chunks.Left -= n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
