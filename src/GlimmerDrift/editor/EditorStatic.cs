namespace GlimmerDrift;

/// <summary>
/// Values shared by the editor scene and the game scene while a level is test-played. They live for the whole run:
/// the editor writes them before it loads the game scene on top of itself, the game scene reads them, and the
/// game's back key clears <see cref="isGame"/> on the way back. A new editor scene opens <see cref="testLevel"/>, so
/// it comes back to the level last tested.
/// </summary>
public static class EditorStatic
{
    /// <summary>The level a test play opens and the editor opens when its scene starts.</summary>
    public static int testLevel = 1;
    /// <summary>The grid the game scene builds in test play, width then height.</summary>
    public static int gridX = 11, gridY = 90;
    /// <summary>A test play is running; the editor's per-frame step is suspended.</summary>
    public static bool isGame;
    /// <summary>Tutorials are shown during test play.</summary>
    public static bool editorTutorialOn;

    /// <summary>Back to the values a fresh process starts with.</summary>
    public static void Reset()
    {
        testLevel = 1;
        gridX = 11;
        gridY = 90;
        isGame = false;
        editorTutorialOn = false;
    }
}
