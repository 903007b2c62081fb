namespace Karvelon.ArtTool.Painting;

/// <summary>
/// A small seeded generator (SplitMix64). Every picture draws its own stream from a fixed seed,
/// so the output is byte-for-byte the same on every run and every machine.
/// </summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed;
    }

    public Rng(string name)
    {
        // FNV-1a of the name: a stable seed that does not depend on string.GetHashCode.
        ulong hash = 14695981039346656037UL;
        foreach (char ch in name)
        {
            hash ^= ch;
            hash *= 1099511628211UL;
        }
        state = hash;
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Int(int min, int max) => min + (int)(NextULong() % (ulong)(max - min));

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];

    public bool Chance(float p) => Next() < p;

    /// <summary>A child stream, so adding draws to one part of a picture leaves the others alone.</summary>
    public Rng Fork(string salt) => new(NextULong() ^ new Rng(salt).NextULong());
}
