namespace Engine;

// Application events: focus and pause notifications, and the quit path.
public static partial class World
{
    /// <summary>The host reports focus changes; the pause notification goes out at the end of this frame.</summary>
    public static void SetFocus(bool focused)
    {
        if (Application.IsFocused == focused)
        {
            return;
        }
        Application.IsFocused = focused;
        s_pendingPause = !focused;
    }

    private static void SendPause(bool paused)
    {
        foreach (Component c in LifecycleSnapshot())
        {
            if (c.m_hooks.Has(HookMask.PAUSE) && c.IsActiveAndEnabled)
            {
                CallPause(c, paused);
            }
        }
    }

    private static Component[] LifecycleSnapshot()
    {
        if (s_lifecycleDirty)
        {
            s_lifecycle.RemoveAll(c => c.m_destroyed);
            s_lifecycleDirty = false;
        }
        return s_lifecycle.ToArray();
    }

    /// <summary>The quit path: OnApplicationQuit on all, then every object is destroyed, then the stored settings are saved.</summary>
    public static void Quit()
    {
        if (Application.IsQuitting)
        {
            return;
        }
        Application.IsQuitting = true;
        foreach (Component c in LifecycleSnapshot())
        {
            if (c.m_hooks.Has(HookMask.QUIT) && c.IsActiveAndEnabled)
            {
                Call(c, HookMask.QUIT);
            }
        }
        foreach (Scene scene in SceneManager.LoadedScenes.ToArray())
        {
            DestroySceneObjects(scene);
        }
        FlushDestroys();
        // A store that fails is logged and kept in StoredSettings.SaveProblem for the host's exit code.
        StoredSettings.TrySave();
    }
}
