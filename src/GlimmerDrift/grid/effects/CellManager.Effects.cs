using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The object pools of everything the grid shows besides its cells.</summary>
public partial class CellManager : Component
{
    /// <summary>Sizes of the pools: they bound what is shown at once; a request beyond them is dropped.</summary>
    public const int flyingBubbleCount = 10, dropBubbleCount = 200, collectBubbleCount = 400, plusScoreCount = 400,
        popEffectCount = 80, popEffectGD3Count = 90, expandEffectGD3Count = 60;
    /// <summary>Positions, among the particle systems of a pop effect in hierarchy order, of the two that take the
    /// pop colour (particle lists 0 and 1).</summary>
    public const int popEffectColorParticle0 = 5, popEffectColorParticle1 = 6;

    /// <summary>
    /// Make every pool once per grid build, replacing what an earlier build made: 1,000 wave lists, 10 flying
    /// bubbles, 200 falling bubbles, 400 collected bubbles, 400 score labels, 80 pop effects, 90 multi-variant pop
    /// effects and 60 multi-variant travelling effects, all inactive.
    /// </summary>
    /// <remarks>
    /// Every pooled object is a copy of its template, parented and registered in its list, and stays inactive until
    /// a user takes it: users take the first inactive one in list order, and nothing is made during play. The
    /// controllers a pooled object works with are handed to it here, so that its first use looks nothing up.
    /// </remarks>
    public void CreateBubblePopEffect()
    {
        var gm = gameManager;
        var shooter = bubbleShooter;
        if (gm is null || shooter is null)
        {
            Log.Error(CodeManager.GetMethodName() + "No GameManager or BubbleShooter is set; the grid's pools are not made.");
            return;
        }
        ClearPools(gm, shooter);

        // 1. The waves of the flood fill and the two lists of coloured particle systems.
        colorPopCellPool = new List<CellControl>[colorPopWaveCount];
        for (int i = 0; i < colorPopCellPool.Length; i++) colorPopCellPool[i] = new List<CellControl>();
        bubblePopEffectParticle = [new List<ParticleSystem>(popEffectCount), new List<ParticleSystem>(popEffectCount)];

        // 2. The flying bubbles.
        foreach (var bubble in Make(bubbleTemplate, nameof(bubbleTemplate), flyingBubbleCount, bubbleBox, "ShootBubble_"))
        {
            if (bubble.GetComponent<Rigidbody2D>() is { } body) shooter.bubbleRighdbodyPool.Add(body);
            else Log.Warning(CodeManager.GetMethodName() + $"{bubble.name} has no physics body; it is left out of the flying bubbles.");
        }

        // 3. The falling bubbles.
        foreach (var drop in Make(dropBubbleTemplate, nameof(dropBubbleTemplate), dropBubbleCount, bubbleBox, "DropBubble_"))
        {
            if (drop.GetComponent<DropBubbleControl>() is not { } control)
            {
                Log.Warning(CodeManager.GetMethodName() + $"{drop.name} has no DropBubbleControl; it is left out of the falling bubbles.");
                continue;
            }
            control.gameManager = gm;
            control.cellManager = this;
            control.bubbleShooter = shooter;
            control.resourceManager = resourceManager;
            shooter.dropBubblePool.Add(control);
        }

        // 4. The collected bubbles.
        foreach (var collect in Make(collectBubbleTemplate, nameof(collectBubbleTemplate), collectBubbleCount, effectBox, "CollectBubble_"))
        {
            if (collect.GetComponentInChildren<CollectBubbleControl>(includeInactive: true) is not { } control)
            {
                Log.Warning(CodeManager.GetMethodName() + $"{collect.name} has no CollectBubbleControl; it is left out of the collected bubbles.");
                continue;
            }
            control.gameManager = gm;
            control.resourceManager = resourceManager;
            control.bubbleCollecterTransfrom = shooter.bubbleCollecterTransfrom;
            gm.collectBubblePool.Add(collect);
            gm.collectBubbleControlPool.Add(control);
        }

        // 5. The score labels: the label's text carries both the text colour and the outline colour.
        foreach (var label in Make(plusScoreTemplate, nameof(plusScoreTemplate), plusScoreCount, effectBox, "PlusScore_"))
        {
            if (label.GetComponentInChildren<WorldText>(includeInactive: true) is not { } text)
            {
                Log.Warning(CodeManager.GetMethodName() + $"{label.name} has no text; it is left out of the score labels.");
                continue;
            }
            gm.plusScorePool.Add(label);
            gm.plusScoreTextPool.Add(text);
            gm.plusScoreOutLinePool.Add(text);
        }

        // 6. The pop effects and their two coloured particle systems.
        foreach (var effect in Make(bubblePopEffect, nameof(bubblePopEffect), popEffectCount, effectBox, "BubblePopEffect_"))
        {
            var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            if (systems.Count <= popEffectColorParticle1)
            {
                Log.Warning(CodeManager.GetMethodName() + $"{effect.name} has {systems.Count} particle systems; the coloured ones are at positions {popEffectColorParticle0} and {popEffectColorParticle1}. It is left out of the pop effects.");
                continue;
            }
            bubblePopEffectPool.Add(effect);
            bubblePopEffectParticle[0].Add(systems[popEffectColorParticle0]);
            bubblePopEffectParticle[1].Add(systems[popEffectColorParticle1]);
        }

        // 7. The multi-variant effects, each created at once.
        GD3_popEffectPool.AddRange(Make(GD3_popEffectTemplate, nameof(GD3_popEffectTemplate), popEffectGD3Count, effectBox, "GD3_PopEffect_"));
        GD3_expandEffectPool.AddRange(Make(GD3_expandEffectTemplate, nameof(GD3_expandEffectTemplate), expandEffectGD3Count, effectBox, "GD3_ExpandEffect_"));
        foreach (var effect in GD3_popEffectPool) effect.GetComponent<EffectManager>()?.OnCreate();
        foreach (var effect in GD3_expandEffectPool) effect.GetComponent<EffectManager>()?.OnCreate();
    }

