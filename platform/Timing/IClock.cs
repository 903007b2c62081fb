namespace Karvelon.Platform.Timing;

/// <summary>Seconds since the game started.</summary>
public interface IClock
{
    double Now { get; }
}
