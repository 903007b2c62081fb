namespace Karvelon.Platform.Hosting;

/// <summary>Number helpers the screens share.</summary>
public static class Numbers
{
    /// <summary>Nearest whole number, halves to the even neighbour: 12.5 gives 12, 13.5 gives 14.</summary>
    public static int RoundHalfEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
