namespace Karvelon.Platform.Hosting;

/// <summary>Uniform random integers in a half-open range [min, max), the upper bound excluded.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
}
