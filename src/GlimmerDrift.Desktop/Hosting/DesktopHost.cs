using System.Diagnostics;
using GlimmerDrift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// The desktop window: a resizable portrait window at 60 frames per second (or the rate of --fps) that feeds the mouse, wheel and keys
/// to the engine, runs its frame, draws the world and the canvases, and passes focus changes and minimising on
/// as the application going to the background and coming back. F11 switches between the window and full screen.
/// The window opens at the place and size it was closed at (kept in the data folder), unless --window gives a size.
/// </summary>
sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Glimmer Drift Saga";
    readonly RaylibInput input = new();
    readonly List<Action> drawPasses = new();
    readonly CommandLine options;
    bool backgrounded, seenFocus;
    // Where the window's place is kept, whether it may be written, and the place it had when last shown as a window.
    readonly string? geometryPath;
    readonly bool saveGeometry;
    WindowGeometry windowed;

    public Runtime Runtime { get; }

    /// <summary>Tells where the memory goes at the run's moments (the scene built and shown, the end), when a tester asked for it.</summary>
    public MemoryReport? Memory { get; set; }

    /// <param name="geometryPath">The file keeping the window's place and size between runs; null keeps none.</param>
    /// <param name="saveGeometry">Write the place and size there when the window closes (the data folder can be written).</param>
    public DesktopHost(CommandLine options, string? geometryPath = null, bool saveGeometry = false)
    {
        this.options = options;
        this.geometryPath = geometryPath;
        this.saveGeometry = saveGeometry && geometryPath is not null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa == 4) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        var stored = StoredGeometry();
        RL.InitWindow(stored?.width ?? options.WindowWidth, stored?.height ?? options.WindowHeight, WindowTitle);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available? under Xvfb use xvfb-run).");
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (stored is { } g) RestoreGeometry(g);
        windowed = CurrentGeometry();
        HoldFrameRate(false);
        Runtime = new Runtime();
        Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight());
        Log.Info($"[DesktopHost.Open] Window {RL.GetScreenWidth()} x {RL.GetScreenHeight()}");
    }

    /// <summary>The place and size the last run was closed at, unless --window gives the size; a bad one is told and left.</summary>
    WindowGeometry? StoredGeometry()
    {
        if (options.WindowGiven || geometryPath is null) return null;
        var stored = WindowGeometry.Read(geometryPath, out var problem);
        if (problem is not null)
            Log.Warning($"[DesktopHost.StoredGeometry] {problem}; the window opens at its default size, {options.WindowWidth} x {options.WindowHeight}.");
        return stored;
    }

    /// <summary>Put the window where it was, when enough of that place lies on a monitor; else back to the default size.</summary>
    void RestoreGeometry(WindowGeometry g)
    {
        var monitors = new List<WindowGeometry.Monitor>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            monitors.Add(new((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        if (g.IsReachable(monitors))
        {
            RL.SetWindowPosition(g.x, g.y);
            Log.Info($"[DesktopHost.RestoreGeometry] The window comes back at {g}");
            return;
        }
        Log.Warning($"[DesktopHost.RestoreGeometry] The stored window, {g}, lies off every screen ({string.Join(", ", monitors.Select(m => $"{m.width} x {m.height} at ({m.x}, {m.y})"))}); "
            + $"the window opens at its default size, {options.WindowWidth} x {options.WindowHeight}.");
        RL.SetWindowSize(options.WindowWidth, options.WindowHeight);
    }

    static WindowGeometry CurrentGeometry()
    {
        var at = RL.GetWindowPosition();
        return new((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    static bool IsFullScreen() => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>F11: full screen (a borderless window over the whole monitor, with no change of video mode) or back to the window.</summary>
    void ToggleFullScreen()
    {
        bool full = IsFullScreen();
        if (!full) windowed = CurrentGeometry();
        RL.ToggleBorderlessWindowed();
        Log.Info($"[DesktopHost.ToggleFullScreen] {(full ? "Back to the window, " + windowed : "Full screen")}");
    }

    /// <summary>Keep the window's place and size for the next run (the windowed ones when it closes in full screen).</summary>
    void SaveGeometry()
    {
        if (!saveGeometry) return;
        if (!IsFullScreen() && !RL.IsWindowMinimized()) windowed = CurrentGeometry();
        if (windowed.TryWrite(geometryPath!, out var problem)) Log.Info($"[DesktopHost.SaveGeometry] The window's place is kept: {windowed}");
        else Log.Warning($"[DesktopHost.SaveGeometry] {problem}; the next run opens at the default size.");
    }

    /// <summary>Add a drawing pass; passes run in the order they were added, after the frame's updates.</summary>
    public void AddDrawPass(Action pass) => drawPasses.Add(pass);

    public Engine.Color ClearColour = new(0.06f, 0.05f, 0.12f);

    /// <summary>
    /// True once the frame about to be drawn shows what the run is for (the level, past its loading bar and the
    /// black cover that follows it). The first such frame is logged with the time since the process started. Until
    /// then frames are not held to the frame rate: the grid is built a few rows a frame behind the loading bar, and
    /// the level's start fades to black over the cover for twenty frames; a frame that waited for the next
    /// sixtieth of a second there only kept the player waiting (some thirty frames, half a second).
    /// </summary>
    public Func<bool> ContentShown = static () => true;

    /// <summary>
    /// True once what the run is for is built, though it may still be covered (the loading bar's full moment,
    /// which the scene holds for a tenth of a second): the start-up's garbage is collected then, where the pause
    /// costs nothing that is seen.
    /// </summary>
    public Func<bool> ContentBuilt = static () => true;

    /// <summary>
    /// True while the loading bar stands full before <see cref="ContentBuilt"/> (the level is being set up behind
    /// it): those frames' passing objects are left for the collection that follows, instead of being collected young
    /// each frame as the build's are.
    /// </summary>
    public Func<bool> ContentHeld = static () => false;

    /// <summary>
    /// True once what is shown has come to rest (the opening scroll is over). The frame rate logged at the end
    /// of the run counts the frames from here on, so that it measures the steady picture.
    /// </summary>
    public Func<bool> ContentSettled = static () => true;

    /// <summary>A scene that never gets past its loading bar (a build that failed) is held to the frame rate after this all the same.</summary>
    static readonly TimeSpan UnheldLoadingLimit = TimeSpan.FromSeconds(10);

    /// <summary>Run until the window closes, the game quits, or the requested frames are done. Returns the exit code.</summary>
    public int Run()
    {
        long frames = 0;
        int exitCode = 0;
        bool shown = false, held = false, collected = false;
        long settledAt = -1, settledFrames = 0, started = Stopwatch.GetTimestamp(), lastEnd = 0;
        while (!RL.WindowShouldClose())
        {
            TrackFocus();
            input.Poll();
            if (RL.IsWindowResized()) Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight());
            // Frame-counted runs step exactly 1/60 s so that what they capture does not depend on the machine.
            float dt = options.Frames is not null ? 1f / 60f : RL.GetFrameTime();
            long frameStarted = Stopwatch.GetTimestamp();
            Runtime.Frame(dt);
            frames++;
            long updated = Stopwatch.GetTimestamp();
            if (!collected && (collected = ContentBuilt() || ContentShown()))
            {
                Memory?.Mark("scene built");
                CollectStartupGarbage();
                Memory?.Mark("start-up garbage collected");
            }
            else if (!collected && !ContentHeld()) CollectLoadingGarbage();
            long collectedAt = Stopwatch.GetTimestamp();
            bool firstShown = !shown && (shown = ContentShown());
            if (settledAt < 0 && shown && ContentSettled()) (settledAt, settledFrames) = (Stopwatch.GetTimestamp(), frames);

            Memory?.BeforeDrawing();
            RL.BeginDrawing();
            RL.ClearBackground(Rendering.WorldRenderer.ToRaylib(Camera.main?.backgroundColor ?? ClearColour));
            foreach (var pass in drawPasses) pass();
            bool last = options.Frames is { } n && frames >= n;
            // A capture asked for on the command line that cannot be written fails the run.
            if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
            else if (Input.GetKeyDown(Key.F12)) SaveScreenshot(NewScreenshotPath(GameFiles.UserDataDir, DateTime.Now));
            RL.EndDrawing();
            if (Input.GetKeyDown(Key.F11)) ToggleFullScreen();
            else if (!IsFullScreen() && !RL.IsWindowMinimized()) windowed = CurrentGeometry();
            Memory?.AfterFrame(frames);
            long end = Stopwatch.GetTimestamp();
            if (!shown || firstShown) StartReport.LoadingFrame(frames, frameStarted, updated, collectedAt, end);
            if (settledAt >= 0 && lastEnd != 0) frameTimes.Add(end - lastEnd);
            lastEnd = end;
            if (firstShown)
            {
                LogFirstShown(frames);
                Memory?.Mark("first frame shown");
            }
            if (!held && (shown || Stopwatch.GetElapsedTime(started) > UnheldLoadingLimit)) HoldFrameRate(held = true);
            if (last || Application.Shell is DesktopShell { QuitRequested: true }) break;
        }
        if (settledAt >= 0) LogFrameRate(frames - settledFrames, Stopwatch.GetElapsedTime(settledAt));
        Memory?.Mark($"end of the run (frame {frames})");
        Memory?.MarkLargest();
        Memory?.MarkMappings("end of the run");
        return exitCode;
    }

    /// <summary>
    /// Hold frames to the rate of --fps, with vertical sync, or draw them as fast as they come (a rate of 0 always
    /// does: an uncapped run must not wait for the display either, or it would measure the display's rate).
    /// </summary>
    void HoldFrameRate(bool hold)
    {
        if (hold && options.Fps > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        RL.SetTargetFPS(hold ? options.Fps : 0);
    }

    /// <summary>
    /// The frames behind the loading bar build the level and make some 1.5 MB of passing objects each; the
    /// collector's first budget is larger than the whole build, so without a collection they pile up to some 15 MB
    /// and the one compacting collection after the build then copies the survivors beside them, which made the
    /// highest resident memory of the run (level 20: about 200 MB, 196 MB of it before that collection). A young
    /// collection at the end of each loading frame keeps the heap at what survives (a few MB) for a millisecond or
    /// so a frame; the frames at rest are left alone. The youngest generation alone is enough: what a loading frame
    /// leaves alive stays alive (the cells, the pools), so collecting the older one again every frame found nothing
    /// more to free. Measured on level 20 (highest resident memory of a 300-frame run, median of 5, in turns): 196.2 MB
    /// collecting the youngest, 196.5 MB collecting both, 197.5 MB collecting neither; the start to level 1 paused
    /// for 47-61 ms in all its collections instead of 62-82 ms.
    /// </summary>
    static void CollectLoadingGarbage() => GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);

    /// <summary>
    /// Building the scene leaves some ten megabytes of garbage and freed native blocks behind; a full, compacting
    /// collection hands that memory back to the system once, instead of keeping it for the whole run.
    /// </summary>
    static void CollectStartupGarbage()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.ReturnFreedMemory();
    }

    static void LogFirstShown(long frame)
    {
        Log.Info($"[DesktopHost.Run] First frame past the loading bar drawn {StartReport.SinceStart():F0} ms after the start (frame {frame})");
        // Where a start's time goes that no log line marks: the methods compiled on the way (on every thread; code
        // compiled ahead of time is not counted) and the collections' pauses.
        Log.Info($"[DesktopHost.Run] Up to then {System.Runtime.JitInfo.GetCompiledMethodCount():N0} methods were compiled in "
            + $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms ({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true):N0} in "
            + $"{System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms on this thread) and the collector paused for {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms");
    }

    /// <summary>The times between the ends of frames at rest, in timestamp ticks (the first few thousand).</summary>
    readonly FrameTimes frameTimes = new(8192);

    void LogFrameRate(long frames, TimeSpan elapsed)
    {
        if (frames < 1 || elapsed <= TimeSpan.Zero) return;
        string cap = options.Fps == 0 ? "uncapped" : $"held to {options.Fps}";
        // The median frame stands for the steady rate even when other work on the machine stalls a few frames.
        string median = frameTimes.Count == 0 ? "" : $", median frame {frameTimes.MedianMilliseconds():F3} ms = {1000.0 / frameTimes.MedianMilliseconds():F1} frames/s";
        Log.Info($"[DesktopHost.Run] {frames / elapsed.TotalSeconds:F1} frames/s over {frames} frames at rest ({cap}, multisampling {(options.Msaa == 0 ? "off" : options.Msaa + "x")}{median})");
    }

    void TrackFocus()
    {
        bool focused = RL.IsWindowFocused();
        seenFocus |= focused;
        // Without a window manager (Xvfb) a window may never get focus: only losing focus it had counts.
        bool away = RL.IsWindowMinimized() || (seenFocus && !focused);
        if (options.Frames is not null) away = false; // frame-counted captures run straight through
        if (away == backgrounded) return;
        backgrounded = away;
        Log.Info($"[DesktopHost.TrackFocus] {(away ? "Application to background" : "Application back")}");
        Runtime.SetPaused(away);
    }

    /// <summary>A screenshot file in the folder named by the time, never one that is there already (two in one second).</summary>
    internal static string NewScreenshotPath(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"screenshot-{now:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>Write the current back buffer as a PNG (see <see cref="ScreenCapture"/>); false (and an error in the log) when it cannot be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DesktopHost.SaveScreenshot] Could not write {full}: {e.Message}");
            return false;
        }
        try
        {
            using (var file = File.Create(full))
                ScreenCapture.WritePng(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DesktopHost.SaveScreenshot] Could not write {full}: {e.Message}");
            return false;
        }
        Log.Info($"[DesktopHost.SaveScreenshot] {full}");
        return true;
    }

    public void Dispose()
    {
        SaveGeometry();
        // The window goes first: its textures and the driver's buffers (some 35 MB) are handed back before the
        // scene's teardown, which makes a few megabytes of passing objects of its own, so that the end of a run
        // is not its highest moment.
        RL.CloseWindow();
        Runtime.Dispose();
    }
}
