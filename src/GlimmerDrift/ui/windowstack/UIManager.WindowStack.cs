using System.Collections;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The window in front and the back key. The interface keeps no stack of windows: it keeps the name of the window
/// in front (<see cref="currentWindow"/>), the one before it, and maps the device's back key (Escape) to the back
/// button of the window in front (<see cref="BackKeyTable"/>). After every announcement the back key rests for
/// 0.6 s of real time, so a key pressed while a window is still sliding in does nothing. The black fade covers
/// every switch between the main screen and the play field; pause freezes play; sending the application to the
/// background during play pauses it, so that it comes back paused.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>Children of the play field's canvas before this index are its permanent interface; from it on, pop-ups.</summary>
    public const int PermanentGameCanvasChildren = GameManager.firstPopupChild;
    /// <summary>Frames the black fade takes to cover the screen, and again to clear it.</summary>
    public const int FadeFrames = 20;

    /// <summary>The windows a tester may open with <c>--open-window</c>, each with what opening it does.</summary>
    public static readonly IReadOnlyDictionary<string, Action<UIManager>> TesterWindows = TutorialTesterWindows.With(new Dictionary<string, Action<UIManager>>(StringComparer.Ordinal)
    {
        ["quit"] = ui => ui.ShowMainCanvasWindow(ui.OpenQuitWindow),
        ["language"] = ui => ui.ShowMainCanvasWindow(ui.LanguageWindowOpen),
        ["clear"] = ui => ui.gameManager?.LevelClear(),
        ["fail"] = ui => ui.gameManager?.ShowFailBanner(),
        ["out_of_shot"] = ui => ui.gameManager?.PlusBubbleWindowOpen(),
        ["reward"] = ui => ui.gameManager?.ShowRewardWindow(),
        ["start"] = ui => ui.ShowMainCanvasWindow(() => ui.MissionWindowOpen(ui.gameManager?.level ?? 1)),
        ["mission"] = ui => ui.ShowMainCanvasWindow(ui.OpenMissionWindow),
        ["achievement"] = ui => ui.ShowMainCanvasWindow(ui.OnTouchAchievementBtn),
        ["pause"] = ui => ui.PauseButtonClick(),
        ["consent"] = ui => ui.ShowConsentForTester(),
        ["rate"] = ui => ui.ShowMainCanvasWindow(ui.RateWindowOpen),
        ["opinion"] = ui => ui.ShowMainCanvasWindow(ui.OpinionWindowOpen),
        ["main"] = ui => ui.MainScreenShow(),
        ["video"] = ui => ui.OutOfShotsVideoForTester(),
        ["setting"] = ui => ui.ShowMainCanvasWindow(ui.OnTouchSettingBtn),
        ["daily_bonus"] = ui => ui.ShowMainCanvasWindow(ui.OnTouchDailyBonusBtn),
        ["spinner"] = ui => ui.ShowMainCanvasWindow(ui.OnTouchSpinnerBtn),
        ["free_coin"] = ui => ui.ShowMainCanvasWindow(ui.OnTouchFreeCoinBtn),
    });

    /// <summary>
    /// The windows of this part are built with the scene (by its builder). A window asked for on the command line
    /// opens once the level is open.
    /// </summary>
    protected override void Start()
    {
        if (openWindowAtStart is { } name) StartCoroutine(OpenWhenLevelIsOpen(name));
    }

    /// <summary>The per-frame step: the back key, then the level map's check.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) BackButton();
        ScrollViewMovingCheck();
    }

    #region Announcing the window in front

    /// <summary>
    /// Announce that window <paramref name="screen"/> is now in front: the back key rests for 0.6 s of real time,
    /// then acts on it. A second announcement within that time replaces the first. Without a name, the window in
    /// front is the one before the call at once (or none when that was "pause").
    /// </summary>
    public void OpenWindow(string? screen)
    {
        prevWindow = currentWindow == "pause" ? "" : currentWindow;
        if (openWindowRoutine is not null) StopCoroutine(openWindowRoutine);
        openWindowRoutine = StartCoroutine(Announce(screen));
        // The report names the last window announced, which is still the one before when no name was given.
        gameManager?.sdkManager?.SendAnalytics_I_Scene(currentWindowReport);
    }

    IEnumerator Announce(string? screen)
    {
        if (string.IsNullOrEmpty(screen))
        {
            currentWindow = prevWindow;
            yield break;
        }
        currentWindowReport = screen;
        currentWindow = "";
        yield return openWindowDelay;
        currentWindow = screen;
        openWindowRoutine = null;
    }

    /// <summary>Show <paramref name="window"/> the moment the black fade next covers the screen.</summary>
    public void OpenWindow(GameObject window) => openWindowPool.Add(window);

    /// <summary>Hide <paramref name="window"/> the moment the black fade next covers the screen.</summary>
    public void CloseWindow(GameObject window) => closeWindowPool.Add(window);

    #endregion

    #region The back key

    /// <summary>Act on the back key for the window in front (nothing while none is, or while an announcement rests).</summary>
    public void BackButton()
    {
        if (currentWindow.Length == 0) return;
        if (!BackKeyTable.Entries.TryGetValue(currentWindow, out var entry))
        {
            Log.Warning(CodeManager.GetMethodName() + "currentWindow : " + currentWindow);
            return;
        }
        switch (entry.kind)
        {
            case BackKeyTable.Kind.Nothing:
                return;
            case BackKeyTable.Kind.OpenQuit:
                if (quitPanel is null)
                {
                    Log.Warning(CodeManager.GetMethodName() + $"{currentWindow}: there is no quit window to open.");
                    return;
                }
                currentWindow = "";
                OpenQuitWindow();
                return;
            case BackKeyTable.Kind.Press:
                // A window announced before its back button was set keeps the back key for when it is.
                if (entry.find!(this) is not { } button)
                {
                    Log.Warning(CodeManager.GetMethodName() + $"{currentWindow}: {entry.button} is not set, so the back key does nothing here.");
                    return;
                }
                currentWindow = "";
                Press(button);
                return;
        }
    }

    /// <summary>What a tap on the button runs: its click, while it can be clicked.</summary>
    static void Press(Button button)
    {
        if (button.IsInteractable()) button.onClick.Invoke();
    }

    #endregion

    #region Showing and hiding a window

    /// <summary>Show a window that slides in and move it in: from off screen when it was hidden, from where it is when it is leaving.</summary>
    public static void MoveInWindow(AnimatedPanel panel)
    {
        if (!panel.gameObject.activeSelf) panel.Place(false);
        panel.MoveIn();
    }

    /// <summary>The main screen's back key: announce the quit window, show it and move it in.</summary>
    public void OpenQuitWindow()
    {
        if (quitPanel is null) return;
        OpenWindow("quit");
        MoveInWindow(quitPanel);
    }

    /// <summary>The quit window's back button (and the back key in it): the window leaves and the main screen is in front again.</summary>
    public void QuitWindowBack()
    {
        quitPanel?.MoveOut();
        OpenWindow("main");
    }

    /// <summary>The quit window's quit button: the program ends.</summary>
    public void QuitGame()
    {
        Log.Info(CodeManager.GetMethodName() + "The player quits the game.");
        Application.Quit();
    }

    /// <summary>Open the language window (the settings window's language button): announce it, show it and move it in.</summary>
    public void LanguageWindowOpen()
    {
        if (languageWindow is null) return;
        OpenWindow("language");
        MoveInWindow(languageWindow);
    }

    /// <summary>The language window's back button: the window leaves and the settings window is in front again.</summary>
    public void LanguageWindowBack()
    {
        languageWindow?.MoveOut();
        OpenWindow("setting");
    }

    /// <summary>
    /// A window of the main screen opened for a tester over whatever is on screen: the main screen is shown first as
    /// the player finds it (the map at the next level, its buttons and counts up to date), then the window opens.
    /// Over a level in play, the rating, opinion and start windows take the player back to it when closed.
    /// </summary>
    void ShowMainCanvasWindow(Action open)
    {
        bool overLevel = gameManager is { inGame: true } && mainCanvas is { activeSelf: false };
        MainScreenShow();
        testerWindowOverLevel = overLevel;
        open();
    }

    /// <summary>
    /// A window of the main screen has closed: the main screen is in front again, or, when a tester opened the window
    /// over a level in play, the main screen goes and play resumes ("in_game").
    /// </summary>
    void BackToMainScreenOrPlay()
    {
        if (!testerWindowOverLevel)
        {
            OpenWindow("main");
            return;
        }
        testerWindowOverLevel = false;
        mainCanvas?.SetActive(false);
        OpenWindow(GameManager.inGameWindow);
    }

    IEnumerator OpenWhenLevelIsOpen(string name)
    {
        if (!TesterWindows.TryGetValue(name, out var open))
        {
            Log.Warning(CodeManager.GetMethodName() + $"There is no window '{name}' to open; the windows are {string.Join(", ", TesterWindows.Keys)}.");
            yield break;
        }
        var gm = gameManager;
        yield return new WaitUntil(() => gm is null || gm.isLevelReady);
        Log.Info(CodeManager.GetMethodName() + $"The tester opens the window '{name}'.");
        open(this);
    }

    #endregion

    #region The black fade

    /// <summary>
    /// Cover the screen with fade cover <paramref name="num"/> over 20 frames, show and hide the queued windows
    /// under full cover, then clear it over 20 frames (or at once, on the very first start). A fade already running
    /// goes on. Without such a cover the queued windows switch at once.
    /// </summary>
    public void BlackOnOff(int num)
    {
        if (num < 0 || num >= blackImage.Length || blackImage[num] is not { } cover)
        {
            Log.Warning(CodeManager.GetMethodName() + $"There is no fade cover {num} (the covers are 0 to {blackImage.Length - 1}); the windows switch without a fade.");
            SwitchQueuedWindows();
            return;
        }
        StartCoroutine(BlackOnOffRoutine(cover));
    }

    IEnumerator BlackOnOffRoutine(Image cover)
    {
        cover.gameObject.SetActive(true);
        for (int i = 0; i < FadeFrames; i++)
        {
            cover.color = Shade(cover.color, blackOnOffColorValue, 1f);
            yield return null;
        }
        cover.color = cover.color with { a = 1f };
        SwitchQueuedWindows();
        bool nextLevel = gameManager is { goToNextLevel: true };
        if (!nextLevel && !PrefStore.GetBool("FIRST_START", true))
        {
            for (int i = 0; i < FadeFrames; i++)
            {
                cover.color = Shade(cover.color, blackOnOffColorValue, -1f);
                yield return null;
            }
            cover.gameObject.SetActive(false);
            yield break;
        }
        // On the very first start, and when the player chose the next level or a retry, the cover goes at once;
        // the chosen level then starts (or is refused) at once.
        cover.gameObject.SetActive(false);
        if (!nextLevel) yield break;
        gameManager!.goToNextLevel = false;
        yield return NextLevelStart();
    }

    /// <summary>One frame of the fade: the step added (or taken off), each channel kept within 0 … 1 (two fades on one cover add up).</summary>
    static Color Shade(Color c, Color step, float sign) =>
        new(Channel(c.r + sign * step.r), Channel(c.g + sign * step.g), Channel(c.b + sign * step.b), Channel(c.a + sign * step.a));

    static float Channel(float v) => Math.Clamp(v, 0f, 1f);

    void SwitchQueuedWindows()
    {
        foreach (var window in openWindowPool) window.SetActive(true);
        foreach (var window in closeWindowPool) window.SetActive(false);
        openWindowPool.Clear();
        closeWindowPool.Clear();
    }

    #endregion

    #region Pause and the background

    /// <summary>Freeze play (time scale 0) or resume it (time scale 1); a call that changes nothing does nothing.</summary>
    public void TimePause(bool pause)
    {
        if (pause)
        {
            if (Time.timeScale == 0f) return;
            Log.Info(CodeManager.GetMethodName() + "================================= PAUSE =================================");
            Time.timeScale = 0f;
        }
        else
        {
            if (Time.timeScale == 1f) return;
            Log.Info(CodeManager.GetMethodName() + "================================= PLAY =================================");
            Time.timeScale = 1f;
        }
    }

    /// <summary>No pop-up of the play field is open: none of the game canvas's children after its permanent interface is shown.</summary>
    public bool IsEnableShowPause()
    {
        if (gameCanvas is null) return true;
        var canvas = gameCanvas.transform;
        // The pause window itself, still sliding out after its back button, does not count as a pop-up here, nor
        // do the first levels' hint panels, which stay over the field for the whole level.
        for (int i = PermanentGameCanvasChildren; i < canvas.childCount; i++)
            if (canvas.GetChild(i).gameObject is { activeSelf: true } child && child != pauseWindow?.gameObject
                && (gameManager is null || Array.IndexOf(gameManager.levelTutorialBox, child) < 0)) return false;
        return true;
    }

    /// <summary>
    /// The application goes to the background or comes back: the screen is fitted again, the reward timers are stored
    /// or caught up, and going away during
    /// play (the main screen not shown) with no pop-up open presses pause, so the game comes back paused.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        ResolutionSet();
        // The timed rewards: their countdowns are stored on the way out and caught up for the time away on return.
        if (!paused)
        {
            CheckCountTime();
            return;
        }
        StoreRewardTimes(force: true);
        if (mainCanvas is { activeSelf: true } || !IsEnableShowPause()) return;
        if (pauseButton is not null) Press(pauseButton);
    }

    #endregion
}
