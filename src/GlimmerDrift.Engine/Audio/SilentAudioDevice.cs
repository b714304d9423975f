/*
 * Stands in for a real device by recording one-shots, while loop requests leave no trace.
 */
namespace GlimmerDrift.Engine;

/// <summary>No sound card: every request is counted and dropped.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
    public int OneShots { get; private set; }
    public string? LastClip { get; private set; }
    public readonly List<(string Clip, float Volume)> Played = new();
    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShots++;
        LastClip = clip.name;
        // The cap bounds memory in long runs; past 10000 entries only OneShots and LastClip keep
        // changing.
        if (Played.Count < 10000) Played.Add((clip.name, volume));
    }
    public void SetLoop(AudioSource source, AudioClip? clip, float volume, bool playing) { }
}
