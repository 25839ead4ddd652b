/*
 * Delivers UI events by climbing from a start object through its parents to the first one with an
 * active handler of the wanted type, then calling the matching components there. SendUp joins the
 * search and the call and returns the receiver, while FindHandler and Send serve callers that must
 * choose a receiver now and call it later. Exceptions thrown by handlers are logged here, so one
 * failing component does not keep the others from being called.
 */
namespace Engine;

// Handler lookup: finding and calling event handlers up the hierarchy.
public static partial class UISystem
{
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the component itself, not its object. A disabled match does not end the climb, so an
    /// enabled one higher up can still be found.
    /// </summary>
    private static T? FindComponentUp<T>(SceneObject? start) where T : Component
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.Components)
            {
                if (c is T match && match.IsActiveAndEnabled)
                {
                    return match;
                }
            }
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        foreach (Component c in obj.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject? SendUp<T>(SceneObject? start, Action<T> call) where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        if (target != null)
        {
            Send(target, call);
        }
        return target;
    }

    private static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        // Loops over a copy because a handler may add or remove components. The enabled check runs
        // just before each call, so a component switched off by an earlier handler is skipped.
        foreach (Component c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "'" + target.Name + "' " + c.GetType().Name + " " + typeof(T).Name);
                }
            }
        }
    }

    private static void Guard(Action action, string context)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
