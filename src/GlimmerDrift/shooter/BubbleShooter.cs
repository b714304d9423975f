using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The launcher. This file lists its whole state, grouped by concern; the operations of each concern live in a
/// partial file of their own in the concern's folder (aiming/, queue/, shooting/); the flying bubble is
/// <see cref="BubbleControl"/> (flight/). References to the other controllers are set when the scene is built.
/// </summary>
public partial class BubbleShooter : Component
{
    #region Controllers (set by the scene builders)

    public GameManager? gameManager;
    public CellManager? cellManager;
    public ResourceManager? resourceManager;
    public AudioManager? audioManager;

    #endregion

    #region Diagnostics

    /// <summary>Extra log lines.</summary>
    public bool showLog;

    #endregion

    #region Aiming and guide line

    /// <summary>A finger is down on the play field.</summary>
    public bool pointerDown;
    /// <summary>Pointer direction, for the test that the finger is above the launcher.</summary>
    public Vector2 pointerAngle;
    /// <summary>Unit aim direction; also the launch direction of the shot.</summary>
    public Vector2 shootAngle;
    /// <summary>Heading of the guide segment that reached the target cell; the landing nudge follows it.</summary>
    public Vector2 lastGuideVector;
    /// <summary>The chosen target cell; cleared only by <see cref="SetTargetCellNull"/>.</summary>
    public CellControl? targetCellControl;
    /// <summary>Forces one more target search right after a shot.</summary>
    public bool shootTargetSet;
    /// <summary>Full guide (true) or short guide (false); every scene starts with the full guide.</summary>
    public bool guideLineOn = true;
    /// <summary>Spacing of the guide dots in world units; recomputed per grid.</summary>
    public float dotDistance = GlobalDefine.dotDistance;
    /// <summary>The layer "LineReflectWall" (side walls).</summary>
    public int lineReflectWallLayer;
    /// <summary>Layers "CellOn" and "LineReflectWall" together.</summary>
    public int cellLayer;
    /// <summary>Layer "CellOn".</summary>
    public int cellOnLayer;
    /// <summary>Layer "CellOff".</summary>
    public int cellOffLayer;
    /// <summary>The guide segments in order; segment 0 starts at the launcher; each one's first child holds its dots.</summary>
    public Transform?[] guideLineTransform = [];
    /// <summary>One visual container per segment; a segment is visible only while its container is active.</summary>
    public GameObject?[] guideLinebox = [];
    /// <summary>The parent switch of the whole guide.</summary>
    public GameObject? guideLineEnableBox;
    /// <summary>The ring drawn over the target cell.</summary>
    public Transform? targetOutline;
    /// <summary>[0] shown while the full guide is on, [1] while it is off.</summary>
    public GameObject?[] guideLineOnOffButton = new GameObject?[2];
    /// <summary>Per segment, its dot objects.</summary>
    public List<GameObject>[] circleDot = [];
    /// <summary>Per segment, its dots' renderers (tinted in the current colour).</summary>
    public List<SpriteRenderer>[] circleDotSpriteRenderer = [];

    #endregion

    #region Shot queue and colours

    /// <summary>Colour numbers of the current bubble [0] and of the next bubble [1].</summary>
    public int[] bubbleColorNum = [0, 0];
    /// <summary>The level's fixed opening sequence: shot k (from 0) has colour element k while the list lasts.</summary>
    public List<int> levelBubbleColorNum = new();
    /// <summary>The colours on the visible part of the grid, each once, in order of first appearance.</summary>
    public List<int> bubbleOnColorNumberPool = new();
    /// <summary>Colour of the last bubble fired; −1 after an item shot or at level start.</summary>
    public int shootBubbleColor = -1;
    /// <summary>Shots fired in this level.</summary>
    public int shootCount;
    /// <summary>Shots left in the level.</summary>
    public int leftBubbleCount;
    /// <summary>The level's starting shot count.</summary>
    public int maxBubbleCount;
    /// <summary>A swap animation is running; blocks aiming, shooting and item use.</summary>
    public bool bubbleColorChanging;
    /// <summary>The last shot was an item; the next refill keeps both colours.</summary>
    public bool specialBubbleShooted;
    /// <summary>A colour had to be replaced because it left the board (log only).</summary>
    public bool colorDoesNotMatch;
    /// <summary>The two views on the launcher: [0] the current bubble, [1] the next bubble (transform, renderer,
    /// animator of one element sit on one object).</summary>
    public Transform?[] bubbleSpriteTransform = new Transform?[2];
    public SpriteRenderer?[] bubbleSprite = new SpriteRenderer?[2];
    public GameObject?[] bubbleSpriteAnimator = new GameObject?[2];
    /// <summary>The launcher's animation ("Rotate" and "Idle").</summary>
    public GameObject? animator;
    /// <summary>The swap control.</summary>
    public GameObject? shooterRotater, bubbleChangeButton;
    /// <summary>The launcher's particle effects, tinted in the current colour.</summary>
    public GameObject?[] shooterEffectParticle = [];
    /// <summary>The panel of the extra-shots button.</summary>
    public GameObject? bubblePlusButton;
    /// <summary>The shots-left counter on the launcher.</summary>
    public WorldText? leftBubbleCountLabel;

