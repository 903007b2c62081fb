using System.Diagnostics;

namespace Karvelon.Platform.Hosting;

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
