using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The main screen around the map: showing it, and the windows its buttons open (the daily bonus, the wheel, free
/// coins and the settings), each announced so that the back key closes it and the main screen is in front again.
/// The timed rewards' buttons open their windows through their own concern (rewards/).
/// </summary>
public partial class UIManager : Component
{
    /// <summary>
    /// Show the main screen with the map at the next level: its canvas on, every level button redrawn, the counts
    /// read, and "main" announced. The level count and the summary are start-up's, also for a scene opened straight
    /// on a level. A canvas queued for the black fade's full cover (leaving a level) is left to the fade, so the map
    /// is not seen through the cover while it darkens.
    /// </summary>
    public void MainScreenShow()
    {
        // The main screen shown for itself is the screen any of its windows closes back to.
        testerWindowOverLevel = false;
        if (mainCanvas is not null && !openWindowPool.Contains(mainCanvas)) mainCanvas.SetActive(true);
        if (gameManager is not null)
            foreach (var button in gameManager.levelButtonPool) button.ButtonUpdate();
        mainCoinLabel?.gameObject.GetComponentInParent<MainScreenCounts>()?.Refresh();
        LevelScrollPosSet();
        OpenWindow("main");
        Log.Info(CodeManager.GetMethodName() + string.Format(System.Globalization.CultureInfo.InvariantCulture, "The map shows level {0} next.", NextLevelToPlay()));
    }

    public void OnTouchSettingBtn() => OpenMainScreenWindow(settingWindow, "setting");

    public void DailyBonusWindowBack() => CloseMainScreenWindow(dailyBonusWindow);
    public void SettingWindowBack() => CloseMainScreenWindow(settingWindow);

    /// <summary>A window of the main screen slides in, the map stops, and the window is announced.</summary>
    void OpenMainScreenWindow(AnimatedPanel? window, string name)
    {
        if (window is null) return;
        scrollRect?.StopMovement();
        OpenWindow(name);
        MoveInWindow(window);
    }

    /// <summary>The window's close button (and the back key in it): it slides away and the main screen is in front again.</summary>
    void CloseMainScreenWindow(AnimatedPanel? window)
    {
        window?.MoveOut();
        OpenWindow("main");
    }
}
