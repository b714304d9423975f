using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class UIManager : Component
{
    /// <summary>The level map's scroll list (its cell size places the coming-soon marker).</summary>
    public ScrollController? scrollController;

    /// <summary>Put the map at the next level; there is no map yet.</summary>
    public void LevelScrollPosSet()
    {
        if (gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + $"Level {gameManager.level}");
    }
}

/// <summary>The level map's scroll list, as far as start-up reads it.</summary>
public class ScrollController : Component
{
    public float defaultCellSize = 1f;
}
