/*
 * Keeps m_activeInHierarchy in step with each object's parent and ActiveSelf, and calls the Awake,
 * OnEnable and OnDisable hooks as that state changes. New roots, created objects and parent
 * changes lead to ApplyActivation, which walks down the tree and passes components to
 * ActivateComponent or DisableAll. Those end in EnableComponent and DisableComponent, which also
 * keep the start and update lists informed. While s_suspend is above zero, adding, creating or
 * moving objects links them but starts no activation; BuildScene and Build activate the result
 * once the count is back at zero.
 */
namespace Engine;

// Activation: Awake, OnEnable and OnDisable as objects join, leave, change parent or are built in one go.
public static partial class World
{
    /// <summary>
    /// Used as a stack by nested DisableAll calls: each one appends its own range and must cut it
    /// off again before its caller goes on.
    /// </summary>
    private static readonly List<Component> s_activationComponents = new();
    private static readonly List<Transform> s_activationChildren = new();

    /// <summary>
    /// A count, not a flag: a Build inside a BuildScene brings it from 2 to 1, so hooks stay held
    /// back until the outermost build ends.
    /// </summary>
    internal static bool IsSuspended => s_suspend > 0;

    /// <summary>
    /// A null scene means the active one. The object enters the root list before activation, so its
    /// Awake already finds it there.
    /// </summary>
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

    /// <summary>
    /// Works out the parent's state afresh, so it can be called after any change of parent, and
    /// does nothing where the state is already right.
    /// </summary>
    internal static void RefreshActivation(SceneObject obj)
    {
        if (IsSuspended || obj.m_isTemplate || obj.m_destroyed)
        {
            return;
        }
        Transform? parent = obj.Transform.Parent;
        // Without a parent, the object counts as active only once its root belongs to a scene; a
        // loose object stays asleep until it is placed.
        bool parentActive = parent == null ? obj.Transform.Root.SceneObject.m_scene != null : parent.SceneObject.m_activeInHierarchy;
        ApplyActivation(obj, parentActive);
    }

    /// <summary>
    /// The children are visited even when this object's own state did not change. An active object
    /// that gained a child during a build has now and was both true: its own hooks are skipped, but
    /// the child still wakes.
    /// </summary>
    private static void ApplyActivation(SceneObject obj, bool parentActive)
    {
        if (obj.m_isTemplate || obj.m_destroyed)
        {
            return;
        }
        bool now = parentActive && obj.ActiveSelf;
        bool was = obj.m_activeInHierarchy;
        if (now != was)
        {
            obj.Transform.UIChanged();
        }
        if (now && !was)
        {
            // Set before the hooks run: ActivateComponent tests this flag before enabling, and a
            // nested call made from a hook sees the object as active and does not start over.
            obj.m_activeInHierarchy = true;
            obj.m_everActive = true;
            IReadOnlyList<Component> components = obj.Components;
            // Count is read on each pass because hooks may add components. Meeting one that is
            // already awake and enabled does nothing, thanks to m_awoken and m_onEnableCalled.
            for (int i = 0; i < components.Count; i++)
            {
                ActivateComponent(components[i]);
                // Leaving here skips the child walk as well; the nested call that cleared the flag
                // has already dealt with the children.
                if (!obj.m_activeInHierarchy)
                {
                    return; // deactivated by its own Awake or OnEnable
                }
            }
        }
        else if (!now && was)
        {
            // Cleared before OnDisable runs, so the hooks see the object as inactive and a
            // repeated deactivation finds nothing to do.
            obj.m_activeInHierarchy = false;
            DisableAll(obj);
        }
        Transform t = obj.Transform;
        if (t.ChildCount == 0)
        {
            return;
        }
        // The hooks may change the children while they run: the walk goes over a copy, kept in a
        // shared scratch list (a nested walk uses the part past its caller's), so switching a
        // model of a thousand blocks off allocates nothing per block.
        int first = s_activationChildren.Count;
        s_activationChildren.AddRange(t.ChildList);
        // Fixed before the loop, as nested walks append beyond it. With three children here at 0
        // to 2, a child with two of its own uses 3 and 4, then cuts the list back to three
        // entries.
        int end = s_activationChildren.Count;
        try
        {
            for (int i = first; i < end; i++)
            {
                // The flag is read for each child, so if one child's hook switches this object
                // off, the remaining children receive false.
                ApplyActivation(s_activationChildren[i].SceneObject, obj.m_activeInHierarchy);
            }
        }
        finally
        {
            s_activationChildren.RemoveRange(first, s_activationChildren.Count - first);
        }
    }

    /// <summary>
    /// Routines are stopped on disabled components too, since DisableComponent returns early for
    /// them but the loop does not. OnEnabledChanged, by contrast, does not stop routines itself.
    /// </summary>
    private static void DisableAll(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        int first = s_activationComponents.Count;
        for (int i = 0; i < components.Count; i++)
        {
            s_activationComponents.Add(components[i]);
        }
        int end = s_activationComponents.Count;
        try
        {
            for (int i = first; i < end; i++)
            {
                Component c = s_activationComponents[i];
                // Comes before StopAllRoutines, so a routine started inside OnDisable is stopped
                // as well.
                DisableComponent(c);
                c.StopAllRoutines();
            }
        }
        finally
        {
            s_activationComponents.RemoveRange(first, s_activationComponents.Count - first);
        }
    }

