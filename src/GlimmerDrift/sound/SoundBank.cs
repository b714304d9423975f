using GlimmerDrift.Engine;
using static GlimmerDrift.SoundSynth;

namespace GlimmerDrift;

/// <summary>
/// Every sound of the game, made in code: the effects of <see cref="AudioManager"/> and the music loop.
/// Making the bank makes only the clips; each clip's samples are made on their first read, so a host without a
/// sound card, whose device never reads them, spends neither the time nor the memory (the 30-second music loop
/// alone is 5 MB of samples). <see cref="BuildEffects"/> makes the effects at once (a few milliseconds) and
/// <see cref="MusicAsync"/> the music loop in the background, for a device that will play them. Both are
/// deterministic: the same bank every run, on every host.
/// </summary>
public sealed class SoundBank
{
    static readonly Lazy<SoundBank> shared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The bank the game uses; made on first use.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>Names of the obstacle sounds, by the index <see cref="AudioManager.GD3_SoundPlay"/> receives:
    /// curtain, mask, colour change (morph, random), bubble changed, glue change, colour change (colour bomb),
    /// flying saucer.</summary>
    public static readonly string[] Gd3Names =
        ["gd3_curtain", "gd3_mask", "gd3_colorChange", "gd3_changed", "gd3_glueChange", "gd3_colorBomb", "gd3_ufo"];

    /// <summary>Default play volume of each obstacle sound (same order as <see cref="Gd3Names"/>).</summary>
    public static readonly float[] DefaultGd3Volumes = [0.7f, 0.8f, 0.7f, 0.6f, 0.75f, 0.7f, 0.8f];

    /// <summary>Item sounds by item number: bomb, rainbow, lightning, laser.</summary>
    public static readonly string[] SpecialNames = ["specialBomb", "specialRainbow", "specialLightning", "specialLaser"];

    /// <summary>Length of the music loop: 12 bars of 4 beats at 96 beats per minute.</summary>
    public const double MusicSeconds = 30.0;

    readonly AudioClip music;
    Task<AudioClip>? musicTask;

    public AudioClip popSound { get; }
    public AudioClip bubbleSound { get; }
    public AudioClip scrollSound { get; }
    public AudioClip[] specialBubbleSound { get; }
    public AudioClip shootSound { get; }
    public AudioClip[] starSound { get; }
    public AudioClip bubbleRotateSound { get; }
    public AudioClip clickSound { get; }
    public AudioClip getSound { get; }
    public AudioClip chainSound { get; }
    public AudioClip iceSound { get; }
    public AudioClip cloudSound { get; }
    public AudioClip glueSound { get; }
    public AudioClip blackHoleSound { get; }
    public AudioClip starGetSound { get; }
    public AudioClip errorSound { get; }
    public AudioClip[] gd3SoundClips { get; }

    public SoundBank()
    {
        popSound = Clip("popSound", Pop);
        bubbleSound = Clip("bubbleSound", Land);
        scrollSound = Clip("scrollSound", Scroll);
        specialBubbleSound = [Clip(SpecialNames[0], Bomb), Clip(SpecialNames[1], Rainbow), Clip(SpecialNames[2], Lightning), Clip(SpecialNames[3], Laser)];
        shootSound = Clip("shootSound", Shoot);
        starSound = [Clip("starSound0", () => Star(0)), Clip("starSound1", () => Star(1)), Clip("starSound2", () => Star(2))];
        bubbleRotateSound = Clip("bubbleRotateSound", Swap);
        clickSound = Clip("clickSound", Click);
        getSound = Clip("getSound", Get);
        chainSound = Clip("chainSound", Chain);
        iceSound = Clip("iceSound", Ice);
        cloudSound = Clip("cloudSound", Cloud);
        glueSound = Clip("glueSound", Glue);
        blackHoleSound = Clip("blackHoleSound", BlackHole);
        starGetSound = Clip("starGetSound", StarGet);
        errorSound = Clip("errorSound", Error);
        gd3SoundClips =
        [
            Clip(Gd3Names[0], Curtain), Clip(Gd3Names[1], Mask), Clip(Gd3Names[2], ColorChange), Clip(Gd3Names[3], Changed),
            Clip(Gd3Names[4], GlueChange), Clip(Gd3Names[5], ColorBombChange), Clip(Gd3Names[6], Ufo),
        ];
        music = new AudioClip("music", BuildMusicSamples, Rate);
    }

