namespace Engine;

/// <summary>
/// The frame loop and the owner of every live object. One frame:
/// scene loads → fixed steps (FixedUpdate, physics, triggers, fixed routines) → input and UI
/// events → Update → routines → animation and audio → LateUpdate → render → end-of-frame
/// routines → pause notifications. Destroys flush after each round. A hook that throws is
/// logged with its object's name and the frame goes on.
/// </summary>
public static partial class World
{
    private static readonly HookList s_fixedUpdaters = new(HookMask.FIXED_UPDATE);
    private static readonly HookList s_updaters = new(HookMask.UPDATE);
    private static readonly HookList s_lateUpdaters = new(HookMask.LATE_UPDATE);
    private static readonly List<Component> s_pendingStart = new();
    private static readonly List<Component> s_deferredStart = new();
    private static readonly List<Component> s_lifecycle = new();
    private static readonly List<object> s_pendingDestroy = new();
    private static readonly List<(SceneObject Target, double Time)> s_delayedDestroy = new();
    private static readonly List<(Action Reset, bool Platform)> s_subsystemResets = new();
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
}
