using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Connectivity: the two support fills and the drop of one cell's bubble.</summary>
public partial class CellControl : Component
{
    /// <summary>Mark this cell reached from row 0 and go on, depth first in slot order, to every unmarked neighbour holding a bubble.</summary>
    public void ConnectedCheck() => throw new NotImplementedException();

    /// <summary>The same fill from a cloud, with <see cref="cloudConnected"/>.</summary>
    public void CloudConnectedCheck() => throw new NotImplementedException();

    /// <summary>Hand this cell's bubble to the first free falling bubble and empty the cell (with none free the bubble vanishes).</summary>
    public void Drop() => throw new NotImplementedException();
}
