/*
 * Finds by reflection which hooks a component class overrides and caches the result as bit flags
 * per type. Component's constructor calls Of, which runs Compute on a cache miss, and Compute asks
 * Overrides about each hook. HookList uses the same flags to mark which lists hold a component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    NONE = 0,
    AWAKE = 1 << 0,
    ON_ENABLE = 1 << 1,
    START = 1 << 2,
    UPDATE = 1 << 3,
    LATE_UPDATE = 1 << 4,
    FIXED_UPDATE = 1 << 5,
    ON_DISABLE = 1 << 6,
    ON_DESTROY = 1 << 7,
    PAUSE = 1 << 8,
    QUIT = 1 << 9,
    TRIGGER = 1 << 10,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_cache = new();

    public static bool Has(this HookMask mask, HookMask hook) => (mask & hook) != 0;

    public static HookMask Of(Type type) => s_cache.GetOrAdd(type, Compute);

    /// <summary>
    /// The names and parameter types must match Component's virtual methods. They are plain
    /// strings, so renaming a hook there still compiles but leaves its bit unset. MeshRenderer
    /// inherits OnEnable and OnDisable from Renderer, giving 2 | 64 = 66; MeshFilter gives 0.
    /// </summary>
    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.NONE;
        mask |= Overrides(type, "Awake", Type.EmptyTypes) ? HookMask.AWAKE : 0;
        mask |= Overrides(type, "OnEnable", Type.EmptyTypes) ? HookMask.ON_ENABLE : 0;
        mask |= Overrides(type, "Start", Type.EmptyTypes) ? HookMask.START : 0;
        mask |= Overrides(type, "Update", Type.EmptyTypes) ? HookMask.UPDATE : 0;
        mask |= Overrides(type, "LateUpdate", Type.EmptyTypes) ? HookMask.LATE_UPDATE : 0;
        mask |= Overrides(type, "FixedUpdate", Type.EmptyTypes) ? HookMask.FIXED_UPDATE : 0;
        mask |= Overrides(type, "OnDisable", Type.EmptyTypes) ? HookMask.ON_DISABLE : 0;
        mask |= Overrides(type, "OnDestroy", Type.EmptyTypes) ? HookMask.ON_DESTROY : 0;
        mask |= Overrides(type, "OnApplicationPause", new[] { typeof(bool) }) ? HookMask.PAUSE : 0;
        mask |= Overrides(type, "OnApplicationQuit", Type.EmptyTypes) ? HookMask.QUIT : 0;
        mask |= Overrides(type, "OnTriggerEnter", new[] { typeof(Collider) }) ? HookMask.TRIGGER : 0;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An override in any class between Component and this type counts, since the lookup
        // returns the most derived one.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
