using System.Net;

namespace Karvelon.Tests;

/// <summary>A real HTTP server on 127.0.0.1 at a free port; a subclass answers each request.</summary>
public abstract class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();

    protected LoopbackServer()
    {
        int port = FreePort();
        Prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Prefix);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The server's base URL, ending in "/".</summary>
    public string Prefix { get; }

    /// <summary>Cancelled when the server stops, for answers that wait.</summary>
    protected CancellationTokenSource Stopping { get; } = new();

    /// <summary>Answers one request; a fault aborts the response.</summary>
    protected abstract Task Answer(HttpListenerContext ctx);

    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!Stopping.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); } catch { return; }
            _ = Task.Run(async () =>
            {
                try { await Answer(ctx); }
                catch { try { ctx.Response.Abort(); } catch { } }
            });
        }
    }

    protected static async Task Send(HttpListenerResponse res, byte[] body)
    {
        res.ContentLength64 = body.Length;
        await res.OutputStream.WriteAsync(body);
        res.Close();
    }

    public void Dispose()
    {
        Stopping.Cancel();
        listener.Close();
        GC.SuppressFinalize(this);
    }
}
