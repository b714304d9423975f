using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>
/// The four items through the real game scene: readying and cancelling, the refusals, what pays for a fired item
/// (a full gauge, the tutorial, a stored item), the lifetime counters and their achievements, the previews while
/// aiming, the laser's two passes and its timer, the count labels, buying three and the item bar's slots.
/// </summary>
public class ItemTests
{
    const int Bomb = BubbleKinds.ItemBomb, Rainbow = BubbleKinds.ItemRainbow, Lightning = BubbleKinds.ItemLightning, Laser = BubbleKinds.ItemLaser;

    /// <summary>Rows 0 to 2 full, the colours in a cycle of five along the row so that no three of one colour touch.</summary>
    static Dictionary<int, string> ThreeRows()
    {
        var cells = new Dictionary<int, string>();
        for (int i = 0; i < 33; i++) cells[i] = CellCode.Plain((i * 2 + i / 11) % 5).ToString();
        return cells;
    }

    static ResourceManager Resources(ShooterField f) => f.Run.controllers.GetComponent<ResourceManager>()!;

    /// <summary>Degrees from straight up at which the launcher sees world point <paramref name="at"/>.</summary>
    static float DegreesTo(ShooterField f, Vector2 at)
    {
        var d = at - f.Launcher.position;
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(Bomb)]
    [InlineData(Rainbow)]
    [InlineData(Lightning)]
    [InlineData(Laser)]
    public void Readying_puts_the_item_on_the_launcher_and_cancelling_puts_the_bubble_back(int item)
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        var ui = f.Run.ui;
        int colour = s.bubbleColorNum[0];

        s.SpecialBubbleReady(item);
        Assert.Equal(item, s.specialBubbleNumber);
        Assert.Same(Resources(f).cellTexCurrent_Item[item], s.bubbleSprite[0]!.sprite);
        Assert.False(s.bubbleSprite[1]!.gameObject.activeSelf);
        Assert.False(s.bubbleChangeButton!.activeSelf);
        Assert.Equal(item == Laser, s.laserEffect!.activeSelf);
        Assert.False(ui.inGamePanels[1]!.isIn);
        Assert.True(ui.inGamePanels[2]!.isIn);
        Assert.True(s.specialBubbleTutorial[item]!.activeSelf);
        f.Host.Step(30);

