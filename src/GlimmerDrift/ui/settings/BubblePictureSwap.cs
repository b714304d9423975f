using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Redraws, at once, every bubble already drawn when the colour-blind switch changes the bubble set: each sprite
/// renderer and interface picture of every loaded scene, hidden ones included (pooled effects, windows not open,
/// tutorial pages, templates), that shows a picture of the old set is given its counterpart of the new one.
/// Pictures made from the resource manager's arrays later are of the new set already.
/// </summary>
public static class BubblePictureSwap
{
    /// <summary>Swap the pictures <paramref name="swap"/> names; answers how many pictures were redrawn.</summary>
    public static int Apply(IReadOnlyDictionary<Sprite, Sprite> swap)
    {
        if (swap.Count == 0) return 0;
        int changed = 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
            {
                foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                    if (r.sprite is { } s && swap.TryGetValue(s, out var to)) { r.sprite = to; changed++; }
                foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                    if (image.sprite is { } s && swap.TryGetValue(s, out var to)) { image.sprite = to; changed++; }
            }
        return changed;
    }

    /// <summary>Swap the pictures under <paramref name="root"/> only (a window built on its first use); answers how many were redrawn.</summary>
    public static int Apply(GameObject root, IReadOnlyDictionary<Sprite, Sprite> swap)
    {
        if (swap.Count == 0) return 0;
        int changed = 0;
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (r.sprite is { } s && swap.TryGetValue(s, out var to)) { r.sprite = to; changed++; }
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.sprite is { } s && swap.TryGetValue(s, out var to)) { image.sprite = to; changed++; }
        return changed;
    }
}
