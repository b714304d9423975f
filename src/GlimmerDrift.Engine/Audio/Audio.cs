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
        if (Played.Count < 10000) Played.Add((clip.name, volume));
    }
    public void SetLoop(AudioSource source, AudioClip? clip, float volume, bool playing) { }
}

public static class Audio
{
    static IAudioDevice device = new SilentAudioDevice();
    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? new SilentAudioDevice();
    }
}

/// <summary>A sound source: plays one-shots and an optional looping clip, with volume and mute. Switching the source
/// off (or its object) stops it; it plays again when told to (or by itself with <see cref="playOnAwake"/>).</summary>
public sealed class AudioSource : Component
{
    bool mutedField;
    float volumeField = 1f;
    bool playing;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    public bool mute { get => mutedField; set { mutedField = value; Refresh(); } }
    public float volume { get => volumeField; set { volumeField = Math.Clamp(value, 0f, 1f); Refresh(); } }
    public bool isPlaying => playing && clip is not null;

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        if (playing) Audio.Device.SetLoop(this, null, 0f, false);
        playing = false;
    }

    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"[AudioSource.Play] '{name}' cannot play while it is switched off.");
            return;
        }
        playing = true;
        if (loop) Refresh();
        else if (clip is not null && !mute) Audio.Device.PlayOneShot(clip, volume);
    }

    public void Stop()
    {
        playing = false;
        Audio.Device.SetLoop(this, null, 0f, false);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || mute || !isActiveAndEnabled) return;
        Audio.Device.PlayOneShot(oneShot, volume * volumeScale);
    }

    void Refresh()
    {
        if (loop && playing && isActiveAndEnabled) Audio.Device.SetLoop(this, clip, mute ? 0f : volume, true);
    }
}
