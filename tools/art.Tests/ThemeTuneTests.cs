/*
 * Measures the rendered theme tune as raw samples: its length, its peak, the step where it loops
 * and whether a second render is equal. The tests share one render and only read it.
 */
using Karvelon.ArtTool.Music;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class ThemeTuneTests
{
    private static readonly float[] Tune = ThemeTune.Render();

    [Fact]
    public void LastsBetweenThirtyAndFortySeconds()
    {
        double seconds = Tune.Length / (double)ThemeTune.SampleRate;
        Assert.InRange(seconds, 30, 40);
    }

    [Fact]
    public void PeaksAtAboutMinusSixDecibels()
    {
        float peak = Tune.Max(MathF.Abs);
        double db = 20 * Math.Log10(peak);
        // Full scale is 1, so a peak of 0.5 gives 20 * log10(0.5) = -6.02 dB; the range allows
        // peaks from about 0.473 to 0.507.
        Assert.InRange(db, -6.5, -5.9);
    }

    [Fact]
    public void LoopPointHasNoJump()
    {
        // Across the seam the wave must move no more than it does between neighbours inside the tune.
        float seam = MathF.Abs(Tune[0] - Tune[^1]);
        float typical = 0;
        for (int i = 1; i < Tune.Length; i++)
            typical = MathF.Max(typical, MathF.Abs(Tune[i] - Tune[i - 1]));
        // The step from last sample to first may be at most half the largest step inside the tune,
        // so looping makes no click.
        Assert.True(seam <= typical * 0.5f, $"seam step {seam} against largest inner step {typical}");
    }

    [Fact]
    public void RendersTheSameEveryTime()
    {
        Assert.Equal(Tune, ThemeTune.Render());
    }
}
