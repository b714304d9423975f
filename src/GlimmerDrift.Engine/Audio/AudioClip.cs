namespace GlimmerDrift.Engine;

/// <summary>
/// A sound: mono samples in -1..1 at a sample rate. Clips are made in code, so every host has the same ones.
/// A clip may be given the code that makes its samples instead of the samples: they are then made on the first
/// read of <see cref="Samples"/> (once, whichever thread asks first), so a host whose audio device never reads
/// them (no sound card) never spends the time or the memory on them.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="build"/> makes on first use.</summary>
    public AudioClip(string name, Func<float[]> build, int sampleRate = 44100)
    {
        this.name = name;
        samples = new Lazy<float[]>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string name { get; }
    /// <summary>The samples; made here on first read when the clip was given the code that makes them.</summary>
    public float[] Samples => samples.Value;
    /// <summary>Whether the samples exist yet (always for a clip given them).</summary>
    public bool IsBuilt => samples.IsValueCreated;
    public int SampleRate { get; }
    /// <summary>Length in seconds; reading it makes the samples.</summary>
    public float length => Samples.Length / (float)SampleRate;
    /// <summary>Whatever the audio device keeps for this clip (its uploaded sound).</summary>
    public object? DeviceHandle { get; set; }
    /// <summary>Name and length; a clip whose samples are not made yet says so rather than making them.</summary>
    public override string ToString() => IsBuilt ? $"AudioClip({name}, {length:0.00}s)" : $"AudioClip({name}, not made yet)";
}
