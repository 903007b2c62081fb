namespace Karvelon.Tests.Window;

/// <summary>
/// A test that needs a display. Without one it is skipped, with the reason in the test report;
/// in CI (CI set) it runs anyway, so a missing display there is a failure, not a silent pass.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.SkipReason() is { } reason) Skip = reason;
    }
}
