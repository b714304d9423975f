using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The game's static settings, put back to their start values in one place. Registered with the engine's
/// <see cref="Statics"/> as soon as the game is loaded, so every reset of the engine's statics (the headless
/// host makes one when it starts and one when it is done) resets these too. A new static of the game gets its
/// line here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        // The level reader: play mode, the level folder, no game controller, nothing read yet.
        CSVReader.isLevelEditor = false;
        CSVReader.levelFolder = "LevelData";
        CSVReader.isFinished = false;
        CSVReader.gameManager = null;
        CSVReader.fullPath = "";
        GameSceneBuilder.startLevel = 1;
        GameSceneBuilder.openStartLevel = false;
        GameSceneBuilder.allLevelOpen = GameSceneBuilder.itemUnlimited = GameSceneBuilder.showDebugUI = GameSceneBuilder.showLog = false;
        EditorStatic.Reset();
        EditorManager.enterGameScene = EditorManager.EnterGameSceneDefault;
        EditorManager.solverCommand = [];
        UIManager.openWindowAtStart = null;
        GameManager.editorTutorialOn = false;
        RandomSeeds.Clear();
        ResourceManager.SpriteAtlasProvider = ResourceManager.DefaultProvider;
        ServiceSettings.Reload();
        AchievementIds.Reload();
        LinkSettings.Reload();
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game must join the engine's reset before any of its statics can change, whichever host loads it.")]
    internal static void Register() => Statics.Register("game", Reset);
}
