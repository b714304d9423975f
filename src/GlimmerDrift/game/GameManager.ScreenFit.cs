using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The controller's share of the screen fitting: the grid size it fits and the ratio it measured.</summary>
public partial class GameManager : Component
{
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
}
