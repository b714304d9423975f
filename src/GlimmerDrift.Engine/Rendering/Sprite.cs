namespace GlimmerDrift.Engine;

/// <summary>
/// A named picture: its size in pixels and how many pixels make one world unit. The pixels themselves belong
/// to the host (the desktop paints atlases; headless runs have names and sizes only).
/// </summary>
public sealed class Sprite(string name, int width, int height, float pixelsPerUnit = 100f)
{
    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;
    public float pixelsPerUnit { get; } = pixelsPerUnit;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain picture.</summary>
    public (int l, int b, int r, int t) border { get; init; }
    /// <summary>The host's texture region for this sprite, if it has pixels.</summary>
    public object? Texture { get; set; }
    public float worldWidth => width / pixelsPerUnit;
    public float worldHeight => height / pixelsPerUnit;
    public override string ToString() => $"Sprite({name} {width}x{height})";
}

/// <summary>A set of sprites looked up by name; a missing name gives null (drawn as nothing).</summary>
public sealed class SpriteAtlas(string name)
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    public string name { get; } = name;
    public int spriteCount => sprites.Count;
    public void Add(Sprite s) => sprites[s.name] = s;
    public Sprite? GetSprite(string spriteName) => sprites.GetValueOrDefault(spriteName);
    public IEnumerable<Sprite> Sprites => sprites.Values;
}

/// <summary>Named sorting layers, drawn in the order they are defined ("Default" first unless redefined).</summary>
public static class SortingLayers
{
    static readonly List<string> names = ["Default"];
    public static void Define(params string[] layerNames)
    {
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
