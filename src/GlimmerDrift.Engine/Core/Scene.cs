/*
 * Holds a scene's load state and root objects, which other engine code changes; callers get the
 * roots as a copy taken at the call.
 */
namespace GlimmerDrift.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string name { get; }
    public bool isLoaded { get; internal set; }
    public int buildIndex { get; internal set; } = -1;
    internal Scene(string name) { this.name = name; }
    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.ToArray();
    public override string ToString() => $"Scene({name})";
}
