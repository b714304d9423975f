using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The colour-blind switch: every place that draws a bubble draws the symbol set while it is on (as it is for a
/// new player) and the plain set while it is off, and turning it over redraws what is already drawn at once,
/// without waiting for a frame.
/// </summary>
public class BlindSetTests
{
    static readonly HashSet<string> Plain = [.. ResourceManager.bubbleNames, .. ResourceManager.duetNames];
    static readonly HashSet<string> Blind = [.. ResourceManager.blindBubbleNames, .. ResourceManager.blindDuetNames];

    static IEnumerable<T> All<T>() where T : class =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true));

    static IEnumerable<Sprite?> Images(GameObject? root, Func<Image, bool>? which = null) =>
        root is null ? [] : root.GetComponentsInChildren<Image>(includeInactive: true).Where(i => which?.Invoke(i) ?? true).Select(i => i.sprite);

    /// <summary>The bubble pictures each drawer shows in an open level.</summary>
    static readonly Dictionary<string, Func<GameSceneRun, IEnumerable<Sprite?>>> Drawers = new()
    {
        ["grid"] = _ => All<CellControl>().Where(c => c.gameObject.activeInHierarchy).Select(c => c.cellSpriteRenderer_0?.sprite),
        ["launcher"] = run => [run.game.bubbleShooter!.bubbleSprite[0]?.sprite],
        ["next bubble"] = run => [run.game.bubbleShooter!.bubbleSprite[1]?.sprite],
        ["falling and collected bubbles"] = run =>
        {
            var holder = new GameObject("Probe");
            var colour = holder.AddComponent<SpriteRenderer>();
            var duet = new GameObject("Half", holder.transform).AddComponent<SpriteRenderer>();
            DropBubbleControl.DrawPictures(run.game.resourceManager, 2, 4, [BubbleKinds.BaseDuet, BubbleKinds.OverlayNone], -1, colour, duet, null, null, null);
            return [colour.sprite, duet.sprite];
        },
        ["tutorial pages"] = run => run.game.tutorialBox_0.Concat(run.game.tutorialBox_1).Distinct().SelectMany(p => Images(p)),
        ["map"] = run => Images(run.ui.mainCanvas, i => i.gameObject.name.StartsWith("Drift", StringComparison.Ordinal)),
        // Built on its first use, after the switch was read: it must come up in the set in use all the same.
        ["achievements"] = run => Images(run.ui.achievementBoard?.gameObject),
    };

    public static TheoryData<string, int?> DrawersAndSwitch()
    {
        var data = new TheoryData<string, int?>();
        foreach (var d in Drawers.Keys)
            foreach (int? stored in (int?[])[null, 0, 1]) data.Add(d, stored);
        return data;
    }

    static (HeadlessHost host, GameSceneRun run) OpenLevel(int? blindStored)
    {
        var (host, run) = GameSceneRun.Open(1);
        try
        {
            if (blindStored is { } b) PrefStore.SetInt("BLIND_ON", b);
            run.Settle(host);
            return (host, run);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    static void AssertSet(string drawer, IEnumerable<Sprite?> drawn, bool blind)
    {
        var names = drawn.Select(s => s?.name).Where(n => n is not null && (Plain.Contains(n) || Blind.Contains(n))).ToList();
        Assert.True(names.Count > 0, $"the {drawer} draw no colour bubble");
        var wrong = names.Where(n => !(blind ? Blind : Plain).Contains(n!)).Distinct().ToList();
        Assert.True(wrong.Count == 0, $"the {drawer} draw {string.Join(", ", wrong)} with the colour-blind switch {(blind ? "on" : "off")}");
    }

    // The stored switch (none stored: a new player, on) and the set each drawer uses.
    [Theory]
    [MemberData(nameof(DrawersAndSwitch))]
    public void Each_drawer_uses_the_set_the_switch_chooses(string drawer, int? stored)
    {
        var (host, run) = OpenLevel(stored);
        using (host)
        {
            Assert.Equal(stored != 0, run.ui.blindOn);
            AssertSet(drawer, Drawers[drawer](run), blind: stored != 0);
        }
    }

    [Theory]
    [InlineData("grid")]
    [InlineData("launcher")]
    [InlineData("next bubble")]
    [InlineData("falling and collected bubbles")]
    [InlineData("tutorial pages")]
    [InlineData("map")]
    [InlineData("achievements")]
    public void Turning_the_switch_over_redraws_each_drawer_at_once(string drawer)
    {
        var (host, run) = OpenLevel(null);
        using (host)
        {
            run.ui.BlindOnOff();
            AssertSet(drawer, Drawers[drawer](run), blind: false);
            run.ui.BlindOnOff();
            AssertSet(drawer, Drawers[drawer](run), blind: true);
        }
    }

    // The editor reads the switch when it opens: its grid, its palette and its shot-colour sequence.
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_editor_draws_its_bubbles_in_the_set_the_switch_chooses(int? stored, bool blind)
    {
        using var run = new EditorRun(setUp: _ => { if (stored is { } b) PrefStore.SetInt("BLIND_ON", b); });
        var drawn = All<SpriteRenderer>().Select(r => r.sprite).Concat(All<Image>().Select(i => i.sprite)).ToList();
        AssertSet("editor", drawn, blind);
        Assert.Equal(blind, Blind.Contains(run.em.resourceManager!.Ball(0)!.name));
    }
}
