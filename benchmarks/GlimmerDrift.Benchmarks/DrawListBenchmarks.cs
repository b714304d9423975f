using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// What the desktop host works out before it paints a frame of level 20 (settled, idle): the user interface's draw
/// list, and the world's renderers gathered from every live component and sorted by sorting layer, order and
/// creation, as the desktop renderer does it.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBenchmarks
{
    HeadlessHost host = null!;
    readonly List<UIDrawItem> ui = new();
    readonly List<(long key1, long key2, Component c)> world = new();

    [GlobalSetup]
    public void Setup() => host = FrameScenes.OpenLevel(20);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "UI draw list")]
    public int UserInterface()
    {
        UIDrawList.Build(ui);
        return ui.Count;
    }

    [Benchmark(Description = "world list: gather every live renderer and sort")]
    public int World()
    {
        world.Clear();
        foreach (var sr in host.Runtime.LiveComponents<SpriteRenderer>())
            if (sr.sprite is not null && sr.color.a > 0f)
                world.Add((((long)SortingLayers.Order(sr.sortingLayerName) << 32) + sr.sortingOrder + int.MaxValue / 2, sr.creationOrder, sr));
        foreach (var t in host.Runtime.LiveComponents<WorldText>())
            if (t.text.Length > 0)
                world.Add((((long)SortingLayers.Order(t.sortingLayerName) << 32) + t.sortingOrder + int.MaxValue / 2, long.MaxValue, t));
        world.Sort((a, b) => a.key1 != b.key1 ? a.key1.CompareTo(b.key1) : a.key2.CompareTo(b.key2));
        return world.Count;
    }
}
