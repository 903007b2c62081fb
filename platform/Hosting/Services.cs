using Karvelon.Platform.Timing;

namespace Karvelon.Platform.Hosting;

/// <summary>The services a screen may use, as one bundle the host fills.</summary>
public sealed class Services
{
    public required ILog Log { get; init; }
    public required IClock Clock { get; init; }
    public required IRandom Random { get; init; }
    public required IResources Resources { get; init; }
    public required IPreferences Prefs { get; init; }
    public required IHttp Http { get; init; }
    public required IBrowser Browser { get; init; }
    public required IAudio Audio { get; init; }
    public required IDisplay Display { get; init; }
    public required IFiles Files { get; init; }
    /// <summary>Settings given on the command line or in the environment (for example the question server).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
