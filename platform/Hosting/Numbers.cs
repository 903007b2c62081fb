namespace Karvelon.Platform.Hosting;

/// <summary>Number helpers the screens share.</summary>
public static class Numbers
{
    /// <summary>Nearest whole number, halves to the even neighbour: 12.5 gives 12, 13.5 gives 14.</summary>
    public static int RoundHalfEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// Appends distinct random numbers from [0, <paramref name="range"/>) until the list holds
    /// <paramref name="size"/>. A size the range cannot fill is refused rather than drawn for ever.
    /// </summary>
    public static void DrawDistinct(List<int> list, int size, int range, IRandom random)
    {
        int room = range - list.Count(n => n >= 0 && n < range);
        if (size - list.Count > room)
            throw new ArgumentOutOfRangeException(nameof(size), $"{size} distinct numbers cannot be drawn from 0 to {range - 1}");
        while (list.Count < size)
        {
            int n = random.Range(0, range);
            if (!list.Contains(n)) list.Add(n);
        }
    }
}
