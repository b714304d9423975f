using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The four items: readying one from its button in place of the current bubble, cancelling it, the outlines of the
/// cells it would hit while aiming, paying for it when it is fired (a full gauge pays the bomb and the laser, else a
/// stored item, and the item of a running item tutorial is free), the laser's beam, the stored counts with their
/// labels, and buying three for coins. Where bomb, rainbow and lightning land is the grid's (<see cref="CellControl.SpecialBubblePop"/>).
/// </summary>
public partial class BubbleShooter : Component
{
    /// <summary>The value a full gauge reaches.</summary>
    const float GaugeFull = 1f;
    /// <summary>An item's hint is shown while its stored show count is at most this: the first three times.</summary>
    const int HintShowsMax = 2;
    /// <summary>Items one buy adds.</summary>
    public const int ItemsPerBuy = 3;
    /// <summary>The count the tester switch sets for every item.</summary>
    public const int UnlimitedItems = 99;
    /// <summary>What an item button shows when none of the kind is left: the buy window opens from it.</summary>
    public const string EmptyItemLabel = "+";

    /// <summary>Per cell number, whether the preview being drawn wants the cell's ring shown (reused every frame).</summary>
    bool[] outlineWanted = [];

    static string CountKey(int kind) => "SPECIAL_BUBBLE_ITEMCOUNT_" + kind.ToString(CultureInfo.InvariantCulture);
    static string HintKey(int kind) => "SPECIAL_BUBBLE_TUTORIAL_" + kind.ToString(CultureInfo.InvariantCulture);
    static bool IsItem(int num) => num >= BubbleKinds.ItemBomb && num <= LaserItem;

    /// <summary>At scene start: the tester switch fills every count; each count is loaded from the store and its label drawn.</summary>
    protected override void Start() => LoadSpecialBubbleCounts();

    /// <summary>Load the four counts from the store (99 each with the tester switch) and draw their labels.</summary>
    public void LoadSpecialBubbleCounts()
    {
        gameManager?.CoinLoad();
        for (int i = 0; i < specialBubbleCount.Length; i++)
        {
            if (gameManager is { itemUnlimited: true }) PrefStore.SetInt(CountKey(i), UnlimitedItems);
            specialBubbleCount[i] = PrefStore.GetInt(CountKey(i), 1);
            SpecialBubbleCountControl(i, 0);
        }
    }

    /// <summary>Whether item <paramref name="num"/> can be readied now: a full gauge for the bomb or the laser, the running item tutorial's item, or a stored one.</summary>
    public bool SpecialBubbleAvailable(int num)
    {
        var gm = gameManager;
        if (!IsItem(num)) return false;
        if (gm is not null)
        {
            if (num == BubbleKinds.ItemBomb && gm.itemGaugeValue[0] >= GaugeFull) return true;
            if (num == LaserItem && gm.itemGaugeValue[1] >= GaugeFull) return true;
            if (gm.itemTutorialNum == num) return true;
        }
        return specialBubbleCount[num] >= 1;
    }

    /// <summary>Whether item <paramref name="num"/> would be paid by its full gauge (and so cannot be cancelled).</summary>
    bool GaugePays(int num) => gameManager is { } gm && gm.itemTutorialNum != num
        && ((num == BubbleKinds.ItemBomb && gm.itemGaugeValue[0] >= GaugeFull) || (num == LaserItem && gm.itemGaugeValue[1] >= GaugeFull));

