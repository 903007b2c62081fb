using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;
using Karvelon.Shell;

namespace Karvelon.Tests.Quiz;

/// <summary>
/// A small content folder for the quizzes: banks whose texts say which language and which question
/// they are ("hy question 7", "en answer 7.2"), question n with 2 + n % 3 answers, and a picture
/// "image/n" for each question of the illustrated quiz.
/// </summary>
internal static class QuizContent
{
    private static readonly Lazy<string> standard = new(() => Make());

    /// <summary>The shared folder with 20 questions for the quiz and 60 for the illustrated quiz.</summary>
    public static string Folder => standard.Value;

    public static int Answers(int n) => 2 + n % 3;
    public static string Question(string lang, int n) => $"{lang} question {n}";
    public static string Answer(string lang, int n, int j) => $"{lang} answer {n}.{j}";

    public static string Bank(string lang, int count, Func<int, int>? answers = null)
    {
        var data = Enumerable.Range(0, count).Select(n => new Question
        {
            question = Question(lang, n),
            answer = Enumerable.Range(0, (answers ?? Answers)(n)).Select(j => Answer(lang, n, j)).ToList(),
        }).ToList();
        return JsonSerializer.Serialize(new { data }, new JsonSerializerOptions { IncludeFields = true });
    }

    /// <summary>A new folder; <paramref name="tweak"/> may overwrite or delete its files.</summary>
    public static string Make(Action<string>? tweak = null)
    {
        var dir = Directory.CreateTempSubdirectory("karvelon-quiz-").FullName;
        var res = Directory.CreateDirectory(Path.Combine(dir, "resources")).FullName;
        File.WriteAllText(Path.Combine(res, "data.json"), Bank("hy", 20));
        File.WriteAllText(Path.Combine(res, "dataQEng.json"), Bank("en", 20));
        File.WriteAllText(Path.Combine(res, "data1.json"), Bank("hy", 60));
        File.WriteAllText(Path.Combine(res, "data1QEng.json"), Bank("en", 60));
        var pics = Directory.CreateDirectory(Path.Combine(dir, "pictures", "image")).FullName;
        for (int n = 0; n < 60; n++) File.WriteAllBytes(Path.Combine(pics, n + ".png"), Png(64, 40));
        tweak?.Invoke(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        };
        return dir;
    }

    /// <summary>A plain one-colour PNG.</summary>
    public static byte[] Png(int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 2; // RGB
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + 3 * w];
            for (int x = 0; x < w; x++) { row[1 + 3 * x] = 200; row[2 + 3 * x] = 120; row[3 + 3 * x] = 60; }
            for (int y = 0; y < h; y++) z.Write(row);
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }
}
