namespace Karvelon.Platform.Hosting;

/// <summary>System.Random behind <see cref="IRandom"/>; seeded in tests so that a run can be replayed.</summary>
public sealed class SeededRandom(int? seed = null) : IRandom
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return random.Next(minInclusive, maxExclusive);
    }
}
