/*
 * Checks that Numbers.DrawDistinct fills the caller's list with different numbers from 0 to range
 * - 1, and throws when the range holds too few.
 */
using Karvelon.Platform.Hosting;

namespace Karvelon.Tests.Platform;

public sealed class NumbersTests
{
    [Theory]
    [InlineData(6, 10)]
    [InlineData(10, 10)]
    [InlineData(1, 1)]
    public void DistinctDrawsFillTheListWithNumbersOfTheRange(int size, int range)
    {
        var list = new List<int>();
        Numbers.DrawDistinct(list, size, range, new SeededRandom(3));
        Assert.Equal(size, list.Count);
        Assert.Equal(size, list.Distinct().Count());
        Assert.All(list, n => Assert.InRange(n, 0, range - 1));
    }

    [Fact]
    public void ASizeTheRangeCannotFillIsRefusedInsteadOfDrawingForEver()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Numbers.DrawDistinct([], 11, 10, new SeededRandom(3)));
        // Starting from a list that already holds two numbers changes nothing: four distinct
        // values cannot come from 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => Numbers.DrawDistinct([0, 1], 4, 3, new SeededRandom(3)));
    }
}
