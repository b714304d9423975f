namespace GlimmerDrift.Engine.UI;

/// <summary>
/// What <see cref="UINode.Build"/> made: the root object and every object under it by its path of names from
/// the root ("GameCanvas/TopBarPanel/LevelLabel"). A lookup takes an object's name or the end of its path
/// ("LevelLabel", "TopBarPanel/LevelLabel"); it must name exactly one object of the tree. The tree is only a
/// table for wiring a window once it is built: nothing refers to it afterwards.
/// </summary>
public sealed class UITree
{
    readonly List<string> pathList = [];
    readonly List<GameObject> objects = [];

    internal UITree() { }

    /// <summary>The object made for the node <see cref="UINode.Build"/> was called on.</summary>
    public GameObject root => objects[0];

    /// <summary>Every object's path, in tree order (a parent before its children, siblings in order).</summary>
    public IReadOnlyList<string> paths => pathList;

    internal void Add(string path, GameObject go)
    {
        pathList.Add(path);
        objects.Add(go);
    }

    /// <summary>The object a name or path names; a clear error when it names none or several.</summary>
    public GameObject Find(string path) => objects[Single(pathList, path, null, root.name)];

    /// <summary>
    /// A component of the object a name or path names (or its <see cref="RectTransform"/>); a clear error when the
    /// name is not that of exactly one object or the object has no such component.
    /// </summary>
    public T Get<T>(string path) where T : class => Get<T>(objects[Single(pathList, path, null, root.name)], path);

    /// <summary>The same, looking only under the object at <paramref name="under"/> (a control's parts).</summary>
    internal T Get<T>(string path, string under) where T : class => Get<T>(objects[Single(pathList, path, under, root.name)], path);

    T Get<T>(GameObject go, string path) where T : class
    {
        if (go is T self) return self;
        if (go.transform is T transform) return transform;
        return go.GetComponent<T>()
            ?? throw new InvalidOperationException($"'{path}' in the user-interface tree '{root.name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// Whether a path names an object: it is the object's whole path or its end, cut at a '/'. With
    /// <paramref name="under"/>, only objects below that path count.
    /// </summary>
    internal static bool Names(string objectPath, string query, string? under)
    {
        if (under is not null && !IsUnder(objectPath, under)) return false;
        return objectPath.Length == query.Length
            ? objectPath == query
            : objectPath.Length > query.Length && objectPath.EndsWith(query, StringComparison.Ordinal)
              && objectPath[objectPath.Length - query.Length - 1] == '/';
    }

    static bool IsUnder(string path, string under) =>
        path.Length > under.Length + 1 && path.StartsWith(under, StringComparison.Ordinal) && path[under.Length] == '/';

    /// <summary>The index of the one path the query names, or an error that says what the tree holds.</summary>
    internal static int Single(IReadOnlyList<string> paths, string query, string? under, string treeName)
    {
        if (string.IsNullOrEmpty(query)) throw new ArgumentException($"An empty name was looked up in the user-interface tree '{treeName}'.");
        int found = -1, count = 0;
        for (int i = 0; i < paths.Count; i++)
            if (Names(paths[i], query, under))
            {
                if (count++ == 0) found = i;
            }
        string where = under is null ? $"the user-interface tree '{treeName}'" : $"'{under}'";
        if (count == 0)
        {
            var known = under is null ? paths : paths.Where(p => IsUnder(p, under)).ToList();
            throw new KeyNotFoundException($"No object '{query}' in {where}. It holds: {(known.Count == 0 ? "nothing" : string.Join(", ", known))}.");
        }
        if (count > 1)
            throw new InvalidOperationException(
                $"'{query}' names {count} objects in {where}: {string.Join(", ", paths.Where(p => Names(p, query, under)))}. Give more of the path.");
        return found;
    }
}
