/*
 * Registers and loads DemoScene on a HeadlessHost, steps a few frames, then taps fixed screen
 * points and reads the result from DemoController's widgets and the host's record of played clips.
 * The order matters: the controller exists only once the scene is loaded.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Ui;

/// <summary>The demo scene run headlessly: its widgets answer the pointer and its sounds reach the audio device.</summary>
public class DemoSceneTests
{
    [Fact]
    public void Widgets_answer_taps_and_sounds_reach_the_device()
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(1080, 1920);
        // Blocks until the music is ready, so the isPlaying check does not race its preparation.
        SoundBank.Shared.MusicAsync().Wait();
        DemoScene.Register();
        SceneManager.LoadScene(DemoScene.Name);
        host.Step(3);
        var controller = GameObject.FindObjectOfType<DemoController>()!;
        Assert.True(controller.audioManager!.musicAudioSource!.isPlaying);

        // The centre of the 1080x1920 screen is (540, 960), so this taps (290, 1060), the play
        // button; the toggle is tapped at (790, 1060).
        host.Tap(new Vector2(540 - 250, 960 + 100));
        host.Tap(new Vector2(540 - 250, 960 + 100));
        Assert.Equal("Play ×2", controller.playLabel!.text);
        Assert.Equal(2, host.AudioDevice.Played.Count(p => p.Clip == SoundBank.Shared.clickSound.name));

        // The sound toggle mutes the music.
        var toggle = GameObject.Find("SoundToggle")!.GetComponent<Toggle>()!;
        host.Tap(new Vector2(540 + 250, 960 + 100));
        Assert.False(toggle.isOn);
        Assert.True(controller.audioManager.musicAudioSource.mute);
    }
}
