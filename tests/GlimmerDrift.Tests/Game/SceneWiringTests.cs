/*
 * Loads the game scene headlessly on level 1 through GameSceneRun and inspects its controllers
 * without stepping a frame. The first test follows the references between controllers; the second
 * sends achievement numbers through GameManager and reads what each games service recorded. Each
 * test creates its own host before the run, because the scene loads into the running host.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>The game scene's controllers know each other from the moment the scene is built.</summary>
public class SceneWiringTests
{
    [Fact]
    public void Every_controller_holds_the_scenes_own_controllers_and_the_turn_routine_is_made()
    {
        using var host = new HeadlessHost(540, 960);
        var run = new GameSceneRun(1);
        var c = run.controllers;
        var gm = c.GetComponent<GameManager>()!;
        var cells = c.GetComponent<CellManager>()!;
        var shooter = c.GetComponent<BubbleShooter>()!;
        var ui = c.GetComponent<UIManager>()!;
        var audio = c.GetComponent<AudioManager>()!;

        // Assert.Same compares references, so a second instance of the right type would fail here
        // just as a null would.
        Assert.Same(cells, gm.cellManager);
        Assert.Same(shooter, gm.bubbleShooter);
        Assert.Same(c.GetComponent<CellMaker>(), gm.cellMaker);
        Assert.Same(ui, gm.uiManager);
        Assert.Same(audio, gm.audioManager);
        Assert.Same(gm, cells.gameManager);
        Assert.Same(shooter, cells.bubbleShooter);
        Assert.Same(ui, cells.uiManager);
        Assert.Same(audio, cells.audioManager);
        Assert.Same(gm, shooter.gameManager);
        Assert.Same(cells, shooter.cellManager);
        Assert.Same(audio, shooter.audioManager);
        Assert.Same(gm, ui.gameManager);
        Assert.Same(shooter, ui.bubbleShooter);
        Assert.Same(cells, ui.cellManager);
        Assert.Same(gm, gm.nextTurnRoutine!.gameManager);
        Assert.NotNull(cells.bubbleBox);
        Assert.NotNull(cells.effectBox);
        // These two objects are built with the scene but start switched off, so a change that
        // leaves either one active shows up here.
        Assert.False(shooter.guideLineEnableBox!.activeSelf);
        Assert.False(shooter.targetOutline!.gameObject.activeSelf);
    }

    [Fact]
    public void An_achievement_goes_to_both_games_services_in_order_and_a_number_outside_the_table_to_neither()
    {
        using var host = new HeadlessHost(540, 960, strictErrors: false);
        var run = new GameSceneRun(1);
        var gm = run.controllers.GetComponent<GameManager>()!;
        Log.ClearRecent();

        gm.ReportAchievement(46);
        gm.ReportAchievement(32);
        gm.ReportAchievement(46);
        gm.ReportAchievement(93);
        // Switching off one service must not stop the other: 58 reaches the Android list only,
        // while 93 is in neither and leaves two warnings. The repeated 46 is kept, so reports are
        // not merged.
        gm.appleGamesManager!.useAchievement = false;
        gm.ReportAchievement(58);

        Assert.Equal([46, 32, 46, 58], gm.androidGamesManager!.reported);
        Assert.Equal([46, 32, 46], gm.appleGamesManager.reported);
        Assert.Equal(2, Log.Recent.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Achievement 93")));
    }
}
