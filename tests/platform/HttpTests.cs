/*
 * Fetches from a small server run by the test itself, whose paths each act out one way a download
 * can go. A download is started with Get and then polled until it is done, as its outcome is read
 * from the Download object and not thrown. Each test makes its own HttpDownloads with the deadline
 * and size limit it needs.
 */
using System.Net;
using Karvelon.Platform.Hosting;

namespace Karvelon.Tests.Platform;

/// <summary>Downloads against a real HTTP server on loopback.</summary>
public sealed class HttpTests : IDisposable
{
    private readonly FileServer server = new();
    private string prefix => server.Prefix;

    public void Dispose() => server.Dispose();

    private sealed class FileServer : LoopbackServer
    {
        protected override async Task Answer(HttpListenerContext ctx)
        {
            var res = ctx.Response;
            switch (ctx.Request.Url!.AbsolutePath)
            {
                case "/ok":
                    await Send(res, "hello"u8.ToArray());
                    return;
                case "/missing":
                    res.StatusCode = 404;
                    break;
                case "/big":
                    // Chunked sending announces no length, so the limit can only be noticed while
                    // the body is being read. The 64 chunks make 65536 bytes, against the limit of
                    // 16384 in the test.
                    res.SendChunked = true;
                    var chunk = new byte[1024];
                    for (int i = 0; i < 64; i++) await res.OutputStream.WriteAsync(chunk);
                    break;
                case "/silent":
                    // Far longer than the 600 ms deadline of the test; the token ends the wait
                    // early when the server stops.
                    await Task.Delay(TimeSpan.FromSeconds(5), Stopping.Token);
                    break;
            }
            res.Close();
        }
    }

    /// <summary>
    /// Gives up after ten seconds, so a download that never completes fails the test instead of
    /// hanging the run.
    /// </summary>
    private static Download Wait(Download d)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!d.IsDone && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.True(d.IsDone);
        return d;
    }

    [Fact]
    public void AGoodFileArrivesWhole()
    {
        using var http = new HttpDownloads(TimeSpan.FromSeconds(3));
        var d = Wait(http.Get(prefix + "ok"));
        Assert.True(d.Succeeded);
        Assert.Equal("hello", d.Text);
    }

    [Theory]
    [InlineData("missing", "404", 5000)]
    [InlineData("big", "limit", 5000)]
    [InlineData("silent", "within", 600)]
    public void FailuresCompleteWithAReason(string path, string reason, int deadlineMs)
    {
        using var http = new HttpDownloads(TimeSpan.FromMilliseconds(deadlineMs), maxBytes: 16 * 1024);
        var d = Wait(http.Get(prefix + path));
        Assert.False(d.Succeeded);
        // A partly received body must not be handed out, as with "big", where bytes arrive before
        // the limit is reached.
        Assert.Null(d.Bytes);
        Assert.Contains(reason, d.Error);
    }

    [Fact]
    public void OnlyWebUrlsAreFetched()
    {
        using var http = new HttpDownloads();
        var d = http.Get("file:///etc/hostname");
        // Checked without waiting: an address of another kind is refused before Get returns.
        Assert.True(d.IsDone);
        Assert.False(d.Succeeded);
    }

    [Fact]
    public void AnUnforeseenFailureStillCompletesTheDownloadAndIsLogged()
    {
        var log = new DebugLog();
        var http = new HttpDownloads(TimeSpan.FromSeconds(3), log: log);
        http.Dispose(); // as when the game closes while a download is starting
        var d = Wait(http.Get(prefix + "ok"));
        Assert.False(d.Succeeded);
        Assert.Contains("ObjectDisposedException", d.Error);
        Assert.Contains(log.Lines, l => l.StartsWith("error download", StringComparison.Ordinal) && l.Contains("ok", StringComparison.Ordinal));
    }
}
