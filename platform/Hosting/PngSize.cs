using System.Buffers.Binary;
using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// Reads the width and height from a PNG file's header and, for a picture trimmed out of a larger
/// one, where it lay: the canvas size of a "vpAg" chunk and the offset of an "oFFs" chunk in
/// pixels (the pair ImageMagick's -trim leaves and the art tool writes), and which of its pixels
/// are drawn, from a "maSK" chunk (see <see cref="PictureMask"/>), before the picture data.
/// </summary>
public static class PngSize
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The message of the fault for a file that does not begin as a PNG picture does.</summary>
    public const string NotPng = "not a PNG picture";

    // chunks looked through for the canvas before giving up on finding the picture data
    private const int MostChunks = 64;

    /// <summary>The picture's size; an <see cref="InvalidDataException"/> when it is no PNG or of an unlikely size, a <see cref="FileRefusedException"/> when it cannot be read.</summary>
    public static (int Width, int Height) Read(string file)
    {
        var h = ReadHeader(file, canvas: false);
        return (h.Width, h.Height);
    }

    /// <summary>
    /// The picture's size and its canvas: null when the file records none, and null with the
    /// reason in <see cref="PngHeader.CanvasFault"/> when the record is damaged or the picture does
    /// not fit in it. Throws as <see cref="Read"/> does.
    /// </summary>
    public static PngHeader ReadHeader(string file) => ReadHeader(file, canvas: true);

    private static PngHeader ReadHeader(string file, bool canvas)
    {
        if (SafeFile.Refusal(file, FileKind.Picture) is string reason) throw new FileRefusedException(file, reason);
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException(NotPng);
            if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H')
                throw new InvalidDataException(NotPng);
            int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"unlikely size {w}x{h}");
            if (!canvas) return new PngHeader(w, h, null, null);
            return ReadCanvas(fs, w, h);
        }
        catch (UnauthorizedAccessException ex) { throw new FileRefusedException(file, "cannot be read (no permission)", ex); }
        catch (IOException ex) when (ex is not FileRefusedException) { throw new FileRefusedException(file, $"cannot be read: {ex.Message}", ex); }
    }

    // The chunks after the header (its data and check sum end at byte 33), up to the picture data.
    private static PngHeader ReadCanvas(FileStream fs, int width, int height)
    {
        PictureMask? mask = null;
        string? maskFault = null;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> data = stackalloc byte[9];
        (int W, int H)? page = null;
        (int X, int Y)? offset = null;
        long at = 33;
        for (int n = 0; n < MostChunks; n++)
        {
            fs.Position = at;
            if (fs.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8) break;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            bool vpag = chunk[4..8].SequenceEqual("vpAg"u8), offs = chunk[4..8].SequenceEqual("oFFs"u8);
            if (chunk[4..8].SequenceEqual("IDAT"u8) || chunk[4..8].SequenceEqual("IEND"u8) || length > int.MaxValue) break;
            if (chunk[4..8].SequenceEqual("maSK"u8) && mask == null && maskFault == null)
                (mask, maskFault) = ReadMask(fs, length, width, height);
            else if (vpag || offs)
            {
                if (length != 9 || fs.ReadAtLeast(data, 9, throwOnEndOfStream: false) < 9)
                    return new PngHeader(width, height, null, $"its {(vpag ? "vpAg" : "oFFs")} chunk is {length} bytes long, not 9", mask, maskFault);
                if (data[8] != 0)
                    return new PngHeader(width, height, null, $"its {(vpag ? "canvas" : "offset")} is not measured in pixels", mask, maskFault);
                int a = BinaryPrimitives.ReadInt32BigEndian(data), b = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (vpag) page = (a, b);
                else offset = (a, b);
            }
            at += 12L + length;
        }
        // an offset alone places the picture on a page of no known size: it is drawn as it is
        if (page is not var (pw, ph)) return new PngHeader(width, height, null, null, mask, maskFault);
        var (x, y) = offset ?? (0, 0);
        var canvas = new PictureCanvas(pw, ph, x, y);
        if (pw > 16384 || ph > 16384 || !canvas.Holds(width, height))
            return new PngHeader(width, height, null, $"the picture ({width}x{height} at {x},{y}) does not lie inside its canvas of {pw}x{ph}", mask, maskFault);
        return new PngHeader(width, height, canvas, null, mask, maskFault);
    }

    private static (PictureMask?, string?) ReadMask(FileStream fs, uint length, int width, int height)
    {
        int most = 1 + PictureMask.BitBytes(width, height, 1);
        if (length > most) return (null, $"its {PictureMask.ChunkType} chunk is {length} bytes long, more than a mask of a {width}x{height} picture can be");
        var data = new byte[length];
        if (fs.ReadAtLeast(data, data.Length, throwOnEndOfStream: false) < data.Length)
            return (null, $"its {PictureMask.ChunkType} chunk ends before its {length} bytes");
        return PictureMask.Read(data, width, height);
    }
}
