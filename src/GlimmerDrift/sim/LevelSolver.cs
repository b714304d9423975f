using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace GlimmerDrift;

/// <summary>
/// A small search for a sequence of shots that clears a level within its shots. Each attempt plays the level in the
/// headless simulation from the start; before every shot it reads the grid as it stands, lists the free cells beside
/// a bubble (or under the roof) that the launcher reaches in a straight line or off one side wall without brushing
/// another bubble, and, for the current and the next colour, weighs each by a quick model of the shot (the group it
/// would join, the bubbles that group would cut loose). The best is fired in the simulation, which decides what really
/// happens. The first attempt takes the best shot every time; later ones add a little seeded noise to the weights, so
/// that they try other lines. The search stops at the first clear, or when its time budget is spent.
/// </summary>
/// <remarks>
/// The shots are written as the simulation takes them ("C@CELL"), so <c>glimmer sim</c> with the same seed replays a
/// sequence found to the same clear. The model knows colour groups and the roof only; every other kind is left to the
/// simulation, so a level of many obstacles may not be solved in the budget. A search that gives up is no proof
/// that the level cannot be cleared.
/// </remarks>
public static class LevelSolver
{
    /// <summary>The budget when none is given: 10 s.</summary>
    public const int DefaultBudgetMs = 10_000;
    /// <summary>The most attempts, whatever the budget: the search ends, its memory never grows past one attempt's.</summary>
    public const int AttemptsMax = 200;
    /// <summary>A flying bubble's path is blocked by a bubble whose centre lies closer than this, in cell widths.</summary>
    const float PathClearance = 0.85f;
    /// <summary>Bubbles this close to the target cell's centre are its neighbours, which the shot may brush as it arrives.</summary>
    const float ArrivalRadius = 1.05f;

    /// <summary>Search for a clearing sequence of the level in <paramref name="levelFile"/> with the seed, for at most <paramref name="budgetMs"/> ms.</summary>
    public static SolveResult Solve(string levelFile, int seed, int budgetMs, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        int attempts = 0, allowed = 0;
        while (attempts < AttemptsMax && clock.ElapsedMilliseconds < budgetMs && !cancel.IsCancellationRequested)
        {
            attempts++;
            using var sim = Simulation.Open(levelFile, seed, out var error);
            if (sim is null) return new SolveResult(false, [], 0, seed, attempts, clock.Elapsed, error);
            if (!sim.WaitUntilReady()) return new SolveResult(false, [], 0, seed, attempts, clock.Elapsed, "the level did not open in the simulation");
            allowed = sim.Shooter.leftBubbleCount;
            var shots = PlayAttempt(sim, attempts == 1 ? null : new Random(attempts), clock, budgetMs, cancel);
            if (sim.Game.clear) return new SolveResult(true, shots, allowed, seed, attempts, clock.Elapsed);
        }
        return new SolveResult(false, [], allowed, seed, attempts, clock.Elapsed);
    }

    /// <summary>One attempt: shots until the level is cleared, the shots run out, no reachable shot is left or the time is up.</summary>
    static List<string> PlayAttempt(Simulation sim, Random? noise, Stopwatch clock, int budgetMs, CancellationToken cancel)
    {
        var fired = new List<string>();
        var candidates = new List<(double weight, int colour, int cell, Vector2 aim)>();
        while (!sim.Game.clear && sim.Shooter.leftBubbleCount > 0 && clock.ElapsedMilliseconds < budgetMs && !cancel.IsCancellationRequested)
        {
            if (!sim.WaitUntilReady()) break;
            Weigh(sim, noise, candidates);
            bool shot = false;
            foreach (var (_, colour, cell, _) in candidates)
            {
                string text = colour.ToString(CultureInfo.InvariantCulture) + "@" + cell.ToString(CultureInfo.InvariantCulture);
                if (!SimShot.TryParse(text, out var parsed, out _)) continue;
                // The simulation refuses a cell it cannot fire at (not above the launcher): the next best is tried.
                if (sim.Shoot(parsed, out _, out _) is not null) continue;
                if (!sim.WaitForRest()) return fired;
                fired.Add(text);
                shot = true;
                break;
            }
            if (!shot) break;
        }
        return fired;
    }

    /// <summary>
    /// The best reachable shot of the launcher's current colour as the grid stands, for a player who aims by hand:
    /// the cell, and the direction to aim in (a unit vector, up the field positive), which points at the cell itself
    /// for a straight shot and at the point of the side wall the bubble turns at for a shot off the wall. False when
    /// no reachable cell is left.
    /// </summary>
    public static bool Advise(Simulation sim, out int cell, out Vector2 aim)
    {
        var candidates = new List<(double weight, int colour, int cell, Vector2 aim)>();
        Weigh(sim, null, candidates, currentOnly: true);
        // The model's straight lines are looser than the game's own flight, which stops at the first bubble it
        // brushes: the player's loop takes the cell the shot really went to from the game's log.
        (cell, aim) = candidates.Count > 0 ? (candidates[0].cell, candidates[0].aim) : (-1, Vector2.UnitY);
        return candidates.Count > 0;
    }

