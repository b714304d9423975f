using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// One cell of the level map's recycling list: a fixed row of level buttons. The cell showing item k gives its
/// button i the level k × N + i − 1 (N buttons a cell), so the first cell's first two buttons are empty and level 1
/// is its third.
/// </summary>
public sealed class ScrollCell : Component
{
    public LevelButtonManager[] levelButtonManagers = [];

    /// <summary>The item this cell shows now.</summary>
    public int count = -1;

    /// <summary>The level button <paramref name="i"/> of the cell showing item <paramref name="count"/> shows.</summary>
    public static int LevelOf(int count, int i, int buttons) => count * buttons + i - 1;

    /// <summary>Show item <paramref name="item"/>: each button takes its level, is redrawn, and shows only for a level above 0.</summary>
    public void UpdateContent(ScrollItem item)
    {
        count = item.count;
        int n = levelButtonManagers.Length;
        for (int i = 0; i < n; i++)
        {
            var button = levelButtonManagers[i];
            button.level = LevelOf(item.count, i, n);
            button.ButtonUpdate();
            button.gameObject.SetActive(button.level > 0);
        }
    }
}
