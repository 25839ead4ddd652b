namespace TXCore;

// The desktop's social-network kit: no account and no network; initialisation completes at once
// and every app activation is noted in the debug log.
public static class SocialNetworkKit
{
    private static bool s_initialized;
    private static int s_appActivations;

    static SocialNetworkKit()
    {
        // Initialised and activated once per process run, not again with every scene.
        Engine.World.RegisterRunReset(() =>
        {
            s_initialized = false;
            s_appActivations = 0;
        });
    }

    public static bool IsInitialized => s_initialized;

    public static int AppActivations => s_appActivations;

    public static void Init(Action? onInitComplete)
    {
        s_initialized = true;
        Debugger.Log("Social network kit initialised");
        onInitComplete?.Invoke();
    }

    public static void ActivateApp()
    {
        s_appActivations++;
        Debugger.Log("Social network kit: app activated");
    }
}