    /// <summary>Every one-shot clip of the bank, arrays flattened, in table order.</summary>
    public IEnumerable<AudioClip> Effects =>
        new[] { popSound, bubbleSound, scrollSound }.Concat(specialBubbleSound).Append(shootSound).Concat(starSound)
            .Concat([bubbleRotateSound, clickSound, getSound, chainSound, iceSound, cloudSound, glueSound, blackHoleSound, starGetSound, errorSound])
            .Concat(gd3SoundClips);

    /// <summary>Make the samples of every effect now (a few milliseconds in all), so that a device which plays
    /// them does not make each on its first play in the middle of a frame.</summary>
    public void BuildEffects()
    {
        foreach (var clip in Effects) _ = clip.Samples;
    }

    /// <summary>The music loop. Its samples are made on their first read (about a tenth of a second of work),
    /// or in the background by <see cref="MusicAsync"/>.</summary>
    public AudioClip Music => music;

    /// <summary>Whether the music loop's samples are made.</summary>
    public bool MusicReady => music.IsBuilt;

    /// <summary>Make the music loop's samples on a worker thread; every caller gets the same task.</summary>
    public Task<AudioClip> MusicAsync()
    {
        lock (music)
            return musicTask ??= music.IsBuilt ? Task.FromResult(music) : Task.Run(() => { _ = music.Samples; return music; });
    }

    static AudioClip Clip(string name, Func<float[]> build) => new(name, build, Rate);

    // ---- The effects ------------------------------------------------------------------------------------------

    /// <summary>A bubble bursting: a quick falling blip with a tiny airy click.</summary>
    static float[] Pop()
    {
        var b = Buffer(0.14);
        Tone(b, 0, 0.12, 950, 280, 1.0, 0.002, 0.035);
        Tone(b, 0, 0.05, 1900, 600, 0.3, 0.001, 0.012);
        Noise(b, 0, 0.03, 0.8, 0.0005, 0.006, 0.005, 5000, 3000, FilterMode.Band, 11);
        return Finish(b, 0.8f);
    }

    /// <summary>A bubble landing in the grid: a soft low knock.</summary>
    static float[] Land()
    {
        var b = Buffer(0.16);
        Tone(b, 0, 0.15, 260, 170, 1.0, 0.003, 0.05);
        Tone(b, 0, 0.10, 520, 340, 0.25, 0.002, 0.025, shape: Shape.Triangle);
        Noise(b, 0, 0.04, 0.5, 0.0005, 0.01, 0.01, 1500, 900, FilterMode.Low, 12);
        return Finish(b, 0.75f);
    }

    /// <summary>A window sliding open: a rising airy swish.</summary>
    static float[] Scroll()
    {
        var b = Buffer(0.38);
        Noise(b, 0, 0.38, 1.0, 0.08, double.PositiveInfinity, 0.22, 500, 3500, FilterMode.Band, 13, resonance: 1.2);
        Tone(b, 0, 0.35, 300, 600, 0.08, 0.05, 0.2, 0.1);
        return Finish(b, 0.6f);
    }

    /// <summary>The bomb item: a deep boom with a rumble.</summary>
    static float[] Bomb()
    {
        var b = Buffer(0.9);
        Tone(b, 0, 0.9, 120, 38, 1.0, 0.004, 0.25, 0.2);
        Noise(b, 0, 0.8, 2.0, 0.002, 0.18, 0.2, 1800, 250, FilterMode.Low, 21);
        Tone(b, 0, 0.3, 240, 80, 0.3, 0.002, 0.06, shape: Shape.Triangle);
        return Finish(b, 0.88f);
    }

