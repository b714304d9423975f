using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The game's central controller and the hub the grid, the shooter and the interface call. This file lists its
/// whole state, grouped by concern; the operations of each concern live in a partial file of their own in the
/// concern's folder (levels/, turn/, score/, achievements/, flow/, popups/, startup/). A concern that runs a state machine
/// of its own (the turn) is a class of its own, which this controller owns and starts.
/// References to the other controllers are set when the scene is built and kept for the life of the scene.
/// </summary>
public partial class GameManager : Component
{
    #region Controllers (set by the scene builders)

    public CellManager? cellManager;
    public CellMaker? cellMaker;
    public BubbleShooter? bubbleShooter;
    public ResourceManager? resourceManager;
    public AudioManager? audioManager;
    public UIManager uiManager = null!;
    /// <summary>The two games-service adapters; every achievement goes to both (see <see cref="ReportAchievement"/>).</summary>
    public AndroidGamesManager? androidGamesManager;
    public AppleGamesManager? appleGamesManager;
    /// <summary>The services front: rewarded videos and analytics events. Without one no video is ever available.</summary>
    public SDKManager? sdkManager;
    /// <summary>The game-statistics service's reporter, started by start-up before the services front.</summary>
    public GameStatsReporter? gameStatsReporter;

    #endregion

    #region Diagnostics

    /// <summary>Write the play-time log lines (the tester switch).</summary>
    public bool showLog;

    #endregion

    #region Level lifecycle (read by the grid, the shooter and the turn)

    /// <summary>The level being played.</summary>
    public int level;
    /// <summary>A level is in play: the shooter aims and the guide is redrawn every frame while the finger is down.</summary>
    public bool inGame;
    /// <summary>The level has been cleared; no further shot is fired.</summary>
    public bool clear;
    /// <summary>Set by level setup; the grid's first settle announces the game start and readies the first shot.</summary>
    public bool isGameStarting;
    /// <summary>The player bought the ten extra shots during this level.</summary>
    public bool plusBubble;
    /// <summary>The roof's line: a flying bubble above it has left the field.</summary>
    public Transform? roof;
    /// <summary>The on-screen count of colour bubbles left.</summary>
    public Text? missionLabel;
    /// <summary>The item whose tutorial is running (0 bomb … 3 laser), −1 none.</summary>
    public int itemTutorialNum = -1;
    /// <summary>Shots fired during the running item tutorial.</summary>
    public int tutorialShootCount;
    /// <summary>Pointing hands per item, element 0 bomb … 3 laser.</summary>
    public GameObject?[] tutorialHand = new GameObject?[4];
    /// <summary>The first levels' hint panels (level 1, 2, 3).</summary>
    public GameObject?[] levelTutorialBox = new GameObject?[3];
    /// <summary>The fail banner shown when the shots have run out after the extra shots were bought.</summary>
    public AnimatedPanel? failPopup;

    #endregion

    #region Grid size and screen fitting

    /// <summary>Columns of the current grid (11 in the game; the editor's width during its test play).</summary>
    public int gridSizeX = GlobalDefine.gridDefaultX;
    /// <summary>Rows of the current grid.</summary>
    public int gridSizeY = GlobalDefine.gridDefaultY;
    /// <summary>Screen height ÷ width as last fitted: the real ratio on screens taller than 16:9, else 1.7778.</summary>
    public float screenSizeValue = 1.7778f;
    /// <summary>Levels per play-field background picture; 0 keeps the first picture for every level.</summary>
    public int gameBackgroundChange = 10;
    /// <summary>Reference size of the play-field background picture, in canvas units.</summary>
    public Vector2 bgDefaultSize = new(1080f, 2400f);

    #endregion

    #region Level count and summary

    /// <summary>Number of levels.</summary>
    public int levelCount;
    /// <summary>The summary records in file order: levels with a difficulty or a first-clear reward.</summary>
    public List<LevelSummary> levelSummaries = new();
    /// <summary>The raw rows of the summary file.</summary>
    public List<Dictionary<string, object>> summaryData = new();

    #endregion

    #region Level map

    /// <summary>Every level button of the map; each registers itself when it is made.</summary>
    public List<LevelButtonManager> levelButtonPool = new();
    /// <summary>Lowest anchored position of the level map's content (canvas units), set with the level count.</summary>
    public int scrollLimit;

    #endregion

    #region Level set: the level file applied

