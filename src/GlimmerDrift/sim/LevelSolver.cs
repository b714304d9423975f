using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace GlimmerDrift;

/// <summary>
/// A small search for a sequence of shots that clears a level within its shots, made only of shots a player can
/// make. Each attempt plays the level in the headless simulation from the start; before every shot it sweeps the
/// launcher's aim across its range in steps of <see cref="AimStepDegrees"/> and asks the launcher's own guide where
/// each aim would land (<see cref="Simulation.AimTarget"/>), so a cell counts only when a finger can hit it. Each
/// free cell found this way is weighed, for the launcher's current colour, by a quick model of the shot (the group
/// it would join, the bubbles that group would cut loose). The best is fired in the simulation, which decides what
/// really happens. The first attempt takes the best shot every time; later ones add a little seeded noise to the
/// weights, so that they try other lines. The search stops at the first clear, or when its time budget is spent.
/// </summary>
/// <remarks>
/// The shots are written as the simulation takes them ("aim:DEG"), so <c>glimmer sim</c> with the same seed replays
/// a sequence found to the same clear. The simulation has no shot that swaps the launcher's two colours, so the
/// search fires the current colour only. The model knows colour groups and the roof only; every other kind is left
/// to the simulation, so a level of many obstacles may not be solved in the budget. A search that gives up is no
/// proof that the level cannot be cleared.
/// </remarks>
public static class LevelSolver
{
    /// <summary>The budget when none is given: 10 s.</summary>
    public const int DefaultBudgetMs = 10_000;
    /// <summary>The most attempts, whatever the budget: the search ends, its memory never grows past one attempt's.</summary>
    public const int AttemptsMax = 200;
    /// <summary>The step of the aim sweep, in degrees; the sweep runs from −<see cref="AimLimitDegrees"/> to +<see cref="AimLimitDegrees"/>.</summary>
    public const float AimStepDegrees = 0.5f;
    /// <summary>The flattest aim the sweep tries, in degrees from straight up; the launcher itself refuses flatter aims than it allows.</summary>
    public const float AimLimitDegrees = 88f;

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
        var candidates = new List<(double weight, float degrees, int cell)>();
        var aimsByCell = new Dictionary<int, List<float>>();
        while (!sim.Game.clear && sim.Shooter.leftBubbleCount > 0 && clock.ElapsedMilliseconds < budgetMs && !cancel.IsCancellationRequested)
        {
            if (!sim.WaitUntilReady()) break;
            Weigh(sim, noise, candidates, aimsByCell);
            bool shot = false;
            foreach (var (_, degrees, cell) in candidates)
            {
                string text = "aim:" + degrees.ToString("0.0", CultureInfo.InvariantCulture);
                if (!SimShot.TryParse(text, out var parsed, out _)) continue;
                if (sim.Shoot(parsed, out int target, out _) is not null) continue;
                if (target != cell)
                    throw new InvalidOperationException($"the aim {text} was found to land in cell {cell} but went for cell {target}");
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
    /// The best shot of the launcher's current colour as the grid stands, for a player who aims by hand: the cell
    /// the aim lands in and the direction to aim in (a unit vector, up the field positive: the launcher's own aim,
    /// also for a shot off a wall). False when no aim lands in a free cell.
    /// </summary>
    public static bool Advise(Simulation sim, out int cell, out Vector2 aim)
    {
        var candidates = new List<(double weight, float degrees, int cell)>();
        Weigh(sim, null, candidates, new Dictionary<int, List<float>>());
        if (candidates.Count == 0)
        {
            (cell, aim) = (-1, Vector2.UnitY);
            return false;
        }
        cell = candidates[0].cell;
        float radians = candidates[0].degrees * MathF.PI / 180f;
        aim = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        return true;
    }

    /// <summary>
    /// Every free cell an aim of the sweep lands in, with the aim in the middle of the aims that land there (the one
    /// a finger hits most surely), best first for the launcher's current colour.
    /// </summary>
    static void Weigh(Simulation sim, Random? noise, List<(double weight, float degrees, int cell)> candidates, Dictionary<int, List<float>> aimsByCell)
    {
        candidates.Clear();
        foreach (var aims in aimsByCell.Values) aims.Clear();
        int steps = (int)MathF.Round(AimLimitDegrees / AimStepDegrees);
        for (int k = -steps; k <= steps; k++)
        {
            float degrees = k * AimStepDegrees;
            int cell = sim.AimTarget(degrees);
            if (cell < 0) continue;
            if (!aimsByCell.TryGetValue(cell, out var aims)) aimsByCell[cell] = aims = [];
            aims.Add(degrees);
        }

        var pool = sim.Cells.cellControlPool;
        int width = Math.Max(1, sim.Game.gridSizeX);
        int colour = sim.Shooter.bubbleColorNum[0];
        if (!BubbleKinds.IsColor(colour)) return;
        foreach (var (cell, aims) in aimsByCell)
        {
            if (aims.Count == 0) continue;
            int row = cell / width;
            double weight = Model(pool, pool[cell], colour, width) - 0.01 * row;
            if (noise is not null) weight += noise.NextDouble() * 6.0;
            candidates.Add((weight, aims[aims.Count / 2], cell));
        }
        // Ties go to the lower cell number, so an attempt does not depend on the dictionary's order.
        candidates.Sort((a, b) => b.weight != a.weight ? b.weight.CompareTo(a.weight) : a.cell.CompareTo(b.cell));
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
