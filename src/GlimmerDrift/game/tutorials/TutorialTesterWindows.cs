using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The tutorial windows a tester may open with <c>--open-window</c>, whatever the stored flags say:
/// "tutorial_bomb", "tutorial_rainbow", "tutorial_lightning", "tutorial_laser" (the item windows, the item then
/// free as in its tutorial), "hint_1" … "hint_3" (the first levels' hint panels) and "tutorial_L_K" for the kind
/// tutorial page of kind K of layer L ("tutorial_1_24", the mask); "no_tutorial" only puts away what the level start
/// opened, to see the level itself. A tutorial the level start opened is put away first.
/// </summary>
public static class TutorialTesterWindows
{
    /// <summary>Every name with what opening it does.</summary>
    public static IEnumerable<KeyValuePair<string, Action<UIManager>>> All()
    {
        for (int k = 0; k < GameManager.ItemTutorialWindows.Count; k++)
        {
            int item = k;
            yield return new(GameManager.ItemTutorialWindows[k], ui => OpenItem(ui, item));
        }
        yield return new("no_tutorial", ui =>
        {
            if (ui.gameManager is not { } gm) return;
            PutAway(gm);
            foreach (var hint in gm.levelTutorialBox) hint?.SetActive(false);
            ui.OpenWindow("in_game");
            gm.bubbleShooter?.ShootAbleTrue();
        });
        for (int level = 1; level <= 3; level++)
        {
            int hint = level - 1;
            yield return new("hint_" + level.ToString(CultureInfo.InvariantCulture), ui =>
            {
                if (ui.gameManager is { } gm && hint < gm.levelTutorialBox.Length) gm.levelTutorialBox[hint]?.SetActive(true);
            });
        }
        foreach (int layer in (int[])[0, 1])
            foreach (int kind in KindTutorialPages.ChoosableKinds(layer))
            {
                int l = layer, v = kind;
                yield return new("tutorial_" + l.ToString(CultureInfo.InvariantCulture) + "_" + v.ToString(CultureInfo.InvariantCulture), ui => OpenKind(ui, l, v));
            }
    }

    /// <summary><paramref name="windows"/> with every tutorial name added.</summary>
    public static Dictionary<string, Action<UIManager>> With(Dictionary<string, Action<UIManager>> windows)
    {
        foreach (var (name, open) in All()) windows[name] = open;
        return windows;
    }

    static void PutAway(GameManager gm)
    {
        for (int k = 0; k < 4; k++)
            if (gm.ItemTutorialWindow(k) is { } w && w.gameObject.activeSelf) { w.Place(false); w.gameObject.SetActive(false); }
        if (gm.tutorialWindowPanel is { } panel && panel.gameObject.activeSelf) { panel.Place(false); panel.gameObject.SetActive(false); }
        foreach (var hand in gm.tutorialHand) hand?.SetActive(false);
        foreach (var counter in gm.itemTutorialCounter) counter?.SetActive(false);
        gm.itemTutorialNum = BubbleKinds.ItemNone;
        gm.tutorialGuide?.gameObject.SetActive(false);
        gm.boomPopUp?.SetActive(false);
    }

    static void OpenItem(UIManager ui, int k)
    {
        if (ui.gameManager is not { } gm || gm.ItemTutorialWindow(k) is not { } window) return;
        PutAway(gm);
        gm.itemTutorialNum = k;
        window.gameObject.SetActive(true);
        window.MoveIn();
        if (k < gm.itemTutorialCounter.Length) gm.itemTutorialCounter[k]?.SetActive(true);
        ui.OpenWindow(GameManager.ItemTutorialWindows[k]);
        gm.bubbleShooter?.ShootAbleFalse();
    }

    static void OpenKind(UIManager ui, int layer, int kind)
    {
        if (ui.gameManager is not { } gm) return;
        PutAway(gm);
        var table = layer == 1 ? gm.tutorialBox_1 : gm.tutorialBox_0;
        foreach (var page in gm.tutorialBox_0) page?.SetActive(false);
        foreach (var page in gm.tutorialBox_1) page?.SetActive(false);
        if (kind >= table.Length || table[kind] is not { } shown || gm.tutorialWindowPanel is not { } panel) return;
        (gm.specialNum, gm.tutorialNum) = (layer, kind);
        shown.SetActive(true);
        panel.gameObject.SetActive(true);
        panel.MoveIn();
        ui.OpenWindow("tutorial");
        gm.bubbleShooter?.ShootAbleFalse();
    }
}
