using System.Numerics;

namespace Engine;

/// <summary>
/// The frame loop and the owner of every live object. One frame:
/// scene loads → fixed steps (FixedUpdate, physics, triggers, fixed routines) → input and UI
/// events → Update → routines → animation and audio → LateUpdate → render → end-of-frame
/// routines → pause notifications. Destroys flush after each round. A hook that throws is
/// logged with its object's name and the frame goes on.
/// </summary>
public static class World
{
    private static readonly HookList s_fixedUpdaters = new(HookMask.FIXED_UPDATE);
    private static readonly HookList s_updaters = new(HookMask.UPDATE);
    private static readonly HookList s_lateUpdaters = new(HookMask.LATE_UPDATE);
    private static readonly List<Component> s_pendingStart = new();
    private static readonly List<Component> s_deferredStart = new();
    private static readonly List<Component> s_lifecycle = new();
    private static readonly List<object> s_pendingDestroy = new();
    private static readonly List<(SceneObject Target, double Time)> s_delayedDestroy = new();
    private static readonly List<Action> s_staticResets = new();
    private static int s_suspend;
    private static double s_time;
    private static double s_fixedTime;
    private static double s_unscaledTime;
    private static bool? s_pendingPause;
    private static string? s_restartScene;
    private static Action? s_betweenRuns;
    private static bool s_lifecycleDirty;

    public static FramePhase Phase { get; private set; } = FramePhase.IDLE;

    /// <summary>Routines waiting in any phase; for diagnostics and benchmarks.</summary>
    public static int RunningRoutineCount => RoutineScheduler.RunningCount;

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds; <paramref name="render"/> draws between LateUpdate and the end of the frame.</summary>
    public static void Step(float realDeltaTime, Action? render = null)
    {
        if (s_restartScene is string restart)
        {
            s_restartScene = null;
            Restart(restart);
        }
        SceneManager.ApplyPending();
        if (s_deferredStart.Count > 0)
        {
            foreach (Component c in s_deferredStart)
            {
                c.m_deferredStart = false;
            }
            s_deferredStart.Clear();
        }

        Time.FrameCount++;
        float clamped = Math.Clamp(realDeltaTime, 0f, Time.MaximumDeltaTime);
        float delta = clamped * Time.TimeScale;
        Time.UnscaledDeltaTime = clamped;
        s_unscaledTime += clamped;
        Time.UnscaledTime = (float)s_unscaledTime;
        Time.RealtimeSinceStartup += realDeltaTime;
        s_time += delta;
        Time.TimeSinceStart = (float)s_time;

        RunFixedSteps();

        Time.DeltaTime = delta;
        Phase = FramePhase.INPUT;
        Input.Sample();
        UISystem.Step(delta);
        FlushDestroys();

        DestroyDueObjects();
        Phase = FramePhase.UPDATE;
        RunPass(s_updaters, HookMask.UPDATE);
        FlushDestroys();

        Phase = FramePhase.ROUTINES;
        RoutineScheduler.RunFramePhase();
        FlushDestroys();
        AnimationSystem.Step(delta);
        AudioSystem.Step(delta);
        FlushDestroys();

        Phase = FramePhase.LATE_UPDATE;
        RunPass(s_lateUpdaters, HookMask.LATE_UPDATE);
        FlushDestroys();

        Phase = FramePhase.RENDER;
        if (render != null)
        {
            try
            {
                render();
            }
            catch (Exception e)
            {
                Log.Exception(e, "render");
            }
        }

        Phase = FramePhase.END_OF_FRAME;
        RoutineScheduler.RunEndOfFramePhase();
        FlushDestroys();

        if (s_pendingPause is bool paused)
        {
            s_pendingPause = null;
            SendPause(paused);
            FlushDestroys();
        }
        Phase = FramePhase.IDLE;
    }