    /// <summary>The rows of the level file being played.</summary>
    public List<Dictionary<string, object>> levelData = new();
    /// <summary>The level's cell codes, one per cell in cell-number order.</summary>
    public string[] cellData = [];
    /// <summary>Cells whose overlay is a counter (5 … 13); walked every turn.</summary>
    public List<CellControl> counterCellControlPool = new();
    /// <summary>Cells whose base kind is a cloud.</summary>
    public List<CellControl> cloudCellControlPool = new();
    /// <summary>Cells whose overlay is a curtain.</summary>
    public List<CellControl> curtainCellControlPool = new();
    /// <summary>Cells whose overlay is a mask.</summary>
    public List<CellControl> maskCellControlPool = new();
    /// <summary>Cells whose overlay is a morph bubble.</summary>
    public List<CellControl> morphCellControlPool = new();
    /// <summary>Base kinds used by the level (drives the special-bubble tutorials).</summary>
    public List<int> usedSpecialNum_0 = new();
    /// <summary>Overlay kinds used by the level; every counter is recorded as 5.</summary>
    public List<int> usedSpecialNum_1 = new();
    /// <summary>Per item slot: the level allows the item.</summary>
    public bool[] itemUseAble = new bool[5];
    /// <summary>0 normal, 1 hard, 2 very hard, 3 super hard.</summary>
    public int levelDifficulty;
    /// <summary>Coins granted on the first clear.</summary>
    public int rewardCoin;
    /// <summary>Per item (bomb, rainbow, lightning, laser): the count granted on the first clear.</summary>
    public int[] rewardItem = new int[4];

    #endregion

    #region Turn resolution

    /// <summary>The turn routine, made with the scene (<see cref="TurnSceneBuilder"/>) and started by <see cref="NextTurn"/>.</summary>
    public NextTurnRoutine? nextTurnRoutine;
    /// <summary>Handle of the running turn routine.</summary>
    public Routine? runningNextTurn;
    /// <summary>True from the start of turn resolution to its end: further turns are ignored and the shooter
    /// neither aims nor fires.</summary>
    public bool nextTurning;
    /// <summary>Pops and mask hits since the last turn; the web rule reads it and the turn sets it back to 0.</summary>
    public int popCount;
    /// <summary>Number of web groups found this turn.</summary>
    public int webCount;
    /// <summary>The most web groups one turn gathers.</summary>
    public const int webGroupMax = BubbleKinds.WebGroupMax;
    /// <summary>The cells of web group g, filled by the grouping step.</summary>
    public List<CellControl>[] webCellControlPool = Enumerable.Range(0, webGroupMax).Select(_ => new List<CellControl>()).ToArray();
    /// <summary>Element g is set once web group g has spread this turn.</summary>
    public bool[] webTranslated = new bool[webGroupMax];
    /// <summary>Morph bombs popped during the shot; they go off at the next turn.</summary>
    public List<CellControl> morphBombCellControlPool = new();
    /// <summary>Glue bombs popped during the shot.</summary>
    public List<CellControl> glueBombCellControlPool = new();
    /// <summary>Colour bombs popped during the shot.</summary>
    public List<CellControl> colorBombCellControlPool = new();
    /// <summary>UFOs popped during the shot.</summary>
    public List<CellControl> ufoCellControlPool = new();
    /// <summary>The list of bombs popped during the shot for bomb list <paramref name="bombList"/> (<see cref="BubbleKinds.BombListOverlays"/>).</summary>
    public List<CellControl> BombCellControlPool(int bombList) => bombList switch
    {
        BubbleKinds.BombListMorph => morphBombCellControlPool,
        BubbleKinds.BombListGlue => glueBombCellControlPool,
        BubbleKinds.BombListColor => colorBombCellControlPool,
        BubbleKinds.BombListUfo => ufoCellControlPool,
        _ => throw new ArgumentOutOfRangeException(nameof(bombList), bombList, "bomb lists are 0 … 3"),
    };
    /// <summary>0.1 s of game time between the turn's steps.</summary>
    public WaitForSeconds nextTurnDelay = new(0.1f);
    /// <summary>0.2 s of game time before the first wait of a turn started with a delay.</summary>
    public WaitForSeconds nextTurnStartDelay = new(0.2f);

    #endregion

    #region Special bubble effects (made by the scene builders)

    /// <summary>The bomb item's explosion, moved to the cell where the bomb lands and restarted there.</summary>
    public GameObject? boomEffect;
    /// <summary>The lightning flash along a row band, moved to the lightning item's landing cell or to a lightning
    /// bubble as it goes off, and restarted there.</summary>
    public GameObject? lazerEffect;

