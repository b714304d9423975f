using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The pause window of the play field, and the pause button in the middle of the top bar that opens it. The window
/// offers resuming, restarting the level and leaving it for the map; its round close button resumes too and is the
/// window's back button. It slides down from above the screen while play stands still.
/// </summary>
public static class PauseWindow
{
    /// <summary>
    /// Build the window (hidden) as the last child of the play field's <paramref name="gameCanvas"/>, among its
    /// pop-ups, and the pause button on <paramref name="topBar"/> when there is one; hand both to the interface.
    /// </summary>
    public static AnimatedPanel Build(Transform gameCanvas, Transform? topBar, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        // Each of the window's buttons reports its click ("c_scene") with its action name, then acts.
        Action Report(string action, Action act) => () =>
        {
            owner.gameManager?.sdkManager?.SendAnalytics_C_Scene(action);
            act();
        };

        var tree = new UINode("PauseWindow")
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, 2200)),
            children =
            {
                Backdrop.Node(),
                new("PausePanel")
                {
                    size = new(840, 920),
                    image = WindowStyle.Panel(ui),
                    children =
                    {
                        new("PauseTitle") { position = new(0, 340), size = new(640, 140), text = WindowStyle.Title, setup = lang.Shows(TextId.PauseTitle) },
                        LevelStartWindow.CloseButton("PauseCloseButton", new(375, 415), ui, Report("PauseClose", owner.PauseWindowBack)),
                        WindowStyle.Button("PauseResumeButton", new(0, 130), new(600, 160), "Green", lang, TextId.PauseResume, ui, Report("PauseResume", owner.PauseWindowBack)),
                        WindowStyle.Button("PauseRestartButton", new(0, -70), new(600, 160), "Blue", lang, TextId.PauseRestart, ui, Report("PauseRestart", owner.PauseWindowRetry)),
                        WindowStyle.Button("PauseLeaveButton", new(0, -270), new(600, 160), "Red", lang, TextId.PauseLeave, ui, Report("PauseLeave", owner.PauseWindowLeave)),
                    },
                },
            },
        }.Build(gameCanvas);
        owner.pauseWindowBackButton = tree.Get<Button>("PauseCloseButton");

        if (topBar is not null)
        {
            var button = new UINode("PauseButton")
            {
                size = new(124, 124),
                image = new() { sprite = ui?.GetSprite("UI_RoundButton_Blue") },
                button = new() { onClick = owner.PauseButtonClick },
                children = { new("Icon") { size = new(76, 76), image = new() { sprite = ui?.GetSprite("UI_Icon_Pause"), raycastTarget = false } } },
            }.Build(topBar);
            owner.pauseButton = button.Get<Button>("PauseButton");
        }
        return tree.Get<AnimatedPanel>("PauseWindow");
    }
}
