using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Watches the back key while the game scene is on top of the editor and brings the editor back. It lives on the
/// editor's scene, so the game scene needs nothing of its own for test play.
/// </summary>
public class TestPlayReturn : Component
{
    public EditorManager? editorManager;

    protected override void Update()
    {
        // The key first: looking the scene up by name costs a search, which an idle frame does not need.
        if (EditorStatic.isGame && Input.GetKeyDown(Key.Escape) && editorManager is not null
            && SceneManager.GetSceneByName(GlobalDefine.SCENE_GAME) is not null)
            editorManager.ReturnFromTest();
    }
}
