using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The achievements window of the main screen: its button asks the games service for its achievements screen,
/// which on the desktop is this window, drawn again from the store each time it opens.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>
    /// The achievements window's sliding panel, its close button (the back key's) and its list. The window (93 rows,
    /// some 850 objects) is built on its first use; reading the panel or the list builds it. The close button is
    /// set by the build: the back key reads it only while the window is in front, which it cannot be unbuilt.
    /// </summary>
    public AnimatedPanel? achievementWindow { get => achievementsWindow.Window; set => achievementsWindow.Window = value; }
    public readonly LateWindow<AnimatedPanel> achievementsWindow = new();
    public Button? achievementWindowBackButton;
    public AchievementBoard? achievementBoard
    {
        get { _ = achievementsWindow.Window; return achievementList; }
        set => achievementList = value;
    }
    AchievementBoard? achievementList;

    /// <summary>The main screen's achievements button.</summary>
    public void OnTouchAchievementBtn()
    {
        if (gameManager is null) AchievementWindowOpen();
        else gameManager.AchievementOpen();
    }

    /// <summary>Show the achievements window, its rows drawn from the store, at the top of the list the first time.</summary>
    public void AchievementWindowOpen()
    {
        if (achievementWindow is null) return;
        achievementBoard?.Refresh();
        OpenMainScreenWindow(achievementWindow, "achievement");
        if (achievementBoard is not null)
            Log.Info(CodeManager.GetMethodName() + $"The achievements window shows {achievementBoard.earnedCount} of {AchievementIds.achievementCount} earned.");
    }

    public void AchievementWindowBack() => CloseMainScreenWindow(achievementWindow);
}
