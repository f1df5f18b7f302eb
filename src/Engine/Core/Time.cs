namespace QuietAcres.Engine;

/// <summary>Frame and game time. Inside a fixed step, <see cref="DeltaTime"/> reads the fixed step.</summary>
public static class Time
{
    static float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside fixed-step hooks).</summary>
    public static float DeltaTime => InFixedTimeStep ? FixedDeltaTime : FrameDeltaTime;

    public static float UnscaledDeltaTime { get; internal set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame's scaled time is clamped to this, so a stall does not explode the simulation.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.") : value;
    }

    /// <summary>Scaled seconds since the engine started (the fixed time inside fixed-step hooks).</summary>
    public static float GameTime => InFixedTimeStep ? FixedTime : FrameTime;

    public static float UnscaledTime { get; internal set; }

    public static float RealtimeSinceStartup => UnscaledTime;

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float TimeSinceLevelLoad => FrameTime - LevelLoadTime;

    public static float FixedTime { get; internal set; }

    public static int FrameCount { get; internal set; }

    public static bool InFixedTimeStep { get; internal set; }

    internal static float FrameDeltaTime { get; set; }
    internal static float FrameTime { get; set; }
    internal static float LevelLoadTime { get; set; }

    internal static void Reset()
    {
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        UnscaledDeltaTime = 0f;
        UnscaledTime = 0f;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedTimeStep = false;
        FrameDeltaTime = 0f;
        FrameTime = 0f;
        LevelLoadTime = 0f;
    }
}
