/*
 * Makes the engine's calls visible to tests and lets a test run its own code inside them. Awake,
 * Start, Update and LateUpdate add their entry before invoking the matching delegate, so whatever
 * the delegate causes appears later in the trace.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Scene;

/// <summary>Records every hook into a shared trace as "name:Hook@frame".</summary>
public class Tracer : Component
{
    /// <summary>
    /// Shared by all tracers, which shows their relative order; tests must clear it themselves.
    /// </summary>
    public static readonly List<string> TRACE = new();

    public Action<Tracer>? OnUpdateDo;
    public Action<Tracer>? OnLateUpdateDo;
    public Action<Tracer>? OnStartDo;
    public Action<Tracer>? OnAwakeDo;

    private void Add(string hook) => TRACE.Add(Name + ":" + hook + "@" + Time.FrameCount);

    protected internal override void Awake()
    {
        Add("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start()
    {
        Add("Start");
        OnStartDo?.Invoke(this);
    }

    protected internal override void Update()
    {
        Add("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Add("LateUpdate");
        OnLateUpdateDo?.Invoke(this);
    }

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy() => Add("OnDestroy");

    /// <summary>
    /// Writes R0 when first advanced, then R(i + 1) once yields[i] has resumed; with no arguments
    /// it writes R0 and ends.
    /// </summary>
    public IEnumerator Trace(params object?[] yields)
    {
        Add("R0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            Add("R" + (i + 1));
        }
    }
}
