using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// The main screen as a returning player meets it: a headless host of a phone-shaped 540 × 960 window that fails on
/// any error line, the game scene started as the program starts it (the splash, the grid built behind the loading
/// bar, the services), and the run handed over once the main screen is in front with the map at the next level after
/// the given progress.
/// </summary>
sealed class MapRun : IDisposable
{
    /// <summary>Frames start-up may take, splash and grid build included, before the fixture gives up.</summary>
    const int StartupFrames = 900;

    readonly LevelFiles? files;

    public HeadlessHost host { get; }
    public GameManager game { get; }
    public UIManager ui { get; }
    public ScrollRect scroll => ui.scrollRect!;
    public RectTransform content => ui.scrollContents!;
    public ScrollController list => ui.scrollController!;

    /// <param name="cleared">The stored "CLEAR_LEVEL".</param>
    /// <param name="levelCount">
    /// The number of levels the install packages (its "LevelCount" file, which start-up reads); 0 keeps the shipped
    /// count and summary.
    /// </param>
    /// <param name="summaries">The packaged level summary in place of the shipped one (with <paramref name="levelCount"/>).</param>
    /// <param name="store">Further writes to the player store before the program starts.</param>
    /// <param name="dataDir">The data folder (a store kept from an earlier run); a fresh one by default.</param>
    /// <param name="now">The fake clock's local time at start; the host's fixed moment by default.</param>
    public MapRun(int cleared = 0, int levelCount = 0, IEnumerable<LevelSummary>? summaries = null, Action? store = null,
        string? dataDir = null, DateTime? now = null)
    {
        host = new HeadlessHost(540, 960, now: now, dataDir: dataDir) { FailOnErrorLog = true };
        try
        {
            // A returning player: the first start would go straight into level 1.
            PrefStore.SetBool("FIRST_START", false);
            PrefStore.SetInt("CLEAR_LEVEL", cleared);
            store?.Invoke();
            if (levelCount > 0)
            {
                files = new LevelFiles(host);
                files.Put(files.Packaged, "LevelCount.txt", levelCount.ToString(CultureInfo.InvariantCulture));
                var rows = (summaries ?? []).Select(s => string.Join(",", s.level, s.difficulty, s.rewardCoin, s.rewardItem) + "\n");
                files.Put(files.Packaged, "LevelData/LevelSummary_" + levelCount.ToString(CultureInfo.InvariantCulture) + ".csv",
                    "LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n" + string.Concat(rows));
            }
            GameSceneBuilder.Register();
            SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
            var controllers = GameObject.Find(GlobalDefine.gameManagerObject)!;
            game = controllers.GetComponent<GameManager>()!;
            ui = controllers.GetComponent<UIManager>()!;
            Assert.True(host.RunUntil(() => game.sdkManager is { isStarted: true, isStarting: false } && ui.currentWindow == "main", StartupFrames),
                $"start-up never reached the main screen (the window in front is '{ui.currentWindow}')");
            Assert.False(game.inGame);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Run frames until the services' start is over and the ad SDK is up (about 7 s into a run), so videos play.</summary>
    public void WaitForAdsStart() => Assert.True(host.RunUntil(() => game.sdkManager is { isStarting: false, adManager.isAdsStarted: true }, 900),
        "the ad SDK never started");

    /// <summary>The rewarded-video placements asked for so far, in order (the services front's record of its requests).</summary>
    public IReadOnlyList<int> VideoRequests => game.sdkManager!.videoRequests;

    /// <summary>The live buttons of the map (the template's are not among them) showing a level.</summary>
    public IEnumerable<LevelButtonManager> ShownButtons() => game.levelButtonPool.Where(b => b.gameObject.activeInHierarchy);

    /// <summary>The live button showing <paramref name="level"/>.</summary>
    public LevelButtonManager Button(int level) => ShownButtons().Single(b => b.level == level);

    /// <summary>Move the map's content to an anchored position and let the list catch up.</summary>
    public void MoveTo(float position, int frames = 1)
    {
        content.anchoredPosition = new(0, position);
        host.Step(frames);
    }

    public void Dispose()
    {
        host.Dispose();
        files?.Dispose();
    }
}
