namespace Karvelon.ArtTool.Music;

/// <summary>
/// The game's short sound effects: soft sine and triangle tones with smooth attacks and decays in a
/// child-friendly middle register (nothing above about 2 kHz carries weight), each normalised to a
/// common peak well below clipping. Rendered the same every time.
/// </summary>
public static class SoundEffects
{
    public const int SampleRate = 22050;

    /// <summary>Peak level of every effect: −9 dBFS, quieter than the music's peak so effects never shout over it.</summary>
    public const float Peak = 0.355f;

    /// <summary>The effects by file name (sounds/NAME.wav), in the order the game names them.</summary>
    public static readonly IReadOnlyList<(string Name, Func<float[]> Render)> All =
    [
        ("right", Right),
        ("wrong", Wrong),
        ("flip", Flip),
        ("pair", Pair),
        ("snap", Snap),
        ("won", Won),
        ("best", Best),
        ("press", Press),
    ];

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Two rising bell notes, G5 then C6.</summary>
    public static float[] Right()
    {
        var b = Buffer(0.45);
        Bell(b, 0.00, 0.30, Frequency(79), 0.8);
        Bell(b, 0.09, 0.35, Frequency(84), 1.0);
        return Finish(b);
    }

    /// <summary>A gentle falling "uh-oh": two soft low notes, no buzz.</summary>
    public static float[] Wrong()
    {
        var b = Buffer(0.5);
        Soft(b, 0.00, 0.20, Frequency(64), 0.9);
        Soft(b, 0.16, 0.30, Frequency(60), 1.0, glideTo: Frequency(58));
        return Finish(b);
    }

    /// <summary>A short papery swish: filtered noise with a quick up-glide tone under it.</summary>
    public static float[] Flip()
    {
        var b = Buffer(0.14);
        var rng = new Painting.Rng("sfx-flip");
        double low = 0, band = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            double env = Envelope(t, 0.008, 0.12);
            double white = rng.Next() * 2 - 1;
            // a simple two-pole band: keep the middle of the noise, not its hiss
            low += 0.18 * (white - low);
            band += 0.35 * (low - band);
            double tone = Math.Sin(2 * Math.PI * (500 + 1800 * t) * t);
            b[i] += (float)(env * (0.8 * (low - band) + 0.25 * tone));
        }
        return Finish(b);
    }

    /// <summary>A bright three-note chime up a major triad.</summary>
    public static float[] Pair()
    {
        var b = Buffer(0.6);
        Bell(b, 0.00, 0.35, Frequency(72), 0.8);
        Bell(b, 0.08, 0.35, Frequency(76), 0.8);
        Bell(b, 0.16, 0.42, Frequency(79), 1.0);
        return Finish(b);
    }

    /// <summary>A wooden click with a short low knock: the piece dropping into place.</summary>
    public static float[] Snap()
    {
        var b = Buffer(0.16);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            double knock = Math.Exp(-t * 45) * Math.Sin(2 * Math.PI * 220 * t);
            double click = Math.Exp(-t * 160) * Math.Sin(2 * Math.PI * 880 * t);
            b[i] += (float)((0.8 * knock + 0.5 * click) * Envelope(t, 0.002, 0.15));
        }
        return Finish(b);
    }

    /// <summary>A little fanfare: an arpeggio up to the octave, then a held major chord.</summary>
    public static float[] Won()
    {
        var b = Buffer(1.5);
        int[] run = [60, 64, 67, 72];
        for (int k = 0; k < run.Length; k++) Bell(b, k * 0.11, 0.3, Frequency(run[k]), 0.7);
        foreach (int n in new[] { 72, 76, 79 }) Soft(b, 0.46, 0.95, Frequency(n), 0.45);
        Bell(b, 0.46, 0.9, Frequency(84), 0.55);
        return Finish(b);
    }

    /// <summary>A sparkling run for a new best time: quick notes up, ending on a ringing high chord.</summary>
    public static float[] Best()
    {
        var b = Buffer(1.3);
        int[] run = [67, 71, 74, 79, 83];
        for (int k = 0; k < run.Length; k++) Bell(b, k * 0.07, 0.25, Frequency(run[k]), 0.6);
        foreach (int n in new[] { 79, 83, 86 }) Bell(b, 0.4, 0.85, Frequency(n), 0.55);
        return Finish(b);
    }

    /// <summary>A soft short tap for a button.</summary>
    public static float[] Press()
    {
        var b = Buffer(0.08);
        Soft(b, 0, 0.07, Frequency(76), 1.0, attack: 0.003);
        return Finish(b);
    }

    private static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls smoothly to nothing at <paramref name="length"/>.</summary>
    private static double Envelope(double t, double attack, double length)
    {
        if (t < 0 || t >= length) return 0;
        if (t < attack) return Math.Sin(Math.PI / 2 * t / attack);
        double x = (t - attack) / Math.Max(1e-6, length - attack);
        return Math.Pow(1 - x, 2.2);
    }

    /// <summary>A bell-like note: a sine with a quieter octave and twelfth that fade faster.</summary>
    private static void Bell(float[] buf, double start, double length, double freq, double amp)
    {
        int s0 = (int)Math.Round(start * SampleRate);
        int n = (int)(length * SampleRate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double env = Envelope(t, 0.006, length);
            double v = Math.Sin(2 * Math.PI * freq * t)
                + 0.3 * Math.Exp(-t * 9) * Math.Sin(4 * Math.PI * freq * t)
                + 0.1 * Math.Exp(-t * 14) * Math.Sin(6 * Math.PI * freq * t);
            buf[s0 + i] += (float)(amp * env * v);
        }
    }

    /// <summary>A soft rounded tone (sine with a little third harmonic), optionally gliding.</summary>
    private static void Soft(float[] buf, double start, double length, double freq, double amp, double? glideTo = null, double attack = 0.02)
    {
        int s0 = (int)Math.Round(start * SampleRate);
        int n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double f = glideTo is double g ? freq + (g - freq) * (t / length) : freq;
            phase += 2 * Math.PI * f / SampleRate;
            double env = Envelope(t, attack, length);
            buf[s0 + i] += (float)(amp * env * (Math.Sin(phase) + 0.12 * Math.Sin(3 * phase)));
        }
    }

    /// <summary>Removes any offset, normalises to <see cref="Peak"/> and fades the last few milliseconds to silence.</summary>
    private static float[] Finish(float[] b)
    {
        double mean = b.Average(v => (double)v);
        for (int i = 0; i < b.Length; i++) b[i] -= (float)mean;
        int fade = Math.Min(b.Length, SampleRate / 200);
        for (int i = 0; i < fade; i++) b[b.Length - 1 - i] *= i / (float)fade;
        float peak = b.Max(MathF.Abs);
        if (peak > 0)
            for (int i = 0; i < b.Length; i++) b[i] *= Peak / peak;
        return b;
    }
}
