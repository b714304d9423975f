using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The interface's controller and the hub of the windows. This file lists its whole state, grouped by concern; the
/// operations of each concern live in a partial file of their own in the concern's folder (screenfit/, …). A window
/// with a state machine of its own is a class of its own, which this controller owns and opens. References to the
/// other controllers are set when the scene is built.
/// </summary>
public partial class UIManager : Component
{
    #region Controllers (set by the scene builders)

    public GameManager? gameManager;
    public BubbleShooter? bubbleShooter;
    public CellManager? cellManager;

    #endregion

    #region Window stack

    /// <summary>The name of the window in front ("main", "in_game", "pause", "fail", …); the back key acts on it.</summary>
    public string currentWindow = "";

    #endregion

    #region Window announcements, the back key, the black fade and pause

    /// <summary>The window that was in front before the last announcement; empty when that was "pause".</summary>
    public string prevWindow = "";
    /// <summary>The name last announced (the screen view reported).</summary>
    public string currentWindowReport = "";
    /// <summary>The announcement waiting out its 0.6 s; a new announcement stops it.</summary>
    public Routine? openWindowRoutine;
    /// <summary>0.6 s of real time after an announcement during which the back key does nothing.</summary>
    public WaitForSecondsRealtime openWindowDelay = new(0.6f);
    /// <summary>Objects to show, and to hide, once the black fade has covered the screen.</summary>
    public List<GameObject> openWindowPool = new();
    public List<GameObject> closeWindowPool = new();
    /// <summary>The full-screen covers of the black fade; a fade names one by index.</summary>
    public Image?[] blackImage = [];
    /// <summary>Colour added to the cover each frame while it darkens, and taken off while it clears.</summary>
    public Color blackOnOffColorValue = new(0f, 0f, 0f, 0.05f);
    /// <summary>The main screen's canvas (the map and its menus) and the play field's.</summary>
    public GameObject? mainCanvas;
    public GameObject? gameCanvas;
    /// <summary>The in-game pause button.</summary>
    public Button? pauseButton;
    /// <summary>The quit-game window.</summary>
    public AnimatedPanel? quitPanel;
    /// <summary>What tapping the item tutorial's pop-up runs; the back key runs it while "tutorialSplash" is in front.</summary>
    public Button? itemTutorialPopupButton;

    // -- The windows' back buttons: the back key presses the one of the window in front --
    public Button? pauseWindowBackButton;
    public Button? dailyBonusWindowBackButton;
    public Button? dailyBonusRewardWindowBackButton;
    public Button? dailyBonusRewardWindowBackButton2;
    public Button? spinnerWindowBackButton;
    public Button? spnnierRewardWindowBackButton;
    public Button? settingWindowBackButton;
    public Button? languageWindowBackButton;
    public Button? rateWindowBackButton;
    public Button? rateThanksWindowBackButton;
    public Button? opinionWindowBackButton;
    public Button? missionWindowBackButton;
    public Button? dailyMissionWindowBackButton;
    public Button? clearWindowBackButton;
    public Button? failWindowBackButton;
    public Button? outOfShotsWindowBackButton;
    public Button? moreBubbleWindowBackButton;
    public Button? buyItemWindowBackButton;
    public Button? rewardWindowBackButton;
    public Button? tutorialWindowBackButton;
    public Button? bombTutorialWindowBackButton;
    public Button? rainbowTutorialWindowBackButton;
    public Button? lightningTutorialWindowBackButton;
    public Button? laserTutorialWindowBackButton;
    public Button? freeCoinAlertWindowBackButton;
    public Button? freeCoinWindowBackButton;
    public Button? quitWindowBackButton;

    /// <summary>A window the tester asked to see once the level is open (<c>--open-window</c>); null for none.</summary>
    public static string? openWindowAtStart;

    #endregion

    #region Localisation

    /// <summary>The interface's language: the string table and the texts it writes.</summary>
    public LanguageManager? languageManager;
    /// <summary>The language window, with a button per language.</summary>
    public AnimatedPanel? languageWindow;

    #endregion

    #region Daily missions

    /// <summary>The mission type being opened or played, 1 Normal … 4 Super hard; 0 none.</summary>
    public int dailyMissionType;
    /// <summary>True only while a mission is being prepared.</summary>
    public bool isDailyMission;
    /// <summary>True from a mission's start until its clear or fail window is closed.</summary>
    public bool isPlayingDailyMission;

    #endregion

    #region Screen fitting

