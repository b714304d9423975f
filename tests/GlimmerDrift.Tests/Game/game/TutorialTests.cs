using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// The tutorials of a level start, through the real game scene: which one opens on each shipped level for a new
/// player, the check's rules on made-up level contents, the item free in its tutorial level only, and a page for
/// every kind a level start can choose.
/// </summary>
public class TutorialTests
{
    /// <summary>What the level start showed: the hint panel, the item tutorial or the kind tutorial, or "-".</summary>
    static string Opened(GameManager gm, UIManager ui)
    {
        var shown = new List<string>();
        for (int i = 0; i < gm.levelTutorialBox.Length; i++)
            if (gm.levelTutorialBox[i] is { activeSelf: true }) shown.Add("hint" + (i + 1));
        if (gm.itemTutorialNum >= 0) shown.Add(GameManager.ItemTutorialWindows[gm.itemTutorialNum]);
        if (gm.tutorialWindowPanel is { gameObject.activeSelf: true }) shown.Add($"kind {gm.specialNum}_{gm.tutorialNum}");
        return shown.Count == 0 ? "-" : string.Join("+", shown);
    }

    [Fact]
    public void A_new_player_meets_each_item_and_kind_on_the_level_that_introduces_it_and_on_no_other()
    {
        const string expected = """
            1:hint1 2:hint2 3:hint3 4:tutorial_bomb 5:- 6:tutorial_rainbow 7:- 8:tutorial_lightning 9:kind 0_0 10:tutorial_laser
            11:- 12:kind 0_1 13:kind 0_2 14:- 15:- 16:- 17:- 18:- 19:- 20:- 21:- 22:- 23:- 24:-
            25:- 26:kind 1_0 27:kind 0_4 28:kind 1_4 29:- 30:kind 1_2 31:kind 1_14 32:- 33:kind 1_5 34:kind 1_3
            35:kind 0_3 36:kind 1_23 37:kind 1_25 38:kind 1_24 39:kind 1_28 40:kind 1_27 41:kind 1_26 42:kind 1_29 43:- 44:-
            """;
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        var seen = new List<string>();
        for (int level = 1; level <= 44; level++)
        {
            var run = new GameSceneRun(level, tutorialsSeen: false);
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            seen.Add($"{level}:{Opened(gm, run.ui)}");
            // The player reads the kind page and closes it; an item tutorial is stored as seen when it opens.
            if (gm.tutorialWindowPanel is { gameObject.activeSelf: true }) run.ui.tutorialWindowBackButton!.onClick.Invoke();
        }
        string Lines(IEnumerable<string> items) => string.Join(" ", items);
        Assert.Equal(Lines(expected.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)).Replace("kind ", "kind_"),
            Lines(seen).Replace("kind ", "kind_"));
    }

    /// <summary>
    /// The check on made-up level contents: the items allowed ("O" allowed, per item), the base and overlay kinds
    /// in order of first use, the flags already stored, and what opens.
    /// </summary>
    [Theory]
    // All four items for a new player: only the bomb's tutorial; the next start shows the rainbow's.
    [InlineData("OOOOO", "", "", "", "tutorial_bomb")]
    [InlineData("OOOOO", "", "", "TUTORIAL_BOMB", "tutorial_rainbow")]
    // A new kind and a new item: the item's tutorial; the kind waits for a later start.
    [InlineData("XXOXO", "0", "", "", "tutorial_lightning")]
    [InlineData("XXOXO", "0", "", "TUTORIAL_LIGHTNING", "kind 0_0")]
    // Base kinds come before overlay kinds, each list in order of first use.
    [InlineData("XXXXO", "", "24,3", "", "kind 1_24")]
    [InlineData("XXXXO", "4", "24,3", "", "kind 0_4")]
    [InlineData("XXXXO", "4", "24,3", "TUTORIAL_0_4,TUTORIAL_1_24", "kind 1_3")]
    // After the counter page, no counter shows one; after the chain page, the lock chain shows none.
    [InlineData("XXXXO", "", "5", "TUTORIAL_1_5,TUTORIAL_1_6,TUTORIAL_1_7,TUTORIAL_1_8,TUTORIAL_1_9,TUTORIAL_1_10,TUTORIAL_1_11,TUTORIAL_1_12,TUTORIAL_1_13", "-")]
    [InlineData("XXXXO", "", "1", "TUTORIAL_1_0,TUTORIAL_1_1", "-")]
    // The stacked layers never get a tutorial: start-up marks them seen.
    [InlineData("XXXXO", "", "21,17", "", "-")]
    public void The_level_start_opens_at_most_one_tutorial_items_first(string items, string kinds0, string kinds1, string stored, string expected)
    {
        var (host, run) = GameSceneRun.Open(1, tutorialsSeen: false);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            // A new player's level 1 shows its hint only; then a level start past the hints, on made-up contents.
            Assert.Equal("hint1", Opened(gm, run.ui));
            gm.levelTutorialBox[0]!.SetActive(false);
            gm.level = 11;
            foreach (var key in stored.Split(',', StringSplitOptions.RemoveEmptyEntries)) PrefStore.SetBool(key, true);
            for (int k = 0; k < 5; k++) gm.itemUseAble[k] = items[k] == 'O';
            gm.usedSpecialNum_0.Clear();
            gm.usedSpecialNum_0.AddRange(Ints(kinds0));
            gm.usedSpecialNum_1.Clear();
            gm.usedSpecialNum_1.AddRange(Ints(kinds1));
            gm.TutorialOpen();
            host.Step();
            Assert.Equal(expected, Opened(gm, run.ui));
            Assert.Equal(expected == "-", run.controllers.GetComponent<BubbleShooter>()!.shootAble);
            if (expected.StartsWith("tutorial_", StringComparison.Ordinal))
                Assert.True(PrefStore.GetBool(GameManager.ItemTutorialKeys[gm.itemTutorialNum]), "an item tutorial is stored as seen when it opens");
        }
    }

    static IEnumerable<int> Ints(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture));

    [Fact]
    public void A_daily_mission_shows_no_tutorial_and_a_kind_without_a_page_shows_nothing_yet_counts_as_a_tutorial()
    {
        var (host, run) = GameSceneRun.Open(1, tutorialsSeen: false);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            gm.levelTutorialBox[0]!.SetActive(false);
            gm.itemUseAble[0] = true;
            gm.usedSpecialNum_1.Add(BubbleKinds.OverlayMask);

            run.ui.isPlayingDailyMission = true;
            Assert.False(gm.ItemTutorialCheck());
            Assert.False(gm.BubbleTutorialCheck());
            Assert.Equal("-", Opened(gm, run.ui));
            Assert.False(PrefStore.GetBool("TUTORIAL_BOMB"));

            run.ui.isPlayingDailyMission = false;
            gm.itemUseAble[0] = false;
            gm.tutorialBox_1[BubbleKinds.OverlayMask] = null;
            string before = run.ui.currentWindowReport;
            Assert.True(gm.BubbleTutorialCheck());
            Assert.Equal((1, BubbleKinds.OverlayMask), (gm.specialNum, gm.tutorialNum));
            Assert.False(gm.tutorialWindowPanel!.gameObject.activeSelf);
            Assert.Equal(before, run.ui.currentWindowReport);
        }
    }

    [Fact]
    public void The_tutorials_item_is_free_in_its_level_and_paid_for_in_the_next()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        int FireBomb(GameSceneRun run)
        {
            var shooter = run.controllers.GetComponent<BubbleShooter>()!;
            Assert.True(host.RunUntil(() => shooter.shootAble && !shooter.bubbleColorChanging, 120), "the launcher never became ready");
            shooter.SpecialBubbleReady(BubbleKinds.ItemBomb);
            Assert.True(BubbleKinds.ItemBomb == shooter.specialBubbleNumber, $"count {shooter.specialBubbleCount[0]} shootAble {shooter.shootAble} swap {shooter.bubbleColorChanging}");
            // Aimed at the first free cell below a bubble, as the simulation's "C@CELL" fires.
            var target = run.cells.cellControlPool.First(c => !c.BubbleOn && c.aroundCellControl.Any(n => n is { BubbleOn: true }));
            shooter.targetCellControl = target;
            shooter.shootAngle = shooter.pointerAngle = System.Numerics.Vector2.Normalize(target.transform.position - run.cells.bubbleShooterTransform!.position);
            shooter.ShootBubble();
            Assert.True(host.RunUntil(() => !shooter.isShooting && shooter.shootAble && !run.controllers.GetComponent<GameManager>()!.nextTurning, 1200), "the bomb shot never came to rest");
            return shooter.specialBubbleCount[BubbleKinds.ItemBomb];
        }

        // Level 4 introduces the bomb: its window, then "Try it!", the pop-up, a tap, and the bomb is free.
        var first = new GameSceneRun(4, tutorialsSeen: false);
        first.SettleAndStart(host);
        var gm = first.controllers.GetComponent<GameManager>()!;
        Assert.Equal(BubbleKinds.ItemBomb, gm.itemTutorialNum);
        first.ui.bombTutorialWindowBackButton!.onClick.Invoke();
        Assert.True(gm.isShowItemTutorialPopup);
        first.ui.itemTutorialPopupButton!.onClick.Invoke();
        Assert.True(host.RunUntil(() => first.controllers.GetComponent<BubbleShooter>()!.shootAble, 120));
        Assert.Equal(1, FireBomb(first));
        Assert.Equal(1, FireBomb(first));

        // Level 5 allows the bomb too; its tutorial is over, so the bomb is paid for with the stored one.
        var second = new GameSceneRun(5, tutorialsSeen: false);
        second.SettleAndStart(host);
        Assert.Equal(BubbleKinds.ItemNone, second.controllers.GetComponent<GameManager>()!.itemTutorialNum);
        Assert.Equal(0, FireBomb(second));
        Assert.Equal(0, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_0", 1));
    }

    public static TheoryData<int, int> ChoosableKinds()
    {
        var data = new TheoryData<int, int>();
        foreach (int layer in (int[])[0, 1])
            foreach (int kind in KindTutorialPages.ChoosableKinds(layer)) data.Add(layer, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChoosableKinds))]
    public void Every_choosable_kind_opens_a_page_that_draws_that_kind_and_says_what_it_does(int layer, int kind)
    {
        var (host, run) = GameSceneRun.Open(1, tutorialsSeen: false);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            (layer == 0 ? gm.usedSpecialNum_0 : gm.usedSpecialNum_1).Add(kind);
            Assert.True(gm.BubbleTutorialCheck());
            host.Step();

            var shownPages = gm.tutorialBox_0.Concat(gm.tutorialBox_1).Where(p => p is { activeSelf: true }).Distinct().ToList();
            var page = Assert.Single(shownPages)!;
            Assert.True(gm.tutorialWindowPanel!.gameObject.activeSelf);
            Assert.Equal("tutorial", run.ui.currentWindowReport);

            // The large bubble shows the kind's own picture (a counter its number); name and body are written.
            var hero = page.transform.Find("Hero")!;
            var pictures = hero.gameObject.GetComponentsInChildren<Image>().Select(i => i.sprite?.name).ToList();
            // Kinds that share a page (the two chains) show the page's first kind. A new player has the colour-blind
            // switch on, so a two-colour bubble shows its half with the symbol.
            kind = KindTutorialPages.For(layer, kind)!.kind;
            string? wanted = layer == 0
                ? kind == BubbleKinds.BaseBlackHole ? "Bubble_BlackHole" : kind == BubbleKinds.BaseDuet ? ResourceManager.blindDuetNames[BubbleKinds.Blue] : BubbleKinds.BasePictureNames[kind]
                : kind == BubbleKinds.OverlayCurtain ? BubbleKinds.StatePictureNames[0] : BubbleKinds.IsCounter(kind) ? null : BubbleKinds.OverlayPictureNames[kind];
            if (wanted is not null) Assert.Contains(wanted, pictures);
            else Assert.InRange(int.Parse(hero.Find("Count")!.gameObject.GetComponent<Text>()!.text, CultureInfo.InvariantCulture), 2, 9);
            Assert.False(string.IsNullOrWhiteSpace(page.transform.Find("KindName")!.gameObject.GetComponent<Text>()!.text));
            Assert.False(string.IsNullOrWhiteSpace(page.transform.Find("KindBody")!.gameObject.GetComponent<Text>()!.text));
            Assert.True(page.transform.Find("Picture")!.childCount >= 3, "the page's picture has bubbles before and after");
            if (layer == 0 && kind is BubbleKinds.BaseStone or BubbleKinds.BaseIron)
            {
                // Stone and iron never match: after the shot the picture shows the kind dropping with the two colour
                // bubbles it hung from, and only those two burst.
                var drawn = page.transform.Find("Picture")!.gameObject.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeSelf).ToList();
                Assert.Single(drawn, i => i.gameObject.name == "Drop" && i.sprite?.name == BubbleKinds.BasePictureNames[kind]);
                Assert.Equal(2, drawn.Count(i => i.gameObject.name == "Sparkle"));
            }

            // Closing it stores its flag: the same kind opens nothing next time.
            run.ui.tutorialWindowBackButton!.onClick.Invoke();
            Assert.False(gm.BubbleTutorialCheck());
        }
    }

    /// <summary>
    /// The back key on each tutorial window presses its button, once the window has been in front for 0.6 s: on the
    /// rainbow's window it tries the item and its pop-up becomes "tutorialSplash", where the back key sends the
    /// pop-up away; on the kind window it closes the page and marks the kind introduced.
    /// </summary>
    [Theory]
    [InlineData(6, "TUTORIAL_BOMB", "tutorial_rainbow tutorialSplash in_game")]
    [InlineData(26, "TUTORIAL_BOMB TUTORIAL_RAINBOW TUTORIAL_LIGHTNING TUTORIAL_LASER TUTORIAL_0_0", "tutorial in_game")]
    public void The_back_key_walks_a_tutorial_through_to_play(int level, string stored, string windows)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        foreach (var key in stored.Split(' ')) PrefStore.SetBool(key, true);
        var run = new GameSceneRun(level, tutorialsSeen: false);
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            var shooter = run.controllers.GetComponent<BubbleShooter>()!;
            var expected = windows.Split(' ');
            var seen = new List<string>();
            for (int press = 0; press < expected.Length - 1; press++)
            {
                // The back key rests for 0.6 s of real time after a window is announced.
                host.RunFor(0.7f);
                seen.Add(run.ui.currentWindow);
                host.PressKey(Key.Escape);
            }
            host.RunFor(0.7f);
            seen.Add(run.ui.currentWindow);
            Assert.Equal(expected, seen);
            Assert.False(gm.isShowItemTutorialPopup);
            Assert.True(shooter.shootAble);
            if (expected[0] == "tutorial") Assert.True(PrefStore.GetBool("TUTORIAL_1_0") && PrefStore.GetBool("TUTORIAL_1_1"), "the chain pages are marked seen");
        }
    }

    /// <summary>The centre of <paramref name="go"/>'s rectangle on the screen, in pixels.</summary>
    static (float x, float y) Centre(GameObject go)
    {
        var c = go.rectTransform.GetWorldCorners();
        return ((c.Min(p => p.X) + c.Max(p => p.X)) / 2f, (c.Min(p => p.Y) + c.Max(p => p.Y)) / 2f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(720, 960)]
    public void Each_item_tutorials_glow_lies_on_its_item_and_its_hand_points_down_at_it(int width, int height)
    {
        var (host, run) = GameSceneRun.Open(1, width, height);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            for (int k = 0; k < 4; k++)
            {
                var slot = gm.itemUseButton[k]!;
                var (sx, sy) = Centre(slot);
                var (gx, gy) = Centre(gm.itemTutorialCounter[k]!);
                var (hx, hy) = Centre(gm.tutorialHand[k]!);
                Assert.True(MathF.Abs(gx - sx) < 1f && MathF.Abs(gy - sy) < 1f, $"item {k}: glow at ({gx}, {gy}), item at ({sx}, {sy})");
                Assert.True(MathF.Abs(hx - sx) < 1f && hy > sy, $"item {k}: hand at ({hx}, {hy}), item at ({sx}, {sy})");
            }
        }
    }

    [Fact]
    public void The_pointing_hands_and_glows_are_drawn_under_the_windows_of_a_levels_end()
    {
        // A full gauge shows its hand in the first levels, and the hand stays up while the clear routine runs; the
        // windows of the level's end (later siblings are drawn on top) must cover it with their dim.
        var (host, run) = GameSceneRun.Open(1);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            var canvas = GameObject.Find("GameCanvas")!.transform;
            foreach (var name in new[] { "OutOfShotsWindow", "FailWindow", "FailBanner", "ClearWindow", "ClearBanner", "RewardWindow" })
            {
                int window = canvas.Find(name)!.GetSiblingIndex();
                foreach (var mark in gm.tutorialHand.Concat(gm.itemTutorialCounter))
                    Assert.True(mark!.transform.GetSiblingIndex() < window, $"{mark.name} is drawn over {name}");
            }
        }
    }
}
