using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Grid.Specials;

/// <summary>
/// A small level on the play field's part of the game scene: the level file is written from a picture of its rows,
/// the grid is built to its size and the level set on it, so the kind lists are filled as in play. The rows down to
/// the lowest bubble are taken as on screen, the random generator is seeded, and the turn's routine is at hand to run its steps one by one.
/// </summary>
/// <remarks>
/// A row is a list of cells separated by blanks: "." an empty cell, a digit a plain bubble of that colour, anything
/// else a full seven-character cell code (<see cref="CellCode"/>).
/// </remarks>
sealed class SpecialsField : IDisposable
{
    public GridTestScene Test { get; }
    public GameManager Game => Test.Scene.gameManager;
    public CellManager Cells => Test.Scene.cellManager;
    public BubbleShooter Shooter => Test.Scene.bubbleShooter;
    public NextTurnRoutine Turn => Game.nextTurnRoutine!;
    public List<CellControl> Pool => Test.Pool;
    public int Width { get; }

    public SpecialsField(int seed, params string[] rows)
    {
        var picture = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        Width = picture.Max(r => r.Length);
        int height = picture.Length;
        var codes = picture.SelectMany(r => r.Concat(Enumerable.Repeat(".", Width - r.Length))).Select(Code).ToArray();
        Test = new GridTestScene(levelEditor: true);
        // The test play reads its level from the shipped-files folder.
        Test.Files.PutLevel(Test.Files.Shipped, "LevelData/LevelData_1.csv",
            $"1,{string.Join(';', codes)},20,x01,0,100,200,300,400,0,x0000,OOOOO,3,0.5,{Width},{height}");
        Test.Build(Width, height);
        Assert.True(Game.LevelSet(1));
        // On screen: every row from the top to the lowest one holding a bubble (the grid is built a few rows deeper).
        Cells.topCellIndex = 0;
        int lowest = Pool.FindLastIndex(c => c.BubbleOn);
        Cells.bottomCellIndex = lowest < 0 ? Width - 1 : lowest - lowest % Width + Width - 1;
        Rng.InitState(seed);
    }

    public static string Code(string cell) => cell switch
    {
        "." => CellCode.EmptyText,
        [var digit] when char.IsAsciiDigit(digit) => $"O-1-1{digit}x",
        _ => cell,
    };

    /// <summary>A cell code: a bubble of <paramref name="color"/> (and <paramref name="color2"/>) with these kinds.</summary>
    public static string Bubble(int baseKind, int overlay, int color, int color2 = -1) =>
        $"O{Kind(baseKind)}{Kind(overlay)}{color}{(color2 < 0 ? "x" : color2.ToString())}";

    static string Kind(int k) => k < 0 ? "-1" : k.ToString("00");

    public CellControl this[int row, int column] => Pool[row * Width + column];

    /// <summary>The numbers of the cells of <paramref name="cells"/>.</summary>
    public static int[] Numbers(IEnumerable<CellControl> cells) => cells.Select(c => c.cellNumber).ToArray();

    public void Dispose() => Test.Dispose();
}
