namespace Karvelon.Tests.Window;

/// <summary>A table of cases that needs a display; skipped or failed as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayCheck.SkipReason() is { } reason) Skip = reason;
    }
}