    /// <summary>Every reachable shot of the current and the next colour (only the current one when asked), best first.</summary>
    static void Weigh(Simulation sim, Random? noise, List<(double weight, int colour, int cell, Vector2 aim)> candidates, bool currentOnly = false)
    {
        candidates.Clear();
        var pool = sim.Cells.cellControlPool;
        int width = Math.Max(1, sim.Game.gridSizeX);
        var launcher = (sim.Cells.bubbleShooterTransform ?? sim.Shooter.transform).position;
        float left = float.MaxValue, right = float.MinValue;
        var occupied = new List<Vector2>();
        foreach (var c in pool)
        {
            var p = c.transform.position;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            if (c.BubbleOn) occupied.Add(p);
        }
        int current = sim.Shooter.bubbleColorNum[0], next = sim.Shooter.bubbleColorNum[1];
        int[] colours = currentOnly || current == next || !BubbleKinds.IsColor(next) ? [current] : [current, next];

        foreach (var cell in pool)
        {
            if (cell.BubbleOn || !Holds(cell, width)) continue;
            var target = cell.transform.position;
            var towards = target - launcher;
            if (towards.LengthSquared() < 1e-6f || Vector2.Normalize(towards).Y <= BubbleShooter.AimMinimumY) continue;
            if (!Reachable(launcher, target, left, right, occupied, out var firstLeg)) continue;
            var aim = Vector2.Normalize(firstLeg - launcher);
            int row = cell.cellNumber / width;
            foreach (int colour in colours)
            {
                if (!BubbleKinds.IsColor(colour)) continue;
                double weight = Model(pool, cell, colour, width) - 0.01 * row;
                if (noise is not null) weight += noise.NextDouble() * 6.0;
                candidates.Add((weight, colour, cell.cellNumber, aim));
            }
        }
        candidates.Sort((a, b) => b.weight.CompareTo(a.weight));
    }

    /// <summary>A free cell a bubble stays in: under the roof (row 0) or beside a bubble.</summary>
    static bool Holds(CellControl cell, int width)
    {
        if (cell.cellNumber < width) return true;
        foreach (var n in cell.aroundCellControl)
            if (n is { BubbleOn: true }) return true;
        return false;
    }

    /// <summary>
    /// The launcher reaches the target straight, or off the left or the right wall, with no bubble in the way;
    /// <paramref name="firstLeg"/> is where the flight first heads: the target, or the point of the wall it turns at.
    /// </summary>
    static bool Reachable(Vector2 from, Vector2 to, float left, float right, List<Vector2> occupied, out Vector2 firstLeg)
    {
        firstLeg = to;
        if (Clear(from, to, to, occupied)) return true;
        foreach (float wall in new[] { left, right })
        {
            // Mirror the target in the wall's line: the straight line to the mirror image meets the wall where the
            // bubble turns.
            var mirror = new Vector2(2f * wall - to.X, to.Y);
            float dx = mirror.X - from.X;
            if (MathF.Abs(dx) < 1e-4f) continue;
            float t = (wall - from.X) / dx;
            if (t <= 0f || t >= 1f) continue;
            var bounce = from + (mirror - from) * t;
            if (bounce.Y <= from.Y) continue;
            if (Clear(from, bounce, to, occupied) && Clear(bounce, to, to, occupied))
            {
                firstLeg = bounce;
                return true;
            }
        }
        return false;
    }

    /// <summary>No bubble other than the target's neighbours lies within the clearance of the segment.</summary>
    static bool Clear(Vector2 a, Vector2 b, Vector2 target, List<Vector2> occupied)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        foreach (var p in occupied)
        {
            if (Vector2.DistanceSquared(p, target) < ArrivalRadius * ArrivalRadius) continue;
            float t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(a + ab * t, p) < PathClearance * PathClearance) return false;
        }
        return true;
    }

    /// <summary>
    /// The model's worth of colour <paramref name="colour"/> landing in <paramref name="landing"/>: a group of three or
    /// more pops (10 a bubble) and cuts loose what only it held (15 a bubble); a smaller group is worth its size, so
    /// that bubbles of a colour gather for a later shot.
    /// </summary>
    static double Model(List<CellControl> pool, CellControl landing, int colour, int width)
    {
        var group = new HashSet<CellControl> { landing };
        var open = new Stack<CellControl>();
        open.Push(landing);
        while (open.Count > 0)
        {
            var c = open.Pop();
            foreach (var n in c.aroundCellControl)
                if (n is not null && !group.Contains(n) && Matches(n, colour))
                {
                    group.Add(n);
                    open.Push(n);
                }
        }
        if (group.Count < 3) return group.Count - 1;

        // What stays held: bubbles reached from row 0 or a cloud through bubbles that do not pop.
        var held = new HashSet<CellControl>();
        foreach (var c in pool)
            if (c.BubbleOn && !group.Contains(c) && (c.cellNumber < width || c.specialBubbleNumber[0] == BubbleKinds.BaseCloud) && held.Add(c))
                open.Push(c);
        while (open.Count > 0)
        {
            var c = open.Pop();
            foreach (var n in c.aroundCellControl)
                if (n is { BubbleOn: true } && !group.Contains(n) && held.Add(n)) open.Push(n);
        }
        int dropped = 0;
        foreach (var c in pool)
            if (c.BubbleOn && !group.Contains(c) && !held.Contains(c)) dropped++;
        return 10.0 * (group.Count - 1) + 15.0 * dropped;
    }

    /// <summary>A bubble that joins a group of <paramref name="colour"/>: a plain or two-colour bubble of that colour, not behind a curtain or a mask.</summary>
    static bool Matches(CellControl c, int colour)
    {
        if (!c.BubbleOn || !BubbleKinds.IsMatchableBase(c.specialBubbleNumber[0])) return false;
        if (c.specialBubbleNumber[1] is BubbleKinds.OverlayCurtain or BubbleKinds.OverlayMask) return false;
        return c.colorNumber[0] == colour || (c.specialBubbleNumber[0] == BubbleKinds.BaseDuet && c.colorNumber[1] == colour);
    }
}
