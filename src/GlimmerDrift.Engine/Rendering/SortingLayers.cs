namespace GlimmerDrift.Engine;

/// <summary>Named sorting layers, drawn in the order they are defined ("Default" first unless redefined).</summary>
public static class SortingLayers
{
    static readonly List<string> names = ["Default"];

    /// <summary>Changes with every <see cref="Define"/>: lets the world draw list know its order may be out of date.</summary>
    internal static int Version { get; private set; }

    public static void Define(params string[] layerNames)
    {
        Version++;
        names.Clear();
        names.AddRange(layerNames);
        if (!names.Contains("Default")) names.Insert(0, "Default");
    }
    public static int Order(string layer)
    {
        int i = names.IndexOf(layer);
        return i < 0 ? 0 : i;
    }
    public static IReadOnlyList<string> Names => names;
}
