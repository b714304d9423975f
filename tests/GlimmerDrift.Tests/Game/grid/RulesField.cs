using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Grid;

/// <summary>
/// A small level on the play field's part of the game scene, with the sound controller, for the rules of a landing
/// shot: the level file is written from a picture of its rows, the grid is built to its size (the build makes the
/// pools) and the level set on it, so the kind lists are filled as in play. A shot is placed into its target cell as
/// the flying bubble's contact does; the turn it ends runs for real.
/// </summary>
/// <remarks>
/// A row is a list of cells separated by blanks: "." an empty cell, a digit a plain bubble of that colour, anything
/// else a full seven-character cell code (<see cref="CellCode"/>). Row 0 is the top row; odd rows stand half a cell
/// to the right, so cell (r, c) of an even row touches (r + 1, c − 1) and (r + 1, c) below it, and of an odd row
/// (r + 1, c) and (r + 1, c + 1).
/// </remarks>
sealed class RulesField : IDisposable
{
    public GridTestScene Test { get; }
    public HeadlessHost Host => Test.Host;
    public GameManager Game => Test.Scene.gameManager;
    public CellManager Cells => Test.Scene.cellManager;
    public BubbleShooter Shooter => Test.Scene.bubbleShooter;
    public AudioManager Audio { get; }
    public List<CellControl> Pool => Test.Pool;
    public List<int> Achievements => Game.androidGamesManager!.reported;
    public int Width { get; }
    int soundsSeen;

    public RulesField(params string[] rows)
    {
        var picture = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        Width = picture.Max(r => r.Length);
        int height = Math.Max(picture.Length, 2);
        var codes = picture.SelectMany(r => r.Concat(Enumerable.Repeat(".", Width - r.Length))).Select(Code).ToArray();
        Test = new GridTestScene(levelEditor: true);
        Test.Files.PutLevel(Test.Files.Shipped, "LevelData/LevelData_1.csv",
            $"1,{string.Join(';', codes)},20,x01,0,100,200,300,400,0,x0000,OOOOO,3,0.5,{Width},{height}");
        Audio = Test.Scene.controllers.AddComponent<AudioManager>();
        Game.audioManager = Audio;
        Cells.audioManager = Audio;
        Shooter.audioManager = Audio;
        Test.Build(Width, height);
        Assert.True(Game.LevelSet(1));
        Cells.topCellIndex = 0;
        int lowest = Pool.FindLastIndex(c => c.BubbleOn);
        Cells.bottomCellIndex = lowest < 0 ? Width - 1 : lowest - lowest % Width + Width - 1;
        Rng.InitState(1);
        Achievements.Clear();
        soundsSeen = Host.AudioDevice.Played.Count;
    }

    public static string Code(string cell) => cell switch
    {
        "." => CellCode.EmptyText,
        [var digit] when char.IsAsciiDigit(digit) => $"O-1-1{digit}x",
        _ => cell,
    };

    /// <summary>A cell code: a bubble of <paramref name="color"/> (and <paramref name="color2"/>) with these kinds.</summary>
    public static string Bubble(int baseKind, int overlay, int color, int color2 = -1) =>
        $"O{Kind(baseKind)}{Kind(overlay)}{(color < 0 ? 0 : color)}{(color2 < 0 ? "x" : color2.ToString())}";

    static string Kind(int k) => k < 0 ? "-1" : k.ToString("00");

    public CellControl this[int row, int column] => Pool[row * Width + column];

    /// <summary>
    /// Fire <paramref name="colour"/> (or <paramref name="item"/>) into the empty cell (<paramref name="row"/>,
    /// <paramref name="column"/>) as a shot does and place it there as its contact does.
    /// </summary>
    public CellControl Shoot(int row, int column, int colour, int item = BubbleKinds.ItemNone, Vector2? heading = null)
    {
        var cell = this[row, column];
        Assert.False(cell.BubbleOn, $"the target {cell.name} is not free");
        Shooter.specialBubbleNumber = item;
        Shooter.bubbleColorNum[0] = colour;
        Shooter.lastGuideVector = heading ?? Vector2.UnitY;
        Shooter.targetCellControl = cell;
        Cells.cellPopCount = 0;
        Game.comboCountUp = false;
        cell.BubblePlace();
        return cell;
    }

    /// <summary>Everything a shot started has ended: the wave pop, the turn, the falling and collected bubbles, the
    /// count-ups and gauge animations.</summary>
    public bool AtRest =>
        Cells.runningColorPop is not { IsDone: false } && !Game.nextTurning && !Game.ScoreAnimationsRunning
        && Shooter.dropBubblePool.All(d => !d.gameObject.activeSelf) && Game.collectBubblePool.All(c => !c.activeSelf);

    public void RunToRest(int maxFrames = 600) => Assert.True(Host.RunUntil(() => AtRest, maxFrames), "the shot never came to rest");

    /// <summary>The sounds played since the last call (or the field's making), by clip name.</summary>
    public List<string> TakeSounds()
    {
        var played = Host.AudioDevice.Played;
        var taken = played.Skip(soundsSeen).Select(p => p.Clip).ToList();
        soundsSeen = played.Count;
        return taken;
    }

    /// <summary>Cells holding a bubble, by (row, column).</summary>
    public bool[] Occupied(params (int row, int column)[] cells) => cells.Select(c => this[c.row, c.column].BubbleOn).ToArray();

    public void Dispose() => Test.Dispose();
}
