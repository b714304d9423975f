using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The clear sequence, started by <see cref="GameManager.LevelClear"/>: the clear banner (0.4 s), full item gauges
/// turned into 1000 points each, every shot left fired into the air as a bonus bubble worth 500 points (0.06 s
/// apart), the clear window's ribbon, difficulty mark and buttons (after 0.4 s more), the stars from the final
/// score, and then the clear window itself (<see cref="GameManager.ShowGameClearWindow"/>). All waits are game time,
/// so a paused game holds the sequence where it is. It works on the controller's state and reaches the launcher and
/// the interface through the controller's references.
/// </summary>
public sealed class LevelClearRoutine(GameManager gameManager)
{
    /// <summary>Points of a full item gauge at the clear.</summary>
    public const int fullGaugeScore = 1000;
    static readonly string fullGaugeText = fullGaugeScore.ToString(CultureInfo.InvariantCulture);

    BubbleShooter? Shooter => gameManager.bubbleShooter;
    bool Daily => gameManager.uiManager is { isPlayingDailyMission: true };

    /// <summary>The sequence's steps in the order they run.</summary>
    public IEnumerator Run()
    {
        Begin();
        yield return gameManager.levelClearDelay;

        int colour = FullGauges();
        while (Shooter is { leftBubbleCount: > 0 })
        {
            colour = BonusShot(colour);
            yield return gameManager.levelClearShotDelay;
        }

        DressWindow();
        yield return gameManager.levelClearDelay;

        ShowButtons();
        gameManager.ResultCalculate();
        gameManager.clearWindowScoreLabel?.gameObject.SetActive(!Daily);
        gameManager.ieShowGameClearWindow = gameManager.StartCoroutine(gameManager.ShowGameClearWindow(false));
    }

    /// <summary>No window takes the back key; the banner plays; the level is cleared; the window's stars are hidden.</summary>
    public void Begin()
    {
        gameManager.ClearCurrentWindow();
        gameManager.clearPopUp?.GetComponent<LevelEndBanner>()?.Play();
        gameManager.clear = true;
        gameManager.ieShowGameClearWindow = null;
        foreach (var star in gameManager.clearWindowStar) star?.SetActive(false);
    }

    /// <summary>
    /// Every full gauge (1 or more) gives 1000 points with a floating "1000" at its picture, while a score label is
    /// free; full or not given, it is emptied. Gauges that are not full stay as they are. Returns the colour of the
    /// launcher's next bubble, the first bonus bubble's colour.
    /// </summary>
    public int FullGauges()
    {
        var gm = gameManager;
        for (int g = 0; g < gm.itemGaugeValue.Length; g++)
        {
            if (gm.itemGaugeValue[g] < 1f) continue;
            if (DropBubbleControl.FirstInactive(gm.plusScorePool) is int label)
            {
                gm.plusScorePool[label].transform.position = GaugeWorldPosition(g);
                gm.plusScoreTextPool[label].text = fullGaugeText;
                gm.plusScoreTextPool[label].color = Color.white;
                gm.plusScoreOutLinePool[label].outlineColor = Color.black;
                gm.plusScorePool[label].SetActive(true);
                gm.ScoreUp(fullGaugeScore);
                gm.DisplayScoreUp(fullGaugeScore);
            }
            gm.itemGaugeValue[g] = 0f;
            if (gm.itemGaugeImage[g] is { } image) image.fillAmount = 0f;
            gm.itemButtonMask[g]?.SetActive(false);
        }
        return Shooter?.bubbleColorNum[1] ?? 0;
    }

    /// <summary>Where gauge <paramref name="g"/>'s picture is, in the world the score labels float in.</summary>
    Vector2 GaugeWorldPosition(int g)
    {
        if (gameManager.itemGaugeImage[g] is not { } image || Camera.main is not { } cam) return Vector2.Zero;
        return cam.ScreenToWorldPoint(image.gameObject.rectTransform.worldCenter);
    }

    /// <summary>
    /// One bonus shot of colour <paramref name="colour"/>: the first free falling bubble flies up from the launcher
    /// (it scores its 500 points itself), the current view takes the next view's picture and the next view a new
    /// random colour, which is returned; the shot is counted down even when no falling bubble is free.
    /// </summary>
    public int BonusShot(int colour)
    {
        var shooter = Shooter!;
        DropBubbleControl? drop = null;
        foreach (var d in shooter.dropBubblePool)
            if (!d.gameObject.activeSelf) { drop = d; break; }
        if (drop is not null)
        {
            drop.dropType = DropBubbleControl.dropTypeBonus;
            drop.transform.position = shooter.bubbleSpriteTransform[0]?.position ?? shooter.transform.position;
            drop.colorNum_0 = colour;
            drop.colorNum_1 = BubbleKinds.NoColor;
            drop.specialBubbleNumber[0] = BubbleKinds.BaseNone;
            drop.specialBubbleNumber[1] = BubbleKinds.OverlayNone;
            drop.specialCount = -1;
            drop.blackHole?.SetActive(false);
        }
        if (shooter.bubbleSprite[0] is { } current) current.sprite = shooter.bubbleSprite[1]?.sprite;
        colour = Rng.Range(0, BubbleKinds.ColorCount);
        shooter.ShowViewColor(1, colour);
        drop?.gameObject.SetActive(true);

        shooter.leftBubbleCount -= 1;
        shooter.ShowLeftBubbleCount();
        gameManager.audioManager?.ShootSoundSoundPlay();
        return colour;
    }

    /// <summary>The ribbon of the level's difficulty, its mark (none for a normal level), and empty launcher views.</summary>
    public void DressWindow()
    {
        var gm = gameManager;
        gm.ShowDifficulty(gm.clearWindowReborn, gm.clearWindowDifficultyIcon);
        if (Shooter is { } shooter)
        {
            shooter.ShowViewColor(0, BubbleKinds.NoColor);
            shooter.ShowViewColor(1, BubbleKinds.NoColor);
        }
    }

    /// <summary>OK alone in a daily mission; Next and Retry otherwise, with the star frames of both windows.</summary>
    public void ShowButtons()
    {
        var gm = gameManager;
        bool daily = Daily;
        if (gm.ClearOKButton is { } ok)
        {
            ok.rectTransform.anchoredPosition = GameManager.clearOKButtonPosition;
            ok.SetActive(daily);
        }
        gm.ClearNextButton?.SetActive(!daily);
        gm.ClearRetryButton?.SetActive(!daily);
        gm.clearWindowStarBox?.SetActive(!daily);
        gm.failWindowStarBox?.SetActive(!daily);
    }
}
