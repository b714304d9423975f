namespace GlimmerDrift;

/// <summary>
/// A small synthesiser for the game's sounds: band-limited tones with pitch sweeps and vibrato, filtered
/// noise, and a finishing pass (DC removal, click-free fades, peak normalisation). Everything is
/// deterministic: noise comes from a seeded generator. Buffers are mono floats at <see cref="Rate"/>.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 44100;
    const double TwoPi = Math.PI * 2;

    public enum Shape { Sine, Triangle, SoftSquare }

    public enum FilterMode { Low, Band }

    /// <summary>A buffer of the given length in seconds.</summary>
    public static float[] Buffer(double seconds) => new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    const int TableSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(TwoPi * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·phase) for a phase in cycles, from a table with linear interpolation (error below 1e-6).</summary>
    public static double Sin01(double phase)
    {
        phase -= Math.Floor(phase);
        double x = phase * TableSize;
        int i = (int)x;
        double frac = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    static double Smooth(double x) => x * x * (3 - 2 * x);

    /// <summary>
    /// A note's amplitude, sample by sample: a smooth rise over the attack, an exponential fall with time
    /// constant decay (infinity holds the level), and a smooth fade to zero over the last release seconds.
    /// </summary>
    struct Envelope(int length, double attack, double decay, double release)
    {
        readonly int attackN = (int)(attack * Rate);
        readonly int releaseN = Math.Min(length, (int)(release * Rate));
        readonly double decayMul = double.IsPositiveInfinity(decay) ? 1 : Math.Exp(-1.0 / (decay * Rate));
        double level = 1;

        /// <summary>The level at sample i; call with i = 0, 1, 2 … in order.</summary>
        public double Next(int i)
        {
            double e;
            if (i < attackN) e = Smooth(i / (double)attackN);
            else
            {
                e = level;
                level *= decayMul;
            }
            int left = length - i;
            if (left < releaseN) e *= Smooth(left / (double)releaseN);
            return e;
        }
    }

    static double Wave(Shape shape, double phase)
    {
        switch (shape)
        {
            case Shape.Triangle:
                {
                    double p = phase + 0.25;
                    p -= Math.Floor(p);
                    return 1 - 4 * Math.Abs(p - 0.5);
                }
            case Shape.SoftSquare:
                // The first odd harmonics with a gentle roll-off: a chip-like tone without the buzz.
                return 0.82 * (Sin01(phase) + 0.24 * Sin01(3 * phase) + 0.09 * Sin01(5 * phase) + 0.035 * Sin01(7 * phase));
            default:
                return Sin01(phase);
        }
    }

    /// <summary>
    /// Add a tone whose pitch glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>.
    /// With <paramref name="wrap"/> the part past the buffer's end continues at its start (seamless loops).
    /// </summary>
    public static void Tone(float[] buf, double start, double length, double f0, double f1, double amp,
        double attack, double decay, double release = 0.01, Shape shape = Shape.Sine,
        double vibratoHz = 0, double vibratoDepth = 0, double vibratoDelay = 0, bool wrap = false)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        double fMul = f0 == f1 ? 1 : Math.Pow(f1 / f0, 1.0 / n);
        var env = new Envelope(n, attack, decay, release);
        int vibStart = (int)(vibratoDelay * Rate);
        int vibRamp = (int)(0.1 * Rate);
        double vibStep = vibratoHz / Rate;
        double f = f0, phase = 0, vibPhase = 0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            double fi = f;
            if (vibratoHz > 0 && i > vibStart)
            {
                double depth = vibratoDepth * Math.Min(1, (i - vibStart) / (double)vibRamp);
                fi *= 1 + depth * Sin01(vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1) vibPhase -= 1;
            }
            buf[idx] += (float)(amp * env.Next(i) * Wave(shape, phase));
            phase += fi / Rate;
            if (phase >= 1) phase -= Math.Floor(phase);
            f *= fMul;
        }
    }

    /// <summary>Add a frequency-modulated sine (carrier gliding f0→f1, modulator at a fixed rate and depth in Hz).</summary>
    public static void Fm(float[] buf, double start, double length, double f0, double f1, double modHz, double modDepthHz,
        double amp, double attack, double decay, double release = 0.01)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        double fMul = Math.Pow(f1 / f0, 1.0 / n);
        var env = new Envelope(n, attack, decay, release);
        double f = f0, phase = 0, modPhase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double fi = f + modDepthHz * Sin01(modPhase);
            buf[s0 + i] += (float)(amp * env.Next(i) * Sin01(phase));
            phase += fi / Rate;
            if (phase >= 1) phase -= Math.Floor(phase);
            modPhase += modHz / Rate;
            f *= fMul;
        }
    }

    /// <summary>
    /// Add filtered white noise: a state-variable filter whose cutoff glides from <paramref name="cut0"/> to
    /// <paramref name="cut1"/>, low-pass or band-pass, then a gentle low-pass an octave and a half above the
    /// cutoff (at most 8 kHz) so no hiss is left at the top.
    /// </summary>
    public static void Noise(float[] buf, double start, double length, double amp, double attack, double decay, double release,
        double cut0, double cut1, FilterMode mode, uint seed, double resonance = 0.7, bool wrap = false)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        var rng = new NoiseSource(seed);
        var env = new Envelope(n, attack, decay, release);
        double low = 0, band = 0;
        double q = 1 / Math.Max(0.5, resonance * 2);
        double fcMul = cut0 == cut1 ? 1 : Math.Pow(cut1 / cut0, 1.0 / n);
        double fc = cut0;
        double smooth = 0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            double f = 2 * Sin01(Math.Min(7000, fc) / (2.0 * Rate));
            double a = 1 - Math.Exp(-TwoPi * Math.Min(8000, 2.8 * fc) / Rate);
            double input = rng.Next();
            low += f * band;
            double high = input - low - q * band;
            band += f * high;
            smooth += a * ((mode == FilterMode.Low ? low : band) - smooth);
            buf[idx] += (float)(amp * env.Next(i) * smooth);
            fc *= fcMul;
        }
    }

    /// <summary>
    /// Make a one-shot ready to play: remove any DC offset, fade the first 2 ms in and the last 6 ms out so it
    /// starts and ends in silence, and scale it so its loudest sample is <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] buf, float peak)
    {
        // DC blocker: y[n] = x[n] − x[n−1] + R·y[n−1], corner near 7 Hz.
        const double R = 0.999;
        double prevX = 0, prevY = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double x = buf[i];
            double y = x - prevX + R * prevY;
            prevX = x;
            prevY = y;
            buf[i] = (float)y;
        }
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= buf.Length;
        for (int i = 0; i < buf.Length; i++) buf[i] -= (float)mean;
        FadeEdges(buf, (int)(0.002 * Rate), (int)(0.006 * Rate));
        Normalize(buf, peak);
        return buf;
    }

    /// <summary>Make a loop ready: no offset and a given peak, without touching its ends (they join).</summary>
    public static float[] FinishLoop(float[] buf, float peak)
    {
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= buf.Length;
        for (int i = 0; i < buf.Length; i++) buf[i] -= (float)mean;
        Normalize(buf, peak);
        return buf;
    }

    static void FadeEdges(float[] buf, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, buf.Length / 2);
        fadeOut = Math.Min(fadeOut, buf.Length / 2);
        for (int i = 0; i < fadeIn; i++) buf[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn));
        for (int i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
    }

    static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>White noise in −1..1 from a xorshift generator: the same seed gives the same noise.</summary>
    public struct NoiseSource(uint seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