    // -- Camera --
    /// <summary>The camera's orthographic half-height chosen by the last fit.</summary>
    public float defaultCameraSize = 10.4f;
    /// <summary>Reference half-height.</summary>
    public float defaultCameraSizeHeight = 10f;
    /// <summary>The reference view width: 2 × <see cref="defaultCameraSizeHeight"/> × width ÷ height.</summary>
    public float defaultCameraSizeWidth = 11.25f;

    // -- Backgrounds --
    /// <summary>Index of the play-field background shown; −1 before the first level picks one.</summary>
    public int gameBackgroundIndex = -1;
    /// <summary>Names of the play-field backgrounds in the background atlas, by index.</summary>
    public string[] gameBackgroundNames = [.. GlobalDefine.atlasBackInGame_BGImage];
    /// <summary>The atlas of play-field backgrounds (the resource manager's background atlas).</summary>
    public SpriteAtlas? atlasBackInGame;
    /// <summary>The play-field background picture.</summary>
    public SpriteRenderer? gameBackground;
    /// <summary>Size of the play-field background in canvas units (the editor's test play resizes it).</summary>
    public Vector2 gameBackgroundSize = new(1080f, 2400f);
    /// <summary>Horizontal scale of the canvas the play-field background sits on.</summary>
    public float backgroundCanvasScaleX = 1f;
    public Transform? titleBackground;
    public Transform? mainBackground;

    // -- Top of the play field --
    public Vector2 topBlackIniPos = new(0.25f, 28.4f);
    public Vector2 topBlackIniPosEven = new(-0.25f, 28.4f);
    public Vector2 topBarIniPos = new(0.25f, -1.13f);
    public Vector2 topBarIniPosEven = new(-0.25f, -1.13f);
    /// <summary>The cover above the grid; scaled horizontally to the view by its sprite's pixel width.</summary>
    public SpriteRenderer? topBlack;
    /// <summary>The bar above the grid.</summary>
    public Transform? topBar;

    // -- Interface widths and positions (canvas units) --
    public float moreGamesWidth = 229.99521f;
    public float backgroundTopWidth = 639.9946f;
    public float missionBoxWidth = 289.9946f;
    public Vector2 scoreLabelPosition = new(129.9976f, 10f);
    /// <summary>Stored default sizes and position, restored on tablet-shaped screens.</summary>
    public float moreGamesDefaultWidth = 229.99521f;
    public float backgroundTopDefaultWidth = 639.9946f;
    public float missionBoxDefaultWidth = 289.9946f;
    public Vector2 scoreLabelDefaultPosition = new(129.9976f, 10f);
    /// <summary>The "coming soon" picture: its transform (for its scale) and its width.</summary>
    public Transform? comingSoonImage;
    public float comingSoonImageWidth = 1080f;
    /// <summary>Height of the interface canvas's reference resolution.</summary>
    public float canvasReferenceHeight = 1920f;

    // -- Items --
    /// <summary>The item icons and their lock icons (lock icon i sits on icon i and moves with it).</summary>
    public Transform[] itemIcons = [];
    public Transform[] itemLockIcons = [];
    /// <summary>Local positions of the item icons in the game and, for grids of 12 columns or more, in the editor.</summary>
    public Vector2[] itemPosDefault = [];
    public Vector2[] itemPosEditor = [];
    /// <summary>The laser item's beam; stretched across wide grids.</summary>
    public Transform? laserEffectObject;

    // -- The editor's test play --
    /// <summary>Set while this game scene runs as the level editor's test play.</summary>
    public bool isEditorTestPlay;
    /// <summary>The editor's grid width during its test play.</summary>
    public int editorGridX = 11;
    /// <summary>The two side walls of the play field (the editor sizes the background between them).</summary>
    public Transform? sideWallLeft;
    public Transform? sideWallRight;

    #endregion

    #region Special bubble items

    /// <summary>The play field's panels: [0] the top bar, [1] the item bar, [2] the item-cancel bar.</summary>
    public AnimatedPanel?[] inGamePanels = new AnimatedPanel?[3];
    /// <summary>The window that sells three items of a kind for coins.</summary>
    public AnimatedPanel? itemPlusWindow;
    /// <summary>The buy window's pages, one per item kind.</summary>
    public GameObject?[] itemPluseWindowContents = new GameObject?[4];
    /// <summary>The four item counts as the menus show them.</summary>
    public Text?[] myItemsText = new Text?[4];

    #endregion
}
