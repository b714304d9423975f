/*
 * Covers LevelSet, from the text of a level file to the state of cells, shooter and rewards.
 * ThreeByThree writes three small level files and builds a 3 × 3 grid; each test then calls
 * LevelSet and reads the results from the game manager, the shooter, the cell pool and the log.
 * Codes is both written into the first file and used as the expected cell data, so changing an
 * entry also changes the lists, labels and flags expected in the first test.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Grid;

public sealed class LevelSetTests
{
    // Cells 0 … 8 fit the 3 × 3 grid of the test play; code 9 lies beyond it and must be ignored.
    static readonly string[] Codes =
    [
        "O-1072x", // 0 counter 7: shows 3, recorded as 5
        "O-1134x", // 1 counter 13: shows 9
        "O04-13x", // 2 cloud: loses its colour
        "O-1241x", // 3 mask
        "O-1233x", // 4 curtain
        "O-1255x", // 5 morph
        "Q-1-12x", // 6 malformed: left empty
        "O-1-12x", // 7 plain green
        "X-1-10x", // 8 the editor's blank cell
        "O-1-12x", // 9 beyond gridSizeX × gridSizeY
    ];

    // The 3 × 3 test play in the editor's mode: it reads level files from the shipped-files folder and daily
    // missions from the packaged assets.
    static GridTestScene ThreeByThree()
    {
        var t = new GridTestScene(levelEditor: true);
        var files = t.Files;
        // After the level number and cell codes come 25 shots, start colours 4 and 0, difficulty
        // 2, three star scores, the maximum score 4000, 0 coins, the reward items 1010 and the
        // usable items OOXOX. The first test checks each of these.
        files.PutLevel(files.Shipped, "LevelData/LevelData_1.csv", $"1,{string.Join(';', Codes)},25,x40,2,1000,2000,3000,4000,0,x1010,OOXOX,3,0.5,3,3");
        // Short item and reward texts: the slots and items they do not reach are off and 0.
        files.PutLevel(files.Shipped, "LevelData/LevelData_3.csv", "3,O-1-13x,12,x5,0,100,200,300,400,0,x1,OO,3,0.5,3,3");
        // Its difficulty 0, 9 coins, rewards 1111 and all-X items differ from what the daily
        // mission test expects, so that test shows these values being overridden. The bare "x"
        // names no start colour, which is reported as Random.
        files.PutLevel(files.Packaged, "VeryHard/LevelData_1.csv", "1,O-1-13x,30,x,0,100,200,300,400,9,x1111,XXXXX,3,0.5,3,3");
        t.Build(3, 3);
        return t;
    }

    [Fact]
    public void Level_file_fills_cells_kind_lists_shots_stars_items_and_reward()
    {
        using var t = ThreeByThree();
        var gm = t.Scene.gameManager;
        var shooter = t.Scene.bubbleShooter;
        // A cell beyond the level's cells that still holds the last level's bubble.
        t.Pool[20].BubbleOn = true;
        // Puts the cell on the CellOn layer, so that finding it on CellOff later shows that
        // LevelSet redrew it as well as clearing its flag.
        t.Pool[20].CellSet();

        Assert.True(gm.LevelSet(1));

        Assert.Equal(Codes, gm.cellData);
        Assert.Single(gm.levelData);
        Assert.Equal([t.Pool[0], t.Pool[1]], gm.counterCellControlPool);
        Assert.Equal([t.Pool[2]], gm.cloudCellControlPool);
        Assert.Equal([t.Pool[3]], gm.maskCellControlPool);
        Assert.Equal([t.Pool[4]], gm.curtainCellControlPool);
        Assert.Equal([t.Pool[5]], gm.morphCellControlPool);
        Assert.Equal([4], gm.usedSpecialNum_0);
        // Kinds are listed once each, in the order the cells bring them up: counters 7 and 13
        // share the single entry 5, then come mask 24, curtain 23 and morph 25.
        Assert.Equal([5, 24, 23, 25], gm.usedSpecialNum_1);

        Assert.Equal("3", t.Pool[0].countBubbleLabel!.text);
        Assert.Equal("9", t.Pool[1].countBubbleLabel!.text);
        // "O-1072x" reads as bubble on, base −1, overlay 07, first colour 2 and, for the closing
        // x, no second colour, stored as −1.
        Assert.Equal([2, -1], t.Pool[0].colorNumber);
        Assert.Equal(-1, t.Pool[2].colorNumber[0]);
        Assert.Equal("Bubble_Special_0_04_cloud", t.Pool[2].specialCellSpriteRenderer_0!.sprite?.name);
        // Only the mask and the curtain, cells 3 and 4, start their count at 0; the others hold
        // −1.
        Assert.Equal([-1, -1, -1, 0, 0, -1], t.Pool.Take(6).Select(c => c.specialCount));
        Assert.Equal([true, true, true, true, true, true, false, true, false], t.Pool.Take(9).Select(c => c.BubbleOn));
        Assert.Equal("Bubble_Default_green", t.Pool[7].cellSpriteRenderer_0!.sprite?.name);
        Assert.All(t.Pool.Skip(9), c => Assert.False(c.BubbleOn));
        Assert.Equal(GameLayers.CellOff, t.Pool[9].gameObject.layer);
        Assert.Equal(GameLayers.CellOff, t.Pool[20].gameObject.layer);
        Assert.Contains(GridTestScene.Messages(LogLevel.Warning), m => m.StartsWith("[GameManager.LevelSet] Cell 6: code \"Q-1-12x\"", StringComparison.Ordinal));

        Assert.Equal(25, shooter.leftBubbleCount);
        Assert.Equal(25, shooter.maxBubbleCount);
        Assert.Equal("25", shooter.leftBubbleCountLabel!.text);
        Assert.Equal([4, 0], shooter.levelBubbleColorNum);
        Assert.Equal([4, 0], shooter.bubbleColorNum);
        Assert.Equal("Bubble_Default_blue", shooter.bubbleSprite[0]!.sprite?.name);
        Assert.Equal("Bubble_Default_red", shooter.bubbleSprite[1]!.sprite?.name);
        Assert.Contains("[BubbleShooter.PrintStartColor] <color=#3341FF>Blue</color> - <color=#EC1515>Red</color>",
            GridTestScene.Messages(LogLevel.Info));

        Assert.Equal([1000, 2000, 3000], gm.starScore);
        Assert.Equal(4000, gm.maxScore);
        Assert.Equal([true, true, false, true, false], gm.itemUseAble);
        Assert.Equal(2, gm.levelDifficulty);
        Assert.Equal(0, gm.rewardCoin);
        Assert.Equal([1, 0, 1, 0], gm.rewardItem);
    }

    [Fact]
    public void A_daily_mission_of_type_3_pays_five_coins_and_allows_every_item()
    {
        using var t = ThreeByThree();
        var gm = t.Scene.gameManager;
        // The flags and the type must be set before LevelSet, which then takes the VeryHard file
        // instead of the ordinary LevelData_1. The single cell code and the 30 shots below confirm
        // which file was read.
        gm.uiManager = t.Scene.controllers.AddComponent<UIManager>();
        gm.uiManager.isDailyMission = true;
        gm.uiManager.isPlayingDailyMission = true;
        gm.uiManager.dailyMissionType = 3;

        Assert.True(gm.LevelSet(1));

        Assert.Equal(["O-1-13x"], gm.cellData);
        Assert.Equal(30, t.Scene.bubbleShooter.leftBubbleCount);
        Assert.Empty(t.Scene.bubbleShooter.levelBubbleColorNum);
        Assert.Contains("[BubbleShooter.PrintStartColor] <color=#FFFFFF>Random</color>", GridTestScene.Messages(LogLevel.Info));
        Assert.Equal(5, gm.rewardCoin);
        Assert.Equal([0, 0, 0, 0], gm.rewardItem);
        Assert.All(gm.itemUseAble, Assert.True);
        Assert.Equal(2, gm.levelDifficulty);
    }

    [Fact]
    public void A_level_without_a_data_row_changes_nothing_and_says_so()
    {
        using var t = ThreeByThree();
        var gm = t.Scene.gameManager;
        // Loads a good level first, so that there are cells and shots to compare after the failed
        // call.
        Assert.True(gm.LevelSet(1));
        int shots = t.Scene.bubbleShooter.leftBubbleCount;

        t.Host.FailOnErrorLog = false; // the error lines are what is tested
        Assert.False(gm.LevelSet(2));

        Assert.Equal(Codes, gm.cellData);
        Assert.Equal(shots, t.Scene.bubbleShooter.leftBubbleCount);
        Assert.True(t.Pool[0].BubbleOn);
        Assert.Contains(GridTestScene.Messages(LogLevel.Error), m => m.StartsWith("[GameManager.LevelSet] LevelData_2:", StringComparison.Ordinal));
    }

    [Fact]
    public void Short_item_and_reward_texts_leave_the_rest_off_and_say_so_once()
    {
        using var t = ThreeByThree();
        var gm = t.Scene.gameManager;
        Assert.True(gm.LevelSet(3));
        Assert.Equal([true, true, false, false, false], gm.itemUseAble);
        Assert.Equal([1, 0, 0, 0], gm.rewardItem);
        Assert.Equal([5], t.Scene.bubbleShooter.levelBubbleColorNum);
        // Both texts are short, yet exactly one warning is allowed, and it must open with the
        // reward text. "OO" covers the first two item slots and "x1" the first reward.
        var warning = Assert.Single(GridTestScene.Messages(LogLevel.Warning));
        Assert.StartsWith("[GameManager.LevelSet] LevelData_3: REWARD_ITEM \"x1\"", warning);
    }

    [Fact]
    public void Level_setup_seeds_the_random_generator_from_the_clock()
    {
        using var t = ThreeByThree();
        // Plants a known seed, so the final check cannot pass on a value left from before.
        Rng.InitState(7);
        t.Host.Clock.Advance(TimeSpan.FromTicks(1234567));
        Assert.True(t.Scene.gameManager.LevelSet(1));
        // Ticks is a 64-bit count too large for an int, so the unchecked cast keeps its low 32
        // bits. The comparison needs the host's clock to stand still between LevelSet and this
        // line.
        Assert.Equal(unchecked((int)Clock.Now.Ticks), Rng.Seed);
    }
}
