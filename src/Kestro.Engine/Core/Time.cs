namespace Kestro.Engine;

/// <summary>
/// The game's clocks, advanced once a frame by the host's real elapsed time. Inside a fixed step <see cref="deltaTime"/>
/// is <see cref="fixedDeltaTime"/> and <see cref="time"/> is <see cref="fixedTime"/>.
/// </summary>
public static class Time
{
    internal const float DefaultFixedDeltaTime = 0.02f;
    internal const float DefaultMaximumDeltaTime = 1f / 3f;

    internal static double timeValue, unscaledTimeValue, realtimeValue, fixedTimeValue, fixedUnscaledTimeValue, levelLoadTime;
    internal static float deltaValue, unscaledDeltaValue;
    internal static bool inFixedStep;
    private static float timeScaleValue = 1f, fixedDeltaValue = DefaultFixedDeltaTime, maximumDeltaValue = DefaultMaximumDeltaTime;

    internal static void Reset()
    {
        timeValue = unscaledTimeValue = realtimeValue = fixedTimeValue = fixedUnscaledTimeValue = levelLoadTime = 0;
        deltaValue = unscaledDeltaValue = 0f;
        inFixedStep = false;
        timeScaleValue = 1f;
        fixedDeltaValue = DefaultFixedDeltaTime;
        maximumDeltaValue = DefaultMaximumDeltaTime;
        frameCount = 0;
    }

    /// <summary>Game time in seconds since start-up (scaled).</summary>
    public static float time => inFixedStep ? (float)fixedTimeValue : (float)timeValue;

    /// <summary>Seconds of game time this frame (scaled, at most <see cref="maximumDeltaTime"/> of real time).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaValue : deltaValue;

    public static float unscaledTime => inFixedStep ? (float)fixedUnscaledTimeValue : (float)unscaledTimeValue;

    public static float unscaledDeltaTime => inFixedStep ? fixedUnscaledDeltaTime : unscaledDeltaValue;

    /// <summary>Real seconds since start-up, as supplied by the host's clock.</summary>
    public static float realtimeSinceStartup => (float)realtimeValue;

    public static double realtimeSinceStartupAsDouble => realtimeValue;

    public static double timeAsDouble => inFixedStep ? fixedTimeValue : timeValue;

    public static float timeSinceLevelLoad => (float)(timeValue - levelLoadTime);

    public static float fixedTime => (float)fixedTimeValue;

    public static float fixedUnscaledTime => (float)fixedUnscaledTimeValue;

    public static float fixedUnscaledDeltaTime => timeScaleValue > 0f ? fixedDeltaValue / timeScaleValue : fixedDeltaValue;

    public static bool inFixedTimeStep => inFixedStep;

    /// <summary>Frames begun since start-up.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 freezes it.</summary>
    public static float timeScale
    {
        get => timeScaleValue;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            timeScaleValue = value;
        }
    }

    /// <summary>The length of a fixed (physics) step in game seconds.</summary>
    public static float fixedDeltaTime
    {
        get => fixedDeltaValue;
        set
        {
            if (!(value >= 0.0001f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be at least 0.0001 s.");
            fixedDeltaValue = value;
        }
    }

    /// <summary>The most real time one frame may count (a long stall becomes this much), which also bounds the fixed steps a frame runs.</summary>
    public static float maximumDeltaTime
    {
        get => maximumDeltaValue;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum frame time must be positive.");
            maximumDeltaValue = value;
        }
    }

    /// <summary>The most fixed steps one frame runs; any further due steps are dropped so that a slow machine cannot fall ever further behind.</summary>
    internal static int maximumFixedStepsPerFrame => Math.Max(1, (int)Math.Ceiling(maximumDeltaValue / fixedDeltaValue - 1e-6));

    internal static void BeginFrame(float realDelta)
    {
        frameCount++;
        unscaledDeltaValue = realDelta;
        realtimeValue += realDelta;
        unscaledTimeValue += realDelta;
        deltaValue = MathF.Min(realDelta, maximumDeltaValue) * timeScaleValue;
        timeValue += deltaValue;
    }

    internal static void AdvanceFixedStep()
    {
        fixedTimeValue += fixedDeltaValue;
        fixedUnscaledTimeValue += fixedUnscaledDeltaTime;
    }
}
