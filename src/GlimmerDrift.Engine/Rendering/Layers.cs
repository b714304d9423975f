namespace GlimmerDrift.Engine;

/// <summary>Physics layer names, numbers 0..31; the game names the ones it uses.</summary>
public static class Layers
{
    static readonly string?[] names = new string?[32];
    static Layers() { names[0] = "Default"; }
    public static void Name(int number, string name) => names[number] = name;
    public static int NameToLayer(string name) => Array.IndexOf(names, name);
    public static string? LayerToName(int number) => number is >= 0 and < 32 ? names[number] : null;
    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }
    public const int AllLayers = ~0;
}
