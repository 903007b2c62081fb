using System.Text;
using Karvelon.Platform.Hosting;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The question file on the game's web server: where it is, and how a finished download becomes an
/// Armenian question record. Anything short of a whole, mappable file with enough questions is
/// refused with a line in the debug log, so that the screen's banks stay as they were.
/// </summary>
public static class QuestionFetch
{
    /// <summary>The setting that names the server (from --question-server or KARVELON_QUESTION_SERVER).</summary>
    public const string ServerSetting = "question-server";
    public const string DefaultServer = "http://karvelon.example.org";
    public const string FilePath = "/Karvelon/data.json";

    /// <summary>True when a server is given: only then do the quiz screens fetch the file.</summary>
    public static bool IsConfigured(IReadOnlyDictionary<string, string> settings) =>
        settings.TryGetValue(ServerSetting, out var s) && !string.IsNullOrWhiteSpace(s);

    /// <summary>The file's URL: the server given (plain HTTP when it names no scheme) or the default one, with the file path.</summary>
    public static string Url(IReadOnlyDictionary<string, string> settings)
    {
        string server = IsConfigured(settings) ? settings[ServerSetting].Trim() : DefaultServer;
        if (!server.Contains("://", StringComparison.Ordinal)) server = "http://" + server;
        return server.TrimEnd('/') + FilePath;
    }

    /// <summary>
    /// Turns a finished download into the text and record of the question file. The file may begin
    /// with a UTF-8 byte-order mark, which is dropped; a file without one is read whole.
    /// </summary>
    public static bool TryRead(Download download, int minimumQuestions, ILog log, out string text, out DataDAO record)
    {
        text = "";
        record = null!;
        string where = "question file " + download.Url;
        if (!download.Succeeded || download.Bytes == null)
        {
            log.Warn($"{where}: {download.Error ?? "no data"}; the questions stay as they were");
            return false;
        }
        var bytes = download.Bytes;
        if (bytes.Length < 3)
        {
            log.Warn($"{where}: only {bytes.Length} bytes; the questions stay as they were");
            return false;
        }
        int start = bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            log.Warn($"{where}: not UTF-8 text; the questions stay as they were");
            return false;
        }
        try
        {
            record = JsonMapper.FromJson<DataDAO>(text);
        }
        catch (System.Text.Json.JsonException ex)
        {
            log.Warn($"{where}: not a question file: {ex.Message}; the questions stay as they were");
            return false;
        }
        string? fault = Check(record, minimumQuestions);
        if (fault != null)
        {
            log.Warn($"{where}: {fault}; the questions stay as they were");
            return false;
        }
        return true;
    }

    private static string? Check(DataDAO record, int minimum)
    {
        if (record.data == null) return "it has no list 'data'";
        if (record.data.Count < minimum) return $"it holds {record.data.Count} questions, fewer than the {minimum} a game draws from";
        for (int i = 0; i < record.data.Count; i++)
        {
            var q = record.data[i];
            if (q == null || q.question == null || q.answer == null || q.answer.Count == 0 || q.answer.Any(a => a == null))
                return $"question {i} has no text or no answers";
        }
        return null;
    }
}
