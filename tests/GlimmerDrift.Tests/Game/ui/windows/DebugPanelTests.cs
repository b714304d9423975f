using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The tester's debug panel: shown only with the switch; each button's action with a good number, and nothing for
/// a number that is not a whole number in range.
/// </summary>
public class DebugPanelTests
{
    static (HeadlessHost host, GameSceneRun run, GameManager gm) Scene(bool debugUi = true)
    {
        var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        // The host puts the statics back when it starts; the switch is given after that, as the command line does.
        GameSceneBuilder.showDebugUI = debugUi;
        var run = new GameSceneRun(1);
        run.Settle(host);
        var gm = run.controllers.GetComponent<GameManager>()!;
        gm.SetLevelCount();
        return (host, run, gm);
    }

    static void Press(GameManager gm, string button) =>
        gm.debugPanel!.transform.Find("DebugPanel/" + button)!.gameObject.GetComponent<Button>()!.onClick.Invoke();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_shows_only_with_the_switch(bool debugUi)
    {
        var (host, _, gm) = Scene(debugUi);
        using var __ = host;
        Assert.Equal(debugUi, gm.showDebugUI);
        Assert.Equal(debugUi, gm.debugPanel!.activeSelf);
    }

    // The text typed into the item input and the count every item then has (1, the new player's, when ignored).
    [Theory]
    [InlineData("7", 7)]
    [InlineData("0", 0)]
    [InlineData("-1", 1)]
    [InlineData("x", 1)]
    [InlineData("", 1)]
    public void Set_item_sets_every_count(string typed, int count)
    {
        var (host, _, gm) = Scene();
        using var __ = host;
        gm.TestInputField_Item!.text = typed;
        Press(gm, "SetItemButton");
        for (int k = 0; k < 4; k++) Assert.Equal(count, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k, 1));
        Assert.All(gm.itemCounterObject, badge => Assert.Equal(count.ToString(), badge!.GetComponentInChildren<Text>(includeInactive: true)!.text));
    }

    // The cleared level is capped at the last level; text that is no number in range changes nothing.
    [Theory]
    [InlineData("5", 5)]
    [InlineData("999", 44)]
    [InlineData("-3", 2)]
    [InlineData("x", 2)]
    public void Set_clear_marks_levels_cleared(string typed, int clearLevel)
    {
        var (host, _, gm) = Scene();
        using var __ = host;
        PrefStore.SetInt("CLEAR_LEVEL", 2);
        gm.TestInputField_Clear!.text = typed;
        Press(gm, "SetClearButton");
        Assert.Equal(clearLevel, PrefStore.GetInt("CLEAR_LEVEL", 0));
    }

    // Play level during play leaves the level for the map and opens the level's start window 0.6 s after the map
    // came in front.
    [Fact]
    public void Play_level_leaves_the_level_and_opens_its_start_window()
    {
        var (host, run, gm) = Scene();
        using var __ = host;
        PrefStore.SetBool("FIRST_START", false);
        PrefStore.SetInt("CLEAR_LEVEL", 4);
        gm.inGame = true;
        gm.TestInputField_Play!.text = "5";
        Press(gm, "PlayLevelButton");
        Assert.False(gm.inGame);
        Assert.True(host.RunUntil(() => run.ui.currentWindow == "main", 120));
        host.RunFor(0.55f);
        Assert.False(run.ui.missionWindowPanel!.gameObject.activeSelf);
        host.RunFor(0.1f);
        Assert.True(run.ui.missionWindowPanel.gameObject.activeSelf);
        Assert.Equal(5, gm.level);
    }

    // Level clear acts only while the level is the window in front; reset time zeroes the timers and free coins.
    [Fact]
    public void Level_clear_and_reset_time()
    {
        var (host, run, gm) = Scene();
        using var __ = host;
        run.ui.OpenWindow("pause");
        host.RunFor(0.7f);
        Press(gm, "LevelClearButton");
        Assert.False(gm.clear);
        run.ui.OpenWindow("in_game");
        host.RunFor(0.7f);
        Press(gm, "LevelClearButton");
        Assert.True(gm.clear);

        foreach (var key in new[] { "DAILY_BONUS_TIME_COUNT", "FORTUNE_WHEEL_TIME_COUNT", "FREE_COIN", "FREE_COIN_DAY" }) PrefStore.SetInt(key, 40);
        Press(gm, "ResetTimeButton");
        Assert.All(new[] { "DAILY_BONUS_TIME_COUNT", "FORTUNE_WHEEL_TIME_COUNT", "FREE_COIN", "FREE_COIN_DAY" }, key => Assert.Equal(0, PrefStore.GetInt(key, -1)));
    }

    // Reset data deletes every stored key and builds the game scene again.
    [Fact]
    public void Reset_data_wipes_the_store_and_reloads_the_scene()
    {
        var (host, _, gm) = Scene();
        using var __ = host;
        PrefStore.SetInt("COIN", 99);
        PrefStore.SetInt("CLEAR_LEVEL", 9);
        Press(gm, "ResetDataButton");
        host.Step();
        Assert.False(PrefStore.HasKey("CLEAR_LEVEL"));
        Assert.NotSame(gm, GameObject.Find(GlobalDefine.gameManagerObject)!.GetComponent<GameManager>());
    }
}
