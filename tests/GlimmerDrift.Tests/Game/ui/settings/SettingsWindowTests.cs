using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The settings window on the main screen: every switch on for a new player, each row turning its key over at
/// once and its pictures following, the sound and music sources muted as the two switches say, the confirmations
/// (the pop sound, a vibration), and the stored state read again by the next start.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "gd-settings-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    static Button Row(UIManager ui, string name) =>
        ui.settingWindow!.transform.Find("SettingPanel/" + name + "Row")!.gameObject.GetComponent<Button>()!;

    static bool Shows(GameObject?[] objects) => objects.Length > 0 && objects.All(o => o is { activeSelf: true });

    /// <summary>Each switch: its row, its key, and the state the interface last applied with its on and off pictures.</summary>
    static readonly Dictionary<string, (string key, Func<UIManager, bool> state, Func<UIManager, GameObject?[]> on, Func<UIManager, GameObject?[]> off)> Switches = new()
    {
        ["Sound"] = ("SOUND_ON", u => u.soundOn, u => u.soundOnObject, u => u.soundOffObject),
        ["Music"] = ("MUSIC_ON", u => u.musicOn, u => u.musicOnObject, u => u.musicOffObject),
        ["Vibration"] = ("VIBRATION_ON", u => u.vibrationOn, u => u.vibrationOnObject, u => u.vibrationOffObject),
        ["Blind"] = ("BLIND_ON", u => u.blindOn, u => u.blindOnObject, u => u.blindOffObject),
        ["Notification"] = ("NOTIFICATION_ON", u => u.notificationOn, u => u.notificationOnObject, u => u.notificationOffObject),
    };

    [Fact]
    public void A_new_player_has_every_switch_on_and_hears_both_sources()
    {
        using var run = new MapRun();
        foreach (var (name, (key, state, on, off)) in Switches)
        {
            Assert.True(state(run.ui), name + " is off for a new player");
            Assert.True(Shows(on(run.ui)), name + " does not show its on pictures");
            Assert.False(off(run.ui).Any(o => o is { activeSelf: true }), name + " shows an off picture");
            Assert.False(PrefStore.HasKey(key), key + " was written before the player touched it");
        }
        var audio = run.game.audioManager!;
        Assert.False(audio.audioSource!.mute);
        Assert.False(audio.musicAudioSource!.mute);
    }

    // A row turns its key to 0 and back to 1 at once, its pictures follow, and the state survives a restart.
    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    [InlineData("Vibration")]
    [InlineData("Blind")]
    [InlineData("Notification")]
    public void A_row_turns_its_switch_over_at_once_and_the_next_start_keeps_it(string name)
    {
        var (key, state, on, off) = Switches[name];
        using (var run = new MapRun(dataDir: dataDir))
        {
            run.ui.OnTouchSettingBtn();
            run.host.RunFor(0.7f);
            Row(run.ui, name).onClick.Invoke();
            Assert.Equal(0, PrefStore.GetInt(key, -1));
            Assert.False(PrefStore.GetBool(key, true));
            Assert.False(state(run.ui));
            Assert.True(Shows(off(run.ui)));
            Assert.False(on(run.ui).Any(o => o is { activeSelf: true }));
            // The other switches are untouched.
            foreach (var (other, s) in Switches)
                if (other != name) Assert.True(s.state(run.ui), other + " changed with " + name);
        }
        using (var run = new MapRun(dataDir: dataDir))
        {
            Assert.False(state(run.ui), name + " was on again after a restart");
            Assert.True(Shows(off(run.ui)));
            run.ui.OnTouchSettingBtn();
            run.host.RunFor(0.7f);
            Row(run.ui, name).onClick.Invoke();
            Assert.Equal(1, PrefStore.GetInt(key, -1));
            Assert.True(state(run.ui));
            Assert.True(Shows(on(run.ui)));
        }
        using (var run = new MapRun(dataDir: dataDir))
            Assert.True(state(run.ui), name + " was off again after a restart");
    }

    // The stored sound and music switches, and whether the effects and the music are muted after applying them:
    // sound off silences both, music off only the music.
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 0, true, true)]
    public void Sound_mutes_effects_and_music_and_music_mutes_only_the_music(int sound, int music, bool effectsMuted, bool musicMuted)
    {
        using var run = new MapRun(store: () =>
        {
            PrefStore.SetInt("SOUND_ON", sound);
            PrefStore.SetInt("MUSIC_ON", music);
        });
        var audio = run.game.audioManager!;
        Assert.Equal(effectsMuted, audio.audioSource!.mute);
        Assert.Equal(musicMuted, audio.musicAudioSource!.mute);

        // The effects then play or not: the silent device notes what reaches it.
        run.host.AudioDevice.Played.Clear();
        audio.ClickSoundPlay();
        Assert.Equal(effectsMuted ? 0 : 1, run.host.AudioDevice.Played.Count);

        // Applying again changes nothing; turning each switch over twice comes back to the same.
        run.ui.OptionSet();
        run.ui.SoundOnOff(); run.ui.SoundOnOff();
        run.ui.MusicOnOff(); run.ui.MusicOnOff();
        Assert.Equal(effectsMuted, audio.audioSource.mute);
        Assert.Equal(musicMuted, audio.musicAudioSource.mute);
    }

    // Switching on confirms: the pop sound (heard only if sound is on), or for vibration a medium vibration; switching
    // off gives neither.
    [Theory]
    [InlineData("Music", true, "popSound", null)]
    [InlineData("Blind", true, "popSound", null)]
    [InlineData("Notification", true, "popSound", null)]
    [InlineData("Sound", true, "popSound", null)]
    [InlineData("Vibration", true, null, HapticPattern.MediumImpact)]
    [InlineData("Music", false, null, null)]
    [InlineData("Vibration", false, null, null)]
    [InlineData("Sound", false, null, null)]
    public void Switching_on_is_confirmed_and_switching_off_is_not(string name, bool switchOn, string? sound, HapticPattern? vibration)
    {
        var key = Switches[name].key;
        using var run = new MapRun(store: () => PrefStore.SetInt(key, switchOn ? 0 : 1));
        run.ui.OnTouchSettingBtn();
        run.host.RunFor(0.7f);
        run.host.AudioDevice.Played.Clear();
        run.host.Shell.Vibrations.Clear();
        Row(run.ui, name).onClick.Invoke();
        Assert.Equal(switchOn ? 1 : 0, PrefStore.GetInt(key, -1));
        Assert.Equal(sound is null ? [] : [run.game.audioManager!.popSound!.name], run.host.AudioDevice.Played.Select(p => p.Clip));
        Assert.Equal(vibration is { } v ? [v] : [], run.host.Shell.Vibrations);
    }

    [Fact]
    public void The_vibration_switch_off_silences_the_games_vibrations()
    {
        using var run = new MapRun();
        run.host.Shell.Vibrations.Clear();
        run.game.VibrationLight();
        run.ui.VibrationOnOff();
        run.game.VibrationLight();
        run.game.VibrationMedium();
        Assert.Equal([HapticPattern.LightImpact], run.host.Shell.Vibrations);
    }

    [Fact]
    public void The_notification_switch_is_passed_on_each_time_the_settings_are_applied()
    {
        using var run = new MapRun();
        var told = new List<bool>();
        run.ui.pushAgree = told.Add;
        run.ui.NotificationOnOff();
        run.ui.NotificationOnOff();
        run.ui.SoundOnOff();
        Assert.Equal([false, true, true], told);
    }

    [Fact]
    public void The_window_opens_from_the_main_screen_and_the_back_key_closes_it_and_the_language_window_over_it()
    {
        using var run = new MapRun();
        run.ui.OnTouchSettingBtn();
        run.host.RunFor(0.7f);
        Assert.Equal("setting", run.ui.currentWindow);
        Assert.True(run.ui.settingWindow!.gameObject.activeSelf);

        run.ui.settingWindow.transform.Find("SettingPanel/LanguageButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        run.host.RunFor(0.7f);
        Assert.Equal("language", run.ui.currentWindow);
        run.host.PressKey(Key.Escape);
        run.host.RunFor(0.7f);
        Assert.Equal("setting", run.ui.currentWindow);
        run.host.PressKey(Key.Escape);
        run.host.RunFor(0.7f);
        Assert.Equal("main", run.ui.currentWindow);
        Assert.False(run.ui.settingWindow.gameObject.activeSelf);
    }
}
