namespace TXCore;

// Core time stamps: milliseconds since 1970-01-01 00:00:00 UTC. The clock is the platform's;
// tests swap it for a fake one.
public static class TimeUtils
{
    private static TimeProvider s_clock = TimeProvider.System;

    static TimeUtils()
    {
        // The device's clock does not change with the scene.
        Engine.World.RegisterRunReset(() => s_clock = TimeProvider.System);
    }

    public static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value ?? TimeProvider.System;
    }

    public static long GetEpochTimeMills() => (long)(s_clock.GetUtcNow().UtcDateTime - DateTime.UnixEpoch).TotalMilliseconds;

    public static DateTime GetLocalNow() => s_clock.GetLocalNow().DateTime;
}
