using System.Diagnostics;

namespace Karvelon.Platform.Hosting;

/// <summary>The system's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens a well-formed http or https URL; anything else is refused (false) and logged.</summary>
    bool Open(string url);
}

public static class WebUrl
{
    /// <summary>An absolute http or https URL with a host, without spaces or control characters.</summary>
    public static bool IsSafe(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c == '"' || c == '\'' || c == '`')) return false;
        if (!Uri.IsWellFormedUriString(url, UriKind.Absolute)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0 && !url.StartsWith('-');
    }
}

/// <summary>
/// Opens URLs in the system browser: the URL goes as one argument to the desktop's opener
/// (xdg-open on Linux, open on macOS), never through a shell.
/// </summary>
public sealed class SystemBrowser(ILog log) : IBrowser
{
    public bool Open(string url)
    {
        if (!WebUrl.IsSafe(url))
        {
            log.Warn($"browser: refused to open '{url}': not a well-formed http or https URL");
            return false;
        }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo(url) { UseShellExecute = true }; // the URL handler, not a command shell
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
                psi.RedirectStandardOutput = true;
                psi.RedirectStandardError = true;
            }
            using var p = Process.Start(psi);
            log.Debug($"browser: opened {url}");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"browser: cannot open {url}: {ex.Message}");
            return false;
        }
    }
}

/// <summary>A browser that keeps the URLs it was asked to open (headless runs open no windows).</summary>
public sealed class RecordingBrowser(ILog log) : IBrowser
{
    public List<string> Opened { get; } = [];
    public bool Open(string url)
    {
        if (!WebUrl.IsSafe(url))
        {
            log.Warn($"browser: refused to open '{url}'");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
