namespace TXCore;

// One start of the process. A switch to another scene restarts the world but not the run: what
// start-up counts or opens once per run (boots, the install stamp, the debug log's rotation, the
// platform kits) happens only for the first scene.
public static class ProcessRun
{
    private static bool s_started;

    static ProcessRun()
    {
        Engine.World.RegisterRunReset(() => s_started = false);
    }

    public static bool Started => s_started;

    // True for the first scene of the run, false for every later one.
    public static bool BeginScene()
    {
        bool first = !s_started;
        s_started = true;
        return first;
    }
}
