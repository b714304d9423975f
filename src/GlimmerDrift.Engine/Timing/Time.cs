namespace GlimmerDrift.Engine;

/// <summary>Frame timing. Game time advances by the frame's real delta times the time scale.</summary>
public static class Time
{
    public static float timeScale = 1f;
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static double timeAsDouble { get; private set; }
    public static double unscaledTimeAsDouble { get; private set; }
    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    /// <summary>Real seconds since the runtime started, a stall included in full (the frame deltas are capped).</summary>
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public static double realtimeSinceStartupAsDouble { get; private set; }
    public static long frameCount { get; private set; }
    /// <summary>The longest real delta a single frame may count (a stall does not fast-forward the game).</summary>
    public static float maximumDeltaTime = 1f / 3f;

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0f;
        timeAsDouble = unscaledTimeAsDouble = realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        frameCount++;
        // A host's timer that went wrong (NaN, backwards) counts as no time at all.
        if (!(realDelta > 0f)) realDelta = 0f;
        realtimeSinceStartupAsDouble += float.IsFinite(realDelta) ? realDelta : maximumDeltaTime;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * Math.Max(0f, timeScale);
        unscaledTimeAsDouble += unscaledDeltaTime;
        timeAsDouble += deltaTime;
    }
}
