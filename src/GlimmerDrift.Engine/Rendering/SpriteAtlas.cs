namespace GlimmerDrift.Engine;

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
