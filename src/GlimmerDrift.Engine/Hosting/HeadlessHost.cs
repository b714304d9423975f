using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// Runs the engine without a window: frames of exactly 1/60 s as fast as the CPU allows, scripted input,
/// a fake clock that moves with the frames, the silent audio device and a recording platform shell.
/// Exceptions in component hooks and routines are thrown on to the test (unless <c>strictErrors</c> is off),
/// and with <see cref="FailOnErrorLog"/> so is every error log line.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public Runtime Runtime { get; }
    public FakeClock Clock { get; }
    public RecordingShell Shell { get; } = new();
    public SilentAudioDevice AudioDevice { get; } = new();

    readonly string? ownDataDir, previousDataDir;
    readonly int hostThread = Environment.CurrentManagedThreadId;
    readonly Action<LogEntry> onLogged;
    long clockFrames;
    // An error line the run went on past: caught by the game, or written on another thread.
    LogEntry? unreported;

    /// <summary>
    /// Fail the run on any error log line: the line throws an <see cref="ErrorLoggedException"/> where it is
    /// written (on the host's thread; the game may still catch it there), and a frame in which one was written
    /// but the run went on throws it at the frame's end. Off by default; the game-scene tests turn it on, and a
    /// test whose subject is an error line leaves it off.
    /// </summary>
    public bool FailOnErrorLog { get; set; }

    /// <summary>The player store, log and other user data of this run; a fresh temporary folder unless one is given.</summary>
    public string DataDir { get; }

    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, DateTime? now = null, bool strictErrors = true, string? dataDir = null)
    {
        Statics.ResetAll();
        if (dataDir is null)
        {
            ownDataDir = Path.Combine(Path.GetTempPath(), "glimmer-headless-" + Guid.NewGuid().ToString("N")[..12]);
            dataDir = ownDataDir;
        }
        DataDir = Path.GetFullPath(dataDir);
        previousDataDir = GameFiles.UserDataDirSetting;
        GameFiles.UserDataDir = DataDir;
        PrefStore.Close();
        Runtime = new Runtime { StrictErrors = strictErrors };
        Clock = new FakeClock(now ?? new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        GlimmerDrift.Engine.Clock.Current = Clock;
        Audio.Device = AudioDevice;
        Application.Shell = Shell;
        Application.isHeadless = true;
        Application.isPaused = false;
        Application.isFocused = true;
        Screen.Set(screenWidth, screenHeight);
        // A headless run keeps its log in memory (Log.Recent); a test that wants it on the console turns it on.
        Log.ConsoleEnabled = false;
        onLogged = OnLogged;
        Log.MessageLogged += onLogged;
    }

    void OnLogged(LogEntry entry)
    {
        if (!FailOnErrorLog || entry.Level != LogLevel.Error || Runtime.Current != Runtime) return;
        unreported ??= entry;
        if (Environment.CurrentManagedThreadId == hostThread) throw new ErrorLoggedException(entry);
    }

    public long Frame => Time.frameCount;

    /// <summary>Run <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // 1/60 s is no whole number of ticks: advance to the exact total so that no remainder is lost.
            long before = clockFrames * TimeSpan.TicksPerSecond / 60;
            clockFrames++;
            Clock.Advance(TimeSpan.FromTicks(clockFrames * TimeSpan.TicksPerSecond / 60 - before));
            try
            {
                Runtime.Frame(FrameDelta);
            }
            catch
            {
                unreported = null; // the run stops here: whatever was logged goes out with this exception
                throw;
            }
            if (unreported is { } missed)
            {
                unreported = null;
                if (FailOnErrorLog) throw new ErrorLoggedException(missed, " and the run went on past it");
            }
        }
    }

    /// <summary>Run frames for about <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Run frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Resize(int width, int height) => Screen.Set(width, height);

    // Scripted input: each call queues events for the next frame.
    public void PointerDown(Vector2 screen) => Input.Enqueue(new InputEvent(InputEventKind.PointerDown, screen));
    public void PointerMove(Vector2 screen) => Input.Enqueue(new InputEvent(InputEventKind.PointerMove, screen));
    public void PointerUp(Vector2 screen) => Input.Enqueue(new InputEvent(InputEventKind.PointerUp, screen));
    public void SecondaryDown(Vector2 screen) => Input.Enqueue(new InputEvent(InputEventKind.SecondaryDown, screen));
    public void SecondaryUp(Vector2 screen) => Input.Enqueue(new InputEvent(InputEventKind.SecondaryUp, screen));
    public void KeyDown(Key k) => Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: k));
    public void KeyUp(Key k) => Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: k));
    public void Wheel(float amount) => Input.Enqueue(new InputEvent(InputEventKind.Wheel, Wheel: amount));
    public void TypeText(string text) => Input.Enqueue(new InputEvent(InputEventKind.Text, Text: text));

    /// <summary>Press and release at a point over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    public void PressKey(Key k)
    {
        KeyDown(k);
        Step();
        KeyUp(k);
        Step();
    }

    /// <summary>Drag from one point to another in <paramref name="steps"/> moves, one per frame, then release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (!release) return;
        PointerUp(to);
        Step();
    }

    public void SetPaused(bool paused) => Runtime.SetPaused(paused);

    public void Dispose()
    {
        Log.MessageLogged -= onLogged;
        Runtime.Dispose();
        PrefStore.Close();
        GameFiles.UserDataDirSetting = previousDataDir;
        if (ownDataDir is not null)
        {
            try { Directory.Delete(ownDataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        GlimmerDrift.Engine.Clock.Current = new SystemClock();
        Audio.Device = new SilentAudioDevice();
        Statics.ResetAll();
    }
}