    #endregion

    #region Score, stars, combo and item gauges

    /// <summary>The true score of the level.</summary>
    public int score;
    /// <summary>The score shown; it counts up towards <see cref="score"/>.</summary>
    public int displayScore;
    /// <summary>The level's "STAR_MAX": the score at which the score bar is full.</summary>
    public int maxScore;
    /// <summary>Scores of the first, second and third star ("STAR_SCORE_0" … "STAR_SCORE_2").</summary>
    public int[] starScore = new int[3];
    /// <summary>Star i has been announced in this level.</summary>
    public bool[] starGet = new bool[3];
    /// <summary>The star announced last.</summary>
    public int introStarNum;
    /// <summary>0.8 s of game time: the star's pause before it flies.</summary>
    public WaitForSeconds starIntroDelay = new(0.8f);
    /// <summary>Handle of the running star flight; the level reset stops it.</summary>
    public Routine? ieStarIntro;
    /// <summary>Number of consecutive shots that popped something.</summary>
    public int comboCount;
    /// <summary>The current shot has already raised the combo.</summary>
    public bool comboCountUp;
    /// <summary>Element 0 the bomb gauge, element 1 the combo gauge (which charges the laser); 0 empty … 1 full.</summary>
    public float[] itemGaugeValue = new float[2];
    /// <summary>The bomb gauge as it stood when the current shot was fired.</summary>
    public float previousBoomGauge;

    /// <summary>Text of the displayed score.</summary>
    public Text? scoreLabel;
    /// <summary>The score bar, 0 … 1.</summary>
    public Slider? scoreGauge;
    /// <summary>The three star markers on the score bar.</summary>
    public RectTransform?[] starSlider = new RectTransform?[3];
    /// <summary>The three star icons of the top bar.</summary>
    public Image?[] topStarImage = new Image?[3];
    /// <summary>Per star: the flying star.</summary>
    public Transform?[] starIntroEffect = new Transform?[3];
    /// <summary>Per star: the icon the flying star flies to.</summary>
    public Transform?[] starIntroTarget = new Transform?[3];
    /// <summary>The combo banner's text and object.</summary>
    public Text? comboCountLabel;
    public GameObject? comboCountObject;
    /// <summary>Per gauge: the image whose fill shows it.</summary>
    public Image?[] itemGaugeImage = new Image?[2];
    /// <summary>Per gauge: its ready mark.</summary>
    public GameObject?[] itemButtonMask = new GameObject?[2];
    /// <summary>Per gauge: the item's count badge.</summary>
    public GameObject?[] itemCounterObject = new GameObject?[2];
    /// <summary>A short banner shown when a gauge fills.</summary>
    public GameObject? boomPopUp;

    #endregion

    #region Level clear and level fail

    /// <summary>The coin balance (the store's "COIN"); every buy asks for more coins than its price.</summary>
    public int coin;
    /// <summary>Stars of the finished level (0 … 3), set by <see cref="ResultCalculate"/>.</summary>
    public int starCount;
    /// <summary>Extra-shot offers taken in this level (0 … 4).</summary>
    public int moveMoreCount;
    /// <summary>The video offer has been used in this level.</summary>
    public bool rewardPlusShoot;
    /// <summary>The stored key of each daily-mission type (1 Normal … 4 Super hard); element 0 is no mission.</summary>
    public string[] oKeyList = ["", "IS_CLEAR_NORMAL_MISSION", "IS_CLEAR_HARD_MISSION", "IS_CLEAR_VERY_HARD_MISSION", "IS_CLEAR_SUPER_HARD_MISSION"];
    /// <summary>0.4 s of game time between the steps of the clear and fail sequences.</summary>
    public WaitForSeconds levelClearDelay = new(0.4f);
    /// <summary>0.06 s of game time between two bonus shots.</summary>
    public WaitForSeconds levelClearShotDelay = new(0.06f);
    /// <summary>The clear sequence, made with the scene, and the handle of its run (the level's end stops it).</summary>
    public LevelClearRoutine? levelClearRoutine;
    public Routine? runningLevelClear;
    /// <summary>The running clear-window routine (<see cref="ShowGameClearWindow"/>).</summary>
    public Routine? ieShowGameClearWindow;
    /// <summary>The fail sequence, made with the scene, and the handle of its run.</summary>
    public LevelFailRoutine? levelFailRoutine;
    public Routine? runningLevelFail;

