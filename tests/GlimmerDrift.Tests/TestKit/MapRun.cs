using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// The main screen on its own in a headless host of a phone-shaped 540 × 960 window that fails on any error line:
/// the controllers' object with the game's controller, the sprites and the interface, the windows built as the
/// game scene builds them, and the main screen shown at the next level after the given progress.
/// </summary>
sealed class MapRun : IDisposable
{
    public HeadlessHost host { get; }
    public GameManager game { get; }
    public UIManager ui { get; }
    public ScrollRect scroll => ui.scrollRect!;
    public RectTransform content => ui.scrollContents!;
    public ScrollController list => ui.scrollController!;

    /// <param name="cleared">The stored "CLEAR_LEVEL".</param>
    /// <param name="levelCount">The number of levels; 0 reads the shipped count and summary.</param>
    /// <param name="summaries">The level summary in place of the shipped one (with <paramref name="levelCount"/>).</param>
    public MapRun(int cleared = 0, int levelCount = 0, IEnumerable<LevelSummary>? summaries = null, Action? store = null)
    {
        host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        try
        {
            PrefStore.SetInt("CLEAR_LEVEL", cleared);
            store?.Invoke();
            var controllers = new GameObject(GlobalDefine.gameManagerObject);
            game = controllers.AddComponent<GameManager>();
            var resources = controllers.AddComponent<ResourceManager>();
            resources.Initialize();
            game.resourceManager = resources;
            ui = controllers.AddComponent<UIManager>();
            ui.gameManager = game;
            game.uiManager = ui;
            WindowSceneBuilder.Build(ui);
            if (levelCount > 0)
            {
                game.levelCount = levelCount;
                game.levelSummaries = summaries?.ToList() ?? new();
                game.scrollLimit = UIManager.MapScrollLimit(list.defaultCellSize, levelCount);
            }
            ui.MainScreenShow();
            host.Step(2);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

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

    public void Dispose() => host.Dispose();
}
