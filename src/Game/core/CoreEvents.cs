namespace TXCore;

// The core's application events: the back key, and the start-up object's pause and quit relays,
// which wrap the services' own handling (high priority first, low priority last).
public static class CoreEvents
{
    static CoreEvents()
    {
        Engine.World.RegisterStaticReset(() =>
        {
            SystemBackPressed = null;
            HighPriorityApplicationPause = null;
            LowPriorityApplicationPause = null;
            HighPriorityApplicationQuit = null;
            LowPriorityApplicationQuit = null;
        });
    }

    public static event Action? SystemBackPressed;

    // The flag is true when the application goes to the background.
    public static event Action<bool>? HighPriorityApplicationPause;
    public static event Action<bool>? LowPriorityApplicationPause;

    public static event Action? HighPriorityApplicationQuit;
    public static event Action? LowPriorityApplicationQuit;

    public static void SendSystemBackPressedEvent() => SystemBackPressed?.Invoke();

    public static void SendHighPriorityApplicationPauseEvent(bool pauseStatus) => HighPriorityApplicationPause?.Invoke(pauseStatus);

    public static void SendLowPriorityApplicationPauseEvent(bool pauseStatus) => LowPriorityApplicationPause?.Invoke(pauseStatus);

    public static void SendHighPriorityApplicationQuitEvent() => HighPriorityApplicationQuit?.Invoke();

    public static void SendLowPriorityApplicationQuitEvent() => LowPriorityApplicationQuit?.Invoke();
}
