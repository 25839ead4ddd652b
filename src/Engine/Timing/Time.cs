namespace Engine;

/// <summary>Frame timing of the world. All gameplay timing reads the scaled values.</summary>
public static class Time
{
    public const float DEFAULT_FIXED_DELTA_TIME = 0.02f;
    public const float DEFAULT_MAXIMUM_DELTA_TIME = 0.33333334f;

    static Time()
    {
        World.RegisterSubsystemReset(Reset);
    }

    /// <summary>Scaled duration of the current frame (the physics step inside fixed updates).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game time since the world started.</summary>
    public static float TimeSinceStart { get; internal set; }

    public static float UnscaledTime { get; internal set; }

    public static float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA_TIME;

    /// <summary>Game time of the last fixed step.</summary>
    public static float FixedTime { get; internal set; }

    public static float MaximumDeltaTime { get; set; } = DEFAULT_MAXIMUM_DELTA_TIME;

    public static float TimeScale { get; set; } = 1f;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while the world runs fixed updates and physics.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    /// <summary>Wall-clock seconds since start as the host measured them.</summary>
    public static double RealtimeSinceStartup { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0f;
        UnscaledTime = 0f;
        FixedDeltaTime = DEFAULT_FIXED_DELTA_TIME;
        FixedTime = 0f;
        MaximumDeltaTime = DEFAULT_MAXIMUM_DELTA_TIME;
        TimeScale = 1f;
        FrameCount = 0;
        InFixedTimeStep = false;
        RealtimeSinceStartup = 0;
    }
}
