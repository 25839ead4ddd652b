/*
 * Calls the hook methods of components, each inside its own try block, so that one failing
 * component cannot stop a pass, a teardown or the quit path. Call picks the method from a HookMask
 * value, while CallTrigger and CallPause stand apart because their hooks take an argument. Whether
 * a component should get the hook is for the caller to check first.
 */
namespace Engine;

// Hook calls: a hook that throws is logged with its object's name and the frame goes on.
public static partial class World
{
    private static void Call(Component c, HookMask hook)
    {
        try
        {
            // Expects a single hook; a value with no case here, such as PAUSE, calls nothing.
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
            // If Update throws in a Blinker on the object Lamp, the entry reads 'Lamp'
            // Blinker.Update.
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

    /// <summary>
    /// Gives the method name for the log, which can differ from the mask: QUIT becomes
    /// OnApplicationQuit.
    /// </summary>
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
}
