namespace Karvelon.Platform.Hosting;

/// <summary>HTTP GET of a file, off the frame thread.</summary>
public interface IHttp
{
    /// <summary>Begins a download; yield the result from a routine to resume when it completes.</summary>
    Download Get(string url);
}
