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

    /// <summary>Amplitude envelope at time t of a note of the given length: a smooth rise over
    /// <paramref name="attack"/>, an exponential fall with time constant <paramref name="decay"/>
    /// (infinity holds the level), and a cosine fade to zero over the last <paramref name="release"/> seconds.</summary>
    public static double Envelope(double t, double length, double attack, double decay, double release)
    {
        if (t < 0 || t >= length) return 0;
        double e;
        if (attack > 0 && t < attack)
        {
            double a = t / attack;
            e = a * a * (3 - 2 * a);
        }
        else e = double.IsPositiveInfinity(decay) ? 1 : Math.Exp(-(t - attack) / decay);
        double left = length - t;
        if (release > 0 && left < release) e *= 0.5 - 0.5 * Math.Cos(Math.PI * left / release);
        return e;
    }

    static double Wave(Shape shape, double phase)
    {
        double x = TwoPi * phase;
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
                return 0.82 * (Math.Sin(x) + 0.24 * Math.Sin(3 * x) + 0.09 * Math.Sin(5 * x) + 0.035 * Math.Sin(7 * x));
            default:
                return Math.Sin(x);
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
        double ratio = f1 / f0;
        bool glide = f0 != f1;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            double t = i / (double)Rate;
            double f = glide ? f0 * Math.Pow(ratio, t / length) : f0;
            if (vibratoHz > 0 && t > vibratoDelay)
            {
                double depth = vibratoDepth * Math.Min(1, (t - vibratoDelay) / 0.1);
                f *= 1 + depth * Math.Sin(TwoPi * vibratoHz * (t - vibratoDelay));
            }
            buf[idx] += (float)(amp * Envelope(t, length, attack, decay, release) * Wave(shape, phase));
            phase += f / Rate;
            if (phase > 1e6) phase -= Math.Floor(phase);
        }
    }

    /// <summary>Add a frequency-modulated sine (carrier gliding f0→f1, modulator at a fixed rate and depth in Hz).</summary>
    public static void Fm(float[] buf, double start, double length, double f0, double f1, double modHz, double modDepthHz,
        double amp, double attack, double decay, double release = 0.01)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double f = f0 * Math.Pow(f1 / f0, t / length) + modDepthHz * Math.Sin(TwoPi * modHz * t);
            buf[s0 + i] += (float)(amp * Envelope(t, length, attack, decay, release) * Math.Sin(TwoPi * phase));
            phase += f / Rate;
        }
    }

    /// <summary>
    /// Add filtered white noise: a state-variable filter whose cutoff glides from <paramref name="cut0"/> to
    /// <paramref name="cut1"/>, low-pass or band-pass.
    /// </summary>
    public static void Noise(float[] buf, double start, double length, double amp, double attack, double decay, double release,
        double cut0, double cut1, FilterMode mode, uint seed, double resonance = 0.7, bool wrap = false)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        var rng = new NoiseSource(seed);
        double low = 0, band = 0;
        double q = 1 / Math.Max(0.5, resonance * 2);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            double t = i / (double)Rate;
            double fc = Math.Min(7000, cut0 * Math.Pow(cut1 / cut0, t / length));
            double f = 2 * Math.Sin(Math.PI * fc / Rate);
            double input = rng.Next();
            low += f * band;
            double high = input - low - q * band;
            band += f * high;
            double y = mode == FilterMode.Low ? low : band;
            buf[idx] += (float)(amp * Envelope(t, length, attack, decay, release) * y);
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
