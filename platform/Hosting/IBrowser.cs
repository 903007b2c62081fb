using System.Diagnostics;

namespace Karvelon.Platform.Hosting;

/// <summary>The system's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens a well-formed http or https URL; anything else is refused (false) and logged.</summary>
    bool Open(string url);
}
