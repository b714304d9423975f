using System.Collections;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Builds the hexagonal grid once per scene: the cells in numbering order under the cell box, the roof colliders
/// above row 0 and the side walls; then every cell looks up its six neighbours. Large builds are spread over
/// frames behind a progress bar. During play <see cref="AddCells"/> appends four rows when the bubbles reach
/// the last built row.
/// </summary>
/// <remarks>
/// Geometry, in the cell box's own coordinates: cell pitch 1, row pitch <see cref="lineHeight"/>; row r at
/// y = −r × lineHeight; even rows at x = i, odd rows at x = i + 0.5, for i from −⌊gridX/2⌋ up to but not
/// including ⌊gridX/2⌋ + gridX mod 2. Cell n lies in row n / gridX, column n mod gridX.
/// </remarks>
public class CellMaker : Component
{
    /// <summary>Grids of the editor's test play with more cells than this are built over several frames.</summary>
    public const int syncLoadMax = GlobalDefine.syncLoadMax;
    /// <summary>Added rows with more cells than this are built over several frames.</summary>
    public const int syncAddMax = 110;
    /// <summary>Rows appended by <see cref="AddCells"/>.</summary>
    public const int addLines = 4;

    /// <summary>The current build runs step-wise, spread over frames with a progress bar.</summary>
    public bool isAsync;
    /// <summary>A build is running.</summary>
    public bool isLoading = true;
    /// <summary>Twice the number of row pairs built per frame in a step-wise build (at least 2).</summary>
    public int syncLines = 10;
    /// <summary>Progress 0…1 of the current build.</summary>
    public float loadingPercent;
    /// <summary>Shares of the progress bar: set-up, pools, rows.</summary>
    public float loadStep1 = 0.1f, loadStep2 = 0.1f, loadStep3 = 0.8f;
    /// <summary>Where the loading bar stands over the title screen and during play (canvas units from the centre).</summary>
    public Vector2 loadingPositionTitle = new(0f, -640f), loadingPositionAddCells = Vector2.Zero;
    /// <summary>Colour of the loading backdrop over the title and during play.</summary>
    public Color hideColor = Color.black, showColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Index of the last cell built (cell count − 1).</summary>
    public int lastCellIndex = -1;
    /// <summary>Number the next cell built receives.</summary>
    public int cellNumbering;
    /// <summary>Row pitch (√3/2, so that six neighbours touch).</summary>
    public float lineHeight = 0.866f;
    /// <summary>World position of the cell box after the build, for odd and for even grid widths.</summary>
    public Vector2 cellBoxPosition = new(-0.25f, 9.5f), cellBoxPositionEven = new(0.25f, 9.5f);

    /// <summary>One cell; cloned for every cell of the grid.</summary>
    public GameObject? cellTemplate;
    /// <summary>One roof collider; cloned gridX + 1 times above row 0.</summary>
    public GameObject? roofColliderTemplate;

    /// <summary>The loading overlay; shown while a step-wise build runs.</summary>
    public GameObject? loadingPanel;
    /// <summary>The overlay's backdrop.</summary>
    public Image? loadingBlack;
    /// <summary>The anchor of the bar and its caption.</summary>
    public RectTransform? loadingPosition;
    /// <summary>The caption; hidden over the title, shown during play.</summary>
    public Text? loadingText;
    /// <summary>The progress bar (0…1).</summary>
    public Slider? loadingSlider;

    /// <summary>Left [0] and right [1] walls the flying bubble bounces off.</summary>
    public Transform?[] wallBallBounce = new Transform?[2];
    /// <summary>Left [0] and right [1] walls the guide line reflects on.</summary>
    public Transform?[] wallLineBounce = new Transform?[2];
    /// <summary>Parent of the roof colliders.</summary>
    public Transform? colliderBox;
    /// <summary>Parent of every cell.</summary>
    public Transform? cellBox;
    /// <summary>The bar above the grid; kept centred on x = 0 when the box moves.</summary>
    public Transform? topBar;

    public GameManager? gameManager;
    public CellManager? cellManager;
    public BubbleShooter? bubbleShooter;

    /// <summary>The roof colliders of the current build.</summary>
    public readonly List<GameObject> roofColliders = new();

    protected override void Awake() => Resolve();

    void Resolve()
    {
        var controllers = GameObject.Find(CellControl.GameManagerObjectName);
        gameManager ??= GetComponent<GameManager>() ?? controllers?.GetComponent<GameManager>();
        cellManager ??= GetComponent<CellManager>() ?? controllers?.GetComponent<CellManager>();
        bubbleShooter ??= GetComponent<BubbleShooter>() ?? controllers?.GetComponent<BubbleShooter>();
    }

