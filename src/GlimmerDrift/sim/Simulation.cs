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
/// <remarks>
/// <see cref="Run"/> is the whole command. A session (<see cref="Open"/>, then <see cref="Shoot"/> and
/// <see cref="WaitForRest"/> per shot) lets a measurement drive the same scene frame by frame.
/// </remarks>
public sealed class Simulation : IDisposable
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
    /// <summary>The screen the headless host simulates: a phone in portrait.</summary>
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    static int RestFramesMax => (int)(RestSecondsMax / HeadlessHost.FrameDelta);

    readonly string folder;
    readonly HeadlessHost host;
    readonly GameManager gm;
    readonly CellManager cells;
    readonly BubbleShooter shooter;
    readonly CellMaker maker;
    bool[] dropWasActive = [];
    Routine? turnBeforeShot;

    /// <summary>Frames stepped since the session opened.</summary>
    public long Frames { get; private set; }
    /// <summary>Bubbles that began to fall (normal drops, not bonus or swallowed bubbles) since the last shot was fired.</summary>
    public int Dropped { get; private set; }
    /// <summary>Shots fired in this session.</summary>
    public int ShotsFired { get; private set; }
    /// <summary>The controllers of the scene, for a measurement that looks inside.</summary>
    public GameManager Game => gm;
    public CellManager Cells => cells;
    public BubbleShooter Shooter => shooter;

    Simulation(string folder, HeadlessHost host, GameObject controllers)
    {
        this.folder = folder;
        this.host = host;
        gm = controllers.GetComponent<GameManager>()!;
        cells = controllers.GetComponent<CellManager>()!;
        shooter = controllers.GetComponent<BubbleShooter>()!;
        maker = controllers.GetComponent<CellMaker>()!;
    }

    /// <summary>
    /// Run the shots on the level in <paramref name="levelFile"/>: JSON lines to <paramref name="output"/>, messages
    /// to <paramref name="errors"/>. 0 when every shot ran; 2 for a bad level file or shot (the lines of the shots
    /// before it are written); 1 when the game failed.
    /// </summary>
    /// <remarks>
    /// With <paramref name="adviseColour"/> (0 … 5) one more line follows the level's: the launcher is given that
    /// colour and the solver's best reachable shot for it is written with the aim a hand would take, as
    /// {"advice":"C@CELL","cell":N,"degrees":D,"aim":[X,Y]}: D degrees from straight up (negative to the left), and
    /// the aiming point <see cref="AimPointDistance"/> along the aim in pixels of the simulated screen from its top
    /// left, a point to press and release at. {"advice":null} when no reachable cell is left.
    /// </remarks>
    public static int Run(string? levelFile, int seed, IReadOnlyList<string> shotTexts, TextWriter output, TextWriter errors, int? adviseColour = null,
        IReadOnlyList<int>? reseeds = null)
    {
        if (adviseColour is { } wanted && !BubbleKinds.IsColor(wanted))
            return Refuse(errors, $"--advise needs a colour 0-5, not {wanted}");
        var shots = new List<SimShot>(shotTexts.Count);
        for (int k = 0; k < shotTexts.Count; k++)
        {
            if (!SimShot.TryParse(shotTexts[k], out var shot, out var shotError))
                return Refuse(errors, $"shot {k + 1} '{shotTexts[k]}': {shotError}");
            shots.Add(shot);
        }

        Simulation? sim = null;
        try
        {
            sim = Open(levelFile, seed, out var openError, reseeds);
            if (sim is null) return Refuse(errors, openError!);
            if (!sim.WaitUntilReady()) return Fail(errors, $"the level did not open within {RestSecondsMax} s of game time");

            for (int k = 0; k < shots.Count; k++)
            {
                string name = $"shot {k + 1} '{shots[k].Text}'";
                if (sim.Shoot(shots[k], out int target, out int colour) is { } refused) return Refuse(errors, $"{name}: {refused}");
                if (!sim.WaitForRest()) return Fail(errors, $"{name}: the shot did not come to rest within {RestSecondsMax} s of game time");
                output.WriteLine(sim.ShotLine(target, colour));
                output.Flush();
            }
            output.WriteLine(sim.FinalLine());
            if (adviseColour is { } colourToAdvise) output.WriteLine(sim.AdviceLine(colourToAdvise));
            output.Flush();
            return ExitOk;
        }
        catch (Exception e) when (sim is not null)
        {
            errors.WriteLine($"glimmer sim: the game failed: {e.GetType().Name}: {e.Message}");
            foreach (var entry in Log.Recent.Where(r => r.Level == LogLevel.Error).TakeLast(5))
                errors.WriteLine("glimmer sim:   " + Log.StripTags(entry.Message));
            return ExitFailed;
        }
        finally
        {
            sim?.Dispose();
        }
    }

    static int Refuse(TextWriter errors, string message)
    {
        errors.WriteLine("glimmer sim: " + message);
        return ExitRefused;
    }

    static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine("glimmer sim: " + message);
        return ExitFailed;
    }

    /// <summary>
    /// Check the level file and open the game scene on it in a headless host of its own (the game's grid at the
    /// file's size). Null, with the problem naming the file in <paramref name="error"/>, for a file that cannot be
    /// read or that the game would not accept; nothing is left running then.
    /// </summary>
    public static Simulation? Open(string? levelFile, int seed, out string? error, IReadOnlyList<int>? reseeds = null)
    {
        if (string.IsNullOrEmpty(levelFile))
        {
            error = "sim needs a level file: sim --level FILE [--seed N] SHOT...";
            return null;
        }
        if ((error = ReadLevel(levelFile, out var text, out var level)) is not null) return null;

        // The scene reads its level the way the editor's test play does: from the shipped-files folder. The host puts
        // every static setting back when it starts and when it is done, so these are set after it starts.
        var folder = Path.Combine(Path.GetTempPath(), "glimmer-sim-" + Guid.NewGuid().ToString("N")[..12]);
        HeadlessHost? host = null;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "LevelData"));
            File.WriteAllText(Path.Combine(folder, "LevelData", "LevelData_" + level.level.ToString(CultureInfo.InvariantCulture) + ".csv"), text);
            // An error of the game fails the run: its lines would not say what the game does.
            host = new HeadlessHost(ScreenWidth, ScreenHeight, ClockStart.AddSeconds(seed)) { FailOnErrorLog = true };
            GameFiles.ShippedDir = folder;
            CSVReader.isLevelEditor = true;
            CSVReader.levelFolder = "LevelData";
            Rng.InitState(seed);
            // A window's play replayed: its reseeds, in order, in place of the fake clock's.
            if (reseeds is not null) RandomSeeds.Give(reseeds);
            GameSceneBuilder.Register();
            GameSceneBuilder.startLevel = level.level;
            GameSceneBuilder.openStartLevel = true;
            SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
            var controllers = GameObject.Find(GlobalDefine.gameManagerObject)
                ?? throw new InvalidOperationException("the game scene has no controller object");
            var sim = new Simulation(folder, host, controllers);
            sim.gm.gridSizeX = level.gridX;
            sim.gm.gridSizeY = level.gridY;
            return sim;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host?.Dispose();
            Delete(folder);
            error = $"cannot prepare the run in {folder}: {e.Message}";
            return null;
        }
        catch
        {
            host?.Dispose();
            Delete(folder);
            throw;
        }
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

    public void Dispose()
    {
        host.Dispose();
        Delete(folder);
    }

    static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Run frames until the level has opened, its camera has settled and the first shot is ready; false after two minutes of game time.</summary>
    public bool WaitUntilReady() => StepUntil(() => gm.isLevelReady && ReadyToShoot(), RestFramesMax);

    /// <summary>The launcher would fire now: the grid rests, no turn runs, shooting is allowed.</summary>
    public bool ReadyToShoot() =>
        gm.inGame && shooter.shootAble && !shooter.isShooting && !shooter.bubbleColorChanging && !gm.nextTurning && !cells.cellMove;

    /// <summary>
    /// Everything the last shot started has ended: its turn, the camera, the pop waves, new rows, the falling and
    /// collected bubbles, the flying bubbles, the count-ups and the gauges.
    /// </summary>
    public bool AtRest()
    {
        if (gm.runningNextTurn == turnBeforeShot || gm.nextTurning || gm.runningNextTurn is { IsDone: false }) return false;
        if (cells.cellMove || cells.runningCellBoxMove is { IsDone: false } || cells.runningColorPop is { IsDone: false }) return false;
        if (maker.isLoading || gm.ScoreAnimationsRunning) return false;
        foreach (var d in shooter.dropBubblePool) if (d.gameObject.activeSelf) return false;
        foreach (var c in gm.collectBubblePool) if (c.activeSelf) return false;
        foreach (var b in shooter.bubbleRighdbodyPool) if (b.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>Run frames until the last shot has come to rest; false after two minutes of game time.</summary>
    public bool WaitForRest() => StepUntil(AtRest, RestFramesMax);

    bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>One frame of the game, noting the bubbles that begin to fall in it.</summary>
    public void Step()
    {
        host.Step();
        Frames++;
        var pool = shooter.dropBubblePool;
        if (dropWasActive.Length != pool.Count) Array.Resize(ref dropWasActive, pool.Count);
        for (int i = 0; i < pool.Count; i++)
        {
            bool active = pool[i].gameObject.activeSelf;
            if (active && !dropWasActive[i] && pool[i].dropType == DropBubbleControl.dropTypeNormal) Dropped++;
            dropWasActive[i] = active;
        }
    }

    /// <summary>
    /// Fire <paramref name="shot"/>, waiting first (up to two minutes of game time) for the launcher to be ready; the
    /// cell it goes for and the colour it fires come back. Null when it was fired, else why it cannot be: the level
    /// has ended, there is no such cell or it is not free, the aim finds no cell. A launcher that never becomes ready
    /// or does not fire is a failure of the game, thrown.
    /// </summary>
    public string? Shoot(SimShot shot, out int target, out int colour)
    {
        target = -1;
        colour = -1;
        if (gm.clear) return "the level has ended (it is cleared)";
        if (shooter.leftBubbleCount < 1) return "the level has ended (no shots are left)";
        if (!StepUntil(ReadyToShoot, RestFramesMax))
            throw new InvalidOperationException($"the launcher did not become ready within {RestSecondsMax} s of game time");

        turnBeforeShot = gm.runningNextTurn;
        int leftAfterFiring = shooter.leftBubbleCount - 1;
        Dropped = 0;
        string? refused = shot.Item != BubbleKinds.ItemNone ? FireItem(shot, out target, out colour)
            : shot.IsAim ? AimAndFire(shot, out target, out colour) : FireAtCell(shot, out target, out colour);
        if (refused is not null) return refused;
        if (shooter.leftBubbleCount != leftAfterFiring) throw new InvalidOperationException("the launcher did not fire");
        ShotsFired++;
        return null;
    }

    /// <summary>
    /// An item shot: the item is readied from its button and fired as the player would, free for this shot. It is
    /// made the item of an item tutorial for the moment of readying and firing (the game's own way of giving an item
    /// for free: neither a stored item nor a gauge pays), and the tutorial state is put back once it has been fired.
    /// The line's colour is −1, as the launcher fires no colour; a laser, which lands nowhere, reports no target.
    /// </summary>
    string? FireItem(SimShot shot, out int target, out int colour)
    {
        target = -1;
        colour = -1;
        if (!shot.IsAim && CellRefusal(shot.Cell) is { } wrongCell) return wrongCell;
        int tutorial = gm.itemTutorialNum, tutorialShots = gm.tutorialShootCount;
        gm.itemTutorialNum = shot.Item;
        try
        {
            shooter.SpecialBubbleReady(shot.Item);
            if (shooter.specialBubbleNumber != shot.Item)
                throw new InvalidOperationException($"the launcher did not ready item {shot.Item}");
            var refused = shot.IsAim ? AimAndFire(shot, out _, out _) : FireAtCell(shot, out target, out _);
            colour = -1;
            if (!shot.IsAim) target = shot.Cell;
            return refused;
        }
        finally
        {
            gm.itemTutorialNum = tutorial;
            gm.tutorialShootCount = tutorialShots;
        }
    }

    /// <summary>Why a shot cannot go into cell <paramref name="number"/> (no such cell, or not free), or null.</summary>
    string? CellRefusal(int number)
    {
        var pool = cells.cellControlPool;
        if (number < 0 || number >= pool.Count)
            return $"there is no cell {number} (the grid's cells are 0-{pool.Count - 1})";
        if (pool[number].BubbleOn) return $"cell {number} is not free (it holds a bubble)";
        return null;
    }

    /// <summary>"C@CELL": the launcher takes the colour and the target cell and fires straight at it (a readied item instead of the colour, for an item shot).</summary>
    string? FireAtCell(SimShot shot, out int target, out int colour)
    {
        (target, colour) = (shot.Cell, shot.Colour);
        if (CellRefusal(shot.Cell) is { } refused) return refused;
        var cell = cells.cellControlPool[shot.Cell];

        if (shot.Item == BubbleKinds.ItemNone)
        {
            shooter.bubbleColorNum[0] = shot.Colour;
            shooter.ShowViewColor(0, shot.Colour);
        }
        var towards = cell.transform.position - LauncherPosition();
        var aim = towards.LengthSquared() > 1e-10f ? Vector2.Normalize(towards) : Vector2.UnitY;
        // The launcher fires only up the field, as a finger above it would aim.
        if (aim.Y <= BubbleShooter.AimMinimumY) return $"cell {shot.Cell} is not above the launcher (a shot must point up the field)";
        shooter.targetCellControl = cell;
        shooter.shootAngle = aim;
        shooter.lastGuideVector = shooter.shootAngle;
        // The launcher fires only at an aim above it, as the finger would have given.
        shooter.pointerAngle = shooter.shootAngle;
        shooter.ShootBubble();
        return null;
    }

    /// <summary>"aim:DEG": the finger goes down on the aiming point, the guide finds the target, the finger lifts and fires.</summary>
    string? AimAndFire(SimShot shot, out int target, out int colour)
    {
        target = -1;
        var screen = AimScreenPoint(shot.Degrees);
        host.PointerDown(screen);
        Step();
        colour = shooter.bubbleColorNum[0];
        var chosen = shooter.targetCellControl;
        // A refused shot ends the run, so the finger is left down: lifting it could fire at what the guide found.
        if (shooter.pointerAngle.Y <= BubbleShooter.AimMinimumY) return "the aim is too flat: the guide is drawn only above the launcher";
        if (chosen is null || chosen.BubbleOn) return "the guide finds no free cell to land in";
        target = chosen.cellNumber;
        host.PointerUp(screen);
        Step();
        return null;
    }

    /// <summary>The screen point, in pixels, a finger aiming <paramref name="degrees"/> from straight up touches.</summary>
    Vector2 AimScreenPoint(float degrees)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("the game scene has no camera");
        float radians = degrees * MathF.PI / 180f;
        var aimPoint = LauncherPosition() + new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * AimPointDistance;
        return cam.WorldToScreenPoint(aimPoint);
    }

    /// <summary>
    /// The free cell an "aim:DEG" shot fired now would land in, found by the launcher's own guide and target search
    /// on the grid as it stands, without firing; −1 when the aim is too flat or the guide finds no free cell. The
    /// guide is put back as it was before (no finger down, no target), so the next real aim starts afresh.
    /// </summary>
    public int AimTarget(float degrees)
    {
        var before = shooter.PointerScreenPosition;
        shooter.SetPointerScreenPosition(AimScreenPoint(degrees));
        shooter.SetTargetCellNull(false);
        shooter.pointerDown = true;
        shooter.DrawGuideLine();
        int found = shooter.pointerAngle.Y > BubbleShooter.AimMinimumY && shooter.targetCellControl is { BubbleOn: false } cell ? cell.cellNumber : -1;
        shooter.pointerDown = false;
        shooter.SetTargetCellNull(false);
        shooter.SetPointerScreenPosition(before);
        shooter.DrawGuideLine();
        return found;
    }

    Vector2 LauncherPosition() => (cells.bubbleShooterTransform ?? shooter.transform).position;

    /// <summary>The advice line of <see cref="Run"/>: the best reachable shot of <paramref name="colour"/> as the grid stands.</summary>
    public string AdviceLine(int colour)
    {
        // The last shot has come to rest, but the launcher loads its next bubble a moment later; the aiming guide
        // finds no target until it would fire. A level already over never gets there, and finds none.
        StepUntil(ReadyToShoot, RestFramesMax);
        shooter.bubbleColorNum[0] = colour;
        if (!LevelSolver.Advise(this, out int cell, out var aim)) return "{\"advice\":null}";
        var cam = Camera.main ?? throw new InvalidOperationException("the game scene has no camera");
        var screen = cam.WorldToScreenPoint(LauncherPosition() + aim * AimPointDistance);
        float degrees = MathF.Atan2(aim.X, aim.Y) * 180f / MathF.PI;
        return new StringBuilder(120).Append("{\"advice\":\"").Append(Int(colour)).Append('@').Append(Int(cell))
            .Append("\",\"cell\":").Append(Int(cell))
            .Append(",\"degrees\":").Append(Real(degrees))
            .Append(",\"aim\":[").Append(Real(screen.X)).Append(',').Append(Real(ScreenHeight - screen.Y)).Append("]}")
            .ToString();
    }

    /// <summary>The JSON line of the last shot.</summary>
    public string ShotLine(int target, int colour)
    {
        var s = new StringBuilder(160);
        s.Append("{\"shot\":").Append(Int(ShotsFired))
            .Append(",\"target\":").Append(Int(target))
            .Append(",\"colour\":").Append(Int(colour))
            .Append(",\"popped\":").Append(Int(cells.cellPopCount))
            .Append(",\"dropped\":").Append(Int(Dropped))
            .Append(",\"score\":").Append(Int(gm.score))
            .Append(",\"combo\":").Append(Int(gm.comboCount))
            .Append(",\"gauges\":[").Append(Real(gm.itemGaugeValue[0])).Append(',').Append(Real(gm.itemGaugeValue[1])).Append(']')
            .Append(",\"left\":").Append(Int(shooter.leftBubbleCount))
            .Append(",\"cleared\":").Append(gm.clear ? "true" : "false")
            .Append('}');
        return s.ToString();
    }

    /// <summary>The JSON line of the level: score, clear, shots left and every cell's code in cell-number order.</summary>
    public string FinalLine()
    {
        var pool = cells.cellControlPool;
        var s = new StringBuilder(64 + 8 * pool.Count);
        s.Append("{\"final\":true,\"score\":").Append(Int(gm.score))
            .Append(",\"cleared\":").Append(gm.clear ? "true" : "false")
            .Append(",\"left\":").Append(Int(shooter.leftBubbleCount))
            .Append(",\"cells\":\"");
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
