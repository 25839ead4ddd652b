namespace Engine;

// Lifetime: resets for tests and restarts into another scene.
public static partial class World
{
    /// <summary>Registers a reset of static state (an event hub, a singleton) for <see cref="Reset"/>.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        if (!s_staticResets.Contains(reset))
        {
            s_staticResets.Add(reset);
        }
    }

    /// <summary>
    /// Registers a reset of state that belongs to the whole process run rather than to one
    /// scene (what start-up does once per process, the device clock): cleared by
    /// <see cref="Reset"/>, kept when the run restarts into another scene.
    /// </summary>
    public static void RegisterRunReset(Action reset)
    {
        if (!s_subsystemResets.Contains((reset, true)))
        {
            s_subsystemResets.Add((reset, true));
        }
    }

    /// <summary>
    /// An engine subsystem registers its reset from its static constructor, so a reset clears
    /// every subsystem that was ever touched (an untouched one is still fresh). Platform resets
    /// (the screen, the stored-settings store) are skipped when the run restarts into another scene.
    /// </summary>
    internal static void RegisterSubsystemReset(Action reset, bool platform = false)
    {
        s_subsystemResets.Add((reset, platform));
    }

    /// <summary>
    /// Asks for a fresh start in another scene at the beginning of the next frame: the run ends
    /// as a quit would (quit hooks, everything destroyed, settings saved), the runtime and every
    /// registered static are cleared, and the scene loads as the first one did. The host's
    /// stored-settings store, audio device and screen stay. Singletons that survive scene
    /// changes make a plain scene switch back into a scene that built them unsound; this is
    /// the clean way between whole scenes that each boot the core services.
    /// </summary>
    public static void RequestRestart(string sceneName) => RequestRestart(sceneName, null);

    /// <summary>
    /// A restart as above with a step between the two runs: after the old run has ended, saved
    /// and been cleared away, before the new scene loads (a swap of the stored settings, say).
    /// </summary>
    public static void RequestRestart(string sceneName, Action? betweenRuns)
    {
        if (!SceneManager.HasScene(sceneName))
        {
            Log.Error("Scene '" + sceneName + "' couldn't be started because it is not in the scene list.");
            return;
        }
        s_restartScene = sceneName;
        s_betweenRuns = betweenRuns;
    }

    public static bool RestartPending => s_restartScene != null;

    private static void Restart(string sceneName)
    {
        Quit();
        Action? betweenRuns = s_betweenRuns;
        s_betweenRuns = null;
        IAudioBackend backend = AudioSystem.Backend;
        ResetRuntime(keepSceneList: true, keepPlatform: true);
        AudioSystem.Backend = backend;
        if (betweenRuns != null)
        {
            try
            {
                betweenRuns();
            }
            catch (Exception e)
            {
                Log.Exception(e, "the step between two runs");
            }
        }
        SceneManager.LoadSceneNow(sceneName);
    }

    /// <summary>Destroys everything without hooks, clears time, scenes, routines and registered statics.</summary>
    public static void Reset(bool keepSceneList = false)
    {
        s_restartScene = null;
        s_betweenRuns = null;
        ResetRuntime(keepSceneList, keepPlatform: false);
    }

    private static void ResetRuntime(bool keepSceneList, bool keepPlatform)
    {
        s_pendingDestroy.Clear();
        s_delayedDestroy.Clear();
        foreach (Scene scene in SceneManager.LoadedScenes.ToArray())
        {
            foreach (SceneObject root in scene.m_roots.ToArray())
            {
                MarkDestroyed(root);
            }
        }
        s_updaters.Clear();
        s_lateUpdaters.Clear();
        s_fixedUpdaters.Clear();
        s_pendingStart.Clear();
        s_deferredStart.Clear();
        s_lifecycle.Clear();
        s_suspend = 0;
        s_time = 0;
        s_fixedTime = 0;
        s_unscaledTime = 0;
        s_pendingPause = null;
        Phase = FramePhase.IDLE;
        SceneManager.Reset(keepSceneList);
        foreach ((Action reset, bool platform) in s_subsystemResets.ToArray())
        {
            if (!platform || !keepPlatform)
            {
                reset();
            }
        }
        foreach (Action reset in s_staticResets.ToArray())
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, "static reset");
            }
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.m_destroyed = true;
        obj.m_activeInHierarchy = false;
        obj.m_componentVersion++;
        foreach (Component c in obj.Components)
        {
            c.m_destroyed = true;
            c.m_hooksActive = false;
            if (c is IDestroyListener listener)
            {
                listener.OnRemoved();
            }
        }
        foreach (Transform child in obj.Transform.ChildList)
        {
            MarkDestroyed(child.SceneObject);
        }
    }
}