    private static void RunFixedSteps()
    {
        float fixedDelta = Time.FixedDeltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime / fixedDelta));
        int steps = 0;
        while (s_fixedTime + fixedDelta <= s_time + 1e-7)
        {
            s_fixedTime += fixedDelta;
            Time.FixedTime = (float)s_fixedTime;
            Time.DeltaTime = fixedDelta;
            Time.InFixedTimeStep = true;
            Phase = FramePhase.FIXED_UPDATE;
            RunPass(s_fixedUpdaters, HookMask.FIXED_UPDATE);
            FlushDestroys();
            PhysicsSystem.Step(fixedDelta);
            FlushDestroys();
            RoutineScheduler.RunFixedPhase();
            FlushDestroys();
            Time.InFixedTimeStep = false;
            if (++steps >= maxSteps)
            {
                s_fixedTime = Math.Max(s_fixedTime, s_time - fixedDelta);
                break;
            }
        }
    }

    private static void RunPass(HookList list, HookMask hook)
    {
        RunPendingStarts();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.m_hooksActive || c.m_pendingStart)
            {
                continue;
            }
            Call(c, hook);
        }
        list.Compact();
    }

    private static void RunPendingStarts()
    {
        if (s_pendingStart.Count == 0)
        {
            return;
        }
        // Start may enable more components, which join the end of the list and start in this
        // same walk; the list is compacted once instead of removing entries one by one.
        int write = 0;
        for (int read = 0; read < s_pendingStart.Count; read++)
        {
            Component c = s_pendingStart[read];
            if (c.m_destroyed)
            {
                continue;
            }
            if (c.m_deferredStart || !c.m_hooksActive)
            {
                s_pendingStart[write++] = c; // next frame, or once enabled
                continue;
            }
            c.m_pendingStart = false;
            c.m_started = true;
            Call(c, HookMask.START);
        }
        s_pendingStart.RemoveRange(write, s_pendingStart.Count - write);
    }

    private static void Call(Component c, HookMask hook)
    {
        try
        {
            switch (hook)
            {
                case HookMask.AWAKE: c.Awake(); break;
                case HookMask.ON_ENABLE: c.OnEnable(); break;
                case HookMask.START: c.Start(); break;
                case HookMask.UPDATE: c.Update(); break;
                case HookMask.LATE_UPDATE: c.LateUpdate(); break;
                case HookMask.FIXED_UPDATE: c.FixedUpdate(); break;
                case HookMask.ON_DISABLE: c.OnDisable(); break;
                case HookMask.ON_DESTROY: c.OnDestroy(); break;
                case HookMask.QUIT: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "'" + c.SafeObjectName + "' " + c.GetType().Name + "." + HookName(hook));
        }
    }

    internal static void CallTrigger(Component c, Collider other)
    {
        try
        {
            c.OnTriggerEnter(other);
        }
        catch (Exception e)
        {
            Log.Exception(e, "'" + c.SafeObjectName + "' " + c.GetType().Name + ".OnTriggerEnter");
        }
    }

    private static void CallPause(Component c, bool paused)
    {
        try
        {
            c.OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e, "'" + c.SafeObjectName + "' " + c.GetType().Name + ".OnApplicationPause");
        }
    }

    private static string HookName(HookMask hook) => hook switch
    {
        HookMask.AWAKE => "Awake",
        HookMask.ON_ENABLE => "OnEnable",
        HookMask.START => "Start",
        HookMask.UPDATE => "Update",
        HookMask.LATE_UPDATE => "LateUpdate",
        HookMask.FIXED_UPDATE => "FixedUpdate",
        HookMask.ON_DISABLE => "OnDisable",
        HookMask.ON_DESTROY => "OnDestroy",
        HookMask.QUIT => "OnApplicationQuit",
        _ => hook.ToString(),
    };

    // ----- activation -----

    internal static bool IsSuspended => s_suspend > 0;

    internal static void AddRoot(SceneObject obj, Scene? scene)
    {
        scene ??= SceneManager.GetActiveScene();
        obj.m_scene = scene;
        scene.m_roots.Add(obj);
        if (!IsSuspended)
        {
            ApplyActivation(obj, true);
        }
    }

    internal static void OnCreated(SceneObject obj)
    {
        if (!IsSuspended && !obj.m_isTemplate)
        {
            Transform? parent = obj.Transform.Parent;
            ApplyActivation(obj, parent == null || parent.SceneObject.m_activeInHierarchy);
        }
    }

    internal static void RefreshActivation(SceneObject obj)
    {
        if (IsSuspended || obj.m_isTemplate || obj.m_destroyed)
        {
            return;
        }
        Transform? parent = obj.Transform.Parent;
        bool parentActive = parent == null ? obj.Transform.Root.SceneObject.m_scene != null : parent.SceneObject.m_activeInHierarchy;
        ApplyActivation(obj, parentActive);
    }

    private static void ApplyActivation(SceneObject obj, bool parentActive)
    {
        if (obj.m_isTemplate || obj.m_destroyed)
        {
            return;
        }
        bool now = parentActive && obj.ActiveSelf;
        bool was = obj.m_activeInHierarchy;
        if (now && !was)
        {
            obj.m_activeInHierarchy = true;
            obj.m_everActive = true;
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                ActivateComponent(components[i]);
                if (!obj.m_activeInHierarchy)
                {
                    return; // deactivated by its own Awake or OnEnable
                }
            }
        }
        else if (!now && was)
        {
            obj.m_activeInHierarchy = false;
            foreach (Component c in obj.Components.ToArray())
            {
                DisableComponent(c);
                c.StopAllRoutines();
            }
        }
        Transform t = obj.Transform;
        if (t.ChildCount == 0)
        {
            return;
        }
        foreach (Transform child in t.ChildList.ToArray())
        {
            ApplyActivation(child.SceneObject, obj.m_activeInHierarchy);
        }
    }

    private static void ActivateComponent(Component c)
    {
        if (c.m_destroyed || c is Transform)
        {
            return;
        }
        if (!c.m_awoken)
        {
            c.m_awoken = true;
            if (c.m_hooks.Has(HookMask.PAUSE) || c.m_hooks.Has(HookMask.QUIT))
            {
                s_lifecycle.Add(c);
            }
            if (c.m_hooks.Has(HookMask.AWAKE))
            {
                Call(c, HookMask.AWAKE);
            }
            if (c.m_hooks.Has(HookMask.PAUSE) && !c.m_destroyed)
            {
                CallPause(c, false);
            }
        }
        if (c.EnabledRaw && !c.m_destroyed && c.SceneObject.m_activeInHierarchy)
        {
            EnableComponent(c);
        }
    }

    private static void EnableComponent(Component c)
    {
        if (c.m_onEnableCalled)
        {
            return;
        }
        c.m_onEnableCalled = true;
        c.m_hooksActive = true;
        if (!c.m_started && !c.m_hooks.Has(HookMask.START))
        {
            // Nothing to call: a block among thousands must not queue for a Start it lacks.
            c.m_started = true;
        }
        if (!c.m_started && !c.m_pendingStart)
        {
            c.m_pendingStart = true;
            s_pendingStart.Add(c);
            if (Phase == FramePhase.ROUTINES || Phase == FramePhase.LATE_UPDATE || Phase == FramePhase.RENDER || Phase == FramePhase.END_OF_FRAME)
            {
                c.m_deferredStart = true;
                s_deferredStart.Add(c);
            }
        }
        if (c.m_hooks.Has(HookMask.UPDATE))
        {
            s_updaters.Add(c);
        }
        if (c.m_hooks.Has(HookMask.LATE_UPDATE))
        {
            s_lateUpdaters.Add(c);
        }
        if (c.m_hooks.Has(HookMask.FIXED_UPDATE))
        {
            s_fixedUpdaters.Add(c);
        }
        if (c.m_hooks.Has(HookMask.ON_ENABLE))
        {
            Call(c, HookMask.ON_ENABLE);
        }
    }

    private static void DisableComponent(Component c)
    {
        if (!c.m_onEnableCalled)
        {
            return;
        }
        c.m_onEnableCalled = false;
        c.m_hooksActive = false;
        s_updaters.MarkDirty();
        s_lateUpdaters.MarkDirty();
        s_fixedUpdaters.MarkDirty();
        if (c.m_hooks.Has(HookMask.ON_DISABLE))
        {
            Call(c, HookMask.ON_DISABLE);
        }
    }

    internal static void OnComponentAdded(Component c)
    {
        SceneObject obj = c.SceneObject;
        if (!IsSuspended && obj.m_activeInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    internal static void OnEnabledChanged(Component c)
    {
        SceneObject obj = c.SceneObject;
        if (!obj.m_activeInHierarchy || !c.m_awoken)
        {
            return;
        }
        if (c.EnabledRaw)
        {
            EnableComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    internal static void Reparent(Transform t, Transform? parent)
    {
        SceneObject obj = t.SceneObject;
        bool wasTemplate = obj.m_isTemplate;
        if (t.Parent == null && obj.m_scene != null)
        {
            obj.m_scene.m_roots.Remove(obj);
            obj.m_scene = null;
        }
        t.SetParentRaw(parent);
        bool template = parent?.SceneObject.m_isTemplate ?? false;
        if (template != wasTemplate)
        {
            SetTemplateFlag(obj, template);
        }
        if (parent == null)
        {
            Scene scene = SceneManager.GetActiveScene();
            obj.m_scene = scene;
            scene.m_roots.Add(obj);
        }
        RefreshActivation(obj);
    }

    private static void SetTemplateFlag(SceneObject obj, bool template)
    {
        obj.m_isTemplate = template;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetTemplateFlag(obj.Transform.GetChild(i).SceneObject, template);
        }
    }

    internal static int RootSiblingIndex(Transform t)
    {
        Scene? scene = t.SceneObject.m_scene;
        return scene == null ? 0 : scene.m_roots.IndexOf(t.SceneObject);
    }

    internal static void SetRootSiblingIndex(Transform t, int index)
    {
        Scene? scene = t.SceneObject.m_scene;
        if (scene == null)
        {
            return;
        }
        scene.m_roots.Remove(t.SceneObject);
        scene.m_roots.Insert(Math.Clamp(index, 0, scene.m_roots.Count), t.SceneObject);
    }

    internal static void BuildScene(Scene scene, Action build)
    {
        s_suspend++;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception(e, "building scene " + scene.Name);
        }
        finally
        {
            s_suspend--;
        }
        if (!IsSuspended)
        {
            foreach (SceneObject root in scene.m_roots.ToArray())
            {
                ApplyActivation(root, true);
            }
        }
    }

    /// <summary>Builds objects without running their hooks until <paramref name="build"/> returns; then activates them.</summary>
    public static void Build(Action build)
    {
        Scene scene = SceneManager.GetActiveScene();
        var before = new HashSet<SceneObject>(scene.m_roots);
        s_suspend++;
        try
        {
            build();
        }
        finally
        {
            s_suspend--;
        }
        if (!IsSuspended)
        {
            foreach (SceneObject root in scene.m_roots.ToArray())
            {
                RefreshTree(root, before.Contains(root));
            }
        }
    }

    private static void RefreshTree(SceneObject obj, bool existing)
    {
        if (!existing)
        {
            ApplyActivation(obj, true);
            return;
        }
        // Objects added under existing ones while suspended need their own activation.
        foreach (Transform child in obj.Transform.ChildList.ToArray())
        {
            if (obj.m_activeInHierarchy && child.SceneObject.ActiveSelf && !child.SceneObject.m_activeInHierarchy)
            {
                ApplyActivation(child.SceneObject, true);
            }
            else
            {
                RefreshTree(child.SceneObject, true);
            }
        }
    }

    // ----- copies -----

    public static T Instantiate<T>(T original) where T : class
    {
        (SceneObject source, SceneObject copy, T result) = Copy(original);
        copy.Transform.SetLocalPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        copy.Transform.LocalScale = source.Transform.LossyScale;
        AddRoot(copy, null);
        return result;
    }

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : class
    {
        (SceneObject source, SceneObject copy, T result) = Copy(original);
        if (parent == null)
        {
            copy.Transform.SetLocalPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            AddRoot(copy, null);
            return result;
        }
        copy.Transform.SetParentRaw(parent);
        if (parent.SceneObject.m_isTemplate)
        {
            SetTemplateFlag(copy, true);
        }
        if (worldPositionStays)
        {
            copy.Transform.Position = source.Transform.Position;
            copy.Transform.Rotation = source.Transform.Rotation;
        }
        RefreshActivation(copy);
        return result;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : class
    {
        (_, SceneObject copy, T result) = Copy(original);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        AddRoot(copy, null);
        return result;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : class
    {
        if (parent == null)
        {
            return Instantiate(original, position, rotation);
        }
        (_, SceneObject copy, T result) = Copy(original);
        copy.Transform.SetParentRaw(parent);
        if (parent.SceneObject.m_isTemplate)
        {
            SetTemplateFlag(copy, true);
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        RefreshActivation(copy);
        return result;
    }

    private static (SceneObject Source, SceneObject Copy, T Result) Copy<T>(T original) where T : class
    {
        SceneObject source = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("Only scene objects and components can be copied."),
        };
        if (source.m_destroyed)
        {
            throw new InvalidOperationException("The object '" + source.Name + "' was destroyed and cannot be copied.");
        }
        var copier = new ObjectCopier();
        SceneObject copy = copier.CopyHierarchy(source);
        copy.Name = source.Name + "(Clone)";
        T result = original is SceneObject ? (T)(object)copy : (T)(object)copier.Map((Component)(object)original);
        return (source, copy, result);
    }

    // ----- destruction -----

    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || target.m_destroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            s_delayedDestroy.Add((target, s_time + delay));
            return;
        }
        if (target.m_isTemplate && target.Transform.Parent == null)
        {
            DestroyNow(target);
            return;
        }
        if (!target.m_destroyPending)
        {
            target.m_destroyPending = true;
            s_pendingDestroy.Add(target);
        }
        if (Phase == FramePhase.IDLE)
        {
            FlushDestroys();
        }
    }

    public static void Destroy(Component? target)
    {
        if (target == null || target.m_destroyed)
        {
            return;
        }
        if (target is Transform)
        {
            Log.Error("A transform cannot be removed from its object; destroy the object instead.");
            return;
        }
        s_pendingDestroy.Add(target);
        if (Phase == FramePhase.IDLE)
        {
            FlushDestroys();
        }
    }

    public static void DestroyImmediate(SceneObject? target)
    {
        if (target != null && !target.m_destroyed)
        {
            DestroyNow(target);
        }
    }

    private static void DestroyDueObjects()
    {
        for (int i = s_delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (s_delayedDestroy[i].Time <= s_time)
            {
                SceneObject target = s_delayedDestroy[i].Target;
                s_delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    internal static void FlushDestroys()
    {
        while (s_pendingDestroy.Count > 0)
        {
            object[] batch = s_pendingDestroy.ToArray();
            s_pendingDestroy.Clear();
            foreach (object item in batch)
            {
                if (item is SceneObject obj)
                {
                    DestroyNow(obj);
                }
                else if (item is Component c)
                {
                    DestroyComponentNow(c);
                }
            }
        }
    }

    private static void DestroyNow(SceneObject obj)
    {
        if (obj.m_destroyed)
        {
            return;
        }
        TearDown(obj);
        Transform t = obj.Transform;
        if (t.Parent != null)
        {
            t.Parent.RemoveChildRaw(t);
        }
        else if (obj.m_scene != null)
        {
            obj.m_scene.m_roots.Remove(obj);
        }
    }

    private static void TearDown(SceneObject obj)
    {
        obj.m_destroyed = true;
        bool wasActive = obj.m_activeInHierarchy;
        obj.m_activeInHierarchy = false;
        foreach (Component c in obj.Components.ToArray())
        {
            if (c is Transform)
            {
                c.m_destroyed = true;
                continue;
            }
            if (wasActive)
            {
                DisableComponent(c);
            }
            EndComponent(c);
        }
        s_lifecycleDirty = true;
        foreach (Transform child in obj.Transform.ChildList.ToArray())
        {
            TearDown(child.SceneObject);
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.m_destroyed)
        {
            return;
        }
        DisableComponent(c);
        EndComponent(c);
        c.SceneObject.RemoveComponentInstance(c);
        s_lifecycleDirty = true;
    }

    // After OnDisable: routines stop, OnDestroy runs if it ever woke, outside resources go.
    private static void EndComponent(Component c)
    {
        c.StopAllRoutines();
        c.m_destroyed = true;
        c.m_hooksActive = false;
        if (c.m_awoken && c.m_hooks.Has(HookMask.ON_DESTROY))
        {
            Call(c, HookMask.ON_DESTROY);
        }
        if (c is IDestroyListener listener)
        {
            listener.OnRemoved();
        }
    }

    public static void DontDestroyOnLoad(SceneObject target)
    {
        if (target.Transform.Parent != null)
        {
            Log.Warning("Only root objects survive scene changes; '" + target.Name + "' is not a root.");
            return;
        }
        if (target.m_scene == SceneManager.Persistent)
        {
            return;
        }
        target.m_scene?.m_roots.Remove(target);
        target.m_scene = SceneManager.Persistent;
        SceneManager.Persistent.m_roots.Add(target);
    }

    internal static void DestroySceneObjects(Scene scene)
    {
        foreach (SceneObject root in scene.m_roots.ToArray())
        {
            DestroyNow(root);
        }
        scene.m_roots.Clear();
    }

    // ----- queries -----

    internal static SceneObject? FindByName(string name)
    {
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            foreach (SceneObject root in scene.m_roots)
            {
                SceneObject? found = FindByName(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.m_activeInHierarchy)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (Transform child in obj.Transform.ChildList)
        {
            SceneObject? found = FindByName(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            foreach (SceneObject root in scene.m_roots)
            {
                T? found = includeInactive ? root.GetComponentInChildren<T>(true) : root.m_activeInHierarchy ? FindEnabled<T>(root) : null;
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static T? FindEnabled<T>(SceneObject root) where T : class
    {
        foreach (T candidate in root.GetComponentsInChildren<T>(false))
        {
            return candidate;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            foreach (SceneObject root in scene.m_roots)
            {
                root.CollectInChildren(found, includeInactive);
            }
        }
        return found.ToArray();
    }

    // ----- application events -----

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
        try
        {
            StoredSettings.Save();
        }
        catch (Exception e)
        {
            Log.Exception(e, "saving the stored settings at quit");
        }
    }

    // ----- reset for tests -----

    /// <summary>Registers a reset of static state (an event hub, a singleton) for <see cref="Reset"/>.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        if (!s_staticResets.Contains(reset))
        {
            s_staticResets.Add(reset);
        }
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
        RoutineScheduler.Reset();
        SceneManager.Reset(keepSceneList);
        Resources.Reset();
        Time.Reset();
        Application.Reset();
        Input.Reset();
        if (!keepPlatform)
        {
            Display.Reset();
        }
        GameRandom.Reset();
        PhysicsSystem.Reset();
        UISystem.Reset();
        AnimationSystem.Reset();
        AudioSystem.Reset();
        if (!keepPlatform)
        {
            StoredSettings.Reset();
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
