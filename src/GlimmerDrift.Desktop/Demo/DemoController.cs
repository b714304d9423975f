using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Desktop.Demo;

// The desktop host has a Text namespace of its own (the rasteriser); in the demo, Text is the toolkit's label.
using Text = GlimmerDrift.Engine.UI.Text;

/// <summary>What the demo's widgets do: they report to the log, and Escape (the back key) closes the demo.</summary>
public sealed class DemoController : Component
{
    public Text? playLabel;
    public AudioManager? audioManager;
    int plays;

    public void OnTouchPlayBtn()
    {
        plays++;
        audioManager?.ClickSoundPlay();
        if (playLabel is not null) playLabel.text = $"Play ×{plays}";
        Log.Info(CodeManager.GetMethodName() + $"Play pressed {plays}");
    }

    public void OnTouchSoundToggle(bool on)
    {
        if (audioManager is not null)
        {
            if (on) audioManager.PopSoundPlay();
            audioManager.musicAudioSource!.mute = !on;
        }
        Log.Info(CodeManager.GetMethodName() + $"Sound {(on ? "on" : "off")}");
    }

    public void OnNameEntered(string name) => Log.Info(CodeManager.GetMethodName() + $"Name: {name}");

    protected override void OnApplicationPause(bool paused) =>
        Log.Info(CodeManager.GetMethodName() + (paused ? "Paused: the window went to the background" : "Resumed: the window is back"));

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Log.Info(CodeManager.GetMethodName() + "Back key: closing the demo");
            Application.Quit();
        }
    }
}
