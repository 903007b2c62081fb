/*
 * Checks the bytes WavFile.EncodeMono16 writes, reading header fields at their fixed offsets and
 * then single samples after the 44-byte header. Numbers are read as little-endian whatever the
 * machine, as the format requires.
 */
using System.Buffers.Binary;
using Karvelon.ArtTool.Music;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class WavFileTests
{
    [Fact]
    public void HeaderDescribes16BitMonoPcm()
    {
        var bytes = WavFile.EncodeMono16(new float[100], 22050);
        var s = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 244 - 8 = 236 here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second are rate times channels times bytes per sample: 22050 * 1 * 2 = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        // A hundred samples of two bytes each make 200 bytes of data, and with the header 244.
        Assert.Equal(200, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        Assert.Equal(244, bytes.Length);
    }

    /// <summary>
    /// Scaling is by 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5
    /// and must round to 16384, which truncation would miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    public void SamplesAreScaledAndClamped(float sample, short expected)
    {
        var bytes = WavFile.EncodeMono16(new[] { sample }, 22050);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
    }
}
