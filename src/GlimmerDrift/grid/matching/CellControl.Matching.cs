using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Matching: the breadth-first flood fill over same-coloured neighbours, in distance waves.</summary>
public partial class CellControl : Component
{
    /// <summary>Match in start mode (glue bubbles of the fired colour do not join); at least 2 goes on to <see cref="ColorPop"/>, else the turn is resolved.</summary>
    public void GlueColorPop() => throw new NotImplementedException();

    /// <summary>Match in full mode; a group of at least 3 starts the wave pop, else the turn is resolved.</summary>
    public void ColorPop() => throw new NotImplementedException();

    /// <summary>The flood fill from this cell: expand wave after wave until a wave is empty.</summary>
    public void AddColorPopListStart() => throw new NotImplementedException();

    /// <summary>Offer every neighbour of this cell, in slot order, to wave <paramref name="wave"/>.</summary>
    public void AddColorPopList(int wave) => throw new NotImplementedException();

    /// <summary>Add neighbour <paramref name="slot"/> to wave <paramref name="wave"/> when it carries this cell's carried colour.</summary>
    public void AddPopList(int slot, int wave) => throw new NotImplementedException();
}
