namespace Karvelon.Shell;

/// <summary>How the timed games write a time of whole seconds on screen: minutes and seconds, "1:05".</summary>
public static class TimeText
{
    public static string Format(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
