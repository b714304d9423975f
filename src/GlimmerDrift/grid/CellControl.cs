using System.Globalization;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// One slot of the hexagonal grid. It holds a bubble or is empty; a bubble is two colour numbers and two kind
/// numbers (base kind and overlay kind, see <see cref="BubbleKinds"/>). The cell draws itself from these numbers
/// (<see cref="CellSet"/>) and keeps links to its six neighbours (<see cref="AroundCellSet"/>).
/// Other rules of the grid add their members in further files of this class.
/// </summary>
public partial class CellControl : Component
{
    /// <summary>Index in the cell pool (equals the number in the object's name "CELL_{n}").</summary>
    public int cellNumber;
    /// <summary>The cell holds a bubble.</summary>
    public bool BubbleOn;
    /// <summary>[0] the bubble's colour; [1] the second colour of a two-colour bubble, −1 otherwise.</summary>
    public int[] colorNumber = [BubbleKinds.NoColor, BubbleKinds.NoColor];
    /// <summary>[0] base kind, [1] overlay kind; −1 = plain.</summary>
    public int[] specialBubbleNumber = [BubbleKinds.BaseNone, BubbleKinds.OverlayNone];
    /// <summary>Curtain state (0 closed, 1 open) or mask state (0, 1, 2 hits taken; 9 worn out); −1 otherwise.</summary>
    public int specialCount = -1;
    /// <summary>Neighbour slots in the order of <see cref="CellManager.aroundCellCheckPosition"/>; null where there is no cell.</summary>
    public CellControl?[] aroundCellControl = new CellControl?[6];

    /// <summary>Already picked by a random selection this turn.</summary>
    public bool selected;
    /// <summary>Already collected by the current flood fill or area effect.</summary>
    public bool colorPopAdded;
    /// <summary>This two-colour bubble joined the current group through its second colour.</summary>
    public bool secondBubblePop;
    /// <summary>Reached from row 0.</summary>
    public bool connected;
    /// <summary>Reached from a cloud.</summary>
    public bool cloudConnected;
    /// <summary>Already gathered into a web group this turn.</summary>
    public bool webGroupChecked;
    /// <summary>The last shot placed here was swallowed by a black hole.</summary>
    public bool blackHoleInsert;

    /// <summary>Candidates of this cell's random selection.</summary>
    public List<CellControl> targetCells = new();
    /// <summary>Chosen cells of this cell's random selection.</summary>
    public List<CellControl> selectedCells = new();
    /// <summary>Cells collected by this cell's area effect.</summary>
    public List<CellControl> popCellControl = new();
    /// <summary>Result of this cell's last area query.</summary>
    public List<Collider2D> cellArray = new();

    /// <summary>The layers "CellOn" and "CellOff" together; set at creation.</summary>
    public int cellLayer;
    /// <summary>Speed factor of effects travelling to this cell.</summary>
    public float effectSpeed = 5f;
    /// <summary>
    /// Pause between the steps of a travelling effect: 0.01 s of game time. One wait serves every step of
    /// every effect (a routine keeps its own deadline), so stepping an effect allocates nothing.
    /// </summary>
    public WaitForSeconds effectWaitTime = new(0.01f);
    /// <summary>The travelling effect currently bound to this cell.</summary>
    public GameObject? expandObject;

    /// <summary>The colour bubble (colour 0).</summary>
    public SpriteRenderer? cellSpriteRenderer_0;
    /// <summary>The second-colour half of a two-colour bubble.</summary>
    public SpriteRenderer? cellSpriteRenderer_1;
    /// <summary>Picture of the base kind.</summary>
    public SpriteRenderer? specialCellSpriteRenderer_0;
    /// <summary>Picture of the overlay kind.</summary>
    public SpriteRenderer? specialCellSpriteRenderer_1;
    /// <summary>The counter's number.</summary>
    public WorldText? countBubbleLabel;
    /// <summary>The black-hole picture, shown for base kind 3.</summary>
    public GameObject? blackHole;
    /// <summary>Highlight ring, shown by the item previews.</summary>
    public GameObject? outLine;
    /// <summary>The part of the cell that is nudged when a bubble lands.</summary>
    public Transform? cellSpriteRendererTransform;

    public GameManager? gameManager;
    public BubbleShooter? bubbleShooter;
    public ResourceManager? resourceManager;
    public CellManager? cellManager;
    /// <summary>The cell itself.</summary>
    public CellControl? cellControl;

    /// <summary>Name of the scene object that carries the controllers.</summary>
    public const string GameManagerObjectName = GlobalDefine.gameManagerObject;

