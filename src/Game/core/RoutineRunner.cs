using System.Collections;

namespace TXCore;

// Runs timed routines for plain objects, which have no component to run them on.
public class RoutineRunner : MonoSingleton<RoutineRunner>
{
    // Null once the application is quitting.
    public static Engine.Routine? Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Instance?.StartRoutine(routine);
    }

    public static void Stop(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Instance?.StopRoutine(routine);
    }
}
