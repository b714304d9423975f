using System.Collections;
using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Start-up in its fixed order: the install date, the grid size, the screen fit, the test group, the services, the
/// level count and summary, the interface and the splash that builds the grid; after the build the region check,
/// the daily reset and, once consent is settled, the services and (on the very first start) level 1. The play-time
/// counter ticks once a real second for as long as the program runs.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The game's display title (a build setting).</summary>
    public const string gameDisplayTitle = "Glimmer Drift Saga";
    /// <summary>The application identifier (a build setting).</summary>
    public const string applicationIdentifier = "com.glimmerdrift.saga";

    /// <summary>At creation of the game scene: name the game, then start it up.</summary>
    protected override void Start()
    {
        // A scene of the grid alone (the grid's own tests and measurements) has no interface and starts nothing.
        if (uiManager is null) return;
        if (cellManager is not null) cellManager.settled += OnLevelSettled;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Game Name : {0} / Identifier : {1}", gameDisplayTitle, applicationIdentifier));
        Initialize();
    }

    /// <summary>Start-up, in its fixed order (see the class summary).</summary>
    public void Initialize()
    {
        // Multi-touch needs no switching off: the desktop's pointer is the mouse, one finger only.
        firstInstallDate = PrefStore.GetString("FIRST_INSTALL_DATE", "-1");
        if (firstInstallDate == "-1")
        {
            firstInstallDate = Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            PrefStore.SetString("FIRST_INSTALL_DATE", firstInstallDate);
        }
        sdkManager?.SetInstallDate(firstInstallDate);
        Log.Info(CodeManager.GetMethodName() + "firstInstallDate : " + firstInstallDate);

        Rng.InitState(unchecked((int)Clock.Now.Ticks));

        if (cellMaker is not null) cellMaker.isLoading = true;
        gameCanvas?.gameObject.SetActive(true);
        uiManager.mainCanvas?.SetActive(true);

        // The editor's test play plays on the editor's grid; the simulation sets the grid's size before the scene
        // starts; the game plays on its fixed grid.
        if (EditorStatic.isGame)
        {
            gridSizeX = EditorStatic.gridX;
            gridSizeY = EditorStatic.gridY;
            // The screen fit places the interface for the editor's grid (the item bar's ends, the cover's width).
            uiManager.isEditorTestPlay = true;
            uiManager.editorGridX = gridSizeX;
        }
        else if (!CSVReader.isLevelEditor)
        {
            gridSizeX = GlobalDefine.gridDefaultX;
            gridSizeY = GlobalDefine.gridDefaultY;
        }

        uiManager.ResolutionSet();
        ABTestInit();
        // The tester's verbose log reaches the shooter's play-time lines too (each shot's target cell).
        if (bubbleShooter is not null) bubbleShooter.showLog |= showLog;
        gameStatsReporter?.Initialize();
        if (sdkManager is not null)
        {
            sdkManager.showLog = showLog;
            sdkManager.Initialize();
        }
        NotificationStart();

        CSVReader.gameManager = this;
        Application.targetFrameRate = 60;

        // Layer-1 kinds 15 … 22 have no tutorial of their own. Each store write is synced to disk, so a flag already
        // set is not written again at every start.
        if (!CSVReader.isLevelEditor)
            for (int kind = 15; kind <= 22; kind++)
            {
                string key = "TUTORIAL_1_" + kind.ToString(CultureInfo.InvariantCulture);
                if (!PrefStore.GetBool(key, false)) PrefStore.SetBool(key, true);
            }

        coin = PrefStore.GetInt("COIN", 3);
        PrefStore.SetInt("SESSION_TIME", PrefStore.GetInt("SESSION_TIME", 0) + 1);
        ShowCoin();

        SetLevelCount();
        // The editor writes its summary at its first save, and a game without one ships none: then no level has a
        // difficulty or a reward, which is said once rather than as a missing file.
        bool hasSummary = CSVReader.isLevelEditor
            ? File.Exists(Path.Combine(GameFiles.ShippedDir, CSVReader.levelFolder, "LevelSummary_Editor.csv"))
            : GameFiles.FindTextAsset(CSVReader.levelFolder + "/LevelSummary_" + levelCount.ToString(CultureInfo.InvariantCulture)) is not null;
        if (hasSummary) SetLevelSummary();
        else Log.Warning(CodeManager.GetMethodName() + "No level summary is packaged: no level has a difficulty or a first-clear reward.");
        uiManager.Initialize();
        uiManager.DrawSplashAndLoad();

        StartCoroutine(DelayStart());
        StartCoroutine(PlayTimeUpdate());
    }

    /// <summary>Read the stored test group, or draw one (80 % "A"), and store it; the version label shows the version.</summary>
    public void ABTestInit()
    {
        abTestGroup = PrefStore.GetString("AB_TEST_GROUP", "");
        bool drawn = abTestGroup.Length == 0;
        if (drawn) abTestGroup = Rng.Range(0f, 100f) < aGroupPercent ? "A" : "B";
        CSVReader.levelFolder = "LevelData";
        // A stored group is stored already; only a group drawn now is written.
        if (drawn) PrefStore.SetString("AB_TEST_GROUP", abTestGroup);
        if (uiManager.versionLabel is { } version) version.text = "ver." + Application.version;
    }

    /// <summary>
    /// The level count (the editor's files, or the packaged "LevelCount"), the map's coming-soon marker and scroll
    /// limit from it, the tester switches' progress, and the number of daily-mission levels.
    /// </summary>
    public void SetLevelCount()
    {
        levelCount = ReadLevelCount();
        float cellSize = uiManager.scrollController?.defaultCellSize ?? 1f;
        if (CSVReader.isLevelEditor)
        {
            uiManager.comingSoonCloud?.gameObject.SetActive(false);
            PrefStore.SetInt("CLEAR_LEVEL", levelCount);
            for (int k = 0; k < 4; k++) PrefStore.SetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k.ToString(CultureInfo.InvariantCulture), 99);
        }
        else
        {
            if (uiManager.comingSoonCloud is { } marker)
                marker.anchoredPosition = new System.Numerics.Vector2(0f, UIManager.ComingSoonPosition(cellSize, levelCount));
            if (allLevelOpen) PrefStore.SetInt("CLEAR_LEVEL", levelCount);
            if (itemUnlimited)
                for (int k = 0; k < 4; k++) PrefStore.SetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k.ToString(CultureInfo.InvariantCulture), 99);
        }
        // The shooter may have read the counts in before the tester switches wrote them.
        if (CSVReader.isLevelEditor || itemUnlimited) bubbleShooter?.LoadSpecialBubbleCounts();
        scrollLimit = UIManager.MapScrollLimit(cellSize, levelCount);
        dailyMissionCount = dailyMissionCountOverride is 0 or -1 ? 0 : dailyMissionCountOverride;
        uiManager.rtDailyMission?.SetActive(dailyMissionCount != 0);
    }

    /// <summary>
    /// After the grid is built: name the level count and the version, open the editor's level in its test play,
    /// check the region for consent, resume game time and reset the daily missions on a new day.
    /// </summary>
    public IEnumerator DelayStart()
    {
        yield return null;
        while (cellMaker is { isLoading: true }) yield return null;

        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=#EC46EB>Level Count : {0}</color>", levelCount));
        VersionManager.LogCurrentVersion();

        if (CSVReader.isLevelEditor && !GameSceneBuilder.openStartLevel)
        {
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Editor Level : {0}", GameSceneBuilder.startLevel));
            uiManager.MissionWindowOpen(GameSceneBuilder.startLevel);
        }

        DeviceLocaleCheck();
        uiManager.TimePause(false);
        DailyMissionReset();
    }

    /// <summary>
    /// Korea and the European regions ask for their consent once, in their own window; every other region, and
    /// the editor, go straight on to the tracking-consent step.
    /// </summary>
    public void DeviceLocaleCheck()
    {
        if (!CSVReader.isLevelEditor)
        {
            string region = Application.Shell.RegionCode;
            Log.Info(CodeManager.GetMethodName() + "Region : " + region);
            if (region == "KR" && !PrefStore.GetBool("AGREEMENT_KO", false))
            {
                gdprWindow_ko?.SetActive(true);
                uiManager.OpenWindow("gdpr_ko");
                return;
            }
            if (region != "KR" && uiManager.GDPRCheck(region) && !PrefStore.GetBool("AGREEMENT_EU", false))
            {
                gdprWindow_eu?.SetActive(true);
                uiManager.OpenWindow("gdpr_eu");
                return;
            }
        }
        attManager?.ShowConsentView();
    }

    /// <summary>The tracking-consent step is done: the main screen is in front, and the services start.</summary>
    public void SDKInit()
    {
        // A level opened straight from the command line is already in play: its window stays in front.
        if (!inGame) uiManager.OpenWindow("main");
        StartCoroutine(SDKInitRoutine());
    }

    /// <summary>
    /// One frame after consent: on the very first start a new player goes straight into level 1 (after a short
    /// wait, longer in a European region without consent); then the ad, analytics and games services start.
    /// </summary>
    public IEnumerator SDKInitRoutine()
    {
        yield return null;
        if (!CSVReader.isLevelEditor && !GameSceneBuilder.openStartLevel && PrefStore.GetBool("FIRST_START", true))
        {
            level = 1;
            if (PrefStore.GetBool("AGREEMENT_KO", false) || PrefStore.GetBool("AGREEMENT_EU", false))
                yield return new WaitForSeconds(0.1f);
            else if (uiManager.GDPRCheck(Application.Shell.RegionCode))
            {
                Log.Warning(CodeManager.GetMethodName() + "bIsAgree : " + false);
                yield return new WaitForSeconds(0.6f);
            }
            else yield return new WaitForSeconds(0.1f);
            PrefStore.SetBool("FIRST_START", false);
            GameStart();
        }
        sdkManager?.SDKStart(true);
        androidGamesManager?.StartGamesService();
    }

    /// <summary>Seconds between two writes of the running time to the store.</summary>
    public const int playTimeStoreSeconds = 60;

    /// <summary>
    /// The running time: one second more every real second, paused or not. It is written to the store once a
    /// minute, when the application goes to the background and when the scene ends: a store write costs some 2 KB
    /// of passing objects, and an idle frame allocates nothing, so the other fifty-nine seconds cost nothing. A crash
    /// loses at most the last minute. The daily bonus's and the wheel's countdowns step here too, and are stored with
    /// the play time.
    /// </summary>
    public IEnumerator PlayTimeUpdate()
    {
        playTime = PrefStore.GetInt("PLAY_TIME", 0);
        storedPlayTime = playTime;
        while (true)
        {
            playTime += 1;
            if (playTime - storedPlayTime >= playTimeStoreSeconds)
            {
                StorePlayTime();
                uiManager?.StoreRewardTimes(force: false);
            }
            uiManager?.TimeCount();
            yield return oneSecond;
        }
    }

    /// <summary>Write the running time to the store, if it has changed since the last write.</summary>
    public void StorePlayTime()
    {
        if (playTime == storedPlayTime) return;
        PrefStore.SetInt("PLAY_TIME", playTime);
        storedPlayTime = playTime;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StorePlayTime();
    }

    protected override void OnDestroy() => StorePlayTime();

    /// <summary>The grid has settled: the first settle after a reset makes the level ready while it is in play.</summary>
    void OnLevelSettled()
    {
        if (!inGame || isGameStarting || isLevelReady) return;
        isLevelReady = true;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Level {0} open", level));
    }

    /// <summary>The quit window's confirm button: end the program.</summary>
    public void QuitGame() => uiManager.QuitGame();
}
