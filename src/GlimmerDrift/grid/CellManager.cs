using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The grid's rule keeper. This file lists its whole state, grouped by concern; the operations of each concern
/// live in a partial file of their own in the concern's folder (matching/, connectivity/, scrolling/, effects/).
/// References to the other controllers are set when the scene is built.
/// </summary>
public partial class CellManager : Component
{
    #region Controllers (set by the scene builders)

    public GameManager? gameManager;
    public BubbleShooter? bubbleShooter;
    public CellMaker? cellMaker;
    /// <summary>The interface controller; absent in a bare grid scene (the camera's half-height then defaults to 10.4).</summary>
    public UIManager? uiManager;
    public AudioManager? audioManager;
    public ResourceManager? resourceManager;

    #endregion

    #region Diagnostics

    public bool showLog;

    #endregion

    #region Cell pool and geometry

    /// <summary>Every cell of the grid in numbering order: the list index equals the cell's number.</summary>
    public List<CellControl> cellControlPool = new();

    /// <summary>
    /// Where the six neighbours of a cell lie relative to it, in slot order: left, right, lower left,
    /// lower right, upper left, upper right. Every walk over neighbours goes in this order.
    /// </summary>
    public Vector2[] aroundCellCheckPosition =
    [
        new(-1f, 0f),
        new(1f, 0f),
        new(-0.5f, -0.866f),
        new(0.5f, -0.866f),
        new(-0.5f, 0.866f),
        new(0.5f, 0.866f),
    ];

    /// <summary>The root of the grid: the parent of every cell.</summary>
    public Transform? cellBox;

    #endregion

    #region Matching and popping

    /// <summary>Entries of the wave table: a group deeper than this many steps from the landing cell is cut off.</summary>
    public const int colorPopWaveCount = 1000;
    /// <summary>The waves of the current flood fill: wave 0 the start cell, wave k the cells first reached in step k.</summary>
    public List<CellControl>[] colorPopCellPool = [];
    /// <summary>The wave being expanded.</summary>
    public int aroundColorPopAddCount;
    /// <summary>The fill runs in start mode (glue-carrying bubbles of the fired colour do not join).</summary>
    public bool glueColorPopCheck;
    /// <summary>Cells popped by the current shot: 0 at every shot, the group size after a match, +1 per cell of an
    /// area effect or cloud burst. The n of the score formula.</summary>
    public int cellPopCount;
    /// <summary>Handle of the running wave-pop routine.</summary>
    public Routine? runningColorPop;
    /// <summary>The black hole that swallowed the last shot.</summary>
    public Transform? blackHoleTransform;

    #endregion

    #region Connectivity and dropping

    /// <summary>Consecutive connectivity checks that dropped at least one bubble.</summary>
    public int comboDrop;

    #endregion

    #region Scrolling

    /// <summary>Height, relative to the camera's centre, at which the lowest bubble row should rest; the grid
    /// scrolls to keep it there. Chosen by the screen fitting.</summary>
    public float bottomCellheight;
    /// <summary>World y of the on-screen top border, taken at each settle.</summary>
    public float borderTopCell;
    /// <summary>The camera is moving; the shooter refuses to shoot.</summary>
    public bool cellMove;
    /// <summary>The number of the first cell still in play (smaller numbers have scrolled away).</summary>
    public int topCellIndex;
    public CellControl? topCell;
    /// <summary>The last cell of the lowest row holding a bubble.</summary>
    public int bottomCellIndex;
    public CellControl? bottomCell;
    /// <summary>The last cell (highest index) that holds a bubble; after a clear, cell 0.</summary>
    public Transform? bottomBubbleTransform;
    /// <summary>Camera step per frame: half a row pitch.</summary>
    public Vector3 cellBoxMoveValue = new(0f, 0.433f, 0f);
    public Transform? cameraTransform;
    /// <summary>Markers of the top border on screen for wide (12 columns or more) and narrow grids.</summary>
    public Transform? borderPointUp, borderPointDown;
    /// <summary>Markers moved to the heights of <see cref="topCell"/> and <see cref="bottomCell"/>.</summary>
    public Transform? markerTopCell, markerBottomCell;
    /// <summary>The launcher; made a child of the camera at each settle.</summary>
    public Transform? bubbleShooterTransform;
    /// <summary>The animation a settle waits for before shooting is allowed again (none: no wait).</summary>
    public GameObject? changeAnimator;
    /// <summary>The running camera-move routine.</summary>
    public Routine? runningCellBoxMove;
    /// <summary>Number of colour bubbles left (the mission label's number).</summary>
    public int leftColorBubbles;
    /// <summary>Raised when the camera has come to rest.</summary>
    public event Action? settled;

    #endregion

    #region Effect pools (made with the grid)

    /// <summary>For each pop effect, its two coloured particle systems (list 0 and list 1, same index as the effect).</summary>
    public List<ParticleSystem>[] bubblePopEffectParticle = [new(), new()];
    /// <summary>The 80 pop effects.</summary>
    public List<GameObject> bubblePopEffectPool = new();
    /// <summary>The 90 multi-variant pop effects.</summary>
    public List<GameObject> GD3_popEffectPool = new();
    /// <summary>The 60 multi-variant travelling effects.</summary>
    public List<GameObject> GD3_expandEffectPool = new();
    /// <summary>Templates of the pooled objects: flying, falling and collected bubbles, score label, pop effect,
    /// the two multi-variant effects.</summary>
    public GameObject? bubbleTemplate, dropBubbleTemplate, collectBubbleTemplate, plusScoreTemplate, bubblePopEffect,
        GD3_popEffectTemplate, GD3_expandEffectTemplate;
    /// <summary>Parents of the pooled bubbles and of the pooled effects.</summary>
    public Transform? bubbleBox, effectBox;

    #endregion
}
