using System.Buffers.Binary;

namespace Karvelon.Tests.Pairs;

/// <summary>
/// A content folder holding every picture the two memory games load (cards/0..18, cards/back,
/// pairs/1..10, pairs/back), so that the deal's pictures can be told apart whatever art is packaged.
/// The headless host reads only a picture's header.
/// </summary>
public sealed class CardPictures : IDisposable
{
    public CardPictures()
    {
        Folder = Path.Combine(Path.GetTempPath(), "karvelon-cards-" + Guid.NewGuid().ToString("N"));
        var names = Enumerable.Range(0, 19).Select(i => "cards/" + i)
            .Concat(Enumerable.Range(1, 10).Select(i => "pairs/" + i))
            .Concat(["cards/back", "pairs/back"]);
        foreach (var name in names) WritePngHeader(Path.Combine(Folder, "pictures", name + ".png"), 256, 256);
    }

    public string Folder { get; }

    private static void WritePngHeader(string file, int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
