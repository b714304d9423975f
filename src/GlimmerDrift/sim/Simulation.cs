using System.Globalization;
using System.Numerics;
using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The headless simulation: the real game scene, run through the engine's headless host with its fake clock, on
/// one level file and a list of shots. After each shot, once everything the shot started has come to rest, one
/// JSON line reports it; after the last, one line reports the level. The game's random generator is reseeded from
/// the clock (at every level set and every camera settle), so the seed sets the moment the fake clock starts at:
/// the same seed and shots give the same lines on every run.
/// </summary>
public sealed class Simulation
{
    public const int ExitOk = 0;
    /// <summary>The game itself failed (a routine threw, a shot never came to rest).</summary>
    public const int ExitFailed = 1;
    /// <summary>A bad level file, a bad or impossible shot.</summary>
    public const int ExitRefused = 2;

    /// <summary>The moment the fake clock starts at for seed 0; seed N starts N seconds later.</summary>
    public static readonly DateTime ClockStart = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Local);
    /// <summary>Game time a level may take to open, and a shot to come to rest, before the run is called failed.</summary>
    public const float RestSecondsMax = 120f;
    /// <summary>The aiming point for "aim:DEG", this far from the launcher along the aim.</summary>
    public const float AimPointDistance = 5f;
    /// <summary>The guide is drawn only while the finger is this far above the launcher (the unit aim's y).</summary>
    public const float AimLimitY = 0.06f;
    /// <summary>The screen the headless host simulates: a phone in portrait.</summary>
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    readonly TextWriter output, errors;
    readonly string levelPath;
    readonly int seed;

    HeadlessHost host = null!;
    GameManager gm = null!;
    CellManager cells = null!;
    BubbleShooter shooter = null!;
    CellMaker maker = null!;
    PlayFieldStarter starter = null!;
    bool[] dropWasActive = [];
    int dropped;
    long framesRun;

    Simulation(string levelPath, int seed, TextWriter output, TextWriter errors)
    {
        this.levelPath = levelPath;
        this.seed = seed;
        this.output = output;
        this.errors = errors;
    }

    /// <summary>Frames stepped by the last run (for the speed measurement).</summary>
    public static long LastRunFrames { get; private set; }

    /// <summary>
    /// Run the shots on the level in <paramref name="levelFile"/>: JSON lines to <paramref name="output"/>, messages
    /// to <paramref name="errors"/>. 0 when every shot ran; 2 for a bad level file or shot (the lines of the shots
    /// before it are written); 1 when the game failed.
    /// </summary>
    public static int Run(string? levelFile, int seed, IReadOnlyList<string> shotTexts, TextWriter output, TextWriter errors)
    {
        if (string.IsNullOrEmpty(levelFile))
            return Refuse(errors, "sim needs a level file: sim --level FILE [--seed N] SHOT...");
        if (ReadLevel(levelFile, out var text, out var level) is { } levelError)
            return Refuse(errors, levelError);

        var shots = new List<SimShot>(shotTexts.Count);
        for (int k = 0; k < shotTexts.Count; k++)
        {
            if (!SimShot.TryParse(shotTexts[k], out var shot, out var shotError))
                return Refuse(errors, $"shot {k + 1} '{shotTexts[k]}': {shotError}");
            shots.Add(shot);
        }

        var sim = new Simulation(levelFile, seed, output, errors);
        return sim.RunScene(text, level, shots);
    }

    static int Refuse(TextWriter errors, string message)
    {
        errors.WriteLine("glimmer sim: " + message);
        return ExitRefused;
    }

    /// <summary>Read and check the level file; the problem, naming the file, or null.</summary>
    static string? ReadLevel(string path, out string text, out LevelData level)
    {
        text = "";
        level = new LevelData();
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot read the level file {path}: {e.Message}";
        }
        var rows = CSVReader.Parse(text);
        if (rows.Count == 0) return $"{path}: no level in it (a header line and a line of values are needed)";
        var problems = new List<LevelProblem>();
        level = LevelData.FromRow(rows[0], problems);
        problems.AddRange(level.Validate());
        if (problems.Count > 0) return $"{path}: " + string.Join("; ", problems.Distinct());
        return null;
    }

    int RunScene(string levelText, LevelData level, List<SimShot> shots)
    {
        // The scene reads its level the way the editor's test play does: from the shipped-files folder.
        var folder = Path.Combine(Path.GetTempPath(), "glimmer-sim-" + Guid.NewGuid().ToString("N")[..12]);
        string shippedBefore = GameFiles.ShippedDir, levelFolderBefore = CSVReader.levelFolder;
        bool editorBefore = CSVReader.isLevelEditor, consoleBefore = Log.ConsoleEnabled;
        var managerBefore = CSVReader.gameManager;
        int startLevelBefore = GameSceneBuilder.startLevel;
        framesRun = 0;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "LevelData"));
            File.WriteAllText(Path.Combine(folder, "LevelData", "LevelData_" + level.level.ToString(CultureInfo.InvariantCulture) + ".csv"), levelText);
            GameFiles.ShippedDir = folder;
            CSVReader.isLevelEditor = true;
            CSVReader.levelFolder = "LevelData";
            // Only the JSON lines go to the output.
            Log.ConsoleEnabled = false;

            using (host = new HeadlessHost(ScreenWidth, ScreenHeight, ClockStart.AddSeconds(seed)))
            {
                Rng.InitState(seed);
                GameSceneBuilder.Register();
                GameSceneBuilder.startLevel = level.level;
                SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
                var controllers = GameObject.Find(GlobalDefine.gameManagerObject)
                    ?? throw new InvalidOperationException("the game scene has no controller object");
                gm = controllers.GetComponent<GameManager>()!;
                cells = controllers.GetComponent<CellManager>()!;
                shooter = controllers.GetComponent<BubbleShooter>()!;
                maker = controllers.GetComponent<CellMaker>()!;
                starter = controllers.GetComponent<PlayFieldStarter>()!;
                gm.gridSizeX = level.gridX;
                gm.gridSizeY = level.gridY;
                return Play(shots);
            }
        }
        catch (Exception e)
        {
            errors.WriteLine($"glimmer sim: the game failed: {e.GetType().Name}: {e.Message}");
            foreach (var entry in Log.Recent.Where(r => r.Level == LogLevel.Error).TakeLast(5))
                errors.WriteLine("glimmer sim:   " + Log.StripTags(entry.Message));
            return ExitFailed;
        }
        finally
        {
            LastRunFrames = framesRun;
            GameFiles.ShippedDir = shippedBefore;
            CSVReader.isLevelEditor = editorBefore;
            CSVReader.levelFolder = levelFolderBefore;
            CSVReader.gameManager = managerBefore;
            GameSceneBuilder.startLevel = startLevelBefore;
            Log.ConsoleEnabled = consoleBefore;
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    int Play(List<SimShot> shots)
    {
        int limit = (int)(RestSecondsMax * 60f);
        if (!StepUntil(() => starter.isReady && ReadyToShoot(), limit))
            return Fail($"the level did not open within {RestSecondsMax} s of game time");
        dropWasActive = new bool[shooter.dropBubblePool.Count];

        for (int k = 0; k < shots.Count; k++)
        {
            var shot = shots[k];
            string name = $"shot {k + 1} '{shot.Text}'";
            if (gm.clear) return Refuse(errors, $"{name}: the level has ended (it is cleared)");
            if (shooter.leftBubbleCount < 1) return Refuse(errors, $"{name}: the level has ended (no shots are left)");
            if (!StepUntil(ReadyToShoot, limit)) return Fail($"{name}: the launcher did not become ready within {RestSecondsMax} s of game time");

            var turnBefore = gm.runningNextTurn;
            dropped = 0;
            int target, colour;
            if (shot.IsAim)
            {
                if (AimAndFire(shot, out target, out colour) is { } aimError) return Refuse(errors, $"{name}: {aimError}");
            }
            else
            {
                if (FireAtCell(shot) is { } cellError) return Refuse(errors, $"{name}: {cellError}");
                (target, colour) = (shot.Cell, shot.Colour);
            }

            if (!StepUntil(() => gm.runningNextTurn != turnBefore && AtRest(), limit))
                return Fail($"{name}: the shot did not come to rest within {RestSecondsMax} s of game time");
            output.WriteLine(ShotLine(k + 1, target, colour));
            output.Flush();
        }
        output.WriteLine(FinalLine());
        output.Flush();
        return ExitOk;
    }

    int Fail(string message)
    {
        errors.WriteLine("glimmer sim: " + message);
        return ExitFailed;
    }

    /// <summary>The launcher would fire now: the grid rests, no turn runs, shooting is allowed.</summary>
    bool ReadyToShoot() =>
        gm.inGame && shooter.shootAble && !shooter.isShooting && !shooter.bubbleColorChanging && !gm.nextTurning && !cells.cellMove;

    /// <summary>Everything the shot started has ended: the turn, the camera, the pop waves, new rows, falling and
    /// collected bubbles, the flying bubbles, the count-ups and the gauges.</summary>
    bool AtRest()
    {
        if (gm.nextTurning || gm.runningNextTurn is { IsDone: false }) return false;
        if (cells.cellMove || cells.runningCellBoxMove is { IsDone: false } || cells.runningColorPop is { IsDone: false }) return false;
        if (maker.isLoading || gm.ScoreAnimationsRunning) return false;
        foreach (var d in shooter.dropBubblePool) if (d.gameObject.activeSelf) return false;
        foreach (var c in gm.collectBubblePool) if (c.activeSelf) return false;
        foreach (var b in shooter.bubbleRighdbodyPool) if (b.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>Step frames until the condition holds, counting the bubbles that start to fall; false after <paramref name="maxFrames"/>.</summary>
    bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    void Step()
    {
        host.Step();
        framesRun++;
        var pool = shooter.dropBubblePool;
        if (dropWasActive.Length != pool.Count) Array.Resize(ref dropWasActive, pool.Count);
        for (int i = 0; i < pool.Count; i++)
        {
            bool active = pool[i].gameObject.activeSelf;
            if (active && !dropWasActive[i] && pool[i].dropType == DropBubbleControl.dropTypeNormal) dropped++;
            dropWasActive[i] = active;
        }
    }

    /// <summary>"C@CELL": the launcher takes the colour and the target cell and fires straight at it.</summary>
    string? FireAtCell(SimShot shot)
    {
        var pool = cells.cellControlPool;
        if (shot.Cell < 0 || shot.Cell >= pool.Count)
            return $"there is no cell {shot.Cell} (the grid's cells are 0-{pool.Count - 1})";
        var cell = pool[shot.Cell];
        if (cell.BubbleOn) return $"cell {shot.Cell} is not free (it holds a bubble)";

        shooter.bubbleColorNum[0] = shot.Colour;
        shooter.ShowViewColor(0, shot.Colour);
        shooter.targetCellControl = cell;
        var from = LauncherPosition();
        var towards = cell.transform.position - from;
        shooter.shootAngle = towards.LengthSquared() > 1e-10f ? Vector2.Normalize(towards) : Vector2.UnitY;
        shooter.lastGuideVector = shooter.shootAngle;
        shooter.ShootBubble();
        return null;
    }

    /// <summary>"aim:DEG": the finger goes down on the aiming point, the guide finds the target, the finger lifts and fires.</summary>
    string? AimAndFire(SimShot shot, out int target, out int colour)
    {
        target = -1;
        colour = shooter.bubbleColorNum[0];
        var cam = Camera.main ?? throw new InvalidOperationException("the game scene has no camera");
        float radians = shot.Degrees * MathF.PI / 180f;
        var aimPoint = LauncherPosition() + new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * AimPointDistance;
        var screen = cam.WorldToScreenPoint(aimPoint);
        host.PointerDown(screen);
        Step();
        var chosen = shooter.targetCellControl;
        // A refused shot ends the run, so the finger is left down: lifting it could fire at what the guide found.
        if (shooter.pointerAngle.Y <= AimLimitY) return "the aim is too flat: the guide is drawn only above the launcher";
        if (chosen is null || chosen.BubbleOn) return "the guide finds no free cell to land in";
        target = chosen.cellNumber;
        colour = shooter.bubbleColorNum[0];
        host.PointerUp(screen);
        Step();
        return null;
    }

    Vector2 LauncherPosition() => (cells.bubbleShooterTransform ?? shooter.transform).position;

    string ShotLine(int shot, int target, int colour)
    {
        var s = new StringBuilder(160);
        s.Append("{\"shot\":").Append(Int(shot))
            .Append(",\"target\":").Append(Int(target))
            .Append(",\"colour\":").Append(Int(colour))
            .Append(",\"popped\":").Append(Int(cells.cellPopCount))
            .Append(",\"dropped\":").Append(Int(dropped))
            .Append(",\"score\":").Append(Int(gm.score))
            .Append(",\"combo\":").Append(Int(gm.comboCount))
            .Append(",\"gauges\":[").Append(Real(gm.itemGaugeValue[0])).Append(',').Append(Real(gm.itemGaugeValue[1])).Append(']')
            .Append(",\"left\":").Append(Int(shooter.leftBubbleCount))
            .Append(",\"cleared\":").Append(gm.clear ? "true" : "false")
            .Append('}');
        return s.ToString();
    }

    string FinalLine()
    {
        var s = new StringBuilder(64 + 8 * cells.cellControlPool.Count);
        s.Append("{\"final\":true,\"score\":").Append(Int(gm.score))
            .Append(",\"cleared\":").Append(gm.clear ? "true" : "false")
            .Append(",\"left\":").Append(Int(shooter.leftBubbleCount))
            .Append(",\"cells\":\"");
        var pool = cells.cellControlPool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (i > 0) s.Append(';');
            s.Append(CellCodeOf(pool[i]));
        }
        s.Append("\"}");
        return s.ToString();
    }

    /// <summary>
    /// A cell's code as the level file writes it. A cell without a colour (a stone, an empty cell) is written with
    /// colour 0, as the editor writes its blank cell "X-1-10x": read back, the cell is the same.
    /// </summary>
    public static string CellCodeOf(CellControl cell) => CellCode.Format(cell.BubbleOn, cell.specialBubbleNumber[0], cell.specialBubbleNumber[1],
        Math.Max(cell.colorNumber[0], 0), cell.colorNumber[1]);

    static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);
    static string Real(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
