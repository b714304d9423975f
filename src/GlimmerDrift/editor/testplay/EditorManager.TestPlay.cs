using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Test play: the game scene is loaded on top of the editor with the editor's level, grid size and tutorial switch
/// in <see cref="EditorStatic"/>; the back key in the game brings the editor back as it was.
/// </summary>
public partial class EditorManager
{
    /// <summary>
    /// How the editor enters the game scene: the level to open is handed to the game scene's builder, which the
    /// scene load then runs. One assignment, so that the game's start-up can take <see cref="EditorStatic"/> itself.
    /// </summary>
    public static Action<int> enterGameScene = EnterGameSceneDefault;

    public static void EnterGameSceneDefault(int testLevel) => GameSceneBuilder.startLevel = testLevel;

    Routine? sceneLoad;

    /// <summary>The test button: ask first when there are unsaved changes.</summary>
    public void GoToTest()
    {
        GridInfoReload();
        if (levelEdit)
        {
            isPopupOn = true;
            testAskWindow?.SetActive(true);
            return;
        }
        TestMode();
    }

    /// <summary>The test question's "save and test".</summary>
    public void TestAskSave()
    {
        DataSave();
        if (levelEdit) return; // refused: the message says why, and the question stays open
        TestMode();
    }

    /// <summary>The test question's "test without saving": the game plays the file as last saved.</summary>
    public void TestAskIgnore()
    {
        IgnoreEdit();
        TestMode();
    }

    /// <summary>The test question's cancel.</summary>
    public void TestAskCancel()
    {
        testAskWindow?.SetActive(false);
        isPopupOn = false;
    }

    /// <summary>Start the test play.</summary>
    public void TestMode()
    {
        if (isLoadScene) return;
        Log.Info(CodeManager.GetMethodName() + "Load Game Scene");
        EditorStatic.testLevel = level;
        EditorStatic.isGame = true;
        EditorStatic.gridX = gridSizeX;
        EditorStatic.gridY = gridSizeY;
        EditorStatic.editorTutorialOn = editorTutorialOn;
        sceneLoad = StartCoroutine(LoadSceneRoutine(GlobalDefine.SCENE_GAME));
    }

    IEnumerator LoadSceneRoutine(string scene)
    {
        DebugLog("로드 중입니다...", Green);
        if (eventSystem is not null) eventSystem.enabled = false;
        isLoadScene = true;
        enterGameScene(EditorStatic.testLevel);
        var op = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        op.allowSceneActivation = false;
        while (true)
        {
            if (op.isDone)
            {
                testAskWindow?.SetActive(false);
                isPopupOn = false;
                ActivateTestMode(true);
                isLoadScene = false;
                // The engine has one input dispatcher for every scene, so the game scene plays with it once it stands.
                if (eventSystem is not null) eventSystem.enabled = true;
                sceneLoad = null;
                yield break;
            }
            if (op.progress >= 0.9f) op.allowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>Hide (true) or show again (false) every object that must not show over the game scene.</summary>
    public void ActivateTestMode(bool isGame)
    {
        foreach (var go in inGameDeactiveList) go.SetActive(!isGame);
        if (!isGame && mainCamera is not null) PlaceCamera();
    }

    /// <summary>
    /// The game scene's back key during a test play: the game is left at once, the time scale put back to 1, the
    /// editor's objects shown again and the game scene unloaded. The editor keeps its grid, palette and data.
    /// </summary>
    public void ReturnFromTest()
    {
        if (!EditorStatic.isGame) return;
        EditorStatic.isGame = false;
        Time.timeScale = 1f;
        var editor = GameObject.Find("EditorManager")?.GetComponent<EditorManager>() ?? this;
        editor.ActivateTestMode(false);
        if (SceneManager.GetSceneByName(GlobalDefine.SCENE_GAME) is { } game) SceneManager.UnloadSceneAsync(game);
        DebugLog("LEVEL " + Int(level) + " 테스트 종료", White);
    }

    /// <summary>Make the editor-only fields read-only and hide the editor-only objects.</summary>
    public void HideEditorObjects()
    {
        foreach (var f in editorOnlyDataInputField) f.interactable = false;
        foreach (var go in editorOnlyObjects) go.SetActive(false);
    }
}