    /// <summary>Destroy whatever an earlier build put into the pools and empty their lists.</summary>
    void ClearPools(GameManager gm, BubbleShooter shooter)
    {
        foreach (var body in shooter.bubbleRighdbodyPool) DestroyPooled(body?.gameObject);
        shooter.bubbleRighdbodyPool.Clear();
        foreach (var drop in shooter.dropBubblePool) DestroyPooled(drop?.gameObject);
        shooter.dropBubblePool.Clear();
        foreach (var collect in gm.collectBubblePool) DestroyPooled(collect);
        gm.collectBubblePool.Clear();
        gm.collectBubbleControlPool.Clear();
        foreach (var label in gm.plusScorePool) DestroyPooled(label);
        gm.plusScorePool.Clear();
        gm.plusScoreTextPool.Clear();
        gm.plusScoreOutLinePool.Clear();
        foreach (var effect in bubblePopEffectPool) DestroyPooled(effect);
        bubblePopEffectPool.Clear();
        foreach (var effect in GD3_popEffectPool) DestroyPooled(effect);
        GD3_popEffectPool.Clear();
        foreach (var effect in GD3_expandEffectPool) DestroyPooled(effect);
        GD3_expandEffectPool.Clear();
    }

    static void DestroyPooled(GameObject? pooled)
    {
        if (pooled is not null && !pooled.IsDestroyed) GameObject.Destroy(pooled);
    }

    /// <summary><paramref name="count"/> inactive copies of <paramref name="template"/> under <paramref name="parent"/>; none,
    /// with a message naming the template, when the scene has no such template.</summary>
    List<GameObject> Make(GameObject? template, string templateName, int count, Transform? parent, string namePrefix,
        [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        var made = new List<GameObject>(count);
        if (template is null)
        {
            Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"No {templateName}; its pool stays empty.");
            return made;
        }
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template, parent);
            copy.name = namePrefix + i;
            copy.SetActive(false);
            made.Add(copy);
        }
        return made;
    }
}
