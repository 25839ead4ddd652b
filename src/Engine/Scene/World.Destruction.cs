/*
 * Ends the life of scene objects and components at once, at the next flush or after a delay.
 * Destroy puts its target in s_pendingDestroy and FlushDestroys empties that queue, immediately
 * when the phase is IDLE. DestroyNow tears down the whole tree first and then unlinks its top
 * object from the parent or scene. An enabled component goes through DisableComponent before
 * EndComponent, so OnDisable comes before OnDestroy.
 */
namespace Engine;

// Destruction: queued, delayed and immediate destroys, and the end of a component's life.
public static partial class World
{
    private static readonly List<Component> s_tearComponents = new();
    private static readonly List<Transform> s_tearChildren = new();

    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || target.m_destroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            // Stored as a point in time: at s_time 10 a delay of 2.5 falls due at 12.5. The object
            // is not marked pending, so an earlier Destroy can still take it; the late entry then
            // finds it destroyed.
            s_delayedDestroy.Add((target, s_time + delay));
            return;
        }
        // A template root does not wait for the queue, whatever the phase.
        if (target.m_isTemplate && target.Transform.Parent == null)
        {
            DestroyNow(target);
            return;
        }
        // Keeps an object from being queued twice before the flush.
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
        // A component has no pending mark and may be queued twice; DestroyComponentNow ignores the
        // second entry.
        s_pendingDestroy.Add(target);
        if (Phase == FramePhase.IDLE)
        {
            FlushDestroys();
        }
    }

    /// <summary>
    /// The OnDisable and OnDestroy hooks run inside this call, even in the middle of a frame phase.
    /// </summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target != null && !target.m_destroyed)
        {
            DestroyNow(target);
        }
    }

    private static void DestroyDueObjects()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited. Entries due
        // together are therefore destroyed latest added first.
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
        // Hooks may queue further destroys while a batch runs. They land in the emptied list and
        // are handled by the next pass, so the queue is empty on return.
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
        // Comes before the unlinking, so hooks in the tree can still reach the parent. Descendants
        // are not unlinked one by one.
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
        // Set before any hook runs, so a Destroy of this object from its own hooks returns at
        // once. The active state is saved next because it is cleared before the components are
        // visited.
        obj.m_destroyed = true;
        bool wasActive = obj.m_activeInHierarchy;
        obj.m_activeInHierarchy = false;
        // The hooks may change the lists while they run, so the walk goes over copies, kept in
        // shared scratch lists: a nested teardown uses the part past its caller's, and removing
        // a model of a thousand blocks allocates nothing per block.
        IReadOnlyList<Component> components = obj.Components;
        int first = s_tearComponents.Count;
        for (int i = 0; i < components.Count; i++)
        {
            s_tearComponents.Add(components[i]);
        }
        int end = s_tearComponents.Count;
        try
        {
            for (int i = first; i < end; i++)
            {
                Component c = s_tearComponents[i];
                // The transform gets no hooks and is only marked; it is still needed below to
                // reach the children.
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
        }
        finally
        {
            s_tearComponents.RemoveRange(first, s_tearComponents.Count - first);
        }
        // Destroyed components stay in s_lifecycle until LifecycleSnapshot next removes them.
        s_lifecycleDirty = true;
        List<Transform> children = obj.Transform.ChildList;
        int firstChild = s_tearChildren.Count;
        s_tearChildren.AddRange(children);
        int endChild = s_tearChildren.Count;
        try
        {
            for (int i = firstChild; i < endChild; i++)
            {
                // A parent's components end before those of its children.
                TearDown(s_tearChildren[i].SceneObject);
            }
        }
        finally
        {
            s_tearChildren.RemoveRange(firstChild, s_tearChildren.Count - firstChild);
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
        // Removed only after OnDestroy has run, so the hook still finds the component on its
        // object.
        c.SceneObject.RemoveComponentInstance(c);
        s_lifecycleDirty = true;
    }

    // After OnDisable: routines stop, OnDestroy runs if it ever woke, outside resources go.
    private static void EndComponent(Component c)
    {
        c.StopAllRoutines();
        // Set before OnDestroy, so a component that destroys itself there is not queued again.
        c.m_destroyed = true;
        c.SceneObject.m_componentVersion++;
        c.m_hooksActive = false;
        // A component on an object that was never active has not woken and gets no OnDestroy, but
        // OnRemoved below is called regardless.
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
        // The object leaves its old root list before joining the persistent one, so destroying the
        // old scene's roots no longer reaches it.
        target.m_scene?.m_roots.Remove(target);
        target.m_scene = SceneManager.Persistent;
        SceneManager.Persistent.m_roots.Add(target);
    }

    internal static void DestroySceneObjects(Scene scene)
    {
        // Goes over a copy because DestroyNow takes each root out of m_roots.
        foreach (SceneObject root in scene.m_roots.ToArray())
        {
            DestroyNow(root);
        }
        scene.m_roots.Clear();
    }
}