    /// <summary>
    /// An item button: ready item <paramref name="num"/> on the launcher in place of the current bubble. An item
    /// that is not available opens the buy window on its page instead; during a swap, while shooting is not allowed
    /// or after the level is cleared nothing happens.
    /// </summary>
    public void SpecialBubbleReady(int num)
    {
        if (!IsItem(num))
        {
            Log.Warning(CodeManager.GetMethodName() + $"Item {num} does not exist (0 bomb, 1 rainbow, 2 lightning, 3 laser); nothing is readied.");
            return;
        }
        if (!SpecialBubbleAvailable(num))
        {
            gameManager?.uiManager?.ItemPlusWindowOpen(num);
            return;
        }
        if (bubbleColorChanging || !shootAble || gameManager is { clear: true }) return;

        bubbleSprite[1]?.gameObject.SetActive(false);
        ShowSwapControl(false);

        int shown = PrefStore.GetInt(HintKey(num), 0);
        if (shown <= HintShowsMax)
        {
            PrefStore.SetInt(HintKey(num), shown + 1);
            specialBubbleTutorial[num]?.SetActive(true);
        }

        specialBubbleNumber = num;
        var items = resourceManager?.cellTexCurrent_Item;
        if (bubbleSprite[0] is { } current) current.sprite = items is not null && num < items.Length ? items[num] : null;
        laserEffect?.SetActive(num == LaserItem);

        var ui = gameManager?.uiManager;
        ui?.inGamePanels[1]?.MoveOut();
        if (!GaugePays(num)) ui?.inGamePanels[2]?.MoveIn();
        if (showLog) Log.Info(CodeManager.GetMethodName() + num.ToString(CultureInfo.InvariantCulture));
        gameManager?.sdkManager?.SendAnalytics_C_Item_Use("SpecialBubble", num.ToString(CultureInfo.InvariantCulture), 1);
    }

    /// <summary>The cancel button: put the readied item back and show the current bubble again (not during a swap or while shooting is refused).</summary>
    public void SpecialBubbleCancel()
    {
        if (bubbleColorChanging || !shootAble) return;
        bubbleSprite[1]?.gameObject.SetActive(true);
        ShowSwapControl(true);
        specialBubbleNumber = BubbleKinds.ItemNone;
        ShowViewColor(0, bubbleColorNum[0]);
        laserEffect?.SetActive(false);
        var ui = gameManager?.uiManager;
        ui?.inGamePanels[1]?.MoveIn();
        ui?.inGamePanels[2]?.MoveOut();
        foreach (var hint in specialBubbleTutorial) hint?.SetActive(false);
    }

