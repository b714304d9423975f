using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The tutorials of a level start: the hint panels of the first three levels, the item tutorial the first time a
/// level allows an item (that item is then free for the rest of the level), and the kind tutorial the first time a
/// level holds a kind not yet introduced. At most one tutorial window opens per level start, item tutorials first;
/// none in a daily mission.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The stored flag of each item's tutorial, in item order (bomb, rainbow, lightning, laser).</summary>
    public static readonly IReadOnlyList<string> ItemTutorialKeys = ["TUTORIAL_BOMB", "TUTORIAL_RAINBOW", "TUTORIAL_LIGHTNING", "TUTORIAL_LASER"];
    /// <summary>The window name announced for each item's tutorial, in item order.</summary>
    public static readonly IReadOnlyList<string> ItemTutorialWindows = ["tutorial_bomb", "tutorial_rainbow", "tutorial_lightning", "tutorial_laser"];
    /// <summary>Overlay kinds 15 … 22 (the stacked layers) never get a tutorial of their own; start-up marks them seen.</summary>
    public const int UntaughtOverlayFirst = 15, UntaughtOverlayLast = 22;

    bool InDailyMission => uiManager is { isDailyMission: true } or { isPlayingDailyMission: true };

    /// <summary>The item tutorial window of item <paramref name="k"/> (0 bomb … 3 laser), or null.</summary>
    public AnimatedPanel? ItemTutorialWindow(int k) => k switch
    {
        BubbleKinds.ItemBomb => bombTutorial,
        BubbleKinds.ItemRainbow => rainbowTutorial,
        BubbleKinds.ItemLightning => lightningTutorial,
        BubbleKinds.ItemLaser => laserTutorial,
        _ => null,
    };

    /// <summary>The editor's test play (and the simulation, which plays through it) shows tutorials only with this
    /// switch on; off, every tutorial counts as seen there, so a test play starts shooting at once.</summary>
    public static bool editorTutorialOn;

    /// <summary>
    /// Mark the tutorials that are never shown: the stacked overlay kinds 15 … 22 always, and in the editor's test
    /// play without its tutorial switch every item and kind tutorial. Run once when the game scene is built, before
    /// the first level start looks at the flags.
    /// </summary>
    public static void MarkUntaughtTutorials()
    {
        if (CSVReader.isLevelEditor && !editorTutorialOn)
        {
            foreach (var key in ItemTutorialKeys) MarkSeen(key);
            for (int v = 0; v < BubbleKinds.BaseKindCount; v++) MarkSeen("TUTORIAL_0_" + v.ToString(CultureInfo.InvariantCulture));
            for (int v = 0; v < BubbleKinds.OverlayKindCount; v++) MarkSeen("TUTORIAL_1_" + v.ToString(CultureInfo.InvariantCulture));
            return;
        }
        for (int v = UntaughtOverlayFirst; v <= UntaughtOverlayLast; v++) MarkSeen("TUTORIAL_1_" + v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The store writes through to disk: a flag already set is not written again on every start.</summary>
    static void MarkSeen(string key)
    {
        if (!PrefStore.GetBool(key)) PrefStore.SetBool(key, true);
    }

    /// <summary>
    /// The tutorial check of a level start. When an item or a kind tutorial opens, its window leads (shooting
    /// waits for it to close); otherwise "in_game" is in front and shooting is allowed.
    /// </summary>
    public void TutorialOpen()
    {
        if (ItemTutorialCheck() || BubbleTutorialCheck())
        {
            Log.Info(CodeManager.GetMethodName());
            // The window covers the field; shooting is held until it closes, so a press that reaches the field
            // while the window slides in cannot fire.
            bubbleShooter?.ShootAbleFalse();
            return;
        }
        // A window the player opened while the start banner showed (the buy window from an empty item, the pause)
        // keeps the back key; only a level still waiting for play hands it to the field.
        if (uiManager?.currentWindowReport is "" or gameReadyWindow) uiManager.OpenWindow(inGameWindow);
        // The player may shoot while the banner shows: a shot in the air or its turn allows the next one itself when
        // the grid settles, and must not be joined by another before that.
        if (!nextTurning && bubbleShooter is not { isShooting: true }) bubbleShooter?.ShootAbleTrue();
    }

    /// <summary>
    /// Show the first levels' hint panel and open the tutorial of the first allowed item not yet introduced
    /// (bomb, rainbow, lightning, laser in that order). The item's flag is stored when its window opens, so it
    /// never repeats; the item stays free until the level ends. True when an item tutorial opened.
    /// </summary>
    public bool ItemTutorialCheck()
    {
        if (InDailyMission) return false;

        if (!CSVReader.isLevelEditor && level is >= 1 and <= 3 && level - 1 < levelTutorialBox.Length)
            levelTutorialBox[level - 1]?.SetActive(true);

        itemTutorialNum = BubbleKinds.ItemNone;
        for (int k = 0; k < ItemTutorialKeys.Count && k < itemUseAble.Length; k++)
        {
            if (!itemUseAble[k] || PrefStore.GetBool(ItemTutorialKeys[k])) continue;
            PrefStore.SetBool(ItemTutorialKeys[k], true);
            if (ItemTutorialWindow(k) is { } window)
            {
                window.gameObject.SetActive(true);
                window.MoveIn();
            }
            if (k < tutorialHand.Length) tutorialHand[k]?.SetActive(true);
            if (k < itemTutorialCounter.Length) itemTutorialCounter[k]?.SetActive(true);
            itemTutorialNum = k;
            uiManager?.OpenWindow(ItemTutorialWindows[k]);
            // The bomb and the laser are paid by their gauges: the tutorial fills the gauge so that it shows ready.
            if (k == BubbleKinds.ItemBomb) StartCoroutine(itemGaugeUpRoutine(0, 1f));
            else if (k == BubbleKinds.ItemLaser) StartCoroutine(itemGaugeUpRoutine(1, 1f));
            break;
        }
        return itemTutorialNum >= 0;
    }

    /// <summary>
    /// Open the kind tutorial of the first kind of the level not yet introduced: base kinds first, then overlay
    /// kinds, each in the order the level first uses them. True when a kind was chosen, also when it has no page
    /// (then nothing is shown and the window in front stays as it was).
    /// </summary>
    public bool BubbleTutorialCheck()
    {
        if (InDailyMission) return false;

        specialNum = -1;
        tutorialNum = -1;
        foreach (int v in usedSpecialNum_0)
        {
            if (PrefStore.GetBool("TUTORIAL_0_" + v.ToString(CultureInfo.InvariantCulture))) continue;
            tutorialNum = BubbleKinds.IsCounter(v) ? BubbleKinds.OverlayCounterFirst : v;
            specialNum = 0;
            break;
        }
        if (specialNum < 0)
            foreach (int v in usedSpecialNum_1)
            {
                if (PrefStore.GetBool("TUTORIAL_1_" + v.ToString(CultureInfo.InvariantCulture))) continue;
                tutorialNum = v;
                specialNum = 1;
                break;
            }
        if (specialNum < 0) return false;

        foreach (var page in tutorialBox_0) page?.SetActive(false);
        foreach (var page in tutorialBox_1) page?.SetActive(false);

        // The page table is chosen by the layer that was taken; the two tables are indexed by kind number.
        var table = specialNum == 1 ? tutorialBox_1 : tutorialBox_0;
        if (tutorialNum >= 0 && tutorialNum < table.Length && table[tutorialNum] is { } shown)
        {
            Log.Info(CodeManager.GetMethodName() + (specialNum == 1 ? "tutorialBox_1 : " : "TutorialWindow : ") + tutorialNum.ToString(CultureInfo.InvariantCulture));
            shown.SetActive(true);
            if (tutorialWindowPanel is { } panel)
            {
                panel.gameObject.SetActive(true);
                panel.MoveIn();
            }
            uiManager?.OpenWindow("tutorial");
        }
        return true;
    }

    /// <summary>The kind tutorial window was closed: its kind is introduced. The chains share one page, and so do all counters.</summary>
    public void TutorialShowed()
    {
        if (specialNum >= 0 && tutorialNum >= 0)
        {
            PrefStore.SetBool("TUTORIAL_" + specialNum.ToString(CultureInfo.InvariantCulture) + "_" + tutorialNum.ToString(CultureInfo.InvariantCulture), true);
            if (specialNum == 1 && tutorialNum == BubbleKinds.OverlayChain) PrefStore.SetBool("TUTORIAL_1_1", true);
            if (specialNum == 1 && BubbleKinds.IsCounter(tutorialNum))
                for (int v = BubbleKinds.OverlayCounterFirst; v <= BubbleKinds.OverlayCounterLast; v++)
                    PrefStore.SetBool("TUTORIAL_1_" + v.ToString(CultureInfo.InvariantCulture), true);
        }
        tutorialWindowPanel?.MoveOut();
        uiManager?.OpenWindow("in_game");
        bubbleShooter?.ShootAbleTrue();
    }

    /// <summary>An item tutorial window was closed: bring the next one still open to the front, or play.</summary>
    public void NextTutorialCheck()
    {
        Log.Info(CodeManager.GetMethodName());
        for (int k = 0; k < ItemTutorialWindows.Count; k++)
        {
            if (ItemTutorialWindow(k) is not { } window || !window.gameObject.activeSelf || !window.isIn) continue;
            uiManager?.OpenWindow(ItemTutorialWindows[k]);
            bubbleShooter?.ShootAbleFalse();
            return;
        }
        uiManager?.OpenWindow("in_game");
        bubbleShooter?.ShootAbleTrue();
    }

    /// <summary>The item tutorial window's button: show its pop-up and the item's pointing hand.</summary>
    public void ItemTutorialSplash()
    {
        int k = itemTutorialNum;
        if (k is < 0 or > 3) return;
        isShowItemTutorialPopup = true;
        if (k == BubbleKinds.ItemRainbow) uiManager?.OpenWindow("tutorialSplash");
        bubbleShooter?.ShootAbleFalse();
        if (k < tutorialHand.Length) tutorialHand[k]?.SetActive(true);
        if (itemTutorialPopup is { } popup)
        {
            popup.gameObject.SetActive(true);
            popup.MoveIn();
        }
    }

    /// <summary>Tapping the pop-up (or the back key while "tutorialSplash" is in front) sends it away.</summary>
    public void ItemTutorialPopupHide()
    {
        if (!isShowItemTutorialPopup) return;
        ItemTutorialPopupGone();
        itemTutorialPopup?.MoveOut();
    }

    /// <summary>The pop-up is gone: play on.</summary>
    public void ItemTutorialPopupGone()
    {
        isShowItemTutorialPopup = false;
        uiManager?.OpenWindow("in_game");
        bubbleShooter?.ShootAbleTrue();
    }
}
