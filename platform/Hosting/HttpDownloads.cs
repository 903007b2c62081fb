/*
 * Fetches a file over HTTP into memory and reports the outcome through a Download object instead
 * of throwing. Get checks the URL on the caller's thread and returns the object at once, while
 * Fetch runs on the thread pool and completes it. Completing sets the volatile done flag last, so
 * a routine that sees it set also sees the final bytes, error and status. One HttpClient, built in
 * the constructor, serves the downloads until Dispose.
 */
using System.Net;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// Downloads with a deadline that covers the whole body, a size cap and at most a few redirects.
/// Only http and https URLs are fetched.
/// </summary>
public sealed class HttpDownloads : IHttp, IDisposable
{
    private readonly HttpClient client;

    private readonly ILog? log;

    /// <param name="log">where a download that fails in an unforeseen way is reported (every failure completes the download)</param>
    public HttpDownloads(TimeSpan? deadline = null, long maxBytes = 4 * 1024 * 1024, int maxRedirects = 3, ILog? log = null)
    {
        this.log = log;
        Deadline = deadline ?? TimeSpan.FromSeconds(10);
        MaxBytes = maxBytes;
        // The handler rejects a redirect maximum below 1, so maxRedirects = 0 works through the
        // flag while the maximum stays at 1; a 302 then ends as a failure status. With
        // decompression off, the bytes Fetch counts are those sent, comparable with
        // Content-Length.
        client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = maxRedirects > 0,
            MaxAutomaticRedirections = Math.Max(1, maxRedirects),
            ConnectTimeout = Deadline,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan, // the deadline below covers headers and body together
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Karvelon/1.0");
    }

    public TimeSpan Deadline { get; }
    public long MaxBytes { get; }

    public Download Get(string url)
    {
        var d = new Download(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Completed before it is returned, so a waiting routine resumes without any request;
            // status 0 means no answer came.
            d.Complete(null, $"not an http or https URL: {url}", 0);
            return d;
        }
        _ = Task.Run(() => Fetch(uri, d));
        return d;
    }

    private async Task Fetch(Uri uri, Download d)
    {
        int status = 0;
        try
        {
            // One token covers headers and body: at the default 10 s, headers that take 7 s leave
            // 3 s for the body.
            using var cts = new CancellationTokenSource(Deadline);
            // Returns once the headers are in, so the size checks can stop a large body before it
            // is all held in memory.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                d.Complete(null, $"the server answered {status} {response.ReasonPhrase}", status);
                return;
            }
            long? declared = response.Content.Headers.ContentLength;
            // Without a Content-Length this compares null and is false; the count in the read loop
            // then enforces the limit.
            if (declared > MaxBytes)
            {
                d.Complete(null, $"the file is {declared} bytes, more than the limit of {MaxBytes}", status);
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxBytes)
                {
                    d.Complete(null, $"the file is more than the limit of {MaxBytes} bytes", status);
                    return;
                }
            }
            if (declared is long len && buffer.Length != len)
            {
                d.Complete(null, $"the body was cut short: {buffer.Length} of {len} bytes", status);
                return;
            }
            d.Complete(buffer.ToArray(), null, status);
        }
        catch (OperationCanceledException)
        {
            // The status is still 0 if the headers never came, but can be 200 if the body ran
            // late, so it does not prove success.
            d.Complete(null, $"no complete answer within {Deadline.TotalSeconds:0.#} seconds", status);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            d.Complete(null, $"the download failed: {ex.Message}", status);
        }
        catch (Exception ex)
        {
            // whatever else goes wrong, the routine waiting for the download must resume
            log?.Error($"download {uri} failed unexpectedly", ex);
            d.Complete(null, $"the download failed: {ex.GetType().Name}: {ex.Message}", status);
        }
    }

    public void Dispose() => client.Dispose();
}
