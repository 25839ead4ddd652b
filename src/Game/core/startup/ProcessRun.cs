namespace TXCore;

// One start of the process. A switch to another scene restarts the world but not the run: what
// start-up counts or opens once per run (boots, the install stamp, the debug log's rotation, the
// platform kits) happens only for the first scene.
public static class ProcessRun
{
    private static bool s_started;
    private static bool s_firstScene;

    static ProcessRun()
    {
        Engine.World.RegisterRunReset(() => (s_started, s_firstScene) = (false, false));
    }

    public static bool Started => s_started;

    /// <summary>Whether the scene running now is the first of the run (what <see cref="BeginScene"/> last said).</summary>
    public static bool FirstScene => s_firstScene;

    // True for the first scene of the run, false for every later one.
    public static bool BeginScene()
    {
        s_firstScene = !s_started;
        s_started = true;
        return s_firstScene;
    }
}
