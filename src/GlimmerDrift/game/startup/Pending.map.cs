using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class GameManager : Component
{
    /// <summary>The level count, the coming-soon marker just past the last level and the map's scroll limit.</summary>
    public void SetLevelCount()
    {
        levelCount = ReadLevelCount();
        var ui = uiManager;
        float cellSize = ui?.scrollController?.defaultCellSize ?? 0f;
        if (ui?.comingSoonCloud is { } cloud) cloud.anchoredPosition = new(0f, UIManager.ComingSoonPosition(cellSize, levelCount));
        scrollLimit = UIManager.MapScrollLimit(cellSize, levelCount);
    }
}
