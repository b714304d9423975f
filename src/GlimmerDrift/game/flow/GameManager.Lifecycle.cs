using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// A level's life: started from the main screen (<see cref="GameStart"/>), reset and filled 0.3 s later
/// (<see cref="Reset"/>), ended when its window is closed (<see cref="GameEnd"/>), and started again by the clear
/// window's Next and Retry; the ten extra shots bought with coins, and the coin balance itself.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Coins the ten extra shots cost; a purchase needs more than this (a balance equal to it is refused).</summary>
    public const int plusBubblePrice = 15;
    /// <summary>Shots the purchase adds.</summary>
    public const int plusBubbleShots = 10;
    /// <summary>The level reset on which the rating request may be shown again.</summary>
    public const int rateResetPlayCount = 200;
    /// <summary>
    /// Index of the first pop-up window among the play field canvas's children: before it stand the top bar's
    /// backing and panel, the score's views, the item bar, the item-cancel bar and the items' hints.
    /// </summary>
    public const int firstPopupChild = 6;
    /// <summary>The window a start announces: the back key rests until the level is playable.</summary>
    public const string gameReadyWindow = "game_ready";

    /// <summary>
    /// Start level <see cref="level"/> from the main screen (after the fade to the game, and on the first start):
    /// the background is chosen, every pop-up closed, the reset started, the main screen hidden under the fade and
    /// the top and item bars played in; the back key rests ("game_ready") until the level is playable.
    /// </summary>
    public void GameStart()
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Level : {0}", level));
        inGame = true;
        isLevelReady = false;
        uiManager.SetGameBackground(level);
        if (gameCanvas is not null) CloseAllPopup(firstPopupChild, gameCanvas.childCount - 1);
        DelayReset();
        if (uiManager.mainCanvas is { } main) uiManager.CloseWindow(main);
        // The play field's bars, hidden while the main screen was in front, come back under the same cover.
        if (uiManager.gameCanvas is { activeSelf: false } field) uiManager.OpenWindow(field);
        uiManager.BlackOnOff(0);
        PlayIn(uiManager.inGamePanels[0]);
        PlayIn(uiManager.inGamePanels[1]);
        uiManager.OpenWindow(gameReadyWindow);
    }

    /// <summary>Start the delayed level reset.</summary>
    public void DelayReset() => StartCoroutine(DelayResetRoutine());

    /// <summary>
    /// Empty the level's rows, hide the first levels' hints, wait <see cref="resetDelay"/>, then reset. The wait lets
    /// the fade cover the screen first; a level given on the command line starts behind the full loading bar, which
    /// covers it already, so its first reset comes a frame later instead.
    /// </summary>
    public IEnumerator DelayResetRoutine()
    {
        levelData.Clear();
        HideLevelHints();
        if (playCount == 0 && GameSceneBuilder.openStartLevel) yield return null;
        else yield return resetDelay;
        Reset();
    }

    /// <summary>
    /// The level reset, in its fixed order: the last level ended, the screen fitted, the play counted, every list
    /// of the turn emptied, the level file read into the grid, score, combo, stars, gauges and item slots set back,
    /// the camera put at the top of the grid and its scroll started, the launcher readied and placed under the
    /// lowest bubbles, and the start banner played in. The grid's first settle then readies the first shot.
    /// </summary>
    public void Reset()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        GameEnd();
        bubbleShooter?.SetIdle();
        uiManager.ResolutionSet();

        isGameStarting = true;
        isLevelReady = false;
        playCount += 1;
        int plays = PrefStore.GetInt("PLAY_COUNT", 0) + 1;
        PrefStore.SetInt("PLAY_COUNT", plays);
        if (plays == rateResetPlayCount) PrefStore.SetBool("RATE_US", false);

        cellManager?.cellBox?.gameObject.SetActive(true);

        foreach (var web in webCellControlPool) web.Clear();
        curtainCellControlPool.Clear();
        maskCellControlPool.Clear();
        morphCellControlPool.Clear();
        morphBombCellControlPool.Clear();
        glueBombCellControlPool.Clear();
        colorBombCellControlPool.Clear();
        ufoCellControlPool.Clear();
        counterCellControlPool.Clear();
        cloudCellControlPool.Clear();
        usedSpecialNum_0.Clear();
        usedSpecialNum_1.Clear();

        previousBoomGauge = 0f;
        itemTutorialNum = -2;
        tutorialShootCount = 0;
        rewardPlusShoot = false;

        if (!LevelSet(level))
        {
            // The player is told on screen; the level stays out of play and OK leaves it.
            inGame = false;
            isGameStarting = false;
            Log.Error(CodeManager.GetMethodName() + $"Level {level} could not be opened.");
            if (gameCanvas is not null) LevelOpenFailedWindow.Show(gameCanvas, level, resourceManager?.atlasUI, uiManager.languageManager);
            return;
        }

        // The level start is reported once the level is read, so that it carries this level's shots and difficulty.
        sdkManager?.SendAnalytics_I_Scene_Play();

        foreach (var hand in tutorialHand) hand?.SetActive(false);
        foreach (var star in starIntroEffect) star?.gameObject.SetActive(false);

        score = 0;
        starCount = 0;
        moveMoreCount = 0;
        displayScore = 0;
        clear = false;
        plusBubble = false;
        ShowDisplayScore();

        comboCount = 0;
        popCount = 0;
        webCount = 0;
        ItemGaugeUp(1, 0f);
        if (cellManager is not null) cellManager.comboDrop = 0;

        StarMarkerSet();
        Array.Clear(starGet);

        ItemBarWindow.ItemUseAbleSet(this);

        if (cellManager is not null) cellManager.cellPopCount = 0;

        if (cellManager?.cellBox is { } box) box.position = new Vector2(gridSizeX % 2 == 1 ? -0.25f : 0.25f, 0f);
        if (Camera.main is { } cam) cam.transform.localPositionWithDepth = new Vector3(0f, uiManager.defaultCameraSize * 0.84f, -10f);

        cellManager?.CellBoxPositionSet();

        if (cellManager is not null)
            foreach (var cell in cellManager.cellControlPool) cell.StopAllCoroutines();

        if (bubbleShooter is { } shooter)
        {
            if (shooter.bubblePlusButton?.GetComponent<AnimatedPanel>() is { } plus) plus.MoveOut();
            // The next bubble's view and the swap control are shown again (a level may end with them hidden).
            shooter.bubbleSprite[1]?.gameObject.SetActive(true);
            shooter.bubbleChangeButton?.SetActive(true);
            shooter.specialBubbleShooted = false;
            shooter.shootBubbleColor = -1;
            shooter.shootCount = 0;
            shooter.ShootingFalse();
            shooter.ShootAbleFalse();
            shooter.SetTargetCellNull(false);
            shooter.Initialize();
        }

        PlayIn(uiManager.inGamePanels[1]);
        PlayOut(uiManager.inGamePanels[2]);

        if (runningLevelClear is not null) StopCoroutine(runningLevelClear);
        runningLevelClear = null;
        if (ieStarIntro is not null) StopCoroutine(ieStarIntro);
        ieStarIntro = null;
        cellManager?.StopColorPop();

        for (int k = 0; k < itemGaugeValue.Length; k++)
        {
            itemGaugeValue[k] = 0f;
            ItemGaugeUp(k, 0f);
        }

        cellManager?.UnconnectedCellCheck();

        PlaceShooter();

        if (runningStartPopUp is not null) StopCoroutine(runningStartPopUp);
        runningStartPopUp = StartCoroutine(StartBannerRoutine());
        topBarView?.Show(level, cellManager?.leftColorBubbles ?? 0);
        inGame = true;
    }

    /// <summary>
    /// Put the launcher under the lowest bubble, as far below it as the screen fit says: a child of the grid's root
    /// until the grid settles, which hands it to the camera.
    /// </summary>
    public void PlaceShooter()
    {
        if (cellManager?.bubbleShooterTransform is not { } launcher || cellManager.cellBox is not { } box) return;
        launcher.SetParent(box, worldPositionStays: true);
        MoveShooterUnderLowestBubble();
    }

    /// <summary>Move the launcher (under whatever parent it has) to the height <see cref="ShooterDrop"/> below the lowest bubble, centred on the view.</summary>
    public void MoveShooterUnderLowestBubble()
    {
        if (cellManager?.bubbleShooterTransform is not { } launcher) return;
        float lowest = cellManager.bottomBubbleTransform?.position.Y ?? cellManager.cellBox?.position.Y ?? 0f;
        float x = Camera.main?.transform.position.X ?? 0f;
        launcher.position = new Vector2(x, lowest - ShooterDrop());
    }

    /// <summary>
    /// How far the launcher sits below the lowest bubble: for portrait grids the shooter's portrait offset scaled by
    /// the screen's shape (held above the item bar on screens taller than 21:9), for wider grids its landscape offset
    /// scaled by the camera's size.
    /// </summary>
    public float ShooterDrop()
    {
        if (bubbleShooter is not { } shooter) return 0f;
        if (gridSizeX <= GlobalDefine.portraitModeMax)
            return UIManager.PortraitShooterDrop(screenSizeValue, shooter.adjustPortraitShooter);
        return screenSizeValue * shooter.adjustLandscapeShooter * uiManager.defaultCameraSize / uiManager.defaultCameraSizeHeight;
    }

    /// <summary>
    /// The start banner: it shows the level's number, slides in, stays <see cref="startPopUpHold"/> and leaves. Then
    /// the tutorial check runs (<see cref="TutorialOpen"/>): a tutorial's window leads, or the level is playable and
    /// "in_game" is in front (the back key pauses).
    /// </summary>
    public IEnumerator StartBannerRoutine()
    {
        if (startPopUp is not null)
        {
            if (startPopUpLabel is not null)
            {
                startPopUpLabel.text = TopBar.LevelText(level, languageManager);
                startPopUpLabel.language = languageManager?.LanguageTag;
            }
            startPopUp.gameObject.SetActive(true);
            UIManager.MoveInWindow(startPopUp);
            yield return startPopUpHold;
            startPopUp.MoveOut();
        }
        runningStartPopUp = null;
        // The launcher is ready before the banner has gone, so the level may have been cleared meanwhile (its
        // sequence takes the back key from every window); a window announced meanwhile (the pause, an out-of-shots
        // offer, the buy window) keeps the back key, which the tutorial check leaves with it.
        if (inGame && !clear) TutorialOpen();
    }

    /// <summary>Stop the level: out of play, the clear sequence stopped, every falling bubble and hint hidden.</summary>
    public void GameEnd()
    {
        inGame = false;
        if (runningStartPopUp is not null) StopCoroutine(runningStartPopUp);
        runningStartPopUp = null;
        isLevelReady = false;
        if (runningLevelClear is not null) StopCoroutine(runningLevelClear);
        runningLevelClear = null;
        if (bubbleShooter is not null)
            foreach (var drop in bubbleShooter.dropBubblePool) drop.gameObject.SetActive(false);
        HideLevelHints();
    }

    /// <summary>The clear window's Next: close it and play the next level after the fade.</summary>
    public void NextLevel()
    {
        goToNextLevel = true;
        CloseClearWindow();
        level += 1;
        uiManager.LevelScrollPosSet();
    }

    /// <summary>The clear window's Retry: close it and play the same level again after the fade.</summary>
    public void Retry()
    {
        goToNextLevel = true;
        CloseClearWindow();
    }

    /// <summary>
    /// The extra-shots window's buy button: with more than <see cref="plusBubblePrice"/> coins, pay it and add
    /// <see cref="plusBubbleShots"/> shots; the window leaves and play resumes. With fewer the window stays open.
    /// </summary>
    public void PlusBubble()
    {
        if (coin <= plusBubblePrice) return;
        plusBubble = true;
        CoinUp(-plusBubblePrice);
        if (bubbleShooter is { } shooter)
        {
            shooter.leftBubbleCount += plusBubbleShots;
            shooter.ShowLeftBubbleCount();
            if (shooter.bubblePlusButton?.GetComponent<AnimatedPanel>() is { } plus) plus.MoveOut();
        }
        plusBubblePanel?.MoveOut();
        audioManager?.ScrollSoundPlay();
        uiManager.OpenWindow("in_game");
    }

    /// <summary>Change the coin balance by <paramref name="_addCount"/> (negative to spend), show it everywhere and store it.</summary>
    public void CoinUp(int _addCount)
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "[{0}] : {1} + {2} = {3}", "Coin", coin, _addCount, coin + _addCount));
        coin += _addCount;
        ShowCoin();
        PrefStore.SetInt("COIN", coin);
    }

    /// <summary>Read the balance from the store ("COIN", 3 for a new player) and show it.</summary>
    public void CoinLoad()
    {
        coin = PrefStore.GetInt("COIN", 3);
        ShowCoin();
    }

    /// <summary>Write the balance into every coin label.</summary>
    public void ShowCoin()
    {
        string shown = LanguageManager.CountText(coin, uiManager?.languageManager);
        foreach (var label in coinLabel) label.text = shown;
    }

    void HideLevelHints()
    {
        foreach (var hint in levelTutorialBox)
            if (hint is { activeSelf: true }) hint.SetActive(false);
    }

    static void PlayIn(AnimatedPanel? panel)
    {
        if (panel is not null) UIManager.MoveInWindow(panel);
    }

    static void PlayOut(AnimatedPanel? panel)
    {
        if (panel is { gameObject.activeSelf: true }) panel.MoveOut();
    }
}
