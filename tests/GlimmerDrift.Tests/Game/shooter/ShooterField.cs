using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>
/// The game scene headless in a 540 × 960 window on a small level written for the test (a few bubbles on the
/// 11-column grid), settled and ready to aim: the launcher allows shooting and the level is in play.
/// </summary>
sealed class ShooterField : SceneField, IDisposable
{
    public const int Columns = 11;

    readonly LevelFiles? files;
    readonly bool ownsHost;
    public Camera Camera => Camera.main!;
    public Transform Launcher => Cells.bubbleShooterTransform!;

    /// <summary>Open level 1 made of <paramref name="cells"/> (cell number → code; every other cell empty).</summary>
    public ShooterField(IReadOnlyDictionary<int, string> cells, int shots = 30, string sequence = "x")
    {
        int last = cells.Count == 0 ? 0 : cells.Keys.Max();
        var codes = Enumerable.Range(0, Math.Max(last + 1, Columns)).Select(i => cells.TryGetValue(i, out var c) ? c : CellCode.EmptyText);
        Host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        ownsHost = true;
        files = new LevelFiles(Host);
        files.PutLevel(files.Packaged, "LevelData/LevelData_1.csv",
            $"1,{string.Join(';', codes)},{shots},{sequence},0,100,200,300,400,0,x0000,OOOOO,3,0.5,11,90");
        Run = new GameSceneRun(1);
        Run.Settle(Host);
        Start();
    }

    ShooterField(HeadlessHost host, GameSceneRun run)
    {
        Host = host;
        Run = run;
        Start();
    }

    /// <summary>The shooter of a game scene already settled in <paramref name="host"/> (a shipped level, say).</summary>
    public static ShooterField Attach(HeadlessHost host, GameSceneRun run) => new(host, run);

    void Start()
    {
        // The loading overlay keeps the pointer off the field until the build's last frame.
        Assert.True(Host.RunUntil(() => !Run.maker.isLoading, 120), "the grid build never ended");
        Ready();
    }

    /// <summary>The level in play and shooting allowed: the last turn, the camera's settle and the swap are over.</summary>
    public void Ready()
    {
        Assert.True(Host.RunUntil(() => IsReady, 600), "the launcher never got ready");
        Assert.True(Game.inGame);
    }

    /// <summary>Shooting is allowed and nothing of the last shot is still going on.</summary>
    public bool IsReady =>
        Shooter is { shootAble: true, bubbleColorChanging: false, isShooting: false } && !Game.nextTurning && !Cells.cellMove;

    /// <summary>Aim with the finger at the world point <paramref name="world"/> and hold for a frame.</summary>
    public void PressAt(Vector2 world)
    {
        Host.PointerDown(Camera.WorldToScreenPoint(world));
        Host.Step();
    }

    /// <summary>Lift the finger where it is pressed and run the frame.</summary>
    public void Release()
    {
        Host.PointerUp(Shooter.PointerScreenPosition);
        Host.Step();
    }

    /// <summary>The flying bubble in the air, if any.</summary>
    public BubbleControl? Flying => Shooter.bubbleRighdbodyPool.Select(b => b.GetComponent<BubbleControl>()).FirstOrDefault(b => b is { gameObject.activeSelf: true });

    /// <summary>World x of a side wall's inner face (+1 right, −1 left).</summary>
    public float WallX(int side) => Run.maker.wallLineBounce[side > 0 ? 1 : 0]!.position.X;

    /// <summary>World y of the roof pieces' lower face.</summary>
    public float RoofY => Run.maker.roofColliders[0].transform.position.Y - Run.maker.lineHeight / 2f;

    /// <summary>World centre of cell <paramref name="n"/> (the box stands at x −0.25, y 0 during play).</summary>
    public Vector2 CellCentre(int n) => Cells.cellControlPool[n].transform.position;

    /// <summary>The screen point <paramref name="distance"/> units from the launcher at <paramref name="degrees"/> from straight up.</summary>
    public Vector2 ScreenAt(float degrees, float distance = 6f)
    {
        float r = degrees * MathF.PI / 180f;
        var world = Launcher.position + distance * new Vector2(MathF.Sin(r), MathF.Cos(r));
        return Camera.WorldToScreenPoint(world);
    }

    /// <summary>Press at an aim of <paramref name="degrees"/> and hold for a frame.</summary>
    public void Press(float degrees)
    {
        Host.PointerDown(ScreenAt(degrees));
        Host.Step();
    }

    public void Dispose()
    {
        files?.Dispose();
        if (ownsHost) Host.Dispose();
    }
}