    // -- The clear banner and the clear window --
    /// <summary>The "level clear" banner; it slides in, holds and leaves by itself, and is inactive once gone.</summary>
    public AnimatedPanel? clearPopUp;
    public AnimatedPanel? clearWindowPanel;
    public Text? clearWindowLevelLabel;
    public Text? clearWindowScoreLabel;
    /// <summary>The ribbon behind the title; its picture follows the level's difficulty.</summary>
    public Image? clearWindowReborn;
    /// <summary>The three stars and their empty frames.</summary>
    public GameObject?[] clearWindowStar = new GameObject?[3];
    public GameObject? clearWindowStarBox;
    /// <summary>The marks of difficulties 1 … 3.</summary>
    public GameObject?[] clearWindowDifficultyIcon = new GameObject?[3];
    public GameObject? ClearOKButton;
    public GameObject? ClearNextButton;
    public GameObject? ClearRetryButton;

    // -- The fail window (the fail banner is <see cref="failPopup"/>) --
    public AnimatedPanel? failWindowPanel;
    /// <summary>The fail window's title: the level.</summary>
    public Text? failWindowLevelLabel;
    public Text? failWindowScoreLabel;
    public Image? failWindowReborn;
    public GameObject?[] failWindowStar = new GameObject?[3];
    public GameObject? failWindowStarBox;
    public GameObject?[] failWindowDifficultyIcon = new GameObject?[3];

    // -- The out-of-shots offer --
    public AnimatedPanel? moveMorePanel;
    /// <summary>One content panel per offer (0 … 3); only the offer about to be taken is shown.</summary>
    public GameObject?[] moveMoreContents = new GameObject?[4];
    /// <summary>The offer's video button, shown while the video offer has not been used in this level.</summary>
    public GameObject? rewardPlusBubbleButton;
    /// <summary>The coin button, and its price.</summary>
    public GameObject? moveMoreCoinButton;
    public Text? moveMorePriceLabel;
    /// <summary>The note the coin button shows when the balance is too small, and its label.</summary>
    public GameObject? moveMoreNoCoinNotice;
    public Text? moveMoreNoCoinLabel;

    // -- The first-clear reward window --
    public AnimatedPanel? rewardWindowPanel;
    public GameObject? rewardCoinObject;
    public Text? rewardCoinLabel;
    /// <summary>One line per item (0 bomb … 3 laser), each with its count's label.</summary>
    public GameObject?[] rewardItemObject = new GameObject?[4];
    public Text?[] rewardItemLabel = new Text?[4];

    #endregion

    #region Pools of collected bubbles and score labels (made with the grid)

    /// <summary>The 400 collected bubbles.</summary>
    public List<GameObject> collectBubblePool = new();
    /// <summary>Their controllers, at the same indices.</summary>
    public List<CollectBubbleControl> collectBubbleControlPool = new();
    /// <summary>The 400 floating score labels.</summary>
    public List<GameObject> plusScorePool = new();
    /// <summary>Their texts, at the same indices.</summary>
    public List<WorldText> plusScoreTextPool = new();
    /// <summary>Their outlines, at the same indices (the outline colour of the label's text).</summary>
    public List<WorldText> plusScoreOutLinePool = new();

    #endregion

    #region Level lifecycle: start, reset, end, next round, extra shots and coins

    /// <summary>Set by the clear window's Next and Retry; the black fade that follows starts the level again.</summary>
    public bool goToNextLevel;
    /// <summary>Level resets since the program started.</summary>
    public int playCount;
    /// <summary>0.3 s of game time between a level start and its reset.</summary>
    public WaitForSeconds resetDelay = new(0.3f);
    /// <summary>The level's first settle after its reset has come (the first shot is ready) and the level is still in play.</summary>
    public bool isLevelReady;
    /// <summary>Per item slot (0 bomb, 1 rainbow, 2 lightning, 3 laser, 4 the guide switch): its button on the item bar, shown when the level allows the slot.</summary>
    public GameObject?[] itemUseButton = new GameObject?[ItemBarWindow.SlotCount];
    /// <summary>Per item slot: the lock shown in place of the button when the level does not allow the slot.</summary>
    public GameObject?[] itemLockImgs = new GameObject?[ItemBarWindow.SlotCount];
    /// <summary>The level-start banner.</summary>
    public AnimatedPanel? startPopUp;
    /// <summary>The banner's level number.</summary>
    public Text? startPopUpLabel;
    /// <summary>How long the start banner stays before it leaves, in game time.</summary>
    public WaitForSeconds startPopUpHold = new(1.2f);
    /// <summary>The running start banner.</summary>
    public Routine? runningStartPopUp;
    /// <summary>The window that sells ten extra shots for coins.</summary>
    public AnimatedPanel? plusBubblePanel;
    /// <summary>Every label that shows the coin balance.</summary>
    public List<Text> coinLabel = new();
    /// <summary>The level number and bubbles-left bar over the play field.</summary>
    public TopBar? topBarView;
    /// <summary>The tracking-consent step (set by the scene builder).</summary>
    public ATTManager? attManager;
    /// <summary>The Korean consent window and its two check boxes, both to be ticked; the European consent window.</summary>
    public GameObject? gdprWindow_ko, gdprWindow_eu;
    public Toggle?[] gdprToggle = new Toggle?[2];

