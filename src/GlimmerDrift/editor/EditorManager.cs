using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The level editor's controller. This file holds its whole state, by concern; the operations live in one partial
/// file per concern: <c>grid/</c> (start, the view, the grid size), <c>palette/</c> (what the brush paints, the
/// sequence, the toggles and data defaults), <c>brush/</c> (painting, erasing, the eyedropper, the keys and the
/// counters), <c>saving/</c> (the level file and stepping between levels), <c>testplay/</c> and <c>summary/</c>.
/// </summary>
public partial class EditorManager : Component
{
    /// <summary>Message colours: refusals, warnings, success and progress, notes.</summary>
    public static readonly Color Red = new(1f, 0f, 0f, 1f), Yellow = new(1f, 0.92156863f, 0.015686275f, 1f),
        Green = new(0f, 1f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    #region Scene references
    public CellMaker_Editor? cellMaker;
    public ResourceManager_Editor? resourceManager;
    public Camera? mainCamera;
    /// <summary>The camera's holder.</summary>
    public Transform? cameraPos;
    /// <summary>Follows the mouse in world units; the brush points hang under it.</summary>
    public Transform? mousePointer;
    #endregion

    #region Grid and view
    public int gridSizeX = 11, gridSizeY = 90;
    public float cameraSize, cameraPosX, cameraPosY, cameraPosYInit;
    /// <summary>The designer changed the grid size by hand; the next level load keeps the grid.</summary>
    public bool isManualChanged;
    /// <summary>The grid or data changed since the last save or load.</summary>
    public bool levelEdit;
    /// <summary>A question window or a grid build is open; painting is blocked.</summary>
    public bool isPopupOn;
    /// <summary>The game scene is being loaded for a test play.</summary>
    public bool isLoadScene;
    public List<CellControl_Editor> cellControlPool = new();
    public Routine? ieGridChange;

    public InputField? inputGridX, inputGridY;
    public Button? gridChangeButton;
    public Toggle[] gridPresetToggle = [];
    public Toggle? gridCustomToggle;
    public Slider? scrollBar;
    public Text? levelLabel;
    /// <summary>The message line; a message clears itself after <see cref="MessageSeconds"/> unless it reports progress.</summary>
    public Text? printLog;
    public GameObject? askSaveWindow, testAskWindow, gridAskWindow, loadingPanel;
    public List<GameObject> editorOnlyObjects = new();
    public List<InputField> editorOnlyDataInputField = new();
    #endregion

    #region Palette and brush
    public int currentSpecialBubbles;
    public int specialNumber_0 = -1, specialNumber_1 = -1;
    public int colorNumber_0, colorNumber_1 = -1;
    public int countBubbleCount = 1;
    public int levelDifficultty;
    public string itemData = "OOOOO";
    public string rewardItemData = GlobalDefine.itemDefaultFormat;
    public bool[] cursorOn = [];
    public List<int> sequenceBubbleNumber = new();
    public CellControl_Editor? targetCenterCellControl;
    public List<CellControl_Editor> targetCellControlPool = new();
    public int[] displayCount = new int[9];
    public List<List<GameObject>> specialBubblesList = new();

    public Toggle[] colorCellToggle_0 = [], colorCellToggle_1 = [];
    public GameObject? colorCellToggleBox_1;
    public Image[] doubleColorBubbleImage = [];
    public Toggle[] specialCellToggle_0 = [], specialCellToggle_1 = [];
    public GameObject? specialCellToggleBox_1;
    public Toggle[] specialBubblesToggle = [];
    public List<GameObject> specialBubbles_GD3 = new(), specialBubbles_GD2 = new();
    public Toggle[] cursorToggle = [];
    public Transform[] cousorTransform = [];
    public Transform? targetCenterPos;
    public Image[] cusorImage = [];
    public Text? cusorText;
    public Text? countBubbleLabel;
    public Image[] sequenceBubbleImage = [];
    public Toggle[] difficultyToggle = [], itemToggle = [], rewardItemToggle = [];
    public InputField[] dataInputField = [];
    public InputField? targetLevelInput;
    public Text[] displayText = [];
    public OnHoverText? onHoverText;
    #endregion

    #region Save and load
    /// <summary>The level being edited.</summary>
    public int level = 1;
    /// <summary>The direction the save question steps in once answered: true the next level, false the previous.</summary>
    public bool next;
    public string[] cellData = [];
    #endregion

    #region Test play and summary
    public bool editorTutorialOn;
    public int lastLevel;
    public EventSystem? eventSystem;
    public List<GameObject> inGameDeactiveList = new();
    /// <summary>
    /// The project's packaged-resources folder that the copy operations write into; the shipped-files folder when
    /// not set, since in this project the data folder is both what ships and what is packaged.
    /// </summary>
    public string? resourcesDir;
    #endregion

    #region Solvability
    /// <summary>
    /// The program and leading arguments that start `glimmer solve` (the glimmer executable, or dotnet and
    /// glimmer.dll); empty, and no solvability line, when the editor does not run inside glimmer.
    /// </summary>
    public static string[] solverCommand = [];
    /// <summary>The solver's time budget after a save, in milliseconds.</summary>
    public int solveBudgetMs = 5_000;
    /// <summary>The solver run for the last save, until its finding is shown.</summary>
    public SolverRun? solverRun;
    #endregion

    #region Message line
    public const float MessageSeconds = 3f;
    float messageClearAt = -1f;
    #endregion

    /// <summary>The scroll bar's value 0 (top) … 1 (bottom).</summary>
    public float ScrollValue => scrollBar?.value ?? 0f;

    /// <summary>Show <paramref name="text"/> on the message line in <paramref name="colour"/>; it clears itself after three
    /// seconds unless <paramref name="isLoading"/> (a progress figure stays until the next message). Every message is
    /// also written to the log.</summary>
    public void DebugLog(string text, Color colour, bool isLoading = false)
    {
        if (printLog is not null)
        {
            printLog.text = text;
            printLog.color = colour;
        }
        messageClearAt = isLoading ? -1f : Time.unscaledTime + MessageSeconds;
        if (!isLoading) Log.Info("[EditorManager.DebugLog] " + text);
    }

    /// <summary>The message line's text (empty once cleared).</summary>
    public string MessageText => printLog?.text ?? "";
    public Color MessageColor => printLog?.color ?? White;

    void ClearMessageWhenDue()
    {
        if (messageClearAt >= 0f && Time.unscaledTime >= messageClearAt)
        {
            messageClearAt = -1f;
            if (printLog is not null) printLog.text = "";
        }
    }

    /// <summary>Set or clear <see cref="isPopupOn"/> (the question windows' buttons call it).</summary>
    public void TogglePopup(bool setPopup) => isPopupOn = setPopup;

    /// <summary>Forget the unsaved changes (the question windows' "no" buttons).</summary>
    public void IgnoreEdit() => levelEdit = false;

    void SetLabelColour(Color c)
    {
        if (levelLabel is not null) levelLabel.color = c;
    }
}
