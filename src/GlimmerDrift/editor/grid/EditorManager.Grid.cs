using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Start-up, the per-frame step (view and scrolling) and the grid-size change.</summary>
public partial class EditorManager
{
    public const int GridMin = 2, GridMax = 100;
    /// <summary>How far the view travels from the top of the scroll bar to its bottom, in world units.</summary>
    public const float ScrollTravel = 62f;

    int shownProgress = -1;

    protected override void Awake()
    {
        EditorStatic.gridX = 11;
        EditorStatic.gridY = 90;
        gridSizeX = EditorStatic.gridX;
        gridSizeY = EditorStatic.gridY;
        CSVReader.isLevelEditor = true;
        CSVReader.levelFolder = "LevelData";
        isPopupOn = false;
        isLoadScene = false;
    }

    protected override void Start()
    {
        CheckSpecialBubbles();
        StartCoroutine(DelayedStartRoutine());
    }

    IEnumerator DelayedStartRoutine()
    {
        do
        {
            yield return null;
            if (cellMaker is { isLoading: true }) ShowProgress();
        } while (cellMaker is { isLoading: true });

        int open = EditorStatic.testLevel > 0 ? EditorStatic.testLevel : 1;
        string text = open.ToString(CultureInfo.InvariantCulture);
        if (targetLevelInput is not null) targetLevelInput.text = text;
        if (dataInputField.Length > 0) dataInputField[0].text = text;

        // The release controls are for a designer working on the project's own data folder; an editor that has no
        // level folder to summarise keeps them locked and out of sight.
        if (!HasReleaseFolder) HideEditorObjects();
        loadingPanel?.SetActive(false);
        askSaveWindow?.SetActive(false);
        testAskWindow?.SetActive(false);
        gridAskWindow?.SetActive(false);

        LevelSet();
        LoadData();
        CellValueSet();
    }

    /// <summary>The build's progress on the message line, "그리드 생성중... N%", when the whole percent changed.</summary>
    void ShowProgress()
    {
        int percent = (int)Math.Round(cellMaker!.loadingPercent * 100f, MidpointRounding.ToEven);
        if (percent == shownProgress) return;
        shownProgress = percent;
        DebugLog(string.Format(CultureInfo.InvariantCulture, "그리드 생성중... {0}%", percent), Green, isLoading: true);
    }

    protected override void Update()
    {
        ClearMessageWhenDue();
        PollSolver();
        if (isLoadScene || EditorStatic.isGame || cellMaker is null || cellMaker.isLoading) return;
        var cam = mainCamera;
        if (cam is null) return;

        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        if (mousePointer is not null) mousePointer.position = world;

        if (askSaveWindow is null || !askSaveWindow.activeSelf) BrushStep();

        float wheel = Input.mouseScrollDelta.Y;
        if (scrollBar is not null && wheel != 0f)
        {
            float v = scrollBar.value + (wheel > 0f ? -0.1f : 0.1f);
            scrollBar.value = Math.Clamp(v, 0f, 1f);
        }
        PlaceCamera();
        KeyStep();
    }

    /// <summary>Put the camera where the framing and the scroll bar say.</summary>
    public void PlaceCamera()
    {
        cameraPosY = cameraPosYInit - ScrollTravel * ScrollValue;
        // The framing is made for a 16:9 window. A narrower one keeps that view's width, as the editor's canvas keeps
        // its layout's width there, and its top edge: the grid then stays between the panels, under the tool bar,
        // instead of running under the right panel and off the window.
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : LayoutAspect;
        float size = cameraSize * MathF.Max(1f, LayoutAspect / aspect);
        var holder = cameraPos ?? mainCamera?.transform;
        if (holder is not null)
        {
            var at = new Vector3(cameraPosX, cameraPosY + cameraSize - size, -10f);
            if (holder.localPositionWithDepth != at) holder.localPositionWithDepth = at;
        }
        if (mainCamera is not null && mainCamera.orthographicSize != size) mainCamera.orthographicSize = size;
    }

    /// <summary>Width ÷ height of the window the editor's layout and camera framing are made for.</summary>
    const float LayoutAspect = 16f / 9f;

