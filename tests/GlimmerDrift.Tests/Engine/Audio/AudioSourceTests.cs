using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

public class AudioSourceTests
{
    /// <summary>A device that keeps which sources have a loop sounding, and at what volume.</summary>
    sealed class LoopDevice : IAudioDevice
    {
        public readonly Dictionary<AudioSource, float> sounding = new();
        public bool IsReady => true;
        public void PlayOneShot(AudioClip clip, float volume) { }
        public void SetLoop(AudioSource source, AudioClip? clip, float volume, bool playing)
        {
            if (playing && clip is not null) sounding[source] = volume;
            else sounding.Remove(source);
        }
    }

    // Switching a looping source off silences it for good: changing its settings or switching it on again
    // (without play-on-awake) does not bring the sound back.
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void A_looping_source_switched_off_stays_silent_until_played_again(string how)
    {
        using var host = new HeadlessHost();
        var device = new LoopDevice();
        Audio.Device = device;
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = new AudioClip("loop", new float[100]);
        source.loop = true;
        source.Play();
        Assert.True(device.sounding.ContainsKey(source));

        if (how == "disable") source.enabled = false;
        else source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.mute = false;
        source.volume = 0.5f;
        Assert.Empty(device.sounding);
        if (how == "disable") source.enabled = true;
        else source.gameObject.SetActive(true);
        host.Step();
        Assert.Empty(device.sounding);

        source.Play();
        Assert.Equal(0.5f, device.sounding[source]);
    }
}