    protected override void Awake()
    {
        GameLayers.Setup();
        cellControl = this;
        cellLayer = GameLayers.CellMask;
        var controllers = GameObject.Find(GameManagerObjectName);
        if (controllers is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: no active object named \"{GameManagerObjectName}\"; the cell cannot draw or look up its neighbours.");
            return;
        }
        gameManager = controllers.GetComponent<GameManager>();
        bubbleShooter = controllers.GetComponent<BubbleShooter>();
        resourceManager = controllers.GetComponent<ResourceManager>();
        cellManager = controllers.GetComponent<CellManager>();
    }

    /// <summary>
    /// Fill the neighbour slots: probe the six neighbour positions with a tiny circle against the cell layers and
    /// take the cell found there. A slot whose probe finds nothing keeps what it held (null for a new cell).
    /// </summary>
    public void AroundCellSet()
    {
        if (cellManager is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: no CellManager; neighbours not looked up.");
            return;
        }
        var here = transform.position;
        var offsets = cellManager.aroundCellCheckPosition;
        for (int k = 0; k < aroundCellControl.Length && k < offsets.Length; k++)
        {
            var hit = Physics2D.OverlapCircle(here + offsets[k], 0.01f, cellLayer);
            if (hit is not null && hit.CompareTag(GameLayers.TagCell))
                aroundCellControl[k] = hit.GetComponent<CellControl>();
        }
    }

    /// <summary>Redraw the cell from its numbers: pictures, counter label, black hole and physics layer.</summary>
    public void CellSet()
    {
        if (countBubbleLabel is not null) countBubbleLabel.text = "";
        blackHole?.SetActive(false);

        if (!BubbleOn)
        {
            SetPicture(cellSpriteRenderer_0, null);
            SetPicture(cellSpriteRenderer_1, null);
            SetPicture(specialCellSpriteRenderer_0, null);
            SetPicture(specialCellSpriteRenderer_1, null);
            gameObject.layer = GameLayers.CellOff;
        }
        else
        {
            int baseKind = specialBubbleNumber[0];
            gameObject.layer = GameLayers.CellOn;
            switch (baseKind)
            {
                case BubbleKinds.BaseBlackHole:
                    SetPicture(specialCellSpriteRenderer_0, null);
                    SetPicture(cellSpriteRenderer_0, null);
                    SetPicture(cellSpriteRenderer_1, null);
                    colorNumber[0] = BubbleKinds.NoColor;
                    blackHole?.SetActive(true);
                    break;
                case BubbleKinds.BaseDuet:
                    SetPicture(cellSpriteRenderer_0, Picture(resourceManager?.cellTexCurrent_Bubble, colorNumber[0], "colour"));
                    SetPicture(cellSpriteRenderer_1, Picture(resourceManager?.cellTexCurrent_Duet, colorNumber[1], "second colour"));
                    SetPicture(specialCellSpriteRenderer_0, null);
                    break;
                case BubbleKinds.BaseNone:
                    SetPicture(cellSpriteRenderer_0, Picture(resourceManager?.cellTexCurrent_Bubble, colorNumber[0], "colour"));
                    SetPicture(cellSpriteRenderer_1, null);
                    SetPicture(specialCellSpriteRenderer_0, null);
                    break;
                default:
                    SetPicture(specialCellSpriteRenderer_0, Picture(resourceManager?.cellTexCurrent_Special_0, baseKind, "base kind"));
                    SetPicture(cellSpriteRenderer_0, null);
                    SetPicture(cellSpriteRenderer_1, null);
                    colorNumber[0] = BubbleKinds.NoColor;
                    break;
            }

            int overlay = specialBubbleNumber[1];
            if (overlay == BubbleKinds.OverlayNone)
                SetPicture(specialCellSpriteRenderer_1, null);
            else if (BubbleKinds.IsCounter(overlay))
            {
                SetPicture(specialCellSpriteRenderer_1, null);
                if (countBubbleLabel is not null)
                    countBubbleLabel.text = BubbleKinds.CounterValue(overlay).ToString(CultureInfo.InvariantCulture);
            }
            else
                SetPicture(specialCellSpriteRenderer_1, Picture(resourceManager?.cellTexCurrent_Special_1, overlay, "overlay kind"));
        }

        secondBubblePop = false;
        selected = false;
    }

    static void SetPicture(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null) renderer.sprite = sprite;
    }

    /// <summary>The entry <paramref name="index"/> of a picture table; a number outside the table is reported (as the caller's, CellSet) and draws nothing.</summary>
    Sprite? Picture(IReadOnlyList<Sprite?>? table, int index, string what, [CallerMemberName] string caller = "")
    {
        if (table is null) return null;
        if (index >= 0 && index < table.Count) return table[index];
        Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"{name}: {what} {index} has no picture (0 … {table.Count - 1}); drawn without it.");
        return null;
    }
}