        s.SpecialBubbleCancel();
        Assert.Equal(BubbleKinds.ItemNone, s.specialBubbleNumber);
        Assert.Same(Resources(f).cellTexCurrent_Bubble[colour], s.bubbleSprite[0]!.sprite);
        Assert.True(s.bubbleSprite[1]!.gameObject.activeSelf);
        Assert.True(s.bubbleChangeButton!.activeSelf);
        Assert.False(s.laserEffect!.activeSelf);
        Assert.True(ui.inGamePanels[1]!.isIn);
        Assert.False(ui.inGamePanels[2]!.isIn);
        Assert.All(s.specialBubbleTutorial, h => Assert.False(h!.activeSelf));
        // Nothing was spent.
        Assert.Equal(1, s.specialBubbleCount[item]);
    }

    [Fact]
    public void An_items_hint_shows_the_first_three_times_it_is_readied_and_goes_when_the_finger_aims()
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        var shown = new List<bool>();
        for (int k = 0; k < 4; k++)
        {
            s.SpecialBubbleReady(Lightning);
            shown.Add(s.specialBubbleTutorial[Lightning]!.activeSelf);
            s.SpecialBubbleCancel();
        }
        Assert.Equal([true, true, true, false], shown);
        Assert.Equal(3, PrefStore.GetInt("SPECIAL_BUBBLE_TUTORIAL_2"));

        PrefStore.SetInt("SPECIAL_BUBBLE_TUTORIAL_1", 0);
        s.SpecialBubbleReady(Rainbow);
        Assert.True(s.specialBubbleTutorial[Rainbow]!.activeSelf);
        f.Press(0f);
        Assert.False(s.specialBubbleTutorial[Rainbow]!.activeSelf);
    }

    public enum Refusal { NoneLeft, Swapping, ShootingRefused, Cleared }

    [Theory]
    [InlineData(Refusal.NoneLeft, Rainbow)]
    [InlineData(Refusal.NoneLeft, Bomb)]
    [InlineData(Refusal.Swapping, Bomb)]
    [InlineData(Refusal.ShootingRefused, Laser)]
    [InlineData(Refusal.Cleared, Lightning)]
    public void An_item_is_not_readied_when_none_is_left_during_a_swap_while_shooting_is_refused_or_after_the_clear(Refusal why, int item)
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        var ui = f.Run.ui;
        switch (why)
        {
            case Refusal.NoneLeft: s.specialBubbleCount[item] = 0; break;
            case Refusal.Swapping: s.bubbleColorChanging = true; break;
            case Refusal.ShootingRefused: s.shootAble = false; break;
            case Refusal.Cleared: f.Game.clear = true; break;
        }
        var picture = s.bubbleSprite[0]!.sprite;

        s.SpecialBubbleReady(item);
        Assert.Equal(BubbleKinds.ItemNone, s.specialBubbleNumber);
        Assert.Same(picture, s.bubbleSprite[0]!.sprite);
        Assert.True(ui.inGamePanels[1]!.isIn);

        // Only an item that is not there opens the buy window, on its own page.
        bool buy = why == Refusal.NoneLeft;
        Assert.Equal(buy, ui.itemPlusWindow!.gameObject.activeSelf);
        for (int k = 0; k < 4; k++) Assert.Equal(buy && k == item, ui.itemPluseWindowContents[k]!.activeSelf);
        f.Host.Step(60);
        if (!buy) return;
        Assert.Equal("more_special_bubble", ui.currentWindow);

        // The back key closes it, as its close button does, and play goes on.
        f.Host.PressKey(Key.Escape);
        f.Host.Step(60);
        Assert.False(ui.itemPlusWindow.gameObject.activeSelf);
        Assert.Equal("in_game", ui.currentWindow);
        Assert.Equal(0, s.specialBubbleCount[item]);
    }

    /// <summary>
    /// What pays for a fired item. A full gauge pays the bomb (gauge 0) and the laser (gauge 1) before any stored
    /// item and cannot be cancelled; the tutorial's item is free even with a full gauge; anything else spends a
    /// stored item, the rainbow and the lightning whatever the gauges hold.
    /// </summary>
    [Theory]
    // item, stored, gauges full, tutorial item | stored after, bomb gauge after, combo gauge after, cancel bar
    [InlineData(Bomb, 1, false, false, 0, 0f, 0f, true)]
    [InlineData(Bomb, 0, true, false, 0, 0f, 1f, false)]
    [InlineData(Bomb, 2, true, false, 2, 0f, 1f, false)]
    [InlineData(Bomb, 1, false, true, 1, 0f, 0f, true)]
    [InlineData(Bomb, 1, true, true, 1, 1f, 1f, true)]
    [InlineData(Laser, 1, false, false, 0, 0f, 0f, true)]
    [InlineData(Laser, 0, true, false, 0, 1f, 0f, false)]
    [InlineData(Rainbow, 3, true, false, 2, 1f, 1f, true)]
    [InlineData(Lightning, 1, false, false, 0, 0f, 0f, true)]
    [InlineData(Lightning, 0, false, true, 0, 0f, 0f, true)]
    public void Firing_an_item_pays_with_a_full_gauge_the_tutorial_or_a_stored_item(int item, int stored, bool gaugesFull, bool tutorial,
        int storedAfter, float bombGaugeAfter, float comboGaugeAfter, bool cancelBar)
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        var gm = f.Game;
        s.SpecialBubbleCountControl(item, stored - s.specialBubbleCount[item]);
        if (gaugesFull) gm.itemGaugeValue[0] = gm.itemGaugeValue[1] = 1f;
        if (tutorial) gm.itemTutorialNum = item;

        s.SpecialBubbleReady(item);
        Assert.Equal(item, s.specialBubbleNumber);
        Assert.Equal(cancelBar, f.Run.ui.inGamePanels[2]!.isIn);

        f.Press(0f);
        f.Release();
        Assert.True(s.specialBubbleShooted);
        Assert.Equal(storedAfter, s.specialBubbleCount[item]);
        Assert.Equal(storedAfter, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + item, 1));
        // Gauges that were not full are the score's: the shot's own pops may raise them.
        if (gaugesFull)
        {
            Assert.Equal(bombGaugeAfter, gm.itemGaugeValue[0]);
            Assert.Equal(comboGaugeAfter, gm.itemGaugeValue[1]);
        }
        Assert.True(f.Run.ui.inGamePanels[1]!.isIn);
        Assert.False(f.Run.ui.inGamePanels[2]!.isIn);
        Assert.Equal(-1, s.shootBubbleColor);
    }

    /// <summary>
    /// The laser paid by its full combo gauge keeps the combo alive through its shot, one paid by a stored item does
    /// not. The beam goes up the empty middle of a field whose bubbles hang on the left, so it bursts nothing that
    /// could raise the combo itself.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_laser_paid_by_its_gauge_keeps_the_combo(bool gaugeFull, bool comboKept)
    {
        var cells = new Dictionary<int, string> { [0] = CellCode.Plain(0).ToString(), [1] = CellCode.Plain(1).ToString(), [11] = CellCode.Plain(2).ToString() };
        using var f = new ShooterField(cells);
        if (gaugeFull) f.Game.itemGaugeValue[1] = 1f;
        f.Shooter.SpecialBubbleReady(Laser);
        f.Press(0f);
        f.Release();
        Assert.Equal(0, f.Cells.cellPopCount);
        Assert.Equal(comboKept, f.Game.comboCountUp);
        Assert.Equal(gaugeFull ? 1 : 0, f.Shooter.specialBubbleCount[Laser]);
    }

    [Theory]
    // item, lifetime total before the shot, achievement reported (−1 none)
    [InlineData(Bomb, 0, -1)]
    [InlineData(Bomb, 8, -1)]
    [InlineData(Bomb, 9, 73)]
    [InlineData(Bomb, 29, 74)]
    [InlineData(Bomb, 49, 75)]
    [InlineData(Bomb, 99, 76)]
    [InlineData(Bomb, 499, 77)]
    [InlineData(Bomb, 1500, 78)]
    [InlineData(Laser, 9, 79)]
    [InlineData(Laser, 10, 79)]
    [InlineData(Laser, 999, 84)]
    public void Every_bomb_and_laser_fired_counts_and_reports_the_highest_threshold_reached(int item, int before, int achievement)
    {
        using var f = new ShooterField(ThreeRows());
        string key = item == Bomb ? "BOOST_BOMB" : "BOOST_LASER";
        PrefStore.SetInt(key, before);
        var reported = f.Game.androidGamesManager!.reported;
        reported.Clear();

        f.Shooter.SpecialBubbleReady(item);
        f.Press(0f);
        f.Release();
        Assert.Equal(before + 1, PrefStore.GetInt(key));
        Assert.Equal(achievement < 0 ? [] : new[] { achievement }, reported.Where(a => a is >= 73 and <= 84));
    }

    [Theory]
    [InlineData(Rainbow)]
    [InlineData(Lightning)]
    public void Rainbow_and_lightning_count_nothing(int item)
    {
        using var f = new ShooterField(ThreeRows());
        f.Shooter.SpecialBubbleReady(item);
        f.Press(0f);
        f.Release();
        Assert.Equal(0, PrefStore.GetInt("BOOST_BOMB"));
        Assert.Equal(0, PrefStore.GetInt("BOOST_LASER"));
    }

    /// <summary>
    /// While aiming, the rings show exactly the cells the item would hit, found here by geometry rather than by the
    /// physics queries the preview uses: the bomb's circle of 1.8 around the target (a cell whose circle of 0.45
    /// reaches into it), the lightning's band of the target's row, the laser's one-unit beam from the launcher
    /// along the aim, whatever lies in its way.
    /// </summary>
    [Theory]
    [InlineData(Bomb, 0f, false)]
    [InlineData(Bomb, -25f, false)]
    [InlineData(Bomb, 20f, true)]
    [InlineData(Lightning, 20f, true)]
    [InlineData(Laser, 0f, false)]
    [InlineData(Laser, 18f, true)]
    public void The_preview_rings_the_cells_the_item_would_hit(int item, float degrees, bool gap)
    {
        // With the gap, the right half of row 2 is empty, so a shot to the right lands on a row holding bubbles.
        var cells = ThreeRows();
        if (gap) for (int i = 27; i < 33; i++) cells.Remove(i);
        using var f = new ShooterField(cells);
        var s = f.Shooter;
        s.SpecialBubbleReady(item);
        f.Press(degrees);
        var target = s.targetCellControl!.transform.position;
        var from = f.Launcher.position;
        var aim = s.shootAngle;

        bool Hit(CellControl c)
        {
            var p = c.transform.position;
            switch (item)
            {
                case Bomb: return Vector2.Distance(p, target) <= CellControl.bombRadius + 0.45f;
                case Lightning: return MathF.Abs(p.Y - target.Y) <= 0.25f + 0.45f;
                default:
                    var d = p - from;
                    float across = MathF.Abs(d.X * aim.Y - d.Y * aim.X);
                    return across <= 0.5f + 0.45f;
            }
        }

        var expected = f.Cells.cellControlPool.Where(c => c.BubbleOn && Hit(c)).Select(c => c.cellNumber).ToList();
        var ringed = f.Cells.cellControlPool.Where(c => c.outLine!.activeSelf).Select(c => c.cellNumber).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, ringed);
        Assert.Equal(expected, s.cellArray.Select(c => c.GetComponent<CellControl>()!.cellNumber).Order());

        // A cancelled item rings nothing at the next aim.
        f.Release();
        Assert.True(f.Host.RunUntil(() => f.IsReady, 900));
        f.Press(degrees);
        Assert.DoesNotContain(f.Cells.cellControlPool, c => c.outLine!.activeSelf);
    }

    [Fact]
    public void The_rainbow_preview_rings_the_groups_the_grid_would_pop()
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        s.SpecialBubbleReady(Rainbow);
        f.Press(0f);
        var ringed = f.Cells.cellControlPool.Where(c => c.outLine!.activeSelf).ToList();
        Assert.NotEmpty(ringed);
        // The target itself and, whole, every group of one colour that touches it: a walk over same-coloured
        // neighbours from each bubble beside the target.
        var target = s.targetCellControl!;
        var expected = new HashSet<int> { target.cellNumber };
        var walk = new Stack<CellControl>(target.aroundCellControl.OfType<CellControl>().Where(c => c.BubbleOn));
        while (walk.TryPop(out var cell))
        {
            if (!expected.Add(cell.cellNumber)) continue;
            foreach (var next in cell.aroundCellControl)
                if (next is { BubbleOn: true } && next.colorNumber[0] == cell.colorNumber[0] && !expected.Contains(next.cellNumber)) walk.Push(next);
        }
        Assert.Equal(expected.Order(), ringed.Select(c => c.cellNumber));

        // Fired, the rings go.
        f.Release();
        Assert.DoesNotContain(f.Cells.cellControlPool, c => c.outLine!.activeSelf);
    }

    /// <summary>
    /// A column straight up from the launcher, row by row: a red bubble, an iron one, a masked one, a closed
    /// curtain and a red one again, hanging from the roof, and a bubble far to the side that keeps the level open.
    /// The laser's beam counts every bubble it will burst before the first one bursts, so that each scores as one of
    /// the whole count: the two reds (the iron and the curtain stay, the mask takes a hit). Its timer then holds the turn 0.5 s (30 frames of 1/60 s), the beam
    /// fading out over the same time.
    /// </summary>
    [Fact]
    public void The_laser_counts_then_bursts_its_beam_and_resolves_the_turn_half_a_second_later()
    {
        var cells = new Dictionary<int, string>
        {
            [5] = CellCode.Plain(0).ToString(),
            [16] = CellCode.Block(BubbleKinds.BaseIron).ToString(),
            [27] = CellCode.Format(true, -1, BubbleKinds.OverlayMask, 2, -1),
            [38] = CellCode.Format(true, -1, BubbleKinds.OverlayCurtain, 3, -1),
            [49] = CellCode.Plain(0).ToString(),
            [0] = CellCode.Plain(4).ToString(),
        };
        using var f = new ShooterField(cells);
        var s = f.Shooter;
        var pool = f.Cells.cellControlPool;
        pool[38].specialCount = BubbleKinds.CurtainClosed;
        int maskBefore = pool[27].specialCount;

        s.SpecialBubbleReady(Laser);
        var middle = (pool[5].transform.position + pool[49].transform.position) / 2f;
        f.Press(DegreesTo(f, middle));
        Assert.Equal([5, 16, 27, 38, 49], pool.Where(c => c.outLine!.activeSelf).Select(c => c.cellNumber));

        var trace = new List<string>();
        long fired = Time.frameCount;
        bool beam = false, turn = false;
        void Note()
        {
            long frame = Time.frameCount - fired;
            if (s.laser!.activeSelf != beam) trace.Add($"{frame}:beam {((beam = !beam) ? "on" : "off")}");
            if (f.Game.nextTurning != turn) trace.Add($"{frame}:turn {((turn = !turn) ? "starts" : "ends")}");
        }
        f.Host.PointerUp(s.PointerScreenPosition);
        s.PointerUp();
        Note();
        Assert.Equal(2, f.Cells.cellPopCount);
        // Counted before any burst, each red scores as one of a pair (10, not 20 for the first of one), and the
        // mask's first hit 10.
        Assert.Equal(30, f.Game.score);
        Assert.False(pool[5].BubbleOn);
        Assert.True(pool[16].BubbleOn);
        Assert.True(pool[27].BubbleOn);
        Assert.NotEqual(maskBefore, pool[27].specialCount);
        Assert.True(pool[38].BubbleOn);
        Assert.False(pool[49].BubbleOn);
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            Note();
        }
        Assert.Equal(["0:beam on", "30:beam off", "30:turn starts"], trace);
    }

    [Theory]
    // count set, change | label, stored
    [InlineData(0, 0, "+", 0)]
    [InlineData(1, -1, "+", 0)]
    [InlineData(0, 3, "3", 3)]
    [InlineData(7, 5, "12", 12)]
    [InlineData(0, -1, "-1", -1)]
    public void A_count_change_is_shown_on_the_items_button_with_a_plus_at_zero_and_stored(int count, int change, string label, int stored)
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        foreach (int item in new[] { Rainbow, Laser })
        {
            s.specialBubbleCount[item] = count;
            s.SpecialBubbleCountControl(item, change);
            Assert.Equal(label, s.specialBubbleLabel[item]!.text);
            Assert.Equal(stored, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + item, 1));
        }
        // The laser's count is its gauge's badge.
        Assert.Same(f.Game.itemCounterObject[1]!.GetComponentInChildren<Text>(), s.specialBubbleLabel[Laser]);
    }

    [Fact]
    public void The_last_item_spent_shows_a_plus_and_its_button_then_opens_the_buy_window()
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        Assert.Equal("1", s.specialBubbleLabel[Lightning]!.text);
        s.SpecialBubbleReady(Lightning);
        f.Press(0f);
        f.Release();
        Assert.Equal("+", s.specialBubbleLabel[Lightning]!.text);
        Assert.True(f.Host.RunUntil(() => f.IsReady, 900));
        f.Host.Tap(f.Game.itemUseButton[Lightning]!.rectTransform.worldCenter);
        f.Host.Step();
        Assert.Equal(BubbleKinds.ItemNone, s.specialBubbleNumber);
        Assert.True(f.Run.ui.itemPluseWindowContents[Lightning]!.activeInHierarchy);
    }

    [Theory]
    [InlineData(Bomb)]
    [InlineData(Rainbow)]
    [InlineData(Lightning)]
    [InlineData(Laser)]
    public void Each_item_button_readies_its_item_when_tapped(int item)
    {
        using var f = new ShooterField(ThreeRows());
        f.Host.Tap(f.Game.itemUseButton[item]!.rectTransform.worldCenter);
        f.Host.Step();
        Assert.Equal(item, f.Shooter.specialBubbleNumber);
    }

    /// <summary>Three items cost the kind's price, and the coins must exceed it: one coin short and exactly the price both buy nothing.</summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(40, true)]
    public void Buying_three_needs_more_coins_than_the_price(int overPrice, bool bought)
    {
        using var f = new ShooterField(ThreeRows());
        var s = f.Shooter;
        var ui = f.Run.ui;
        int price = s.specialBubblePrice[Laser];
        f.Game.coin = price + overPrice;
        ui.ItemPlusWindowOpen(Laser);
        f.Host.Step(60);

        f.Host.Tap(ui.itemPlusWindow!.transform.Find("ItemPlusPanel")!.Find("ItemPlusBuy")!.gameObject.rectTransform.worldCenter);
        f.Host.Step(60);
        Assert.Equal(bought ? 4 : 1, s.specialBubbleCount[Laser]);
        Assert.Equal(bought ? overPrice : price + overPrice, f.Game.coin);
        Assert.Equal(bought ? overPrice : 3, PrefStore.GetInt("COIN", 3));
        Assert.Equal(!bought, ui.itemPlusWindow.gameObject.activeSelf);
        Assert.Equal(bought ? "in_game" : "more_special_bubble", ui.currentWindow);
        Assert.Equal(bought ? "4" : "1", s.specialBubbleLabel[Laser]!.text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 99)]
    public void A_new_player_owns_one_of_each_item_and_the_tester_switch_gives_ninety_nine(bool unlimited, int count)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        GameSceneBuilder.itemUnlimited = unlimited;
        var run = new GameSceneRun(5);
        run.Settle(host);
        var shooter = run.controllers.GetComponent<BubbleShooter>()!;
        for (int item = 0; item < 4; item++)
        {
            Assert.Equal(count, shooter.specialBubbleCount[item]);
            Assert.Equal(count, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + item, 1));
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), shooter.specialBubbleLabel[item]!.text);
        }
    }

    [Theory]
    [InlineData("OOOOO")]
    [InlineData("XOXOX")]
    [InlineData("OXXXO")]
    public void The_item_bar_shows_the_slots_the_level_allows_and_locks_the_others(string slots)
    {
        using var f = new ShooterField(ThreeRows());
        var gm = f.Game;
        for (int k = 0; k < 5; k++) gm.itemUseAble[k] = slots[k] == 'O';
        ItemBarWindow.ItemUseAbleSet(gm);
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(slots[k] == 'O', gm.itemUseButton[k]!.activeSelf);
            Assert.Equal(slots[k] == 'X', gm.itemLockImgs[k]!.activeSelf);
        }
    }
    /// <summary>
    /// A locked bomb or laser slot shows only its lock over the gauge: neither the gauge's count badge beside it nor,
    /// with the gauge full, its ready glow. An allowed slot shows the badge, or the glow once its gauge is full.
    /// </summary>
    [Theory]
    [InlineData("OOOOO", false)]
    [InlineData("OOOOO", true)]
    [InlineData("OOOXO", false)]
    [InlineData("XOOXO", true)]
    public void A_locked_gauge_slot_shows_neither_its_count_badge_nor_its_ready_glow(string slots, bool gaugesFull)
    {
        using var f = new ShooterField(ThreeRows());
        var gm = f.Game;
        for (int k = 0; k < 5; k++) gm.itemUseAble[k] = slots[k] == 'O';
        ItemBarWindow.ItemUseAbleSet(gm);
        if (gaugesFull)
        {
            for (int g = 0; g < 2; g++)
            {
                gm.itemGaugeValue[g] = 1f;
                gm.ItemGaugeUp(g, 0f);
            }
            f.Host.Step(3);
        }
        int[] slotOfGauge = [Bomb, Laser];
        for (int g = 0; g < 2; g++)
        {
            bool allowed = slots[slotOfGauge[g]] == 'O';
            Assert.Equal(allowed && !gaugesFull, gm.itemCounterObject[g]!.activeInHierarchy);
            Assert.Equal(allowed && gaugesFull, gm.itemButtonMask[g]!.activeInHierarchy);
        }
    }

    /// <summary>The screen fit stretches the laser's aiming glow across a grid wider than the game's, by width ÷ 11.</summary>
    [Theory]
    [InlineData(11, 1f)]
    [InlineData(22, 2f)]
    public void The_laser_glow_is_stretched_with_the_grid_width(int width, float stretch)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gd-glow-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        try
        {
            var level = new LevelData { level = 1, bubbleCount = 10, starScore = [100, 200, 300], starMax = 400, gridX = width, gridY = 12 };
            for (int i = 0; i < width * 12; i++) level.cells.Add(i < width ? CellCode.Plain(i % 5) : CellCode.Empty);
            var path = Path.Combine(dir, "level.csv");
            LevelFileWriter.Write(path, level);
            using var sim = Simulation.Open(path, 0, out var error) ?? throw new InvalidOperationException(error);
            Assert.True(sim.WaitUntilReady());
            var glow = sim.Shooter.laserEffect!.transform;
            Assert.Same(glow, sim.Game.uiManager.laserEffectObject);
            Assert.Equal(new Vector3(stretch, 1f, 1f), glow.localScaleWithDepth);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