    /// <summary>The first preset: 11 × 90.</summary>
    public void GridPreset1(bool isOn)
    {
        if (!isOn) return;
        WriteSizeFields(11, 90);
        FocusGridChange();
    }

    /// <summary>The second preset: 100 × 100.</summary>
    public void GridPreset2(bool isOn)
    {
        if (!isOn) return;
        WriteSizeFields(100, 100);
        FocusGridChange();
    }

    void FocusGridChange()
    {
        if (gridChangeButton is not null) eventSystem?.SetSelectedGameObject(gridChangeButton.gameObject);
    }

    /// <summary>The designer typed in a size field: the custom size toggle goes on.</summary>
    public void GridCustomChanged()
    {
        if (gridCustomToggle is not null) gridCustomToggle.isOn = true;
    }

    void WriteSizeFields(int x, int y)
    {
        inputGridX?.SetTextWithoutNotify(x.ToString(CultureInfo.InvariantCulture));
        inputGridY?.SetTextWithoutNotify(y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The grid change button: check the typed size, ask when there are unsaved changes, else rebuild.</summary>
    public void GridChangeAsk()
    {
        string tx = inputGridX?.text ?? "", ty = inputGridY?.text ?? "";
        if (tx.Length == 0 || ty.Length == 0) return;
        if (!TryInt(tx, out int x) || !TryInt(ty, out int y) || x < GridMin || x > GridMax || y < GridMin || y > GridMax)
        {
            DebugLog(string.Format(CultureInfo.InvariantCulture, "적용 가능한 크기는\n{0} ~ {1} 입니다.", GridMin, GridMax), Red);
            return;
        }
        if (x == gridSizeX && y == gridSizeY)
        {
            DebugLog("동일한 크기입니다.", White);
            return;
        }
        if (levelEdit)
        {
            gridAskWindow?.SetActive(true);
            isPopupOn = true;
            return;
        }
        isManualChanged = true;
        GridChange();
    }

    /// <summary>The grid question window's yes: end as a direct change does.</summary>
    public void GridAskYes()
    {
        gridAskWindow?.SetActive(false);
        isPopupOn = false;
        isManualChanged = true;
        GridChange();
    }

    /// <summary>The grid question window's no: keep the grid and the changes.</summary>
    public void GridAskNo()
    {
        gridAskWindow?.SetActive(false);
        isPopupOn = false;
    }

    /// <summary>Rebuild the grid now at the size in the fields, then load the level into it.</summary>
    public void GridChange()
    {
        if (ieGridChange is not null) StopCoroutine(ieGridChange);
        IsGridChanging = false;
        ieGridChange = StartCoroutine(GridChangeRoutine());
    }

    /// <summary>A rebuild and its level load are under way. (A small grid is built at once, inside the call that starts
    /// it, so the routine's handle alone does not tell.)</summary>
    public bool IsGridChanging { get; private set; }

    IEnumerator GridChangeRoutine()
    {
        IsGridChanging = true;
        isPopupOn = true;
        if (TryInt(inputGridX?.text ?? "", out int x)) gridSizeX = x;
        if (TryInt(inputGridY?.text ?? "", out int y)) gridSizeY = y;
        shownProgress = -1;
        cellMaker!.CreateGrid(gridSizeX, gridSizeY);
        while (cellMaker.isLoading)
        {
            ShowProgress();
            yield return null;
        }
        IsGridChanging = false;
        LevelSet();
        LoadData();
        if (!IsGridChanging) isPopupOn = false;
    }

    /// <summary>Redraw every cell.</summary>
    public void AllCellSet()
    {
        foreach (var cell in cellControlPool) cell.CellSet();
    }

    /// <summary>Erase every cell and recount.</summary>
    public void LevelClear()
    {
        foreach (var cell in cellControlPool) cell.CellReset();
        DisplaySet();
    }

    /// <summary>The clear button: erase the grid as a paint stroke would, so the change is marked unsaved.</summary>
    public void LevelClearBtn()
    {
        LevelClear();
        MarkEdited();
    }

    static bool TryInt(string s, out int n) => int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    static bool TryFloat(string s, out float f) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
}
