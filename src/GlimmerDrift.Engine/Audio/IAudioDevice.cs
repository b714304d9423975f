namespace GlimmerDrift.Engine;

/// <summary>What the game asks the speakers to do; a host provides one, or the silent device stands in.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    /// <summary>Play a clip once, on top of whatever plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Start, restart or stop the looping playback owned by a source.</summary>
    void SetLoop(AudioSource source, AudioClip? clip, float volume, bool playing);
    /// <summary>Called once a frame so the device can keep streams fed.</summary>
    void Update() { }
}
