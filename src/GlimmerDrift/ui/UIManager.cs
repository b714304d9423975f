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
    /// <summary>
    /// Set while a tester's window of the main screen stands over a level still in play: closing the window goes back
    /// to that level instead of leaving the map in front of it.
    /// </summary>
    public bool testerWindowOverLevel;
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

    #region Level map and the main screen

    /// <summary>The map's scroll view and its content (the recycling list's cells and the markers).</summary>
    public ScrollRect? scrollRect;
    public RectTransform? scrollContents;
    /// <summary>The recycling list of the map's 1000 items.</summary>
    public ScrollController? scrollController;
    /// <summary>The button showing the next level to play, or null while none shows it.</summary>
    public LevelButtonManager? currentLevelButton;
    /// <summary>The marker that sits on <see cref="currentLevelButton"/>.</summary>
    public RectTransform? currentLevelPoint;
    /// <summary>The coming-soon marker just past the last level.</summary>
    public RectTransform? comingSoonCloud;
    /// <summary>The shortcut button's label ("Lv.{0}"); optional.</summary>
    public Text? m_oShortcutBtnText;
    /// <summary>The main screen's panels that slide away while the map scrolls fast.</summary>
    public AnimatedPanel[] mainPanels = [];
    /// <summary>The main panels are in (shown); they start so.</summary>
    public bool mainPanelsIn = true;
    /// <summary>A move of the main panels, in or out, is running.</summary>
    public bool mainPanelsWorking;
    /// <summary>The main screen's coin balance and item counts (bomb, rainbow, lightning, laser).</summary>
    public Text? mainCoinLabel;
    public Text?[] mainItemCountLabels = new Text?[4];
    /// <summary>The windows the main screen's daily bonus, wheel, free coins and settings buttons open.</summary>
    public AnimatedPanel? dailyBonusWindow;
    public AnimatedPanel? spinnerWindow;
    public AnimatedPanel? freeCoinWindow;
    public AnimatedPanel? settingWindow;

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

    /// <summary>The level start window, its title, its three star marks, the ribbon behind the title and the marks
    /// of difficulties 1–3 (element d − 1 for difficulty d). The window is built on its first use.</summary>
    public AnimatedPanel? missionWindowPanel { get => levelStartWindow.Window; set => levelStartWindow.Window = value; }
    public readonly LateWindow<AnimatedPanel> levelStartWindow = new();
    public Text? missionWindowTitleLabel;
    public GameObject?[] missionStarObject = new GameObject?[3];
    public Image? missionWindowReborn;
    public GameObject?[] missionWindowDifficultyIcon = new GameObject?[3];
    /// <summary>The level start window's first-clear reward line: the line, its coin part and its item parts (bomb … laser).</summary>
    public GameObject? missionRewardObject;
    public GameObject? missionRewardCoinObject;
    public Text? missionRewardCoinLabel;
    public GameObject?[] missionRewardItemObject = new GameObject?[4];
    public Text?[] missionRewardItemLabel = new Text?[4];

    /// <summary>The daily-puzzle window with the four mission buttons, built on its first use.</summary>
    public AnimatedPanel? dailyMissionWindow { get => dailyPuzzleWindow.Window; set => dailyPuzzleWindow.Window = value; }
    public readonly LateWindow<AnimatedPanel> dailyPuzzleWindow = new();
    /// <summary>The four mission buttons' states: normal (playable), cleared today, locked.</summary>
    public GameObject? easyMissionNormalUI, easyMissionClearUI, easyMissionLockUI;
    public GameObject? normalMissionNormalUI, normalMissionClearUI, normalMissionLockUI;
    public GameObject? hardMissionNormalUI, hardMissionClearUI, hardMissionLockUI;
    public GameObject? superHardMissionNormalUI, superHardMissionClearUI, superHardMissionLockUI;
    /// <summary>The four mission buttons, by type − 1; a locked one cannot be pressed.</summary>
    public Button?[] dailyMissionButtons = new Button?[4];

    #endregion

    #region Pause

    /// <summary>The pause window (resume, restart, leave for the map).</summary>
    public AnimatedPanel? pauseWindow;

    #endregion

    #region Rating and opinion requests

    /// <summary>The rating request, its thanks note, and the opinion request; the two requests are built on their first use.</summary>
    public AnimatedPanel? rateWindow { get => rateRequest.Window; set => rateRequest.Window = value; }
    public readonly LateWindow<AnimatedPanel> rateRequest = new();
    public GameObject? thanksWindow;
    public AnimatedPanel? opinionWindow { get => opinionRequest.Window; set => opinionRequest.Window = value; }
    public readonly LateWindow<AnimatedPanel> opinionRequest = new();
    public GameObject? opinionThanksWindow;

    #endregion

    #region Splash, loading and the start-up refresh

    /// <summary>The game's title, shown over the splash while the grid is built.</summary>
    public GameObject? titlePanel;
    /// <summary>The splash panel, moved out before the grid is built.</summary>
    public AnimatedPanel? splashPanel;
    /// <summary>The object that delivers input to the interface.</summary>
    public GameObject? eventSystem;
    /// <summary>The version label of the main screen ("ver." and the version).</summary>
    public Text? versionLabel;
    /// <summary>The main screen's daily-mission button, shown only while daily missions are on.</summary>
    public GameObject? rtDailyMission;
    /// <summary>1 s of game time the splash stays before it leaves, and the 0.5 s it takes to leave.</summary>
    public WaitForSeconds splashHold = new(1f), splashLeave = new(0.5f);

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
    /// <summary>
    /// What stands on item icon i without being part of it and keeps its place on the icon when the fit moves it: the
    /// bomb's and the laser's gauges (with their fill, ready glow and count badge), the item tutorial's ring and its
    /// pointing hand. Filled through <see cref="AttachToItemIcon"/>.
    /// </summary>
    public List<Transform>[] itemIconParts = [[], [], [], []];
    /// <summary>
    /// The furthest (canvas units) a taller screen moves the item icons outward. Beyond a 21:9 shape the shift would
    /// take the outer gauges' frames past the screen's edges; this keeps them 10 units inside.
    /// </summary>
    public float itemIconShiftMax = 70f;
    /// <summary>The laser item's aiming glow on the launcher; stretched across wide grids.</summary>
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
