using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Plays the game's sound effects, each once on <see cref="audioSource"/> on top of whatever already plays,
/// and the music loop on <see cref="musicAudioSource"/>. Clips and volumes are scene settings; any left empty
/// are taken from <see cref="SoundBank.Shared"/> when the component wakes. When the audio device can play, the
/// bank's effects are made at once and the music clip, if not set, is made in the background after start and
/// begins as soon as it is ready. A device that cannot play (no sound card) only takes note of what is asked of
/// it, so the music then begins at start and no samples are ever made.
/// </summary>
public class AudioManager : Component
{
    /// <summary>The effects source; made on this object when the scene does not give one.</summary>
    public AudioSource? audioSource;
    /// <summary>The music source (muted while the sound or the music switch is off); made on this object when not given.</summary>
    public AudioSource? musicAudioSource;

    public AudioClip? popSound;
    public AudioClip? bubbleSound;
    public AudioClip? scrollSound;
    /// <summary>Item effect sounds by item number: 0 bomb, 1 rainbow, 2 lightning, 3 laser.</summary>
    public AudioClip?[] specialBubbleSound = [];
    public AudioClip? shootSound;
    /// <summary>The three star chimes, rising in pitch.</summary>
    public AudioClip?[] starSound = [];
    public AudioClip? bubbleRotateSound;
    public AudioClip? clickSound;
    public AudioClip? getSound;
    public AudioClip? chainSound;
    public AudioClip? iceSound;
    public AudioClip? cloudSound;
    public AudioClip? glueSound;
    public AudioClip? blackHoleSound;
    public AudioClip? starGetSound;
    public AudioClip? errorSound;
    /// <summary>The newer obstacles' sounds by the index their callers pass: 0 curtain, 1 mask, 2 colour change
    /// (morph), 3 bubble changed, 4 glue change, 5 colour change (colour bomb), 6 flying saucer.</summary>
    public AudioClip?[] gd3SoundClips = [];
    /// <summary>Play volume of each element of <see cref="gd3SoundClips"/>.</summary>
    public float[] bubble3Volume = [];

    /// <summary>The music loop; when empty the bank's loop is used.</summary>
    public AudioClip? musicClip;
    public float musicVolume = 0.5f;
    /// <summary>Start the music once the component has started (and the loop is ready).</summary>
    public bool playMusicOnStart = true;

    Task<AudioClip>? pendingMusic;

    protected override void Awake()
    {
        audioSource ??= gameObject.AddComponent<AudioSource>();
        if (musicAudioSource is null)
        {
            musicAudioSource = gameObject.AddComponent<AudioSource>();
            musicAudioSource.loop = true;
        }
        FillFromBank(SoundBank.Shared);
        if (Audio.Device.IsReady) SoundBank.Shared.BuildEffects();
    }

    protected override void Start()
    {
        if (!playMusicOnStart) return;
        if (musicClip is not null || SoundBank.Shared.MusicReady || !Audio.Device.IsReady) PlayMusic();
        else pendingMusic = SoundBank.Shared.MusicAsync();
    }

    protected override void Update()
    {
        if (pendingMusic is not { IsCompleted: true } task) return;
        pendingMusic = null;
        if (task.IsCompletedSuccessfully) PlayMusic();
        else Log.Error(CodeManager.GetMethodName() + $"The music loop could not be made: {task.Exception?.GetBaseException().Message}");
    }

    /// <summary>Take every clip and volume the scene left empty from a bank.</summary>
    public void FillFromBank(SoundBank bank)
    {
        popSound ??= bank.popSound;
        bubbleSound ??= bank.bubbleSound;
        scrollSound ??= bank.scrollSound;
        if (specialBubbleSound.Length == 0) specialBubbleSound = [.. bank.specialBubbleSound];
        shootSound ??= bank.shootSound;
        if (starSound.Length == 0) starSound = [.. bank.starSound];
        bubbleRotateSound ??= bank.bubbleRotateSound;
        clickSound ??= bank.clickSound;
        getSound ??= bank.getSound;
        chainSound ??= bank.chainSound;
        iceSound ??= bank.iceSound;
        cloudSound ??= bank.cloudSound;
        glueSound ??= bank.glueSound;
        blackHoleSound ??= bank.blackHoleSound;
        starGetSound ??= bank.starGetSound;
        errorSound ??= bank.errorSound;
        if (gd3SoundClips.Length == 0) gd3SoundClips = [.. bank.gd3SoundClips];
        if (bubble3Volume.Length == 0) bubble3Volume = [.. SoundBank.DefaultGd3Volumes];
    }

    /// <summary>Start the music loop on <see cref="musicAudioSource"/> (the bank's loop when none is set; a
    /// device that plays it makes its samples here if they are not ready yet).</summary>
    public void PlayMusic()
    {
        if (musicAudioSource is null) return;
        pendingMusic = null;
        musicClip ??= SoundBank.Shared.Music;
        musicAudioSource.clip = musicClip;
        musicAudioSource.loop = true;
        musicAudioSource.volume = musicVolume;
        musicAudioSource.Play();
    }

    public void StopMusic()
    {
        pendingMusic = null;
        musicAudioSource?.Stop();
    }

    void Play(AudioClip? clip, float volumeScale = 1f) => audioSource?.PlayOneShot(clip, volumeScale);

    /// <summary>
    /// Element <paramref name="num"/> of a clip array, or null with a warning when there is none. The warning is
    /// reported as the operation's that asked (<paramref name="caller"/>, filled in by the compiler).
    /// </summary>
    static AudioClip? Element(AudioClip?[] clips, int num, string what, [CallerMemberName] string caller = "")
    {
        if (num >= 0 && num < clips.Length) return clips[num];
        Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"There is no {what} {num} (valid: 0 to {clips.Length - 1}); nothing played.");
        return null;
    }

    public void PopSoundPlay() => Play(popSound);
    public void BubbleSoundPlay() => Play(bubbleSound);
    public void ScrollSoundPlay() => Play(scrollSound);
    public void SpeCialBubbleSoundPlay(int num) => Play(Element(specialBubbleSound, num, "item sound"));
    public void ShootSoundSoundPlay() => Play(shootSound);
    public void StarSoundPlay(int num) => Play(Element(starSound, num, "star sound"));
    public void BubbleRotateSoundSoundPlay() => Play(bubbleRotateSound);
    public void ClickSoundPlay() => Play(clickSound);
    public void GetSoundPlay() => Play(getSound);
    public void ChainSoundPlay() => Play(chainSound);
    public void IceSoundPlay() => Play(iceSound);
    public void CloudSoundPlay() => Play(cloudSound);
    public void GlueSoundPlay() => Play(glueSound);
    public void BlackHoleSoundPlay() => Play(blackHoleSound);
    public void StarGetSoundPlay() => Play(starGetSound);
    public void ErrorSoundPlay() => Play(errorSound);

    /// <summary>Obstacle sound <paramref name="index"/> at its volume from <see cref="bubble3Volume"/>
    /// (full volume, with a warning, when that table is shorter).</summary>
    public void GD3_SoundPlay(int index)
    {
        var clip = Element(gd3SoundClips, index, "obstacle sound");
        if (clip is null) return;
        float volume = 1f;
        if (index < bubble3Volume.Length) volume = bubble3Volume[index];
        else Log.Warning(CodeManager.GetMethodName() + $"No volume for obstacle sound {index}; playing at full volume.");
        Play(clip, volume);
    }
}