    #endregion

    #region Shooting and flight

    /// <summary>Shooting is allowed.</summary>
    public bool shootAble;
    /// <summary>A shot is in progress, from firing until the grid has settled after the turn.</summary>
    public bool isShooting;
    /// <summary>Launch speed in world units per second.</summary>
    public float shootSpeed = 40f;
    /// <summary>The 10 flying bubbles' physics bodies, made with the grid.</summary>
    public List<Rigidbody2D> bubbleRighdbodyPool = new();
    /// <summary>0.5 s of game time: the laser timer.</summary>
    public WaitForSeconds fireBallDisableDelay = new(0.5f);
    /// <summary>−1, or the readied item: 0 bomb, 1 rainbow, 2 lightning, 3 laser.</summary>
    public int specialBubbleNumber = BubbleKinds.ItemNone;
    /// <summary>The 200 falling bubbles, made with the grid.</summary>
    public List<DropBubbleControl> dropBubblePool = new();
    /// <summary>Where collected bubbles fly to.</summary>
    public Transform? bubbleCollecterTransfrom;

    #endregion

    #region Screen fitting

    /// <summary>Camera offset for grids of up to 30 columns (−9 on 16:9, a little higher on taller screens).</summary>
    public float adjustPortraitCamera = -9f;
    /// <summary>Launcher offset below the grid's bottom for grids of up to 30 columns.</summary>
    public float adjustPortraitShooter = 5.4f;
    /// <summary>Camera offset for wider grids.</summary>
    public float adjustLandscapeCamera;
    /// <summary>Launcher offset for wider grids.</summary>
    public float adjustLandscapeShooter = 8.2f;
    /// <summary>Size of the lightning item's box: three cells per column across, half a unit high.</summary>
    public Vector2 electricBoxSize = new(30f, 0.5f);

    #endregion

    #region Special bubble items

    /// <summary>Stored items per kind (0 bomb, 1 rainbow, 2 lightning, 3 laser), mirrored in "SPECIAL_BUBBLE_ITEMCOUNT_" + kind.</summary>
    public int[] specialBubbleCount = [1, 1, 1, 1];
    /// <summary>Coin price of three items of each kind; a buy needs more coins than this.</summary>
    public int[] specialBubblePrice = [20, 25, 25, 30];
    /// <summary>The cells (colliders on "CellOn") found by the last item preview; the laser pops exactly these.
    /// Made big enough for a beam along the whole grid, so that a preview never grows it while aiming.</summary>
    public List<Collider2D> cellArray = new(256);
    /// <summary>The laser's box: one unit wide, long enough to cross any grid, centred on the launcher.</summary>
    public Vector2 laserSize = new(1f, 500f);
    /// <summary>The count shown on each item button: the number, or "+" at 0.</summary>
    public Text?[] specialBubbleLabel = new Text?[4];
    /// <summary>One hint panel per item kind, shown the first three times the item is readied.</summary>
    public GameObject?[] specialBubbleTutorial = new GameObject?[4];
    /// <summary>The laser's aiming glow on the launcher, shown while the laser is readied.</summary>
    public GameObject? laserEffect;
    /// <summary>The laser's beam, restarted along the aim when the laser fires.</summary>
    public GameObject? laser;

    #endregion
}
