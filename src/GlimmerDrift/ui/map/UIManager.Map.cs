using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The level map: where it opens, the per-frame check that slides the main panels away while the map moves fast
/// and keeps it within its limit, the shortcut to the next level, and the panels' animation state.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>Canvas units one level takes along the map.</summary>
    public const float LevelSpan = 133.33f;
    /// <summary>Above this speed (canvas units a second) the main panels leave; below <see cref="PanelsInSpeed"/> they come back.</summary>
    public const float PanelsOutSpeed = 200f, PanelsInSpeed = 400f;

    // The shortcut's label texts by level, so showing the same level again makes no new string.
    static readonly Dictionary<int, string> shortcutLabels = new();

    /// <summary>The next level to play: one past the highest cleared, or the last level once all are cleared.</summary>
    public int NextLevelToPlay() => LevelButtonManager.NextLevel(PrefStore.GetInt("CLEAR_LEVEL", 0), gameManager?.levelCount ?? 0);

    /// <summary>The map's anchored position that brings the level after <paramref name="cleared"/> into view: 1000 × S − 133.33 × C + 300.</summary>
    public static float MapOpeningPosition(float cellSize, int cleared) => ScrollController.ItemCount * cellSize - LevelSpan * cleared + 300f;

    /// <summary>The lowest anchored position of the map: ⌊S⌋ × 1000 + 1100 − ⌊L × 133.33⌋, each part truncated.</summary>
    public static int MapScrollLimit(float cellSize, int levelCount) =>
        (int)cellSize * ScrollController.ItemCount + 1100 - (int)(levelCount * LevelSpan);

    /// <summary>The coming-soon marker's anchored position: L × 133.33 − 500 × S + 400, just past the last level.</summary>
    public static float ComingSoonPosition(float cellSize, int levelCount) => levelCount * LevelSpan - ScrollController.ItemCount / 2 * cellSize + 400f;

    /// <summary>Put the map at the next level: the shortcut's label, the content's position, and the list refreshed at once.</summary>
    public void LevelScrollPosSet()
    {
        int cleared = PrefStore.GetInt("CLEAR_LEVEL", 0);
        if (m_oShortcutBtnText is not null) m_oShortcutBtnText.text = ShortcutLabel(NextLevelToPlay());
        if (scrollContents is null || scrollController is null) return;
        scrollContents.anchoredPosition = new Vector2(0f, MapOpeningPosition(scrollController.defaultCellSize, cleared));
        if (scrollRect is not null) scrollRect.onValueChanged.Invoke(scrollRect.normalizedPosition);
    }

    /// <summary>
    /// Every frame while the map is on screen: the main panels leave at speed and come back when it slows down,
    /// the map never goes below its limit, and the next-level marker sits on its button while that shows it.
    /// </summary>
    public void ScrollViewMovingCheck()
    {
        if (scrollRect is null || !scrollRect.gameObject.activeInHierarchy) return;
        float v = MathF.Abs(scrollRect.velocity.Y);
        if (v < PanelsInSpeed && !mainPanelsIn && !mainPanelsWorking)
            foreach (var panel in mainPanels) panel.MoveIn();
        else if (v > PanelsOutSpeed && mainPanelsIn && !mainPanelsWorking)
            foreach (var panel in mainPanels) panel.MoveOut();

        if (scrollContents is not null && gameManager is not null && scrollContents.anchoredPosition.Y < gameManager.scrollLimit)
        {
            scrollContents.anchoredPosition = new Vector2(scrollContents.anchoredPosition.X, gameManager.scrollLimit);
            scrollRect.StopMovement();
        }

        if (currentLevelButton is { } button && currentLevelPoint is { } point)
        {
            bool shown = button.currentLevelEffect is { activeInHierarchy: true };
            if (point.gameObject.activeSelf != shown) point.gameObject.SetActive(shown);
            point.position = button.transform.position;
        }
    }

    /// <summary>The shortcut button: the map stops and the level start window opens for the next level.</summary>
    public void OnTouchShortcutBtn()
    {
        scrollRect?.StopMovement();
        MissionWindowOpen(NextLevelToPlay());
    }

    /// <summary>A main panel's move, in or out, has started.</summary>
    public void MainPanelsWorking() => mainPanelsWorking = true;

    /// <summary>A main panel has finished moving in.</summary>
    public void MainPanelsIn()
    {
        mainPanelsIn = true;
        mainPanelsWorking = false;
    }

    /// <summary>A main panel has finished moving out.</summary>
    public void MainPanelsOut()
    {
        mainPanelsIn = false;
        mainPanelsWorking = false;
    }

    static string ShortcutLabel(int level)
    {
        if (!shortcutLabels.TryGetValue(level, out var label))
        {
            label = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level);
            shortcutLabels[level] = label;
        }
        return label;
    }
}
