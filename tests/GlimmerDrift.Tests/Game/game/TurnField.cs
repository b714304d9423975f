using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// The game scene headless on a small level written for the test (the given cells on the 11-column grid, every
/// other cell empty), opened, settled and ready to fire: the first shot readied at the first settle.
/// </summary>
sealed class TurnField : SceneField, IDisposable
{
    public const int Columns = 11, Rows = 90;

    readonly LevelFiles files;
    /// <summary>The level files the scene reads (level 1 is the field; a test may put the levels that follow).</summary>
    public LevelFiles Files => files;
    public List<CellControl> Pool => Cells.cellControlPool;
    public Transform CameraTransform => Camera.main!.transform;
    public List<int> Achievements => Game.androidGamesManager!.reported;

    /// <summary>The codes of a level: <paramref name="cells"/> (cell number → code), every other cell of the 11 × 90 grid empty.</summary>
    public static string CellText(IReadOnlyDictionary<int, string> cells) =>
        string.Join(';', Enumerable.Range(0, Columns * Rows).Select(i => cells.TryGetValue(i, out var c) ? c : CellCode.EmptyText));

    /// <summary>The whole level file for <paramref name="cells"/>.</summary>
    public static string LevelText(IReadOnlyDictionary<int, string> cells, int shots = 30, string sequence = "x", int[]? stars = null) =>
        LevelFiles.LevelHeader + "\n" + string.Join(',',
            "1", CellText(cells), shots.ToString(CultureInfo.InvariantCulture), sequence, "0",
            string.Join(',', (stars ?? [100, 200, 300, 400]).Select(s => s.ToString(CultureInfo.InvariantCulture))),
            "0", "x0000", "OOOOO", "3", "0.5", Columns.ToString(CultureInfo.InvariantCulture), Rows.ToString(CultureInfo.InvariantCulture)) + "\n";

    /// <summary>Rows 0 … <paramref name="rows"/> − 1 full of bubbles whose colour follows <paramref name="colour"/> (cell number → colour).</summary>
    public static Dictionary<int, string> FullRows(int rows, Func<int, int> colour) =>
        Enumerable.Range(0, rows * Columns).ToDictionary(i => i, i => CellCode.Plain(colour(i)).ToString());

    public TurnField(IReadOnlyDictionary<int, string> cells, int shots = 30, string sequence = "x", int[]? stars = null, bool strictErrors = true)
    {
        Host = new HeadlessHost(1080, 1920, strictErrors: strictErrors) { FailOnErrorLog = strictErrors };
        files = new LevelFiles(Host);
        files.Put(files.Packaged, "LevelData/LevelData_1.csv", LevelText(cells, shots, sequence, stars));
        Run = new GameSceneRun(1);
        Run.Settle(Host);
        Assert.True(Host.RunUntil(() => ReadyToShoot && !Run.maker.isLoading, 300), "the launcher never became ready");
    }

    public bool ReadyToShoot => Game.inGame && Shooter.shootAble && !Shooter.isShooting && !Shooter.bubbleColorChanging && !Game.nextTurning && !Cells.cellMove;

    /// <summary>Empty cell <paramref name="n"/> as a pop would leave it.</summary>
    public void Empty(int n)
    {
        Pool[n].BubbleOn = false;
        Pool[n].CellSet();
    }

    /// <summary>Put a plain bubble of <paramref name="colour"/> in cell <paramref name="n"/>.</summary>
    public void Place(int n, int colour)
    {
        var cell = Pool[n];
        cell.BubbleOn = true;
        cell.specialBubbleNumber[0] = BubbleKinds.BaseNone;
        cell.specialBubbleNumber[1] = BubbleKinds.OverlayNone;
        cell.colorNumber[0] = colour;
        cell.colorNumber[1] = BubbleKinds.NoColor;
        cell.CellSet();
    }

    public void Dispose()
    {
        files.Dispose();
        Host.Dispose();
    }
}
