using Karvelon.ArtTool.Painting;

namespace Karvelon.ArtTool.Music;

/// <summary>
/// The game's theme: a gentle tune in D Dorian, a breathy flute over a plucked accompaniment
/// and a soft drone on D and A. Everything is rendered into one loop-length buffer and a note
/// that rings past the end continues at the start, so the loop has no seam at all.
/// </summary>
public static class ThemeTune
{
    public const int SampleRate = 22050;
    public const double Bpm = 100;
    public const int Beats = 64;

    /// <summary>Peak level of the finished tune: −6 dBFS.</summary>
    public const float Peak = 0.5012f;

    public static double BeatSeconds => 60.0 / Bpm;

    public static int LoopSamples => (int)Math.Round(Beats * BeatSeconds * SampleRate);

    // The melody as (MIDI note, beats); 0 is a rest. Sixteen bars of four beats.
    private static readonly (int Note, double Beats)[] Melody =
    [
        (69, 1), (74, 1), (76, 1), (74, 1),
        (72, 1.5), (69, 0.5), (67, 2),
        (65, 1), (67, 1), (69, 1), (72, 1),
        (69, 3), (0, 1),
        (69, 1), (74, 1), (76, 1), (77, 1),
        (76, 1.5), (74, 0.5), (72, 2),
        (69, 1), (67, 1), (65, 1), (64, 1),
        (62, 3), (0, 1),
        (77, 2), (76, 1), (74, 1),
        (72, 2), (69, 2),
        (71, 1), (72, 1), (74, 1), (76, 1),
        (69, 3), (0, 1),
        (74, 1), (72, 1), (69, 1), (67, 1),
        (65, 1.5), (67, 0.5), (69, 2),
        (67, 1), (65, 1), (64, 1), (65, 1),
        (62, 4),
    ];

    // One chord per bar, as the MIDI notes of its root, third and fifth.
    private static readonly int[][] Chords =
    [
        [50, 53, 57], [48, 52, 55], [53, 57, 60], [45, 48, 52],
        [50, 53, 57], [48, 52, 55], [43, 47, 50], [50, 53, 57],
        [53, 57, 60], [45, 48, 52], [43, 47, 50], [45, 48, 52],
        [50, 53, 57], [53, 57, 60], [48, 52, 55], [50, 53, 57],
    ];

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static float[] Render()
    {
        if (Math.Abs(Melody.Sum(m => m.Beats) - Beats) > 1e-9 || Chords.Length * 4 != Beats)
            throw new InvalidOperationException("The melody and the chords must both fill the loop exactly.");
        int n = LoopSamples;
        var dry = new float[n];
        var rng = new Rng("theme-tune");

        // Flute melody.
        double t = 0;
        foreach (var (note, beats) in Melody)
        {
            double dur = beats * BeatSeconds;
            if (note != 0)
                Flute(dry, t, dur, Frequency(note), 0.34, rng);
            t += dur;
        }

        // Plucked arpeggios: eighth notes up and down each bar's chord, soft.
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            for (int k = 0; k < pattern.Length; k++)
            {
                int idx = pattern[k];
                int midi = idx == 3 ? chord[0] + 12 : chord[idx];
                double start = (bar * 4 + k * 0.5) * BeatSeconds;
                double vel = k == 0 ? 0.2 : 0.12;
                Pluck(dry, start, Frequency(midi), vel, rng);
            }
        }

        // Drone on D and A. Each frequency is nudged to a whole number of cycles per loop.
        double loopSeconds = n / (double)SampleRate;
        foreach (var (midi, amp) in new[] { (38, 0.07), (45, 0.045), (50, 0.03) })
        {
            double f = Math.Round(Frequency(midi) * loopSeconds) / loopSeconds;
            for (int i = 0; i < n; i++)
            {
                double time = i / (double)SampleRate;
                // A slow swell with four breaths per loop.
                double swell = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 4 * time / loopSeconds);
                dry[i] += (float)(amp * swell * (Math.Sin(2 * Math.PI * f * time) + 0.2 * Math.Sin(4 * Math.PI * f * time)));
            }
        }

        // A little room: three soft echoes, wrapped round the loop like everything else.
        var wet = new float[n];
        (double Delay, float Gain)[] taps = [(0, 1f), (0.19, 0.22f), (0.37, 0.13f), (0.61, 0.07f)];
        foreach (var (delay, gain) in taps)
        {
            int d = (int)(delay * SampleRate);
            for (int i = 0; i < n; i++)
                wet[(i + d) % n] += dry[i] * gain;
        }

        float peak = wet.Max(MathF.Abs);
        float scale = peak > 0 ? Peak / peak : 1f;
        for (int i = 0; i < n; i++)
            wet[i] *= scale;
        return wet;
    }

    /// <summary>Adds into the loop, wrapping past the end back to the start.</summary>
    private static void Add(float[] buf, long index, double value) => buf[(int)(((index % buf.Length) + buf.Length) % buf.Length)] += (float)value;

    /// <summary>A soft flute: a few harmonics, a gentle attack, late vibrato and a breath of noise.</summary>
    private static void Flute(float[] buf, double start, double dur, double freq, double amp, Rng rng)
    {
        const double attack = 0.07, release = 0.18;
        long s0 = (long)Math.Round(start * SampleRate);
        int len = (int)((dur + release) * SampleRate);
        double phase = 0, noise = 0;
        for (int i = 0; i < len; i++)
        {
            double time = i / (double)SampleRate;
            double env = time < attack ? time / attack : 1.0;
            env *= 0.85 + 0.15 * Math.Exp(-(time - attack) * 3);
            if (time > dur)
                env *= Math.Max(0, 1 - (time - dur) / release);
            double vib = time > 0.25 ? 0.004 * Math.Sin(2 * Math.PI * 5.2 * time) * Math.Min(1, (time - 0.25) * 3) : 0;
            phase += 2 * Math.PI * freq * (1 + vib) / SampleRate;
            noise += (rng.Next() * 2 - 1 - noise) * 0.08;
            double v = Math.Sin(phase) + 0.22 * Math.Sin(2 * phase) + 0.07 * Math.Sin(3 * phase) + 0.35 * noise;
            Add(buf, s0 + i, amp * env * v);
        }
    }

    /// <summary>A Karplus–Strong pluck, like a softly struck string.</summary>
    private static void Pluck(float[] buf, double start, double freq, double amp, Rng rng)
    {
        int period = Math.Max(2, (int)Math.Round(SampleRate / freq));
        var line = new double[period];
        for (int i = 0; i < period; i++)
            line[i] = rng.Next() * 2 - 1;
        // Smooth the burst once so the attack is mellow.
        for (int i = 1; i < period; i++)
            line[i] = 0.5 * (line[i] + line[i - 1]);
        long s0 = (long)Math.Round(start * SampleRate);
        int len = (int)(1.8 * SampleRate);
        int p = 0;
        for (int i = 0; i < len; i++)
        {
            int q = (p + 1) % period;
            double v = line[p];
            line[p] = 0.996 * 0.5 * (line[p] + line[q]);
            p = q;
            double fade = i < len - 2000 ? 1 : (len - i) / 2000.0;
            Add(buf, s0 + i, amp * v * fade);
        }
    }
}
