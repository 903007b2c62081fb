namespace Karvelon.Platform.Hosting;

/// <summary>Uniform random integers in a half-open range [min, max), the upper bound excluded.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
}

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

/// <summary>Number helpers the screens share.</summary>
public static class Numbers
{
    /// <summary>Nearest whole number, halves to the even neighbour: 12.5 gives 12, 13.5 gives 14.</summary>
    public static int RoundHalfEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
