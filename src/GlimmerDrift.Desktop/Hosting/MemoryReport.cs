using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Where a window run's memory goes, for a tester: with GLIMMER_MEMORY_REPORT=1 in the environment each named
/// moment of the run (the window open, the art uploaded, the scene built, the end) logs the process's resident
/// memory now and at its highest so far (from /proc/self/status, in kB), the managed heap (live bytes and what
/// the collector holds from the system), the text textures and the bitmaps behind them, and the scene's objects
/// split into active and inactive; every frame that raised the highest by a megabyte is told, and at the start
/// and the end the resident memory of each mapping (the GL driver, the managed heap's and the C library's
/// anonymous memory, the runtime's files) and the largest subtrees of the scene. Without the switch nothing is
/// measured and nothing is logged.
/// </summary>
sealed class MemoryReport
{
    public const string Switch = "GLIMMER_MEMORY_REPORT";

    public static bool Requested => Environment.GetEnvironmentVariable(Switch) is "1" or "true";

    /// <summary>The text textures, once the window has them, so that their count and bytes are told too.</summary>
    public Rendering.TextTextures? Texts { get; set; }

    public void Mark(string moment)
    {
        var (rss, hwm) = ResidentKilobytes();
        var gc = GC.GetGCMemoryInfo();
        var (active, inactive) = CountObjects();
        string texts = Texts is { } t ? $", text textures {t.Count} ({t.Bytes / 1024} kB, bitmaps cached {t.Rasterizer.CachedBytes / 1024} kB)" : "";
        Log.Info($"[MemoryReport.Mark] {moment}: resident {rss} kB (highest {hwm} kB), managed heap {GC.GetTotalMemory(false) / 1024} kB live, "
            + $"{gc.TotalCommittedBytes / 1024} kB committed, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections{texts}, "
            + $"objects {active} active + {inactive} inactive");
    }

    long toldHighest, allocatedBefore, allocatedBeforeDrawing;

    /// <summary>Before the frame's drawing: the bytes allocated up to here are the frame's updates'.</summary>
    public void BeforeDrawing() => allocatedBeforeDrawing = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>After a frame: told when the highest resident memory has risen by a megabyte or more since last told.</summary>
    public void AfterFrame(long frame)
    {
        var (rss, hwm) = ResidentKilobytes();
        long allocated = GC.GetAllocatedBytesForCurrentThread(), frameBytes = allocated - allocatedBefore;
        allocatedBefore = allocated;
        if (hwm < toldHighest + 1024) return;
        toldHighest = hwm;
        Log.Info($"[MemoryReport.AfterFrame] frame {frame}: highest resident {hwm} kB (now {rss} kB), managed heap {GC.GetTotalMemory(false) / 1024} kB, "
            + $"{frameBytes} bytes allocated on the main thread since the frame before, {allocated - allocatedBeforeDrawing} of them by the drawing");
    }

    /// <summary>The resident kB of each mapping of the process (libraries by file, the rest by kind), largest first.</summary>
    public void MarkMappings(string moment, int count = 14)
    {
        var sizes = new Dictionary<string, long>();
        string current = "[anon]";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                // A mapping's first line: "start-end perms offset device inode [path]"; its fields follow as "Name: value kB".
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 5 && parts[0].Contains('-') && char.IsAsciiHexDigit(line[0]))
                    current = parts.Length == 6 && parts[5].Trim() is { Length: > 0 } name ? Path.GetFileName(name) is { Length: > 0 } file ? file : name : "[anon]";
                else if (line.StartsWith("Rss:"))
                    sizes[current] = sizes.GetValueOrDefault(current) + Kilobytes(line.Replace("Rss:", "VmRSS:"));
            }
        }
        catch (IOException) { return; }
        Log.Info($"[MemoryReport.MarkMappings] {moment}: " + string.Join(", ", sizes.OrderByDescending(x => x.Value).Take(count).Select(x => $"{x.Key} {x.Value}")));
    }

    /// <summary>/proc/self/status, kept open and read again from its start each time, into a buffer kept too, so
    /// that the report of every frame allocates nothing and does not change what it measures.</summary>
    Microsoft.Win32.SafeHandles.SafeFileHandle? status;
    readonly byte[] statusBytes = new byte[4096];

    /// <summary>VmRSS and VmHWM of this process in kB; zeros where /proc is not there.</summary>
    (long rss, long hwm) ResidentKilobytes()
    {
        try
        {
            status ??= File.OpenHandle("/proc/self/status");
            int n = RandomAccess.Read(status, statusBytes, 0);
            var text = statusBytes.AsSpan(0, n);
            return (Field(text, "VmRSS:"u8), Field(text, "VmHWM:"u8));
        }
        catch (IOException) { return (0, 0); }
        catch (UnauthorizedAccessException) { return (0, 0); }
    }

    /// <summary>The number after <paramref name="name"/> at the start of a line of <paramref name="text"/>; 0 when it is not there.</summary>
    static long Field(ReadOnlySpan<byte> text, ReadOnlySpan<byte> name)
    {
        int at = text.IndexOf(name);
        if (at < 0 || (at > 0 && text[at - 1] != (byte)'\n')) return 0;
        long value = 0;
        for (int i = at + name.Length; i < text.Length && text[i] != (byte)'\n'; i++)
            if (text[i] is >= (byte)'0' and <= (byte)'9') value = value * 10 + (text[i] - '0');
        return value;
    }

    static long Kilobytes(string line) => long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out var kb) ? kb : 0;

    /// <summary>The largest subtrees down to <paramref name="depth"/> levels under the roots (of 40 objects or more), by objects, with how many of them are inactive.</summary>
    public void MarkLargest(int depth = 2, int count = 30)
    {
        var sizes = new List<(string path, int all, int inactive)>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects()) Walk(root.transform, root.name, 0);
        foreach (var (path, all, inactive) in sizes.OrderByDescending(x => x.all).Take(count))
            Log.Info($"[MemoryReport.MarkLargest] {all,6} objects ({inactive} inactive) {path}");

        (int all, int inactive) Walk(Transform t, string path, int level)
        {
            int all = 1, inactive = t.gameObject.activeInHierarchy ? 0 : 1;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                var (a, n) = Walk(c, path + "/" + c.gameObject.name, level + 1);
                all += a;
                inactive += n;
            }
            if (level <= depth && all >= 40) sizes.Add((path, all, inactive));
            return (all, inactive);
        }
    }

    static (int active, int inactive) CountObjects()
    {
        int active = 0, inactive = 0;
        var stack = new Stack<Transform>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects()) stack.Push(root.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.gameObject.activeInHierarchy) active++;
            else inactive++;
            for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
        return (active, inactive);
    }
}