    #endregion

    #region Start-up, daily reset and play time

    /// <summary>Chance in percent of joining test group "A".</summary>
    public float aGroupPercent = 80f;
    /// <summary>"A" or "B".</summary>
    public string abTestGroup = "";
    /// <summary>"yyyyMMdd" of the first start.</summary>
    public string firstInstallDate = "";
    /// <summary>Daily-mission levels per type (a scene value: the three shipped in each mission folder); 0 or −1 switches daily missions off.</summary>
    public int dailyMissionCountOverride = 3;
    /// <summary>The effective number of daily-mission levels per type (0 = off).</summary>
    public int dailyMissionCount;
    /// <summary>Today's mission level.</summary>
    public int todayMission;
    /// <summary>Seconds of running time (mirrors "PLAY_TIME").</summary>
    public int playTime;
    /// <summary>The running time as last written to "PLAY_TIME".</summary>
    public int storedPlayTime;
    /// <summary>Tester switches: every level open, 99 of every item.</summary>
    public bool allLevelOpen, itemUnlimited;
    /// <summary>The play-time tick: one second of real time.</summary>
    public WaitForSecondsRealtime oneSecond = new(1f);

    #endregion

    #region Tutorials (hint panels, item tutorials, kind tutorials)

    /// <summary>Layer of the kind tutorial shown (0 or 1), −1 none.</summary>
    public int specialNum = -1;
    /// <summary>Kind number of the kind tutorial shown (a counter shows as 5), −1 none.</summary>
    public int tutorialNum = -1;
    /// <summary>The item tutorial's pop-up is showing.</summary>
    public bool isShowItemTutorialPopup;
    /// <summary>The four item tutorial windows: bomb, rainbow, lightning, laser.</summary>
    public AnimatedPanel? bombTutorial, rainbowTutorial, lightningTutorial, laserTutorial;
    /// <summary>Per item: the highlight of the item's counter shown while its tutorial runs.</summary>
    public GameObject?[] itemTutorialCounter = new GameObject?[4];
    /// <summary>The item tutorial's pop-up ("this one is free in this level").</summary>
    public AnimatedPanel? itemTutorialPopup;
    /// <summary>The kind tutorial window; its pages are <see cref="tutorialBox_0"/> and <see cref="tutorialBox_1"/>.</summary>
    public AnimatedPanel? tutorialWindowPanel;
    /// <summary>The kind tutorial pages of layer 0, indexed by base kind; an entry may be empty.</summary>
    public GameObject?[] tutorialBox_0 = [];
    /// <summary>The kind tutorial pages of layer 1, indexed by overlay kind; pages may be shared, entries may be empty.</summary>
    public GameObject?[] tutorialBox_1 = [];
    /// <summary>The demonstration aim under the launcher, on while a tutorial window is in.</summary>
    public TutorialGuide? tutorialGuide;

    #endregion

    #region Windows of the play field

    /// <summary>The in-game canvas; its children from index <see cref="firstPopupChild"/> on are the pop-up windows.</summary>
    public Transform? gameCanvas;

    #endregion

    #region Daily missions


    #endregion

    #region Tracking and privacy consent


    #endregion

    #region The debug panel (tester switch)

    /// <summary>Show the debug panel (the tester switch <c>--debug-ui</c>).</summary>
    public bool showDebugUI;
    /// <summary>The debug panel; hidden unless <see cref="showDebugUI"/> is set.</summary>
    public GameObject? debugPanel;
    /// <summary>The panel's three number inputs: the level to mark cleared, the level to play, the item count to set.</summary>
    public InputField? TestInputField_Clear;
    public InputField? TestInputField_Play;
    public InputField? TestInputField_Item;

    #endregion
}
