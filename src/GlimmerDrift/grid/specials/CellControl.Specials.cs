using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The special bubbles' effects: an item landing here, and the bombs that go off at the next turn.</summary>
public partial class CellControl : Component
{
    /// <summary>An item shot (0 bomb, 1 rainbow, 2 lightning) acts on its area from this cell.</summary>
    public void SpecialBubblePop(int item) => throw new NotImplementedException();

    /// <summary>Give this bubble a new colour (random when <paramref name="isRandom"/>), and a second one when <paramref name="isDuet"/>.</summary>
    public void ChangeColor(bool isRandom, bool isDuet, int newColor1, int newColor2) => throw new NotImplementedException();

    /// <summary>The morph bomb: its plain neighbours change colour.</summary>
    public void ChangeAroundColorsRandom() => throw new NotImplementedException();

    /// <summary>Choose up to <paramref name="count"/> plain bubbles in play not of <paramref name="exceptColor"/> (−1 any), stored in <see cref="selectedCells"/>.</summary>
    public List<CellControl> SelectRandomNormalBubbles(int count, int exceptColor) => throw new NotImplementedException();

    /// <summary>Choose up to <paramref name="count"/> empty cells next to the grid's bubbles, stored in <see cref="selectedCells"/>.</summary>
    public List<CellControl> SelectRandomBlanks(int count) => throw new NotImplementedException();

    /// <summary>The glue bomb's effect travels from <paramref name="fromPosition"/> to this bubble and glues it.</summary>
    public void GlueBomb_Pop(Vector3 fromPosition) => throw new NotImplementedException();

    /// <summary>The colour bomb's effect travels from <paramref name="fromPosition"/> and gives this bubble its colours.</summary>
    public void ColorBomb_Pop(int color1, int color2, Vector3 fromPosition) => throw new NotImplementedException();

    /// <summary>The UFO's effect travels from <paramref name="fromPosition"/> and places a new bubble of these colours in this empty cell.</summary>
    public void UFO_POP(int color1, int color2, Vector3 fromPosition) => throw new NotImplementedException();
}
