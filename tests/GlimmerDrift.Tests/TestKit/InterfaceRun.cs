using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// The interface's controller on its own in a headless host that fails on any error line, with the windows of the
/// main screen (shown, so that they can slide) and the fade built as the game scene builds them; after its first
/// frame the language manager has applied the stored language (the device's on a first start).
/// </summary>
sealed class InterfaceRun : IDisposable
{
    public HeadlessHost host { get; }
    public UIManager ui { get; }
    public LanguageManager lang => ui.languageManager!;

    /// <param name="deviceLanguage">The platform's language code at start.</param>
    /// <param name="dataDir">The data folder (a store kept from an earlier run); a fresh one by default.</param>
    public InterfaceRun(string deviceLanguage = "en", string? dataDir = null)
    {
        host = new HeadlessHost(540, 960, dataDir: dataDir) { FailOnErrorLog = true };
        try
        {
            host.Shell.LanguageCode = deviceLanguage;
            ui = new GameObject(GlobalDefine.gameManagerObject).AddComponent<UIManager>();
            WindowSceneBuilder.Build(ui);
            host.Step();
            ui.mainCanvas!.SetActive(true);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>A button that counts its clicks in <paramref name="clicks"/>, under the main canvas.</summary>
    public Button CountingButton(string name, List<string> clicks)
    {
        var go = UIObject.Create(name, ui.mainCanvas!.transform);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add($"{Time.frameCount}:{name}"));
        return button;
    }

    /// <summary>Announce <paramref name="window"/> and let its 0.6 s rest pass.</summary>
    public void Announce(string window)
    {
        ui.OpenWindow(window);
        host.RunFor(0.6f);
        Assert.Equal(window, ui.currentWindow);
    }

    public void Dispose() => host.Dispose();
}
