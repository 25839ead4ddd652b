namespace TXCore;

// The desktop's analytics service kit: nothing leaves the machine; its start is noted in the debug log.
public static class AnalyticsServiceKit
{
    private static bool s_initialized;

    static AnalyticsServiceKit()
    {
        // Started once per process run, not again with every scene.
        Engine.World.RegisterRunReset(() => s_initialized = false);
    }

    public static bool IsInitialized => s_initialized;

    public static void Initialize()
    {
        s_initialized = true;
        Debugger.Log("Analytics kit initialised");
    }
}
