/*
 * Checks that the play field's object pools are made by a grid build, replaced by the next one and
 * only reused while a shot runs, and that multi-variant effects show, tint and hide the right
 * variant. Each test builds its own RulesField, whose constructor already runs one grid build, so
 * the pools are full before the first assertion. The pooling tests compare snapshots:
 * PooledObjects gives the objects themselves, and Descendants counts what hangs under the pools'
 * parents, which also catches objects made outside the lists. The effect tests take the first
 * object of a pool, drive its EffectManager through a cell or directly, and read the variants'
 * active flags, colours and sprites.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Grid;

/// <summary>The play field's pools: made with every grid build, replacing the last build's, taken first-inactive-first, never grown during play; and the multi-variant effects.</summary>
public class PoolTests
{
    /// <summary>
    /// Counts at every depth and leaves out the transform itself: a parent with two children, one
    /// of which has a child of its own, gives (1 + 0) + (1 + 1) = 3.
    /// </summary>
    static int Descendants(Transform t)
    {
        int n = 0;
        foreach (var child in t.Children) n += 1 + Descendants(child);
        return n;
    }

    /// <summary>
    /// The query is lazy and reads the pools anew at each enumeration, so a caller that wants the
    /// state before a build or a shot must fix it with ToList. The order of the pools is constant,
    /// which lets two snapshots be compared position by position.
    /// </summary>
    static IEnumerable<GameObject> PooledObjects(RulesField f) =>
        f.Shooter.bubbleRighdbodyPool.Select(b => b.gameObject)
            .Concat(f.Shooter.dropBubblePool.Select(d => d.gameObject))
            .Concat(f.Game.collectBubblePool).Concat(f.Game.plusScorePool)
            .Concat(f.Cells.bubblePopEffectPool).Concat(f.Cells.GD3_popEffectPool).Concat(f.Cells.GD3_expandEffectPool);

    [Fact]
    public void A_grid_build_makes_every_pool_inactive_and_a_second_build_replaces_them()
    {
        using var f = new RulesField("0 1 2", ". . .");
        var sizes = new[]
        {
            f.Cells.colorPopCellPool.Length, f.Shooter.bubbleRighdbodyPool.Count, f.Shooter.dropBubblePool.Count,
            f.Game.collectBubblePool.Count, f.Game.collectBubbleControlPool.Count, f.Game.plusScorePool.Count,
            f.Game.plusScoreTextPool.Count, f.Game.plusScoreOutLinePool.Count, f.Cells.bubblePopEffectPool.Count,
            f.Cells.bubblePopEffectParticle[0].Count, f.Cells.bubblePopEffectParticle[1].Count,
            f.Cells.GD3_popEffectPool.Count, f.Cells.GD3_expandEffectPool.Count,
        };
        Assert.Equal([1000, 10, 200, 400, 400, 400, 400, 400, 80, 80, 80, 90, 60], sizes);
        var first = PooledObjects(f).ToList();
        Assert.All(first, o => Assert.False(o.activeSelf));
        Assert.All(f.Shooter.bubbleRighdbodyPool.Concat<Component>(f.Shooter.dropBubblePool), c => Assert.Same(f.Cells.bubbleBox, c.transform.parent));
        Assert.All(f.Game.plusScorePool.Concat(f.Cells.bubblePopEffectPool).Concat(f.Cells.GD3_popEffectPool), o => Assert.Same(f.Cells.effectBox, o.transform.parent));
        // The two coloured particle systems of each pop effect are its sixth and seventh, in hierarchy order.
        for (int i = 0; i < 80; i++)
        {
            // The effects are inactive at this point, so the search has to include inactive
            // objects to find their particle systems.
            var systems = f.Cells.bubblePopEffectPool[i].GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            Assert.Same(systems[5], f.Cells.bubblePopEffectParticle[0][i]);
            Assert.Same(systems[6], f.Cells.bubblePopEffectParticle[1][i]);
        }
        int made = Descendants(f.Cells.bubbleBox!) + Descendants(f.Cells.effectBox!);

        // The same 3 by 2 size as the constructor's build, so the object counts before and after
        // can be compared directly.
        f.Test.Build(3, 2);
        // No frame is stepped after the build: the old objects must count as destroyed as soon as
        // it returns.
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        var second = PooledObjects(f).ToList();
        Assert.Equal(first.Count, second.Count);
        Assert.All(second, o => Assert.False(o.IsDestroyed || o.activeSelf));
        Assert.Equal(made, Descendants(f.Cells.bubbleBox!) + Descendants(f.Cells.effectBox!));
    }

    // A long shot: a group of 13 bursts in waves with bursts and labels, 10 bubbles fall, score, fade and send
    // collected bubbles. Nothing is made or destroyed on the way: the objects under the pools' parents and every
    // pool list stay as they were.
    [Fact]
    public void A_cascade_uses_the_pools_and_makes_nothing()
    {
        // The shot into the free cell of row 1 joins the six 0s of row 0 and the six of row 1: 6 +
        // 6 + 1 = 13. The 6 + 4 bubbles of colour 2 below then hang from nothing, while the 3 in
        // row 0 stays.
        using var f = new RulesField(
            "0 0 0 0 0 0 3",
            ". 0 0 0 0 0 0",
            "2 2 2 2 2 2 .",
            "2 2 2 2 . . .");
        int objects = Descendants(f.Cells.bubbleBox!) + Descendants(f.Cells.effectBox!);
        var lists = PooledObjects(f).ToList();
        f.Shoot(1, 0, 0);
        // Shoot sets the count to zero before placing the bubble, so 13 is this shot's group
        // alone, known before any frame has run.
        Assert.Equal(13, f.Cells.cellPopCount);
        bool labelsSeen = false, effectsSeen = false, dropsSeen = false;
        // Rest counts as the end only once the drops have been seen, so a quiet moment before the
        // fall cannot stop the loop early; 400 frames is the cap.
        for (int i = 0; i < 400 && !(f.AtRest && dropsSeen); i++)
        {
            // The flags are gathered with |= because labels, effects and drops switch off again,
            // and need not be visible in the same frame.
            f.Host.Step();
            labelsSeen |= f.Game.plusScorePool.Any(l => l.activeSelf);
            effectsSeen |= f.Cells.bubblePopEffectPool.Count(e => e.activeSelf) > 1;
            dropsSeen |= f.Shooter.dropBubblePool.Count(d => d.gameObject.activeSelf) == 10;
        }
        Assert.True(labelsSeen && effectsSeen && dropsSeen);
        f.RunToRest();
        Assert.Equal(objects, Descendants(f.Cells.bubbleBox!) + Descendants(f.Cells.effectBox!));
        // Compares element by element, so a pool that grew, shrank, changed order or swapped an
        // object fails.
        Assert.Equal(lists, PooledObjects(f));
        Assert.All(lists, o => Assert.False(o.IsDestroyed));
    }

    [Fact]
    public void Users_take_the_first_inactive_object_and_an_exhausted_pool_shows_nothing()
    {
        using var f = new RulesField("0 0 0 0", ". . . .");
        var effects = f.Cells.GD3_popEffectPool;
        // Leaves a gap at index 1 between two busy effects: the next user must take 1, not 3,
        // which follows the last busy one.
        effects[0].SetActive(true);
        effects[2].SetActive(true);
        f.Pool[1].PlayEffectGD3(BubbleKinds.MaskHitEffectVariant, false);
        Assert.True(effects[1].activeSelf);
        Assert.False(effects[3].activeSelf);
        Assert.Equal(f.Pool[1].transform.position, effects[1].transform.position);

        foreach (var e in effects) e.SetActive(true);
        f.Pool[2].PlayEffectGD3(BubbleKinds.MaskHitEffectVariant, false);
        // With all 90 busy, an added effect would make the active count 91.
        Assert.Equal(90, effects.Count(e => e.activeSelf));
    }

    // A multi-variant pop effect shows one variant, its particles tinted when asked, and switches itself off, its
    // particles stopped, 0.9 s after it was activated.
    [Fact]
    public void A_multi_variant_effect_shows_the_chosen_variant_tinted_and_switches_itself_off_after_its_time()
    {
        using var f = new RulesField("4 . . .", ". . . .");
        var effectObject = f.Cells.GD3_popEffectPool[0];
        var effect = effectObject.GetComponent<EffectManager>()!;
        var blue = f.Test.Scene.resourceManager.bubbleColor[4];
        // Read before the effect starts, so the lifetime below is counted from its activation.
        long first = f.Host.Frame;
        f.Pool[0].PlayEffectGD3(BubbleKinds.BombBurstEffectVariant, true);
        Assert.Equal(BubbleKinds.BombBurstEffectVariant, effect.currentEffectIndex);
        var shown = effect.objectList.Select(v => v!.gameObject.activeSelf).ToArray();
        // The expected flags put the bomb burst at index 4 of five variants; the mask hit used
        // below is index 1.
        Assert.Equal([false, false, false, false, true], shown);
        var variant = effect.objectList[4]!;
        var systems = variant.gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(2, systems.Count);
        Assert.All(systems, s => Assert.Equal(blue, s.startColor));
        Assert.All(systems, s => Assert.True(s.isPlaying));

        // Shown again untinted on another variant, the old one goes.
        effect.SetEffectGD3(BubbleKinds.MaskHitEffectVariant);
        Assert.False(variant.gameObject.activeSelf);
        Assert.True(effect.objectList[1]!.gameObject.activeSelf);

        // No frame passes between the two variant calls, so the 54 frames count from both alike.
        Assert.True(f.Host.RunUntil(() => !effectObject.activeSelf, 120));
        // 0.9 s at 60 frames a second.
        Assert.Equal(54, f.Host.Frame - first);
        Assert.False(effect.objectList[1]!.gameObject.activeSelf);
    }

    [Fact]
    public void A_travelling_effect_carries_the_pictures_or_tint_it_is_given()
    {
        using var f = new RulesField("4 . . .", ". . . .");
        var effect = f.Cells.GD3_expandEffectPool[0].GetComponent<EffectManager>()!;
        var atlas = f.Test.Scene.resourceManager;
        // One picture is given and the second is null, so the second sprite must end up empty.
        effect.SetExpandEffectGD3(2, atlas.cellTexCurrent_Bubble[3], null);
        var sprites = effect.objectList[2]!.gameObject.GetComponent<SpriteManager>()!.spriteArray;
        Assert.Equal(["Bubble_Default_sky", null], sprites.Select(s => s!.sprite?.name));
        Assert.True(effect.objectList[2]!.gameObject.activeSelf);
        // This overload takes a colour instead of pictures and tints the variant's first sprite.
        effect.SetExpandEffectGD3(1, atlas.bubbleColor[5]);
        Assert.Equal(atlas.bubbleColor[5], effect.objectList[1]!.gameObject.GetComponent<SpriteManager>()!.spriteArray[0]!.color);
        effect.CurrentEffect_Disable();
        Assert.False(effect.objectList[1]!.gameObject.activeSelf);
    }
}
