/*
 * Checks which clip the audio manager sends to the headless audio device, at what volume, and what
 * it logs when a number has no clip. Make builds a host and a started manager; a test then calls
 * play methods and reads host.AudioDevice.Played, where one-shot sounds are recorded in order, or
 * the static Log.Recent. Looping music does not enter that record, so it is checked on its own
 * source. The caller of Make owns the host and has to dispose it.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Ui;

public class AudioManagerTests
{
    static (HeadlessHost Host, AudioManager Audio) Make(bool music = false)
    {
        var host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        // The log is static and outlives a test. Entries left from an earlier one would upset the
        // assertions that expect a single warning.
        Log.ClearRecent();
        var go = new GameObject("AudioManager");
        // While the object is inactive the component's start-up waits, so playMusicOnStart is
        // already set when SetActive(true) lets it run.
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.playMusicOnStart = music;
        go.SetActive(true);
        host.Step();
        return (host, audio);
    }

    /// <summary>
    /// Pairs a play method with the clip it should send. nameof makes a renamed method a compile
    /// error here, while the clip names are plain strings that are compared at run time.
    /// </summary>
    public static TheoryData<string, string> Operations() => new()
    {
        { nameof(AudioManager.PopSoundPlay), "popSound" },
        { nameof(AudioManager.BubbleSoundPlay), "bubbleSound" },
        { nameof(AudioManager.ScrollSoundPlay), "scrollSound" },
        { nameof(AudioManager.ShootSoundSoundPlay), "shootSound" },
        { nameof(AudioManager.BubbleRotateSoundSoundPlay), "bubbleRotateSound" },
        { nameof(AudioManager.ClickSoundPlay), "clickSound" },
        { nameof(AudioManager.GetSoundPlay), "getSound" },
        { nameof(AudioManager.ChainSoundPlay), "chainSound" },
        { nameof(AudioManager.IceSoundPlay), "iceSound" },
        { nameof(AudioManager.CloudSoundPlay), "cloudSound" },
        { nameof(AudioManager.GlueSoundPlay), "glueSound" },
        { nameof(AudioManager.BlackHoleSoundPlay), "blackHoleSound" },
        { nameof(AudioManager.StarGetSoundPlay), "starGetSound" },
        { nameof(AudioManager.ErrorSoundPlay), "errorSound" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_clip_once_at_full_volume(string operation, string clip)
    {
        var (host, audio) = Make();
        // A deconstructed tuple cannot be declared with using, so the host goes into a second
        // variable that disposes it at the end of the test, even when an assertion throws.
        using var _ = host;
        // Looked up by name, so the method must be public and have no overloads; the null argument
        // list fits methods without parameters.
        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);
        // Comparing the whole list catches a second play as well as a wrong clip or volume.
        Assert.Equal([(clip, 1f)], host.AudioDevice.Played);
    }

    [Theory]
    [InlineData(0, "specialBomb")]
    [InlineData(1, "specialRainbow")]
    [InlineData(2, "specialLightning")]
    [InlineData(3, "specialLaser")]
    public void Item_sounds_by_item_number(int item, string clip)
    {
        var (host, audio) = Make();
        using var _ = host;
        audio.SpeCialBubbleSoundPlay(item);
        Assert.Equal(clip, Assert.Single(host.AudioDevice.Played).Clip);
    }

    [Fact]
    public void Star_sounds_by_star_number()
    {
        var (host, audio) = Make();
        using var _ = host;
        for (int i = 0; i < 3; i++) audio.StarSoundPlay(i);
        Assert.Equal(["starSound0", "starSound1", "starSound2"], host.AudioDevice.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Obstacle_sounds_play_at_their_own_volume_scaled_by_the_source()
    {
        var (host, audio) = Make();
        using var _ = host;
        // Indexed by obstacle number. The volume sent is this entry times the source's volume:
        // number 4 gives 0.5 × 0.5 = 0.25.
        audio.bubble3Volume = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f];
        audio.audioSource!.volume = 0.5f;
        // The call sites: curtain 0, mask 1, morph 2, glue bomb 4, colour bomb 5, flying saucer 6.
        foreach (int i in new[] { 0, 1, 2, 4, 5, 6 }) audio.GD3_SoundPlay(i);
        // Float products are not exact, so volumes are rounded to four decimals before the exact
        // comparison.
        Assert.Equal(
            [("gd3_curtain", 0.05f), ("gd3_mask", 0.1f), ("gd3_colorChange", 0.15f), ("gd3_glueChange", 0.25f), ("gd3_colorBomb", 0.3f), ("gd3_ufo", 0.35f)],
            host.AudioDevice.Played.Select(p => (p.Clip, MathF.Round(p.Volume, 4))));
    }

    [Fact]
    public void Obstacle_sound_without_a_volume_plays_at_full_volume_with_a_warning()
    {
        var (host, audio) = Make();
        using var _ = host;
        // One entry covers number 0 alone. Number 3 still has a clip but lies past the end of the
        // volumes, so it falls back to 1.
        audio.bubble3Volume = [0.5f];
        audio.GD3_SoundPlay(3);
        Assert.Equal([("gd3_changed", 1f)], host.AudioDevice.Played);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[AudioManager.GD3_SoundPlay] No volume for obstacle sound 3"));
    }

    /// <summary>
    /// The rows sit just past the last number that plays (special 3, star 2, obstacle 6) or below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("special", 4)]
    [InlineData("special", -1)]
    [InlineData("star", 3)]
    [InlineData("gd3", 7)]
    [InlineData("gd3", -2)]
    public void Out_of_range_numbers_play_nothing_and_are_logged(string kind, int num)
    {
        var (host, audio) = Make();
        using var _ = host;
        string operation;
        switch (kind)
        {
            case "special": audio.SpeCialBubbleSoundPlay(num); operation = nameof(AudioManager.SpeCialBubbleSoundPlay); break;
            case "star": audio.StarSoundPlay(num); operation = nameof(AudioManager.StarSoundPlay); break;
            default: audio.GD3_SoundPlay(num); operation = nameof(AudioManager.GD3_SoundPlay); break;
        }
        Assert.Empty(host.AudioDevice.Played);
        // Single counts every warning since Make cleared the log, so start-up must not warn
        // either.
        var warning = Assert.Single(Log.Recent, l => l.Level == LogLevel.Warning);
        // The line names the operation that was asked, not the helper that looked the clip up.
        Assert.StartsWith($"[AudioManager.{operation}] There is no ", warning.Message);
        // The leading space makes the whole number match: " 4 (" is not found in "14 (".
        Assert.Contains($" {num} (valid: 0 to ", warning.Message);
    }

    [Fact]
    public void Effects_overlap_and_a_muted_source_sends_nothing()
    {
        var (host, audio) = Make();
        using var _ = host;
        audio.PopSoundPlay();
        audio.PopSoundPlay();
        audio.ClickSoundPlay();
        // The same clip twice leaves two entries, so a second play does not replace the first.
        Assert.Equal(["popSound", "popSound", "clickSound"], host.AudioDevice.Played.Select(p => p.Clip));
        audio.audioSource!.mute = true;
        audio.PopSoundPlay();
        // The count stays at the three plays made before muting.
        Assert.Equal(3, host.AudioDevice.OneShots);
    }

    [Fact]
    public void Scene_clips_are_kept_and_only_empty_ones_come_from_the_bank()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("AudioManager");
        // Built by hand instead of through Make, because the clip has to be in place before
        // activation fills the empty fields.
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        var own = new AudioClip("ownPop", new float[100]);
        audio.popSound = own;
        audio.playMusicOnStart = false;
        go.SetActive(true);
        // Same compares references, so a copy or another clip with the same name would fail.
        Assert.Same(own, audio.popSound);
        Assert.Same(SoundBank.Shared.clickSound, audio.clickSound);
        Assert.Equal(SoundBank.DefaultGd3Volumes, audio.bubble3Volume);
        // Two separate sources let the effects be muted or turned down without touching the music.
        Assert.NotSame(audio.audioSource, audio.musicAudioSource);
    }

    [Fact]
    public async Task Music_starts_looping_on_the_music_source_once_ready()
    {
        var (host, audio) = Make(music: true);
        using var _ = host;
        // Whether the loop was ready at start or is built in the background, it plays the frame after it is ready.
        await SoundBank.Shared.MusicAsync();
        host.Step();
        var music = audio.musicAudioSource!;
        Assert.Equal("music", music.clip!.name);
        Assert.True(music.loop);
        Assert.Equal(audio.musicVolume, music.volume);
        Assert.Empty(host.AudioDevice.Played); // the loop is not a one-shot
        // No frame is stepped before the next check, so stopping has to take effect at once.
        audio.StopMusic();
        Assert.False(music.isPlaying);
    }
}
