namespace GlimmerDrift.Engine;

/// <summary>A sound: mono samples in -1..1 at a sample rate. Clips are made in code, so every host has the same ones.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float length => Samples.Length / (float)SampleRate;
    /// <summary>Whatever the audio device keeps for this clip (its uploaded sound).</summary>
    public object? DeviceHandle { get; set; }
    public override string ToString() => $"AudioClip({name}, {length:0.00}s)";
}