    List<CellControl> Pool => cellManager!.cellControlPool;

    /// <summary>Build the grid of <paramref name="gridX"/> × <paramref name="gridY"/>, replacing any earlier one.</summary>
    public void CreateGrid(int gridX, int gridY)
    {
        Log.Info(CodeManager.GetMethodName() + $"{gridX} x {gridY}");
        StopAllCoroutines();
        Resolve();
        string? problem = gridX < 1 || gridY < 1 ? $"grid size {gridX} x {gridY} is not positive"
            : cellManager is null ? "no CellManager on the controller object"
            : cellTemplate is null ? "no cell template"
            : roofColliderTemplate is null ? "no roof collider template"
            : cellBox is null ? "no cell box"
            : colliderBox is null ? "no collider box"
            : null;
        if (problem is not null)
        {
            Log.Error(CodeManager.GetMethodName() + $"The grid is not built: {problem}.");
            isLoading = false;
            return;
        }
        StartCoroutine(Co_CreateGrid(gridX, gridY));
    }

    /// <summary>The build routine; spread over frames when <see cref="isAsync"/>, within one call otherwise.</summary>
    public IEnumerator Co_CreateGrid(int gridX, int gridY)
    {
        Log.Info(CodeManager.GetMethodName() + "Loading Start");
        isLoading = true;
        isAsync = !CSVReader.isLevelEditor || gridX * gridY > syncLoadMax;
        loadingPercent = 0f;
        cellNumbering = 0;
        if (syncLines < 2) Log.Warning(CodeManager.GetMethodName() + $"syncLines {syncLines} is below 2; building one row pair per step.");
        int step = Math.Max(1, syncLines / 2);

        SetWall(gridX);

        if (isAsync)
        {
            SetBar(loadingPercent);
            loadingPanel?.SetActive(true);
            yield return null;
        }

        // Whatever an earlier build left behind goes first.
        foreach (var old in Pool)
            if (old is not null && !old.gameObject.IsDestroyed) GameObject.Destroy(old.gameObject);
        foreach (var roof in roofColliders) GameObject.Destroy(roof);
        roofColliders.Clear();
        // The guide's dots and every pool of the play field are made once per build, replacing an earlier build's.
        bubbleShooter?.CreateGuideLineDot();
        cellManager!.CreateBubblePopEffect();

        if (isAsync)
        {
            loadingPercent = loadStep1 + loadStep2;
            SetBar(loadingPercent);
            yield return null;
        }

        Pool.Clear();

        int half = gridX / 2;
        int end = half + gridX % 2;
        for (int i = -half; i <= end; i++)
        {
            var roof = GameObject.Instantiate(roofColliderTemplate!, colliderBox);
            roof.name = $"Collider_{i + half}";
            roof.transform.localPositionWithDepth = new Vector3(i - 0.5f, 0f, 0f);
            roofColliders.Add(roof);
        }

        int pairs = gridY / 2 + 5;
        for (int j = 0; j < pairs; j++)
        {
            if (isAsync && j % step == 0)
            {
                loadingPercent = loadStep1 + loadStep2 + loadStep3 * j / pairs;
                SetBar(loadingPercent);
                yield return null;
            }
            float y = -2f * lineHeight * j;
            MakeRow(gridX, y, false);
            MakeRow(gridX, y - lineHeight, true);
        }

        if (isAsync)
        {
            loadingPercent = loadStep1 + loadStep2 + loadStep3;
            SetBar(loadingPercent);
            yield return null;
        }

        var boxAt = gridX % 2 == 1 ? cellBoxPosition : cellBoxPositionEven;
        cellBox!.positionWithDepth = new Vector3(boxAt, 0f);
        if (topBar is not null)
            topBar.localPositionWithDepth = new Vector3(-cellBox.localPosition.X, topBar.localPosition.Y, 0f);

        foreach (var cell in Pool) cell.AroundCellSet();

        loadingPercent = 1f;
        lastCellIndex = cellNumbering - 1;

        if (isAsync)
        {
            SetBar(1f);
            yield return new WaitForSecondsRealtime(0.1f);
            loadingPanel?.SetActive(false);
            yield return null;
        }
        isLoading = false;
        Log.Info(CodeManager.GetMethodName() + "Loading Complete");
    }

