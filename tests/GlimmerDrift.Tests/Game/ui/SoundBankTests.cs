/*
 * Checks the sound bank by measuring the samples of its clips rather than by listening. The effect
 * tests read one shared bank and look at level, silence at the ends, likeness between clips and
 * pitch, while another builds a second bank to compare with it. The music test covers the length,
 * the level and the join where the loop starts again.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Ui;

public class SoundBankTests
{
    static readonly SoundBank Bank = SoundBank.Shared;

    /// <summary>
    /// Passing names rather than clips gives each effect its own named test case. Effect then looks
    /// the clip up again, and its Single call throws if a name is missing or used twice.
    /// </summary>
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in Bank.Effects) data.Add(c.name);
        return data;
    }

    static AudioClip Effect(string name) => Bank.Effects.Single(c => c.name == name);

    /// <summary>Dominant frequency from the zero crossings of a stretch of samples.</summary>
    static double ZeroCrossingHz(float[] s, int rate, double from, double to)
    {
        // A wave crosses zero twice in each cycle, hence the division by 2: 154 crossings in 0.35
        // s make 220 Hz. The stretch must lie within the clip, or the indexing throws.
        int a = (int)(from * rate), b = (int)(to * rate);
        int crossings = 0;
        for (int i = a + 1; i < b; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return crossings / 2.0 / (to - from);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_clean_audio(string name)
    {
        var clip = Effect(name);
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.length, 0.03f, 1.5f);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        // Starts and ends in silence: no click when it begins or stops.
        Assert.True(MathF.Abs(s[0]) < 1e-3f, $"first sample {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"last sample {s[^1]}");
        Assert.True(s.Take(20).Max(MathF.Abs) < 0.05f * peak, "the first half millisecond rises softly");
        Assert.True(s.TakeLast(20).Max(MathF.Abs) < 0.05f * peak, "the last half millisecond falls softly");
        // No offset from zero.
        Assert.InRange(s.Average(v => (double)v), -0.005, 0.005);
    }

    [Fact]
    public void The_table_has_every_clip_once_with_distinct_names()
    {
        Assert.Equal(4, Bank.specialBubbleSound.Length);
        Assert.Equal(3, Bank.starSound.Length);
        Assert.Equal(SoundBank.Gd3Names.Length, Bank.gd3SoundClips.Length);
        Assert.Equal(SoundBank.Gd3Names.Length, SoundBank.DefaultGd3Volumes.Length);
        // The order counts too: clip and name must agree at each index.
        Assert.Equal(Bank.gd3SoundClips.Select(c => c.name), SoundBank.Gd3Names);
        var names = Bank.Effects.Select(c => c.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Adding or removing an effect means changing this number as well.
        Assert.Equal(28, names.Count);
    }

    [Fact]
    public void Clips_sound_different_from_each_other()
    {
        var clips = Bank.Effects.ToArray();
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
            {
                var a = clips[i].Samples;
                var b = clips[j].Samples;
                int n = Math.Min(a.Length, b.Length);
                double dot = 0, na = 0, nb = 0;
                for (int k = 0; k < n; k++)
                {
                    dot += a[k] * b[k];
                    na += a[k] * a[k];
                    nb += b[k] * b[k];
                }
                // This is the cosine of the two clips over their common length, so volume does not
                // matter: a quieter copy still scores 1. The small term avoids dividing by zero
                // when a clip is silent.
                double similarity = dot / Math.Sqrt(na * nb + 1e-12);
                // 441 samples are 10 ms at 44100 Hz. A pair that differs by more than that passes
                // whatever its similarity.
                bool differentLength = Math.Abs(a.Length - b.Length) > 441;
                Assert.True(differentLength || similarity < 0.9, $"{clips[i].name} and {clips[j].name} are alike ({similarity:0.00})");
            }
    }

    [Fact]
    public void Star_chimes_rise_in_pitch()
    {
        // The stretch skips the first 50 ms and needs chimes of at least 0.4 s. One crossing more
        // or less moves the result by about 1.4 Hz.
        var pitches = Bank.starSound.Select(c => ZeroCrossingHz(c.Samples, c.SampleRate, 0.05, 0.4)).ToArray();
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2], string.Join(" < ", pitches.Select(p => $"{p:0}")));
        // Each a clear step, not a slight drift: at least a whole tone apart.
        Assert.True(pitches[1] / pitches[0] > 1.1 && pitches[2] / pitches[1] > 1.1);
    }

    [Fact]
    public void The_bank_is_the_same_every_time_it_is_made()
    {
        var again = new SoundBank();
        // Samples are compared exactly, so any variation between two builds of the bank fails the
        // test.
        Assert.Equal(Bank.cloudSound.Samples, again.cloudSound.Samples);
        Assert.Equal(Bank.specialBubbleSound[2].Samples, again.specialBubbleSound[2].Samples);
    }

    [Fact]
    public async Task Music_is_a_seamless_loop_of_half_a_minute()
    {
        // Music is read first, so the checks that it is ready and that MusicAsync returns the same
        // clip hold only after this line.
        var music = Bank.Music;
        var s = music.Samples;
        Assert.InRange(music.length, 20f, 40f);
        Assert.True(Bank.MusicReady);
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 0.9f);
        Assert.InRange(s.Average(v => (double)v), -0.002, 0.002);
        // Notes ringing past the end go on at the start, so the start is not silence...
        double headRms = Math.Sqrt(s.Take(2205).Average(v => (double)v * v));
        Assert.True(headRms > 0.01, $"start rms {headRms}");
        // ...and the join from the last sample to the first is no bigger a step than the music takes anyway.
        double meanStep = 0;
        // The average step between neighbouring samples is the yardstick for the seam, so the
        // limit adapts to how loud and bright the music is.
        for (int i = 1; i < s.Length; i++) meanStep += Math.Abs(s[i] - s[i - 1]);
        meanStep /= s.Length - 1;
        Assert.True(Math.Abs(s[0] - s[^1]) < 5 * meanStep, $"seam {Math.Abs(s[0] - s[^1])} against a mean step {meanStep}");
        Assert.Same(music, await Bank.MusicAsync());
    }
}
