namespace GlimmerDrift.Engine;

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
