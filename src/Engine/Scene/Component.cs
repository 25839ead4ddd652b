/*
 * Ties a behaviour to its scene object and to the world that runs its hooks. The constructor
 * records which hooks the concrete type overrides, and Attach supplies the owner; until then,
 * members that go through SceneObject throw. HookList shares state with this class: it tracks list
 * membership in m_listed and drops entries whose m_hooksActive is false. Both StartRoutine
 * overloads, once they have an iterator, go through StartRoutineNamed to RoutineScheduler, and the
 * stop methods by iterator or name search m_routines. The component-access and object-operation
 * members only forward to SceneObject or World.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A behaviour on a scene object. The world calls the hooks a subclass overrides, and only
/// those: a component that overrides nothing costs nothing per frame.
/// </summary>
public abstract class Component
{
    /// <summary>
    /// Null until Attach runs. ObjectCopier does not copy the fields declared in this class, so a
    /// clone gets its own owner through Attach and its enabled flag through EnabledRaw.
    /// </summary>
    private SceneObject? m_sceneObject;
    private bool m_enabled = true;
    [NonSerialized] internal bool m_awoken;
    [NonSerialized] internal bool m_started;
    [NonSerialized] internal bool m_destroyed;
    [NonSerialized] internal bool m_onEnableCalled;
    /// <summary>
    /// HookList.Compact keeps a component only while this is true; clearing it alone removes
    /// nothing until a list is marked dirty and compacted.
    /// </summary>
    [NonSerialized] internal bool m_hooksActive;
    /// <summary>
    /// One bit for each HookList that holds this component. HookList.Add skips a component whose
    /// bit is set, which prevents duplicates and so a hook running twice in a pass.
    /// </summary>
    [NonSerialized] internal HookMask m_listed;
    [NonSerialized] internal bool m_deferredStart;
    [NonSerialized] internal bool m_pendingStart;
    [NonSerialized] internal HookMask m_hooks;
    /// <summary>
    /// Stays null until the first AddRoutine, so the methods that read it must allow for null.
    /// </summary>
    [NonSerialized] private List<Routine>? m_routines;

    protected Component()
    {
        // GetType() gives the concrete subclass even inside this base constructor, so the mask
        // covers overrides at every level below Component.
        m_hooks = HookMasks.Of(GetType());
    }

    public SceneObject SceneObject => m_sceneObject ?? throw new InvalidOperationException("The component " + GetType().Name + " is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>True once destroyed (after the end-of-round flush). Check with <c>IsAlive()</c>.</summary>
    public bool IsDestroyed => m_destroyed;

    /// <summary>Whether the per-frame hooks run. Turning it off calls OnDisable; routines go on.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            // Setting the same value again does nothing, so the world hears only of real changes.
            if (m_enabled == value)
            {
                return;
            }
            m_enabled = value;
            // On a detached or destroyed component the flag is stored but the world is not told.
            if (m_sceneObject != null && !m_destroyed)
            {
                World.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => m_enabled && m_sceneObject != null && m_sceneObject.ActiveInHierarchy && !m_destroyed;

    /// <summary>
    /// Unlike SceneObject this does not throw when detached, so log messages and ToString can use
    /// it at any time.
    /// </summary>
    internal string SafeObjectName => m_sceneObject?.Name ?? "(detached)";

    internal void Attach(SceneObject owner)
    {
        m_sceneObject = owner;
    }

    /// <summary>
    /// Reads or writes the flag without World.OnEnabledChanged. ObjectCopier needs this because it
    /// sets the flag on a clone that is already attached, where the Enabled setter would notify the
    /// world.
    /// </summary>
    internal bool EnabledRaw
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    // ----- hooks -----

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called in the physics phase when another collider enters a trigger on this object.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    // ----- routines -----

    /// <summary>Runs the routine to its first yield at once, then in later frames.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        return StartRoutineNamed(routine, null);
    }

    /// <summary>Starts the parameterless iterator method of this name on this component.</summary>
    public Routine StartRoutine(string methodName)
    {
        // Type.EmptyTypes selects the overload without parameters. Reflection finds private
        // methods of the concrete class but not private ones declared in a base class, so an
        // inherited routine must be at least protected to be found by name.
        MethodInfo? method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error("Routine '" + methodName + "' couldn't be started: no such iterator method on " + GetType().Name + ".");
            return FailedRoutine(methodName);
        }
        // Invoking an iterator method only creates the iterator; its body first runs when
        // something advances it. The checks in StartRoutineNamed therefore still come before any
        // of the routine's own code.
        return StartRoutineNamed((IEnumerator)method.Invoke(this, null)!, methodName);
    }

    private Routine StartRoutineNamed(IEnumerator routine, string? name)
    {
        // Enabled is deliberately absent from this test: a disabled component on an active object
        // can still start routines.
        if (m_sceneObject == null || m_destroyed || !m_sceneObject.ActiveInHierarchy)
        {
            Log.Error("Routine '" + (name ?? Routine.NameOf(routine)) + "' couldn't be started because the scene object '" + SafeObjectName + "' is inactive.");
            return FailedRoutine(name ?? Routine.NameOf(routine));
        }
        return RoutineScheduler.Start(routine, this, name);
    }

    /// <summary>
    /// Gives callers an already finished routine with an empty body and no owner instead of null,
    /// so a failed start needs no null check and IsDone reads true.
    /// </summary>
    private static Routine FailedRoutine(string name)
    {
        return new Routine(Enumerable.Empty<object>().GetEnumerator(), null, name) { IsDone = true };
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            RoutineScheduler.Stop(routine);
        }
    }

    /// <summary>Stops the routine that runs this iterator.</summary>
    public void StopRoutine(IEnumerator routine)
    {
        if (m_routines == null)
        {
            return;
        }
        foreach (Routine r in m_routines.ToArray())
        {
            // Matches the iterator instance itself. Calling the iterator method again creates a
            // new object that matches nothing, so the caller must keep the one it started.
            if (ReferenceEquals(r.Body, routine))
            {
                RoutineScheduler.Stop(r);
                return;
            }
        }
    }

    /// <summary>Stops the first running routine started under this name.</summary>
    public void StopRoutine(string name)
    {
        if (m_routines == null)
        {
            return;
        }
        foreach (Routine r in m_routines.ToArray())
        {
            // Routines with a parent are passed over, so a nested routine of the same name is not
            // stopped in place of a top-level one. AddRoutine appends, so the earliest added match
            // wins.
            if (r.Parent == null && r.Name == name)
            {
                RoutineScheduler.Stop(r);
                return;
            }
        }
    }

    public void StopAllRoutines()
    {
        if (m_routines == null || m_routines.Count == 0)
        {
            return;
        }
        // Loops over a snapshot, because changing a list during foreach throws and RemoveRoutine
        // may shorten this one while routines are being stopped.
        foreach (Routine r in m_routines.ToArray())
        {
            RoutineScheduler.Stop(r);
        }
        m_routines.Clear();
    }

    internal void AddRoutine(Routine routine)
    {
        (m_routines ??= new List<Routine>()).Add(routine);
    }

    /// <summary>
    /// Does nothing when no list exists or the routine is not in it.
    /// </summary>
    internal void RemoveRoutine(Routine routine)
    {
        m_routines?.Remove(routine);
    }

    // ----- component access -----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public void SendMessage(string methodName, object? value = null) => SceneObject.SendMessage(methodName, value);

    // ----- object operations, callable unqualified from any component -----

    public static T Instantiate<T>(T original) where T : class => World.Instantiate(original);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : class => World.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : class => World.Instantiate(original, position, rotation);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : class => World.Instantiate(original, position, rotation, parent);

    /// <summary>
    /// The argument's type picks the overload: passing a component, such as "this", reaches the one
    /// below and hands over just that component, while passing its SceneObject targets the whole
    /// object.
    /// </summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => World.Destroy(target, delay);

    public static void Destroy(Component? target) => World.Destroy(target);

    public static void DestroyImmediate(SceneObject? target) => World.DestroyImmediate(target);

    public static void DontDestroyOnLoad(SceneObject target) => World.DontDestroyOnLoad(target);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => SafeObjectName + " (" + GetType().Name + ")";
}