    /// <summary>
    /// The readied item's preview, run by the guide after its target search: the cells the item would hit show their
    /// highlight rings, every other ring is hidden. The bomb takes the cells in a circle of
    /// <see cref="CellControl.bombRadius"/> around the target, the lightning the target's row band
    /// (<see cref="electricBoxSize"/>), the laser a beam of <see cref="laserSize"/> from the launcher along the first
    /// guide segment, and the rainbow is outlined by the grid itself. Only rings that change are switched, so a
    /// still finger switches nothing.
    /// </summary>
    public void SpecialBubblePopPreview()
    {
        var cells = cellManager;
        if (cells is null) return;
        var pool = cells.cellControlPool;
        if (outlineWanted.Length != pool.Count) outlineWanted = new bool[pool.Count];
        else Array.Clear(outlineWanted);

        var gm = gameManager;
        bool show = targetCellControl is not null && shootAble && !bubbleColorChanging && leftBubbleCount > 0
            && !cells.cellMove && pointerDown && gm is not { clear: true } && pointerAngle.Y > AimMinimumY;
        if (show)
        {
            switch (specialBubbleNumber)
            {
                case BubbleKinds.ItemBomb:
                    Physics2D.OverlapCircle(targetCellControl!.transform.position, CellControl.bombRadius, cellArray, cellOnLayer);
                    WantCellArray();
                    break;
                case BubbleKinds.ItemLightning:
                    Physics2D.OverlapBox(targetCellControl!.transform.position, electricBoxSize, 0f, cellArray, cellOnLayer);
                    WantCellArray();
                    break;
                case LaserItem:
                    var from = cells.bubbleShooterTransform?.position ?? transform.position;
                    float angle = guideLineTransform.Length > 0 && guideLineTransform[0] is { } first ? first.rotation : HeadingDegrees(shootAngle);
                    Physics2D.OverlapBox(from, laserSize, angle, cellArray, cellOnLayer);
                    WantCellArray();
                    break;
                case BubbleKinds.ItemRainbow:
                    // The grid rings the cells itself; they are read back from its waves so the others go dark.
                    targetCellControl!.RainbowPopOutLineCheck();
                    foreach (var wave in cells.colorPopCellPool)
                        for (int i = 0; i < wave.Count; i++) Want(wave[i]);
                    break;
            }
        }

        var tint = PreviewColour(specialBubbleNumber);
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].outLine is not { } ring) continue;
            bool wanted = outlineWanted[i];
            if (ring.activeSelf != wanted) ring.SetActive(wanted);
            if (wanted && ring.GetComponent<SpriteRenderer>() is { } picture && picture.color != tint) picture.color = tint;
        }
    }

    /// <summary>The colour of the rings of each item's preview: the bomb's fire, the rainbow's white, the lightning's yellow, the laser's red.</summary>
    public static Color PreviewColour(int item) => item switch
    {
        BubbleKinds.ItemBomb => new Color(1f, 0.55f, 0.1f, 1f),
        BubbleKinds.ItemLightning => new Color(1f, 0.95f, 0.25f, 1f),
        LaserItem => new Color(1f, 0.25f, 0.3f, 1f),
        _ => Color.white,
    };

    void WantCellArray()
    {
        for (int i = 0; i < cellArray.Count; i++)
            if (cellArray[i].GetComponent<CellControl>() is { } cell) Want(cell);
    }

    void Want(CellControl cell)
    {
        int n = cell.cellNumber;
        if (n >= 0 && n < outlineWanted.Length) outlineWanted[n] = true;
    }

    /// <summary>
    /// Firing a readied item: the bars go back, the item is paid (a full gauge for the bomb or the laser, the
    /// tutorial's item free, else one stored item), and the bomb's and the laser's lifetime counters move on.
    /// </summary>
    void SpendSpecialBubble()
    {
        int num = specialBubbleNumber;
        var gm = gameManager;
        specialBubbleShooted = true;
        var ui = gm?.uiManager;
        ui?.inGamePanels[1]?.MoveIn();
        ui?.inGamePanels[2]?.MoveOut();
        bubbleChangeButton?.SetActive(true);
        if (gm is not null) gm.tutorialShootCount = 0;

        bool tutorialItem = gm is not null && gm.itemTutorialNum == num;
        if (gm is not null && num == LaserItem && gm.itemGaugeValue[1] >= GaugeFull && !tutorialItem)
        {
            gm.itemGaugeValue[1] = 0f;
            gm.ItemGaugeUp(1, 0f);
            // The laser paid by the combo gauge keeps the combo alive through this shot.
            gm.comboCountUp = true;
        }
        else if (gm is not null && num == BubbleKinds.ItemBomb && gm.itemGaugeValue[0] >= GaugeFull && !tutorialItem)
        {
            gm.itemGaugeValue[0] = 0f;
            gm.ItemGaugeUp(0, 0f);
        }
        else if (!tutorialItem) SpecialBubbleCountControl(num, -1);

        if (num == BubbleKinds.ItemBomb) CountBoost("BOOST_BOMB", bomb: true);
        else if (num == LaserItem) CountBoost("BOOST_LASER", bomb: false);
    }

    /// <summary>Add one to a lifetime counter and report the achievement of the highest threshold the new total reaches (none below 10).</summary>
    void CountBoost(string key, bool bomb)
    {
        int total = PrefStore.GetInt(key, 0) + 1;
        PrefStore.SetInt(key, total);
        int achievement = AchievementIds.Tier(bomb ? AchievementFamily.BoostBomb : AchievementFamily.BoostLaser, total);
        if (achievement >= 0) gameManager?.ReportAchievement(achievement);
    }

    /// <summary>
    /// The laser's beam, at the moment it fires: the glow goes, the beam plays along the aim, and the cells of the
    /// last preview are burst in two passes, so that the pop count is whole before the first bubble bursts. Only
    /// cells still holding a bubble and not iron are considered; a mask takes a hit instead of bursting and a closed
    /// curtain stays.
    /// </summary>
    void LaserShot()
    {
        laserEffect?.SetActive(false);
        if (laser is not null)
        {
            if (cellManager?.bubbleShooterTransform is { } launcher) laser.transform.position = launcher.position;
            laser.transform.rotation = HeadingDegrees(shootAngle);
            laser.SetActive(false);
            laser.SetActive(true);
        }
        var cells = cellManager;
        for (int i = 0; i < cellArray.Count; i++)
        {
            if (cellArray[i].GetComponent<CellControl>() is not { } cell || !LaserConsiders(cell)) continue;
            cell.colorPopAdded = false;
            if (cell.specialBubbleNumber[1] == BubbleKinds.OverlayMask)
            {
                cell.UpdateMaskState(cell, true);
                continue;
            }
            if (cell.specialBubbleNumber[1] == BubbleKinds.OverlayCurtain && cell.specialCount == BubbleKinds.CurtainClosed) continue;
            if (cells is not null) cells.cellPopCount += 1;
            cell.colorPopAdded = true;
        }
        for (int i = 0; i < cellArray.Count; i++)
            if (cellArray[i].GetComponent<CellControl>() is { colorPopAdded: true } cell && LaserConsiders(cell)) cell.Pop();
    }

    static bool LaserConsiders(CellControl cell) => cell.BubbleOn && cell.specialBubbleNumber[0] != BubbleKinds.BaseIron;

    /// <summary>
    /// Change the count of item <paramref name="bubbleIndex"/> by <paramref name="addCount"/> (negative to spend; 0
    /// only redraws), show it on the item's button ("+" at 0), store it and refresh the
    /// menus' counts. The count is not clamped.
    /// </summary>
    public void SpecialBubbleCountControl(int bubbleIndex, int addCount)
    {
        if (bubbleIndex < 0 || bubbleIndex >= specialBubbleCount.Length)
        {
            Log.Warning(CodeManager.GetMethodName() + $"Item {bubbleIndex} does not exist (0 bomb, 1 rainbow, 2 lightning, 3 laser); no count changes.");
            return;
        }
        int old = specialBubbleCount[bubbleIndex];
        int now = old + addCount;
        Log.Info(CodeManager.GetMethodName() + (addCount == 0
            ? string.Format(CultureInfo.InvariantCulture, "[{0}] : {1}", bubbleIndex, old)
            : string.Format(CultureInfo.InvariantCulture, "[{0}] : {1} + {2} = {3}", bubbleIndex, old, addCount, now)));
        specialBubbleCount[bubbleIndex] = now;
        string text = CountLabel(now);
        if (specialBubbleLabel[bubbleIndex] is { } label) label.text = text;
        PrefStore.SetInt(CountKey(bubbleIndex), now);
        if (addCount != 0) gameManager?.sdkManager?.SendAnalytics_C_Item_Get("SpecialBubble", bubbleIndex.ToString(CultureInfo.InvariantCulture), addCount);
        gameManager?.uiManager?.RefreshMyItems();
    }

    /// <summary>The text of an item count: the number, or "+" when none is left.</summary>
    public static string CountLabel(int count) => count == 0 ? EmptyItemLabel : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The buy button of the buy window's page <paramref name="num"/>: three items for the kind's price, when the
    /// coins exceed it (a balance equal to the price is not enough, and then nothing happens).
    /// </summary>
    public void PlusSpecialBubble(int num)
    {
        if (!IsItem(num) || gameManager is not { } gm) return;
        int price = specialBubblePrice[num];
        if (gm.coin <= price)
        {
            if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} coins do not exceed the price {1}", gm.coin, price));
            return;
        }
        SpecialBubbleCountControl(num, ItemsPerBuy);
        gm.CoinUp(-price);
        var ui = gm.uiManager;
        ui?.itemPlusWindow?.MoveOut();
        audioManager?.ScrollSoundPlay();
        ui?.OpenWindow("in_game");
    }
}