    /// <summary>
    /// Awake depends only on the object being active, while OnEnable also needs EnabledRaw: a
    /// disabled component on an active object wakes but is not enabled.
    /// </summary>
    private static void ActivateComponent(Component c)
    {
        if (c.m_destroyed || c is Transform)
        {
            return;
        }
        if (!c.m_awoken)
        {
            // Set before the call, so that activation re-entered from within Awake cannot run
            // Awake a second time.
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
        // All three conditions are tested after Awake because it may have disabled or destroyed
        // the component or switched its object off.
        if (c.EnabledRaw && !c.m_destroyed && c.SceneObject.m_activeInHierarchy)
        {
            EnableComponent(c);
        }
    }

    /// <summary>
    /// m_onEnableCalled is set whether or not the component has an OnEnable hook; it marks the
    /// enabled state that DisableComponent later undoes.
    /// </summary>
    private static void EnableComponent(Component c)
    {
        if (c.m_onEnableCalled)
        {
            return;
        }
        c.m_onEnableCalled = true;
        c.m_hooksActive = true;
        c.SceneObject.Transform.UIChanged();
        if (!c.m_started && !c.m_hooks.Has(HookMask.START))
        {
            // Nothing to call: a block among thousands must not queue for a Start it lacks.
            c.m_started = true;
        }
        if (!c.m_started && !c.m_pendingStart)
        {
            c.m_pendingStart = true;
            s_pendingStart.Add(c);
            // A start first requested in one of these phases is recorded in s_deferredStart as
            // well as s_pendingStart; in other phases it is only pending.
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

    /// <summary>
    /// Without a preceding EnableComponent this does nothing, so OnDisable cannot run twice in a
    /// row or before the component was enabled.
    /// </summary>
    private static void DisableComponent(Component c)
    {
        if (!c.m_onEnableCalled)
        {
            return;
        }
        c.m_onEnableCalled = false;
        c.m_hooksActive = false;
        c.SceneObject.Transform.UIChanged();
        // The component is not taken out of the lists here. They are only marked dirty, and
        // m_hooksActive is already false.
        s_updaters.MarkDirty();
        s_lateUpdaters.MarkDirty();
        s_fixedUpdaters.MarkDirty();
        if (c.m_hooks.Has(HookMask.ON_DISABLE))
        {
            Call(c, HookMask.ON_DISABLE);
        }
    }

    /// <summary>
    /// On an inactive object nothing happens yet; the component wakes when ApplyActivation switches
    /// the object on.
    /// </summary>
    internal static void OnComponentAdded(Component c)
    {
        SceneObject obj = c.SceneObject;
        if (!IsSuspended && obj.m_activeInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    /// <summary>
    /// Before Awake the new value only needs to stay in EnabledRaw, which ActivateComponent reads
    /// later. A change made inside Awake takes effect at once, as m_awoken is already true, and the
    /// later EnableComponent call returns early.
    /// </summary>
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
        // Must come before SetParentRaw: afterwards t.Parent no longer tells that the object was a
        // root, and the old scene would keep it in its list.
        if (t.Parent == null && obj.m_scene != null)
        {
            obj.m_scene.m_roots.Remove(obj);
            obj.m_scene = null;
        }
        t.SetParentRaw(parent);
        // The new parent alone decides the flag, so a child detached from a template to no parent
        // becomes an ordinary object.
        bool template = parent?.SceneObject.m_isTemplate ?? false;
        if (template != wasTemplate)
        {
            SetTemplateFlag(obj, template);
        }
        if (parent == null)
        {
            // A detached object joins the active scene, whichever scene its former parent was in.
            Scene scene = SceneManager.GetActiveScene();
            obj.m_scene = scene;
            scene.m_roots.Add(obj);
        }
        // Last, because it reads the parent, the template flag and the scene set above; without
        // the scene, a new root would count as inactive.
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
        // Count is taken after the removal. With four roots, index 9 is clamped to 3, which puts
        // the object last.
        scene.m_roots.Insert(Math.Clamp(index, 0, scene.m_roots.Count), t.SceneObject);
    }

    // A scene whose builder throws is incomplete: its objects are left asleep (their hooks would
    // only fail on what is missing) and the run stops.
    internal static void BuildScene(Scene scene, Action build)
    {
        // Stays false when build throws, since both catch blocks swallow the exception and the
        // code below the finally still runs.
        bool built = false;
        s_suspend++;
        try
        {
            build();
            built = true;
        }
        catch (FaultException e)
        {
            Log.Error(e.Message);
            Application.Fail(e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, "building scene " + scene.Name);
            Application.Fail("The scene '" + scene.Name + "' could not be built: " + e.Message);
        }
        finally
        {
            s_suspend--;
        }
        if (built && !IsSuspended)
        {
            // Goes over a copy because hooks may add or remove roots; one destroyed by an earlier
            // hook is skipped inside ApplyActivation.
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
        // Tells roots made by build from those already there. Only the scene active at this moment
        // is compared and walked. If build throws, the exception passes on and the activation
        // below is skipped.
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
            // An inactive child that wants to be active under an active parent has not been
            // activated yet, so its whole subtree is handled here. Other children are only
            // searched further down.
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
}
