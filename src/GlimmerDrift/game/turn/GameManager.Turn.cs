using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Turn resolution: the entry the grid and the shooter call once per shot.</summary>
public partial class GameManager : Component
{
    /// <summary>
    /// Resolve the turn that follows one shot: start <see cref="nextTurnRoutine"/> (unless a turn is already being
    /// resolved, in which case nothing happens), then report the achievements of the turn's pops and add them to
    /// the stored "TOTAL_POP". <paramref name="delay"/> true adds 0.2 s before the routine's first wait (after a
    /// special bubble's effect).
    /// </summary>
    public void NextTurn(bool delay)
    {
        throw new NotImplementedException();
    }
}
