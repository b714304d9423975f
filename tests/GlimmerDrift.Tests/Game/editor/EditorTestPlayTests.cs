/*
 * Checks test play, in which the game scene is loaded over the editor and later removed. GoToTest
 * asks first if there are unsaved changes, while TestMode starts the load directly; isLoadScene
 * stays true until the load ends. The editor hands its level, grid size and tutorial flag over
 * through the static EditorStatic, so the tests that start a game compare the values on the far
 * side. GameSceneBuilder.Register is called before any play request.
 */
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.editor;

public class EditorTestPlayTests
{
    /// <summary>
    /// The top three rows are filled with colours 0 to 2 in turn and the rest is empty, so an
    /// 11-wide level has bubbles in cells 0 to 32.
    /// </summary>
    static string Level(int n, int w, int h) =>
        $"{n}," + string.Join(";", Enumerable.Range(0, w * h).Select(i => i < 3 * w ? CellCode.Plain(i % 3).ToString() : CellCode.EmptyText)) + $",30,x012,0,100,200,300,400,0,x0000,OOOOO,1,0.5,{w},{h}";

    [Fact]
    public void Test_play_loads_the_game_scene_on_top_and_the_back_key_brings_the_editor_back_as_it_was()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90)));
        var em = run.em;
        GameSceneBuilder.Register();
        em.editorTutorialOn = true;
        // This copy of the codes is compared after the return, to show that playing left the
        // editor's cells alone.
        var cells = em.cellControlPool.Select(c => c.Code).ToList();

        em.GoToTest();
        Assert.True(em.isLoadScene);
        Assert.Equal("로드 중입니다...", em.MessageText);
        em.TestMode(); // a second request while loading is ignored
        Assert.True(run.host.RunUntil(() => !em.isLoadScene, 600));
        Assert.NotNull(SceneManager.GetSceneByName(GlobalDefine.SCENE_GAME));
        Assert.Single(SceneManager.LoadedScenes, s => s.name == GlobalDefine.SCENE_GAME);
        Assert.Equal((1, 11, 90, true, true), (EditorStatic.testLevel, EditorStatic.gridX, EditorStatic.gridY, EditorStatic.isGame, EditorStatic.editorTutorialOn));
        Assert.Equal(1, GameSceneBuilder.startLevel);
        // The editor's listed objects are only switched off during play, so they can come back
        // without a reload.
        Assert.All(em.inGameDeactiveList, go => Assert.False(go.activeSelf));
        Assert.False(em.isPopupOn);
        run.host.Step(30);

        run.host.PressKey(Key.Escape);
        run.host.Step();
        Assert.False(EditorStatic.isGame);
        Assert.Null(SceneManager.GetSceneByName(GlobalDefine.SCENE_GAME));
        Assert.All(em.inGameDeactiveList, go => Assert.True(go.activeSelf));
        Assert.Equal(cells, em.cellControlPool.Select(c => c.Code));
        Assert.Same(em.mainCamera, Camera.main);
        // The editor works again: a stroke paints.
        run.host.PointerDown(run.ScreenOf(60));
        run.host.Step();
        run.host.PointerUp(run.ScreenOf(60));
        run.host.Step();
        // Cell 60 lies below the 33 filled cells and starts empty, so only the stroke can have
        // turned it on.
        Assert.True(em.cellControlPool[60].BubbleOn);
    }

    [Theory]
    [InlineData(11, 90)]
    [InlineData(20, 30)]
    [InlineData(7, 12)]
    public void Test_play_builds_the_game_grid_at_the_editors_size(int w, int h)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, w, h)));
        GameSceneBuilder.Register();
        run.em.TestMode();
        // The end of the scene load is not the end of the grid, which is built over later frames
        // and waited for separately.
        Assert.True(run.host.RunUntil(() => !run.em.isLoadScene, 600));
        var game = SceneManager.GetSceneByName(GlobalDefine.SCENE_GAME)!;
        var gm = game.GetRootGameObjects().Select(o => o.GetComponent<GameManager>()).Single(c => c is not null)!;
        var cells = gm.GetComponent<CellManager>()!;
        // The grid is built in pairs of rows, five pairs beyond the level's own rows.
        int built = w * 2 * (h / 2 + 5);
        run.host.RunUntil(() => cells.cellControlPool.Count == built && !gm.GetComponent<CellMaker>()!.isLoading, 1200);
        Assert.Equal((w, h), (gm.gridSizeX, gm.gridSizeY));
        // The wait's own result is not checked, so both of its conditions are asserted here, and a
        // timeout fails with the count that was reached.
        Assert.Equal((built, false), (cells.cellControlPool.Count, gm.GetComponent<CellMaker>()!.isLoading));
    }

    [Fact]
    public void A_test_request_with_unsaved_changes_asks_first()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90)));
        GameSceneBuilder.Register();
        run.em.levelEdit = true;
        run.em.GoToTest();
        Assert.True(run.em.testAskWindow!.activeSelf);
        Assert.False(run.em.isLoadScene);
        // Cancelling must also clear isPopupOn, not just hide the window, and no load may have
        // begun.
        run.em.TestAskCancel();
        Assert.False(run.em.testAskWindow.activeSelf);
        Assert.False(run.em.isPopupOn);
    }
}
