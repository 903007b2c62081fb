using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Hosting;

/// <summary>Reads the width and height from a PNG file's header.</summary>
public static class PngSize
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The message of the fault for a file that does not begin as a PNG picture does.</summary>
    public const string NotPng = "not a PNG picture";

    /// <summary>The picture's size; an <see cref="InvalidDataException"/> when it is no PNG or of an unlikely size, a <see cref="FileRefusedException"/> when it cannot be read.</summary>
    public static (int Width, int Height) Read(string file)
    {
        if (SafeFile.Refusal(file, FileKind.Picture) is string reason) throw new FileRefusedException(file, reason);
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException(NotPng);
        }
        catch (UnauthorizedAccessException ex) { throw new FileRefusedException(file, "cannot be read (no permission)", ex); }
        catch (IOException ex) when (ex is not FileRefusedException) { throw new FileRefusedException(file, $"cannot be read: {ex.Message}", ex); }
        if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H')
            throw new InvalidDataException(NotPng);
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"unlikely size {w}x{h}");
        return (w, h);
    }
}
