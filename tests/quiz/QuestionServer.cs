using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Karvelon.Tests.Quiz;

/// <summary>
/// A question server on loopback. Each route serves "/ROUTE/Karvelon/data.json" its own way: a good
/// file with or without a byte-order mark, an error status, no answer at all, a body cut short, a
/// body over the cap, text that is not JSON, and a few more.
/// </summary>
public sealed class QuestionServer : LoopbackServer
{
    public const int CapBytes = 64 * 1024;

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The routes "held20" and "held60" answer (with a good file) only once this is set.</summary>
    public TaskCompletionSource Release { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The base URL a quiz is given for a route (the file path is added by the game).</summary>
    public string Server(string route) => Prefix + route;

    public static string Fetched(int count) => QuizContent.Bank("web", count);

    protected override async Task Answer(HttpListenerContext ctx)
    {
        var res = ctx.Response;
        string path = ctx.Request.Url!.AbsolutePath;
        Requests.Enqueue(path);
        string route = path.Split('/', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        try
        {
            if (!path.EndsWith("/Karvelon/data.json", StringComparison.Ordinal))
            {
                res.StatusCode = 404;
                res.Close();
                return;
            }
            byte[] bom = [0xEF, 0xBB, 0xBF];
            switch (route)
            {
                case "bom20": await Send(res, [.. bom, .. Encoding.UTF8.GetBytes(Fetched(20))]); break;
                case "bom60": await Send(res, [.. bom, .. Encoding.UTF8.GetBytes(Fetched(60))]); break;
                case "plain20": await Send(res, Encoding.UTF8.GetBytes(Fetched(20))); break;
                case "held20" or "held60":
                    await Release.Task.WaitAsync(Stopping.Token);
                    await Send(res, [.. bom, .. Encoding.UTF8.GetBytes(Fetched(route == "held20" ? 20 : 60))]);
                    break;
                case "plain60": await Send(res, Encoding.UTF8.GetBytes(Fetched(60))); break;
                case "few": await Send(res, [.. bom, .. Encoding.UTF8.GetBytes(Fetched(5))]); break;
                case "nolist": await Send(res, [.. bom, .. "{\"dataEng\":[]}"u8.ToArray()]); break;
                case "notjson": await Send(res, "<html><body>Not here</body></html>"u8.ToArray()); break;
                case "tiny": await Send(res, bom[..2]); break;
                case "latin1": await Send(res, [.. bom, .. Encoding.Latin1.GetBytes("{\"data\":[{\"question\":\"caf\u00e9\",\"answer\":[\"x\"]}]}")]); break;
                case "error":
                    res.StatusCode = 500;
                    res.Close();
                    break;
                case "silent":
                    await Task.Delay(TimeSpan.FromSeconds(20), Stopping.Token);
                    res.Close();
                    break;
                case "truncated":
                    var whole = Encoding.UTF8.GetBytes(Fetched(20));
                    res.ContentLength64 = whole.Length;
                    await res.OutputStream.WriteAsync(whole.AsMemory(0, whole.Length / 2));
                    await res.OutputStream.FlushAsync();
                    res.Abort();
                    break;
                case "oversized":
                    res.SendChunked = true;
                    var chunk = new byte[8 * 1024];
                    Array.Fill(chunk, (byte)' ');
                    await res.OutputStream.WriteAsync("{\"data\":[]"u8.ToArray());
                    for (int i = 0; i < 2 * CapBytes / chunk.Length; i++) await res.OutputStream.WriteAsync(chunk);
                    await res.OutputStream.WriteAsync("}"u8.ToArray());
                    res.Close();
                    break;
                default:
                    res.StatusCode = 404;
                    res.Close();
                    break;
            }
        }
        catch
        {
            try { res.Abort(); } catch { }
        }
    }
}
