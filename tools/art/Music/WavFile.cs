/*
 * Builds a whole WAV file in memory as a 44-byte header followed by little-endian samples, then
 * writes it in one go. WriteMono16 handles the path and leaves the byte layout to EncodeMono16.
 */
using System.Buffers.Binary;

namespace Karvelon.ArtTool.Music;

/// <summary>A minimal writer for 16-bit PCM mono RIFF/WAVE files.</summary>
public static class WavFile
{
    /// <summary>Encodes samples in [−1, 1] (clamped) as a complete WAV file.</summary>
    public static byte[] EncodeMono16(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int channels = 1, bitsPerSample = 16;
        // One 16-bit channel makes 2 bytes per sample.
        int blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte tag and length field, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // Length of the format fields that follow, bytes 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both extremes within a short: 1 becomes 32767 and -1 becomes
            // -32767.
            short q = (short)MathF.Round(v * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], q);
        }
        return bytes;
    }

    public static void WriteMono16(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        string? dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, EncodeMono16(samples, sampleRate));
    }
}
