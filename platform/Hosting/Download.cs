using Karvelon.Platform.Timing;

namespace Karvelon.Platform.Hosting;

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
