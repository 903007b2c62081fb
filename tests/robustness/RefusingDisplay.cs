using System.Diagnostics;
using System.Net.Sockets;

namespace Karvelon.Tests.Robustness;

/// <summary>
/// A display that passes its first connections through to the test's real display and then
/// refuses every other, as a busy display refuses for a while when many programs connect at once.
/// It listens as display :N beside the real one, with an authority file that holds the real
/// display's cookie under its own number.
/// </summary>
internal sealed class RefusingDisplay : IDisposable
{
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string socketFile;
    private readonly string realSocket;
    private readonly int passed;
    private readonly List<Socket> open = [];
    private readonly Thread accepting;

    /// <summary>Where X servers on Linux listen (display :N at XN) and keep their locks (.XN-lock in its parent).</summary>
    private const string Sockets = "/tmp/.X11-unix";

    /// <summary>Null where this cannot be made (no X display, no xauth); the test then has nothing to show.</summary>
    public static RefusingDisplay? Open(string folder, int passed)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var real = Environment.GetEnvironmentVariable("DISPLAY");
        if (real is not [':', ..]) return null;
        string number = real[1..].Split('.')[0];
        string realSocket = $"{Sockets}/X{number}";
        if (!File.Exists(realSocket)) return null;
        for (int n = 640; n < 700; n++)
        {
            if (File.Exists($"{Sockets}/../.X{n}-lock") || File.Exists($"{Sockets}/X{n}")) continue;
            string auth = Path.Combine(folder, "Xauthority");
            if (!CopyCookie(real, $":{n}", auth)) return null;
            try { return new RefusingDisplay(n, auth, realSocket, passed); }
            catch (SocketException) { }
        }
        return null;
    }

    private RefusingDisplay(int n, string authFile, string realSocket, int passed)
    {
        Name = $":{n}";
        AuthFile = authFile;
        this.realSocket = realSocket;
        this.passed = passed;
        socketFile = $"{Sockets}/X{n}";
        listener.Bind(new UnixDomainSocketEndPoint(socketFile));
        listener.Listen(64);
        accepting = new Thread(Accept) { IsBackground = true, Name = "refusing display" };
        accepting.Start();
    }

    /// <summary>The display's name for DISPLAY, and the authority file for XAUTHORITY.</summary>
    public string Name { get; }
    public string AuthFile { get; }

    /// <summary>Connections refused so far.</summary>
    public int Refused { get; private set; }

    private void Accept()
    {
        int count = 0;
        while (true)
        {
            Socket client;
            try { client = listener.Accept(); }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { return; }
            if (++count > passed)
            {
                Refused++;
                client.Close();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try { server.Connect(new UnixDomainSocketEndPoint(realSocket)); }
            catch (SocketException)
            {
                // the real display refused it: so does this one
                server.Close();
                client.Close();
                continue;
            }
            lock (open) open.AddRange([client, server]);
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
    }

    /// <summary>Writes the real display's cookie into a new authority file, for the display <paramref name="as"/>.</summary>
    private static bool CopyCookie(string real, string @as, string file)
    {
        var (code, listed) = Xauth("list", real);
        var fields = listed.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (code != 0 || fields is not { Length: 3 }) return false;
        return Xauth("-f", file, "add", @as, fields[1], fields[2]).Code == 0;
    }

    private static (int Code, string Out) Xauth(params string[] args)
    {
        var psi = new ProcessStartInfo("xauth") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            _ = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception) { return (-1, ""); }
    }

    public void Dispose()
    {
        listener.Close();
        lock (open) foreach (var s in open) s.Close();
        try { File.Delete(socketFile); } catch (IOException) { }
    }
}
