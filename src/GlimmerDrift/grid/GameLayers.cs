using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The physics layers, tags and sorting layers the play field uses. <see cref="Setup"/> names them once at
/// game start (the grid builder and the cells call it too, so that any order of start-up finds them named).
/// </summary>
public static class GameLayers
{
    /// <summary>A cell that holds a bubble.</summary>
    public const int CellOn = 8;
    /// <summary>An empty cell.</summary>
    public const int CellOff = 9;
    /// <summary>The side walls the guide line reflects on, and the roof above the top row.</summary>
    public const int LineReflectWall = 10;
    /// <summary>The flying bubble's trigger.</summary>
    public const int Shooter = 15;

    public const string CellOnName = GlobalDefine.layerCellOn;
    public const string CellOffName = GlobalDefine.layerCellOff;
    public const string LineReflectWallName = GlobalDefine.layerLineReflectWall;
    public const string ShooterName = "Shooter";

    public const string TagCell = GlobalDefine.tagCell;
    public const string TagWall = GlobalDefine.tagWall;

    /// <summary>Sorting layers, back to front.</summary>
    public const string SortBackground = "Background";
    public const string SortCell = "Cell";
    public const string SortEffect = "Effect";
    public const string SortShooter = "Shooter";
    public const string SortFront = "Front";

    /// <summary>Both cell layers: the mask of every query that looks for bubbles or free cells.</summary>
    public const int CellMask = (1 << CellOn) | (1 << CellOff);

    static bool done;

    /// <summary>Name the layers and define the sorting layers (idempotent).</summary>
    public static void Setup()
    {
        if (done && Layers.LayerToName(CellOn) == CellOnName) return;
        Layers.Name(CellOn, CellOnName);
        Layers.Name(CellOff, CellOffName);
        Layers.Name(LineReflectWall, LineReflectWallName);
        Layers.Name(Shooter, ShooterName);
        SortingLayers.Define(SortBackground, "Default", SortCell, SortEffect, SortShooter, SortFront);
        done = true;
    }
}
