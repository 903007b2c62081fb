using System.Net;
using Karvelon.Platform.Timing;

namespace Karvelon.Platform.Hosting;

/// <summary>HTTP GET of a file, off the frame thread.</summary>
public interface IHttp
{
    /// <summary>Begins a download; yield the result from a routine to resume when it completes.</summary>
    Download Get(string url);
}

/// <summary>
/// One download. A routine that yields it resumes on the frame loop once it has completed, in
/// success or failure; <see cref="Error"/> then says what went wrong.
/// </summary>
public sealed class Download : IYieldCondition
{
    private volatile bool done;

    public Download(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => done;
    public byte[]? Bytes { get; private set; }
    public string? Error { get; private set; }
    public int StatusCode { get; private set; }
    public bool Succeeded => IsDone && Error == null && Bytes != null;

    /// <summary>The bytes decoded as UTF-8 as they stand (a byte-order mark, if any, stays).</summary>
    public string? Text => Bytes == null ? null : new System.Text.UTF8Encoding(false).GetString(Bytes);

    public bool IsReady(double now) => done;

    internal void Complete(byte[]? bytes, string? error, int status)
    {
        Bytes = bytes;
        Error = error;
        StatusCode = status;
        done = true;
    }
}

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
            using var cts = new CancellationTokenSource(Deadline);
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                d.Complete(null, $"the server answered {status} {response.ReasonPhrase}", status);
                return;
            }
            long? declared = response.Content.Headers.ContentLength;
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
