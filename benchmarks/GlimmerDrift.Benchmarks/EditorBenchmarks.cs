using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// The logic of one headless frame (1/60 s, no drawing) of the level editor on a 100 × 100 grid holding 6,000
/// bubbles, at 1920 × 1080: idle with the pointer over the grid (the brush looks up its cell each frame), scrolling
/// (a wheel step every frame, bouncing between the ends of the bar), and painting a stroke (the left button held
/// while the pointer sweeps across the grid, the seven-point brush painting every frame).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class EditorBenchmarks
{
    HeadlessHost host = null!;
    EditorManager em = null!;
    string folder = null!;
    int frame;
    float wheel = -1f;

    [GlobalSetup]
    public void OpenEditor()
    {
        host = new HeadlessHost(1920, 1080);
        folder = Path.Combine(Path.GetTempPath(), "gd-editor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "LevelData"));
        var cells = Enumerable.Range(0, 10_000).Select(i => i < 6_000 ? CellCode.Plain(i / 100 % 6).ToString() : CellCode.EmptyText);
        File.WriteAllText(Path.Combine(folder, "LevelData", "LevelData_1.csv"),
            string.Join(",", LevelData.Columns) + "\n1," + string.Join(";", cells) + ",30,x,0,100,200,300,400,0,x0000,OOOOO,1,0.5,100,100\n");
        GameFiles.ShippedDir = folder;
        EditorSceneBuilder.Register();
        SceneManager.LoadScene(GlobalDefine.SCENE_EDITOR);
        host.Step();
        em = GameObject.Find("EditorManager")!.GetComponent<EditorManager>()!;
        host.RunUntil(() => em.cellMaker is { isLoading: false } && !em.IsGridChanging && em.cellControlPool.Count == 10_000, 3000);
        for (int i = 1; i < em.cursorToggle.Length; i++) em.cursorToggle[i].isOn = true;
        host.PointerMove(Over(4_050));
        host.Step(3);
    }

    Vector2 Over(int cell) => em.mainCamera!.WorldToScreenPoint(em.cellControlPool[cell].transform.position);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "editor 100 x 100, idle")]
    public void Idle() => host.Step();

    /// <summary>What the window adds to a frame before the GPU: the world's draw list, culled and sorted, of the whole grid in view.</summary>
    [Benchmark(Description = "editor 100 x 100, world draw list")]
    public int DrawList() => host.Runtime.WorldDrawList.Build(em.mainCamera!).Length;

    [Benchmark(Description = "editor 100 x 100, scrolling")]
    public void Scrolling()
    {
        if (em.scrollBar!.value >= 1f) wheel = 1f;
        else if (em.scrollBar.value <= 0f) wheel = -1f;
        host.Wheel(wheel);
        host.Step();
    }

    [GlobalSetup(Target = nameof(PaintingStroke))]
    public void OpenAndPress()
    {
        OpenEditor();
        host.PointerDown(Over(4_050));
        host.Step();
    }

    [Benchmark(Description = "editor 100 x 100, painting a stroke")]
    public void PaintingStroke()
    {
        // Across row 40 and back, one cell a frame.
        int column = ++frame % 200 is var f && f < 100 ? f : 199 - f;
        host.PointerMove(Over(40 * 100 + column));
        host.Step();
    }
}
