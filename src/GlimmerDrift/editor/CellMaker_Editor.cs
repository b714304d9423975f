using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Builds the editor grid: removes the old cells and row labels, makes the new rows (row 0 at the top, odd rows
/// shifted half a cell right, every row the full width), labels each row with its number from 1, frames the camera
/// for the width and puts the cell container in place. A grid of more than <see cref="syncLoadMax"/> cells is built
/// over frames, five row pairs a frame, with <see cref="loadingPercent"/> counting up.
/// </summary>
public class CellMaker_Editor : Component
{
    public float lineHeight = 0.866f;
    public int syncLoadMax = 1000;
    public int syncLines = 10;
    public float loadStep1 = 0.1f, loadStep2 = 0.1f, loadStep3 = 0.8f;
    public Vector2 cellBoxPosition = new(-0.25f, 9.5f);
    public Vector2 cellBoxPositionEven = new(0.25f, 9.5f);
    public float loadingPercent;
    public bool isAsync;
    public bool isLoading;
    public int cellNumbering;

    public GameObject? cellTemplate, rowNumTemplate;
    public Transform? cellBox;
    public List<GameObject> listNumber = new();
    /// <summary>The faint band behind each row of a large grid, which stands in for the cells' own slot rings.</summary>
    public List<GameObject> listRowPlate = new();
    public Sprite? rowPlateSprite;
    /// <summary>
    /// The largest grid whose empty cells each show a slot ring. Above it a row is marked by one band: at 100 × 100 a
    /// ring is a few pixels wide, and ten thousand of them cost the window more to draw than every bubble together.
    /// </summary>
    public int slotRingMax = 2000;
    public EditorManager? editorManager;

    Routine? building;
    bool slotRings = true;

    /// <summary>Stop a build under way and start one of <paramref name="gridX"/> × <paramref name="gridY"/> cells.</summary>
    public void CreateGrid(int gridX, int gridY)
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} x {1}", gridX, gridY));
        if (building is not null) StopCoroutine(building);
        building = StartCoroutine(CreateGridRoutine(gridX, gridY));
    }

    IEnumerator CreateGridRoutine(int w, int h)
    {
        var em = editorManager!;
        isLoading = true;
        loadingPercent = 0f;
        cellNumbering = 0;
        isAsync = w * h > syncLoadMax;
        slotRings = w * h <= slotRingMax;
        int batch = syncLines / 2;
        if (isAsync) yield return null;

        CameraSet(w);
        foreach (var cell in em.cellControlPool)
            if (cell is not null && !cell.IsDestroyed) GameObject.Destroy(cell.gameObject);
        if (isAsync)
        {
            loadingPercent = loadStep1;
            yield return null;
        }
        foreach (var label in listNumber)
            if (label is not null && !label.IsDestroyed) GameObject.Destroy(label);
        foreach (var plate in listRowPlate)
            if (plate is not null && !plate.IsDestroyed) GameObject.Destroy(plate);
        listRowPlate.Clear();
        if (isAsync)
        {
            loadingPercent = loadStep1 + loadStep2;
            yield return null;
        }
        em.cellControlPool.Clear();
        listNumber.Clear();

        int pairs = h / 2;
        for (int p = 0; p < pairs; p++)
        {
            if (isAsync && p % batch == 0)
            {
                loadingPercent = loadStep1 + loadStep2 + loadStep3 * p / pairs;
                yield return null;
            }
            MakeRow(2 * p, w);
            MakeRow(2 * p + 1, w);
        }
        if (h % 2 == 1)
        {
            if (isAsync) yield return null;
            MakeRow(h - 1, w);
        }
        if (isAsync)
        {
            loadingPercent = 1f;
            yield return null;
        }

        float labelX = w < 12 ? -6.2f : -0.5f * w - 1.5f;
        for (int j = 0; j < h; j++)
        {
            var label = GameObject.Instantiate(rowNumTemplate!, cellBox);
            label.name = "RowNum_" + j.ToString(CultureInfo.InvariantCulture);
            label.SetActive(true);
            if (label.GetComponent<WorldText>() is { } text) text.text = (j + 1).ToString(CultureInfo.InvariantCulture);
            label.transform.localPosition = new Vector2(labelX, -lineHeight * j);
            listNumber.Add(label);
            if (w * h > slotRingMax) MakeRowPlate(j, w);
        }

        cellBox!.localPosition = w % 2 == 1 ? cellBoxPosition : cellBoxPositionEven;
        em.PlaceCamera();
        loadingPercent = 1f;
        isLoading = false;
        if (isAsync) yield return null;
        building = null;
    }

    void MakeRowPlate(int row, int w)
    {
        var plate = new GameObject("RowPlate_" + row.ToString(CultureInfo.InvariantCulture), cellBox);
        var r = plate.AddComponent<SpriteRenderer>();
        r.sprite = rowPlateSprite;
        r.color = new Color(1f, 1f, 1f, row % 2 == 0 ? 0.07f : 0.045f);
        r.size = new Vector2(w, lineHeight * 0.92f);
        r.sortingLayerName = GameLayers.SortCell;
        r.sortingOrder = -2;
        plate.transform.localPosition = new Vector2((w - 1) * 0.5f - w / 2 + (row % 2 == 1 ? 0.5f : 0f), -lineHeight * row);
        listRowPlate.Add(plate);
    }

    /// <summary>Make row <paramref name="row"/> of <paramref name="w"/> cells; the container sits at the origin during the build.</summary>
    void MakeRow(int row, int w)
    {
        var em = editorManager!;

        float shift = row % 2 == 1 ? 0.5f : 0f;
        for (int c = 0; c < w; c++)
        {
            var go = GameObject.Instantiate(cellTemplate!, cellBox);
            go.name = "CELL_" + cellNumbering.ToString(CultureInfo.InvariantCulture);
            go.transform.localPosition = new Vector2(c - w / 2 + shift, -lineHeight * row);
            go.SetActive(true);
            var cell = go.GetComponent<CellControl_Editor>()!;
            if (!slotRings && cell.emptySlot is { } slot)
            {
                slot.gameObject.SetActive(false);
                cell.emptySlot = null;
            }
            cell.cellNumber = cellNumbering++;
            em.cellControlPool.Add(cell);
        }
    }

    /// <summary>Frame the camera for a grid <paramref name="gridX"/> wide and put the cell container at the origin for the build.</summary>
    public void CameraSet(int gridX)
    {
        var em = editorManager!;
        if (gridX <= 11)
        {
            em.cameraPosYInit = 2f;
            em.cameraSize = 10f;
            em.cameraPosX = -4.5f;
        }
        else
        {
            em.cameraSize = 0.5f * gridX + 5f;
            em.cameraPosX = -4f - 0.2f * gridX;
            em.cameraPosYInit = 7f - 0.41f * gridX;
        }
        em.cameraPosY = em.cameraPosYInit - 62f * em.ScrollValue;
        if (em.mainCamera is { } cam) cam.orthographicSize = em.cameraSize;
        cellBox!.localPosition = Vector2.Zero;
    }
}
