using System.Diagnostics;

namespace Karvelon.Platform.Hosting;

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
