using Karvelon.ArtTool.Music;
using Xunit;

namespace Karvelon.ArtTool.Tests;

/// <summary>Every effect is short, clean (no clipping, no click at either end) and not shrill.</summary>
public class SoundEffectsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in SoundEffects.All) data.Add(name);
        return data;
    }

    private static float[] Render(string name) => SoundEffects.All.Single(s => s.Name == name).Render();

    [Theory]
    [MemberData(nameof(Names))]
    public void IsShortCleanAndNotShrill(string name)
    {
        var s = Render(name);
        double seconds = s.Length / (double)SoundEffects.SampleRate;
        Assert.InRange(seconds, 0.05, 1.6);

        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, SoundEffects.Peak * 0.99f, SoundEffects.Peak * 1.01f);
        // silent at both ends: no click when it starts or stops
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.001f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        Assert.True(Math.Abs(s.Average(v => (double)v)) < 1e-3, $"{name} has an offset");

        // weighted by loudness, the wave crosses zero at a rate of a tone below 2.5 kHz
        double crossings = 0, weight = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double w = Math.Abs(s[i]);
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings += w;
            weight += w;
        }
        double pitch = crossings / weight * SoundEffects.SampleRate / 2;
        Assert.True(pitch < 2500, $"{name} sounds at about {pitch:F0} Hz");
    }

    [Fact]
    public void RendersTheSameEveryTimeAndTheCommittedFilesMatch()
    {
        string dir = Path.Combine(RepoRoot(), "assets", "sounds");
        foreach (var (name, render) in SoundEffects.All)
        {
            var samples = render();
            Assert.Equal(samples, render());
            Assert.Equal(WavFile.EncodeMono16(samples, SoundEffects.SampleRate), File.ReadAllBytes(Path.Combine(dir, name + ".wav")));
        }
    }

    private static string RepoRoot() => RepoFolder.OfTests();
}