    /// <summary>Append four rows below the last one; <paramref name="lastHeight"/> is the y of the pool's last row.</summary>
    public void AddCells(float lastHeight)
    {
        Resolve();
        if (cellManager is null || cellTemplate is null || cellBox is null || Pool.Count == 0)
        {
            Log.Error(CodeManager.GetMethodName() + "No grid has been built; no rows added.");
            return;
        }
        SetLoadingStatus(false);
        StartCoroutine(Co_AddCells(lastHeight, addLines));
    }

    /// <summary>The routine that appends <paramref name="lines"/> rows (an even number) below <paramref name="lastHeight"/>.</summary>
    public IEnumerator Co_AddCells(float lastHeight, int lines)
    {
        int gridX = gameManager?.gridSizeX ?? 0;
        Log.Info(CodeManager.GetMethodName() + $"{gridX} x {lines}");
        if (gridX < 1)
        {
            Log.Error(CodeManager.GetMethodName() + $"Grid width {gridX} is not positive; no rows added.");
            yield break;
        }
        isLoading = true;
        loadingPercent = 0f;
        isAsync = gridX * lines > syncAddMax;
        if (isAsync)
        {
            loadingPanel?.SetActive(true);
            SetBar(0f);
            yield return null;
        }

        for (int j = 0; j < lines / 2; j++)
        {
            float h1 = lastHeight - lineHeight - 2f * lineHeight * j;
            float h2 = h1 - lineHeight;
            if (isAsync)
            {
                loadingPercent = 2f * j / lines;
                SetBar(loadingPercent);
                yield return null;
            }
            MakeRow(gridX, h1, false);
            if (isAsync)
            {
                loadingPercent = (2f * j + 1f) / lines;
                SetBar(loadingPercent);
                yield return null;
            }
            MakeRow(gridX, h2, true);
        }

        for (int n = Math.Max(0, lastCellIndex - gridX + 1); n < Pool.Count; n++)
            Pool[n].AroundCellSet();

        loadingPercent = 1f;
        lastCellIndex = cellNumbering - 1;

        if (isAsync)
        {
            SetBar(1f);
            loadingPanel?.SetActive(false);
            yield return null;
        }
        isLoading = false;
    }

    /// <summary>One row of <paramref name="gridX"/> cells at height <paramref name="y"/>, left to right.</summary>
    void MakeRow(int gridX, float y, bool halfOffset)
    {
        int half = gridX / 2;
        int end = half + gridX % 2;
        for (int i = -half; i < end; i++)
        {
            var go = GameObject.Instantiate(cellTemplate!, cellBox);
            go.name = $"CELL_{cellNumbering}";
            go.transform.localPositionWithDepth = new Vector3(halfOffset ? i + 0.5f : i, y, 0f);
            var cell = go.GetComponent<CellControl>()
                ?? throw new InvalidOperationException($"The cell template '{cellTemplate!.name}' has no CellControl.");
            cell.cellNumber = cellNumbering;
            cell.CellSet();
            Pool.Add(cell);
            cellNumbering++;
        }
    }

    /// <summary>Place the side walls for a grid of <paramref name="gridX"/> columns and put the cell box at the origin.</summary>
    public void SetWall(int gridX)
    {
        float w = (gridX + 0.5f) * 0.5f;
        Place(wallBallBounce, w);
        Place(wallLineBounce, w);
        if (cellBox is not null) cellBox.positionWithDepth = Vector3.Zero;

        static void Place(Transform?[] walls, float w)
        {
            if (walls.Length > 0 && walls[0] is { } left) left.positionWithDepth = new Vector3(-w, 0f, 0f);
            if (walls.Length > 1 && walls[1] is { } right) right.positionWithDepth = new Vector3(w, 0f, 0f);
        }
    }

    /// <summary>
    /// Over the title (true): anchor at <see cref="loadingPositionTitle"/>, backdrop <see cref="hideColor"/>, caption
    /// hidden, overlay shown. During play (false): anchor at <see cref="loadingPositionAddCells"/>, backdrop
    /// <see cref="showColor"/>, caption shown; the overlay's visibility is left as it is.
    /// </summary>
    public void SetLoadingStatus(bool isTitle)
    {
        if (loadingPosition is not null) loadingPosition.anchoredPosition = isTitle ? loadingPositionTitle : loadingPositionAddCells;
        if (loadingBlack is not null) loadingBlack.color = isTitle ? hideColor : showColor;
        loadingText?.gameObject.SetActive(!isTitle);
        if (isTitle) loadingPanel?.SetActive(true);
    }

    void SetBar(float value)
    {
        if (loadingSlider is not null) loadingSlider.value = Math.Min(value, 1f);
    }
}
