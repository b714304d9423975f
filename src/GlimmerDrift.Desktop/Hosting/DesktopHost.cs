using GlimmerDrift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// The desktop window: a resizable portrait window at 60 frames per second that feeds the mouse, wheel and keys
/// to the engine, runs its frame, draws the world and the canvases, and passes focus changes and minimising on
/// as the application going to the background and coming back.
/// </summary>
sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Glimmer Drift Saga";
    readonly RaylibInput input = new();
    readonly List<Action> drawPasses = new();
    readonly CommandLine options;
    bool backgrounded, seenFocus;

    public Runtime Runtime { get; }

    public DesktopHost(CommandLine options)
    {
        this.options = options;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.InitWindow(options.WindowWidth, options.WindowHeight, WindowTitle);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available? under Xvfb use xvfb-run).");
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        RL.SetTargetFPS(60);
        Runtime = new Runtime();
        Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight());
        Log.Info($"[DesktopHost.Open] Window {RL.GetScreenWidth()} x {RL.GetScreenHeight()}");
    }

    /// <summary>Add a drawing pass; passes run in the order they were added, after the frame's updates.</summary>
    public void AddDrawPass(Action pass) => drawPasses.Add(pass);

    public Engine.Color ClearColour = new(0.06f, 0.05f, 0.12f);

    /// <summary>Run until the window closes, the game quits, or the requested frames are done. Returns the exit code.</summary>
    public int Run()
    {
        long frames = 0;
        int exitCode = 0;
        while (!RL.WindowShouldClose())
        {
            TrackFocus();
            input.Poll();
            if (RL.IsWindowResized()) Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight());
            // Frame-counted runs step exactly 1/60 s so that what they capture does not depend on the machine.
            float dt = options.Frames is not null ? 1f / 60f : RL.GetFrameTime();
            Runtime.Frame(dt);
            frames++;

            RL.BeginDrawing();
            RL.ClearBackground(Rendering.WorldRenderer.ToRaylib(Camera.main?.backgroundColor ?? ClearColour));
            foreach (var pass in drawPasses) pass();
            bool last = options.Frames is { } n && frames >= n;
            // A capture asked for on the command line that cannot be written fails the run.
            if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
            else if (Input.GetKeyDown(Key.F12)) SaveScreenshot(NewScreenshotPath(GameFiles.UserDataDir, DateTime.Now));
            RL.EndDrawing();
            if (last || Application.Shell is DesktopShell { QuitRequested: true }) break;
        }
        return exitCode;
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

    /// <summary>Write the current back buffer as a PNG; false (and an error in the log) when it cannot be written.</summary>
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
        Rlgl.DrawRenderBatchActive(); // drawing is batched: flush it before reading the pixels back
        var image = RL.LoadImageFromScreen();
        try
        {
            bool ok = RL.ExportImage(image, full);
            if (ok) Log.Info($"[DesktopHost.SaveScreenshot] {full}");
            else Log.Error($"[DesktopHost.SaveScreenshot] Could not write {full}");
            return ok;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        RL.CloseWindow();
    }
}
