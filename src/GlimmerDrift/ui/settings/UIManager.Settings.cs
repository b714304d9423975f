using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The settings switches. Each switch turns its stored key over at once (1 on, 0 off; every key is on for a new
/// player) and then applies all settings with <see cref="OptionSet"/>, which start-up also runs before the first
/// sound plays. Sound mutes the effects and the music together; music mutes only the music; vibration lets the
/// game's vibrations through; the blind switch draws every bubble with its colour's symbol; notifications are
/// remembered for the notification service. The window's on and off pictures follow the stored state.
/// </summary>
public partial class UIManager : Component
{
    #region Settings (the state last applied, and what the settings window shows for on and for off)

    public bool soundOn = true;
    public bool musicOn = true;
    public bool vibrationOn = true;
    public bool blindOn = true;
    public bool notificationOn = true;

    public GameObject?[] soundOnObject = [], soundOffObject = [];
    public GameObject?[] musicOnObject = [], musicOffObject = [];
    public GameObject?[] vibrationOnObject = [], vibrationOffObject = [];
    public GameObject?[] blindOnObject = [], blindOffObject = [];
    public GameObject?[] notificationOnObject = [], notificationOffObject = [];

    /// <summary>Told whether the player agrees to local notifications, each time the settings are applied; the
    /// notification service sets it when it is built (none on a build without one).</summary>
    public Action<bool>? pushAgree;

    #endregion

    public const string SoundKey = "SOUND_ON", MusicKey = "MUSIC_ON", VibrationKey = GameManager.vibrationKey,
        BlindKey = "BLIND_ON", NotificationKey = "NOTIFICATION_ON";

    public void SoundOnOff() => Switch(SoundKey, PopSound);
    public void MusicOnOff() => Switch(MusicKey, PopSound);
    public void BlindOnOff() => Switch(BlindKey, PopSound);
    public void NotificationOnOff() => Switch(NotificationKey, PopSound);
    /// <summary>The vibration switch: as the others, but switching on gives a medium vibration instead of the pop sound.</summary>
    public void VibrationOnOff() => Switch(VibrationKey, () => gameManager?.VibrationMedium());

    void PopSound() => gameManager?.audioManager?.PopSoundPlay();

    /// <summary>Turn a switch over: on (1) becomes off (0) and is applied; anything else becomes on, is applied,
    /// and <paramref name="confirm"/> runs (the pop sound is heard only when sound is on).</summary>
    void Switch(string key, Action confirm)
    {
        bool on = PrefStore.GetInt(key, 1) != 1;
        Store(key, on ? 1 : 0);
        OptionSet();
        if (on) confirm();
    }

    /// <summary>Store a switch's new state, and say so in the log for testers.</summary>
    static void Store(string key, int value)
    {
        PrefStore.SetInt(key, value);
        Log.Info(CodeManager.GetMethodName() + $"{key} is now {value} ({(value == 1 ? "on" : "off")}).");
    }

    /// <summary>
    /// Apply the stored settings: read each switch (as a boolean, 1 = on), show its on or off pictures, mute the
    /// effects source when sound is off and the music source when sound or music is off, switch the bubble pictures
    /// to the symbol set or back (redrawing what is already drawn), and tell the notification service.
    /// </summary>
    public void OptionSet()
    {
        soundOn = PrefStore.GetBool(SoundKey, true);
        ShowState(soundOnObject, soundOffObject, soundOn);
        musicOn = PrefStore.GetBool(MusicKey, true);
        ShowState(musicOnObject, musicOffObject, musicOn);
        if (gameManager?.audioManager is { } audio)
        {
            if (audio.audioSource is { } effects) effects.mute = !soundOn;
            if (audio.musicAudioSource is { } music) music.mute = !soundOn || !musicOn;
        }

        vibrationOn = PrefStore.GetBool(VibrationKey, true);
        ShowState(vibrationOnObject, vibrationOffObject, vibrationOn);

        blindOn = PrefStore.GetBool(BlindKey, true);
        ShowState(blindOnObject, blindOffObject, blindOn);
        if (gameManager?.resourceManager is { } resources && resources.colorBlind != blindOn)
            BubblePictureSwap.Apply(resources.SetColorBlind(blindOn));

        notificationOn = PrefStore.GetBool(NotificationKey, true);
        ShowState(notificationOnObject, notificationOffObject, notificationOn);
        pushAgree?.Invoke(notificationOn);
    }

    static void ShowState(GameObject?[] onObjects, GameObject?[] offObjects, bool on)
    {
        foreach (var o in onObjects) o?.SetActive(on);
        foreach (var o in offObjects) o?.SetActive(!on);
    }
}