    /// <summary>The rainbow item: a shimmering rising arpeggio.</summary>
    static float[] Rainbow()
    {
        var b = Buffer(1.0);
        int[] notes = [72, 76, 79, 84, 88, 91, 96, 100];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Hz(notes[i]);
            double a = 0.5 - i * 0.03;
            Tone(b, i * 0.055, 0.55, f, f, a, 0.004, 0.18, 0.1, vibratoHz: 6, vibratoDepth: 0.004);
            Tone(b, i * 0.055, 0.4, f / 2, f / 2, a * 0.3, 0.004, 0.12, 0.1, Shape.Triangle);
        }
        Noise(b, 0, 0.8, 0.04, 0.1, 0.3, 0.3, 6000, 6500, FilterMode.Band, 22, resonance: 2);
        return Finish(b, 0.75f);
    }

    /// <summary>The lightning item: a crackling electric zap.</summary>
    static float[] Lightning()
    {
        var b = Buffer(0.5);
        Fm(b, 0, 0.45, 900, 500, 61, 700, 0.8, 0.002, 0.12, 0.05);
        var rng = new NoiseSource(23);
        for (int i = 0; i < 5; i++)
        {
            double at = i * 0.07 + (rng.Next() + 1) * 0.015;
            Noise(b, at, 0.08, 0.9 - i * 0.12, 0.0008, 0.015, 0.01, 2500, 5000, FilterMode.Band, (uint)(230 + i));
        }
        return Finish(b, 0.78f);
    }

    /// <summary>The laser item: a falling beam with a fast wobble.</summary>
    static float[] Laser()
    {
        var b = Buffer(0.55);
        Tone(b, 0, 0.55, 1600, 350, 0.8, 0.005, 0.3, 0.08, Shape.Triangle, vibratoHz: 30, vibratoDepth: 0.03);
        Tone(b, 0, 0.55, 800, 175, 0.4, 0.005, 0.3, 0.08);
        return Finish(b, 0.75f);
    }

    /// <summary>A shot: a quick upward "pew" with a puff of air.</summary>
    static float[] Shoot()
    {
        var b = Buffer(0.18);
        Tone(b, 0, 0.17, 420, 980, 0.8, 0.003, 0.06);
        Noise(b, 0, 0.1, 0.6, 0.002, 0.03, 0.02, 1500, 4000, FilterMode.Band, 31);
        return Finish(b, 0.7f);
    }

    /// <summary>Star chime n (0, 1, 2): a bell on C6, E6 and G6, so the three stars climb.</summary>
    static float[] Star(int n)
    {
        var b = Buffer(0.9);
        double f = Hz(new[] { 84, 88, 91 }[n]);
        Tone(b, 0, 0.9, f, f, 1.0, 0.003, 0.35, 0.2);
        Tone(b, 0, 0.6, 2 * f, 2 * f, 0.15, 0.002, 0.15, 0.1);
        Tone(b, 0, 0.4, 3.01 * f, 3.01 * f, 0.05, 0.002, 0.08, 0.1);
        return Finish(b, 0.72f);
    }

    /// <summary>The player's swap: two quick rising blips with a whirr.</summary>
    static float[] Swap()
    {
        var b = Buffer(0.2);
        Tone(b, 0, 0.08, 520, 600, 0.7, 0.003, 0.03, shape: Shape.Triangle);
        Tone(b, 0.07, 0.12, 700, 820, 0.7, 0.003, 0.035, shape: Shape.Triangle);
        Noise(b, 0, 0.16, 0.4, 0.01, 0.06, 0.05, 800, 2500, FilterMode.Band, 41);
        return Finish(b, 0.65f);
    }

    /// <summary>A button: a short soft tick.</summary>
    static float[] Click()
    {
        var b = Buffer(0.05);
        Tone(b, 0, 0.045, 1800, 1200, 1.0, 0.002, 0.009, 0.005);
        Tone(b, 0, 0.03, 3600, 3600, 0.2, 0.0015, 0.004, 0.005);
        return Finish(b, 0.6f);
    }

    /// <summary>A reward: a bright major arpeggio G5 B5 D6 G6.</summary>
    static float[] Get()
    {
        var b = Buffer(0.7);
        int[] notes = [79, 83, 86, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Hz(notes[i]);
            bool last = i == notes.Length - 1;
            Tone(b, i * 0.07, last ? 0.49 : 0.35, f, f, 0.5, 0.004, last ? 0.25 : 0.12, 0.08, Shape.SoftSquare);
        }
        return Finish(b, 0.75f);
    }

    /// <summary>A chain breaking: two metallic clinks.</summary>
    static float[] Chain()
    {
        var b = Buffer(0.35);
        foreach (var (at, a) in new[] { (0.0, 1.0), (0.09, 0.7) })
        {
            Tone(b, at, 0.2, 2350, 2350, a, 0.0008, 0.05);
            Tone(b, at, 0.15, 3710, 3710, a * 0.6, 0.0008, 0.035);
            Tone(b, at, 0.1, 5230, 5230, a * 0.35, 0.0008, 0.025);
            Noise(b, at, 0.03, a * 0.5, 0.0005, 0.006, 0.005, 6000, 6000, FilterMode.Band, 51);
        }
        return Finish(b, 0.7f);
    }

    /// <summary>Ice breaking: a crisp crack and crystal pings.</summary>
    static float[] Ice()
    {
        var b = Buffer(0.4);
        Noise(b, 0, 0.06, 1.0, 0.0005, 0.02, 0.02, 3000, 6000, FilterMode.Band, 61);
        Noise(b, 0.08, 0.05, 0.5, 0.0005, 0.015, 0.02, 4000, 6500, FilterMode.Band, 62);
        Tone(b, 0.01, 0.38, 2800, 2800, 0.5, 0.001, 0.12, 0.1);
        Tone(b, 0.01, 0.3, 4150, 4150, 0.35, 0.001, 0.09, 0.1);
        Tone(b, 0.01, 0.25, 5300, 5300, 0.25, 0.001, 0.07, 0.1);
        return Finish(b, 0.7f);
    }

    /// <summary>A cloud bursting: a soft muffled puff.</summary>
    static float[] Cloud()
    {
        var b = Buffer(0.5);
        Noise(b, 0, 0.5, 1.5, 0.04, 0.15, 0.12, 900, 400, FilterMode.Low, 71);
        Tone(b, 0, 0.45, 180, 140, 0.25, 0.03, 0.12, 0.1);
        return Finish(b, 0.6f);
    }

    /// <summary>Glue: a sticky wobbling squelch.</summary>
    static float[] Glue()
    {
        var b = Buffer(0.3);
        Tone(b, 0, 0.3, 320, 170, 1.0, 0.008, 0.09, 0.05, vibratoHz: 22, vibratoDepth: 0.12);
        Tone(b, 0, 0.25, 640, 340, 0.2, 0.008, 0.06, 0.05, vibratoHz: 22, vibratoDepth: 0.12);
        return Finish(b, 0.7f);
    }

    /// <summary>A black hole swallowing a bubble: a swirling downward sweep.</summary>
    static float[] BlackHole()
    {
        var b = Buffer(0.9);
        Tone(b, 0, 0.9, 700, 55, 0.8, 0.02, 0.4, 0.2, vibratoHz: 9, vibratoDepth: 0.05);
        Tone(b, 0, 0.8, 1050, 82, 0.25, 0.02, 0.3, 0.2, Shape.Triangle, vibratoHz: 9, vibratoDepth: 0.05);
        Noise(b, 0, 0.85, 0.8, 0.05, 0.3, 0.2, 1200, 150, FilterMode.Low, 81);
        return Finish(b, 0.8f);
    }

    /// <summary>A star collected: a rising glissando with sparkles.</summary>
    static float[] StarGet()
    {
        var b = Buffer(0.5);
        Tone(b, 0, 0.45, 1100, 2300, 0.6, 0.004, 0.2, 0.1);
        Tone(b, 0.12, 0.3, 2637, 2637, 0.3, 0.002, 0.08, 0.08);
        Tone(b, 0.2, 0.3, 3136, 3136, 0.3, 0.002, 0.08, 0.08);
        Noise(b, 0, 0.45, 0.03, 0.05, 0.2, 0.15, 6000, 6500, FilterMode.Band, 91, resonance: 2);
        return Finish(b, 0.7f);
    }

    /// <summary>A refusal: two soft descending "bonk" notes.</summary>
    static float[] Error()
    {
        var b = Buffer(0.42);
        Tone(b, 0, 0.16, 311, 305, 0.7, 0.005, 0.08, 0.03, Shape.Triangle);
        Tone(b, 0, 0.16, 155.5, 152.5, 0.3, 0.005, 0.08, 0.03);
        Tone(b, 0.17, 0.24, 233, 226, 0.7, 0.005, 0.09, 0.05, Shape.Triangle);
        Tone(b, 0.17, 0.24, 116.5, 113, 0.3, 0.005, 0.09, 0.05);
        return Finish(b, 0.65f);
    }

    /// <summary>A curtain opening or closing: a fabric swish.</summary>
    static float[] Curtain()
    {
        var b = Buffer(0.45);
        Noise(b, 0, 0.45, 1.0, 0.12, 0.5, 0.28, 700, 2600, FilterMode.Band, 101, resonance: 0.9);
        Noise(b, 0, 0.45, 0.6, 0.1, 0.4, 0.25, 400, 300, FilterMode.Low, 102);
        return Finish(b, 0.55f);
    }

    /// <summary>A mask hit: a hollow wooden knock.</summary>
    static float[] Mask()
    {
        var b = Buffer(0.25);
        Tone(b, 0, 0.25, 420, 400, 1.0, 0.001, 0.04, 0.05);
        Tone(b, 0, 0.15, 1130, 1130, 0.4, 0.001, 0.02, 0.05);
        Noise(b, 0, 0.03, 0.6, 0.0005, 0.008, 0.01, 2500, 2500, FilterMode.Band, 111);
        return Finish(b, 0.75f);
    }

    /// <summary>A bubble changing colour by itself: a magical rising bloop.</summary>
    static float[] ColorChange()
    {
        var b = Buffer(0.35);
        Tone(b, 0, 0.35, 420, 920, 0.8, 0.01, 0.15, 0.08, vibratoHz: 7, vibratoDepth: 0.03);
        Tone(b, 0, 0.3, 840, 1840, 0.2, 0.01, 0.1, 0.08);
        return Finish(b, 0.7f);
    }

    /// <summary>A bubble changed by a bomb's effect: two light pings.</summary>
    static float[] Changed()
    {
        var b = Buffer(0.3);
        Tone(b, 0, 0.22, 1976, 1976, 0.5, 0.002, 0.07, 0.08);
        Tone(b, 0.06, 0.24, 2637, 2637, 0.5, 0.002, 0.07, 0.08);
        return Finish(b, 0.6f);
    }

    /// <summary>Glue spreading onto a bubble: a low wet blob.</summary>
    static float[] GlueChange()
    {
        var b = Buffer(0.4);
        Tone(b, 0, 0.4, 240, 110, 1.0, 0.02, 0.15, 0.08, vibratoHz: 16, vibratoDepth: 0.15);
        Noise(b, 0, 0.2, 0.5, 0.01, 0.08, 0.05, 600, 400, FilterMode.Low, 121);
        return Finish(b, 0.7f);
    }

    /// <summary>A colour bomb repainting a bubble: a bending major chord.</summary>
    static float[] ColorBombChange()
    {
        var b = Buffer(0.4);
        foreach (var f in new[] { 659.3, 830.6, 987.8 })
            Tone(b, 0, 0.4, f, f * 1.06, 0.4, 0.01, 0.15, 0.1);
        Noise(b, 0, 0.3, 0.03, 0.02, 0.1, 0.1, 5500, 6500, FilterMode.Band, 131, resonance: 2);
        return Finish(b, 0.7f);
    }

    /// <summary>A flying saucer arriving: a warbling hum that ends in a pop.</summary>
    static float[] Ufo()
    {
        var b = Buffer(0.62);
        Tone(b, 0, 0.5, 780, 1100, 0.7, 0.02, double.PositiveInfinity, 0.15, vibratoHz: 11, vibratoDepth: 0.12);
        Tone(b, 0.48, 0.12, 900, 250, 0.9, 0.002, 0.03);
        return Finish(b, 0.75f);
    }

    // ---- The music --------------------------------------------------------------------------------------------

    /// <summary>
    /// A gentle 30-second loop: a soft chorus pad, a triangle bass, a chip-like arpeggio, a sine melody and
    /// quiet off-beat ticks over | C | Am | F | G | C | Em | F | G | Am | F | Dm | G | at 96 beats per minute.
    /// Every note that rings past the end continues at the start, so the loop has no seam.
    /// </summary>
    static float[] BuildMusicSamples() => BuildMusic().Samples;

    public static AudioClip BuildMusic()
    {
        const double beat = 60.0 / 96;
        const double bar = 4 * beat;
        var b = Buffer(MusicSeconds);
        int[][] chords =
        [
            [60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67],
            [60, 64, 67], [59, 64, 67], [60, 65, 69], [59, 62, 67],
            [60, 64, 69], [60, 65, 69], [62, 65, 69], [59, 62, 67],
        ];
        int[] roots = [48, 45, 41, 43, 48, 40, 41, 43, 45, 41, 38, 43];
        // Melody: per bar four quarter notes as indices into the chord (+3 = an octave up); −1 rests.
        int[][] melody =
        [
            [2, -1, 1, 0], [1, -1, 2, -1], [2, 3, 2, -1], [1, -1, 0, -1],
            [0, 1, 2, -1], [2, -1, 1, -1], [3, -1, 2, 1], [2, -1, -1, -1],
            [1, 2, 3, -1], [3, -1, 2, -1], [1, -1, 2, 1], [0, -1, -1, -1],
        ];
        int[] arp = [0, 1, 2, 3, 2, 1, 0, 1];
        for (int c = 0; c < chords.Length; c++)
        {
            double t0 = c * bar;
            foreach (var note in chords[c])
            {
                double f = Hz(note);
                Tone(b, t0, bar + 0.9, f, f, 0.07, 0.7, double.PositiveInfinity, 1.0, wrap: true);
                Tone(b, t0, bar + 0.9, f * 1.004, f * 1.004, 0.05, 0.8, double.PositiveInfinity, 1.0, Shape.Triangle, wrap: true);
            }
            for (int half = 0; half < 2; half++)
            {
                double f = Hz(roots[c] + (half == 0 ? 0 : 7));
                Tone(b, t0 + half * 2 * beat, 1.2, f, f, 0.22, 0.01, 0.5, 0.15, Shape.Triangle, wrap: true);
            }
            for (int k = 0; k < 8; k++)
            {
                int step = arp[k];
                double f = Hz(chords[c][step % 3] + 12 * (1 + step / 3));
                Tone(b, t0 + k * beat / 2, 0.3, f, f, 0.06, 0.004, 0.12, 0.06, Shape.SoftSquare, wrap: true);
            }
            for (int q = 0; q < 4; q++)
            {
                int m = melody[c][q];
                if (m < 0) continue;
                int len = 1;
                while (q + len < 4 && melody[c][q + len] < 0) len++;
                double f = Hz(chords[c][m % 3] + 12 * (1 + m / 3));
                double dur = Math.Min(len * beat, 1.5) + 0.25;
                Tone(b, t0 + q * beat, dur, f, f, 0.11, 0.02, 0.6, 0.2, vibratoHz: 5, vibratoDepth: 0.004, vibratoDelay: 0.2, wrap: true);
                Tone(b, t0 + q * beat, dur, 2 * f, 2 * f, 0.02, 0.02, 0.3, 0.2, wrap: true);
            }
            for (int k = 0; k < 4; k++)
                Noise(b, t0 + k * beat + beat / 2, 0.05, 0.05, 0.001, 0.012, 0.01, 6500, 6500, FilterMode.Band, (uint)(1000 + c * 4 + k), wrap: true);
        }
        return new AudioClip("music", FinishLoop(b, 0.55f), Rate);
    }
}
