namespace Karvelon.Tests.Window;

/// <summary>Whether the window tests can open a window here.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 };

    /// <summary>Why a window test is skipped, or null when it runs (a display, or CI, where a missing one must fail).</summary>
    public static string? SkipReason() =>
        HasDisplay || InCi ? null : "no display: run the tests under xvfb-run (in CI, with CI set, this is a failure)";
}
