/*
 * Parks each iterator routine where its last yield says and steps it again when that wait is over.
 * Start runs the body at once through Advance, which alternates MoveNext and Suspend until the
 * routine is parked or done. Each phase method drains its own list, while a routine waiting on
 * another sits in no list and is resumed by Finish. The phases share one spare list, so they must
 * run one after another, not nested.
 */
using System.Collections;

namespace Engine;

/// <summary>Steps every running routine in its phase of the frame.</summary>
internal static class RoutineScheduler
{
    private static List<Routine> s_frame = new();
    private static List<Routine> s_endOfFrame = new();
    private static List<Routine> s_fixed = new();
    private static List<Routine> s_spare = new();

    static RoutineScheduler()
    {
        World.RegisterSubsystemReset(Reset);
    }

    /// <summary>
    /// Counts list entries: a routine waiting on a child or another routine is left out, and one
    /// stopped while parked still counts until its phase next sweeps it.
    /// </summary>
    public static int RunningCount => s_frame.Count + s_endOfFrame.Count + s_fixed.Count;

    /// <summary>
    /// The first step runs inside this call, so a body that needs no wait comes back already done.
    /// </summary>
    public static Routine Start(IEnumerator body, Component? owner, string? name)
    {
        var routine = new Routine(body, owner, name);
        owner?.AddRoutine(routine);
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }
        Routine? inner = routine.Child;
        while (inner != null)
        {
            Routine? next = inner.Child;
            inner.IsDone = true;
            inner.Owner?.RemoveRoutine(inner);
            inner = next;
        }
        // With resumeParent false, a parent waiting on this routine is ended too, and so on up the
        // chain, while routines in Waiters go on.
        Finish(routine, resumeParent: false);
    }

    public static void Reset()
    {
        s_frame.Clear();
        s_endOfFrame.Clear();
        s_fixed.Clear();
        // During a phase this is the list being walked, so clearing it ends that loop at its next
        // Count check.
        s_spare.Clear();
    }

    public static void RunFramePhase()
    {
        // Routines parked while this runs land in the new s_frame, so a body that keeps yielding
        // null gets one step per phase instead of looping here.
        List<Routine> current = Swap(ref s_frame);
        int frame = Time.FrameCount;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            if (r.IsDone)
            {
                continue;
            }
            if (frame < r.ReadyFrame || !IsReady(r))
            {
                if (!r.IsDone)
                {
                    s_frame.Add(r);
                }
                continue;
            }
            Advance(r);
        }
        Recycle(current);
    }

    public static void RunEndOfFramePhase()
    {
        List<Routine> current = Swap(ref s_endOfFrame);
        for (int i = 0; i < current.Count; i++)
        {
            if (!current[i].IsDone)
            {
                Advance(current[i]);
            }
        }
        Recycle(current);
    }

    public static void RunFixedPhase()
    {
        List<Routine> current = Swap(ref s_fixed);
        for (int i = 0; i < current.Count; i++)
        {
            if (!current[i].IsDone)
            {
                Advance(current[i]);
            }
        }
        Recycle(current);
    }

    /// <summary>
    /// With s_frame = A and s_spare = B, A is returned for walking and s_frame becomes the emptied
    /// B, so no list is allocated.
    /// </summary>
    private static List<Routine> Swap(ref List<Routine> list)
    {
        List<Routine> current = list;
        list = s_spare;
        s_spare = current;
        list.Clear();
        return current;
    }

    private static void Recycle(List<Routine> used)
    {
        used.Clear();
    }

    private static bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.SECONDS:
                return Time.TimeSinceStart >= r.Target;
            case Routine.WaitKind.REALTIME:
                return Time.UnscaledTime >= r.Target;
            case Routine.WaitKind.UNTIL:
            case Routine.WaitKind.WHILE:
                bool value;
                try
                {
                    value = r.Condition!();
                }
                catch (Exception e)
                {
                    Log.Exception(e, Describe(r));
                    Finish(r, resumeParent: false);
                    return false;
                }
                return r.Wait == Routine.WaitKind.UNTIL ? value : !value;
            default:
                return true;
        }
    }

    private static void Advance(Routine routine)
    {
        // Tells Finish that this routine's loop is on the stack: a child ending at once must not
        // call MoveNext on the parent again, as the loop carries on by itself.
        routine.Advancing = true;
        try
        {
            while (!routine.IsDone)
            {
                bool more;
                try
                {
                    more = routine.Body.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e, Describe(routine));
                    // A step that throws counts as the end of the body, so a waiting parent goes
                    // on.
                    more = false;
                }
                if (routine.IsDone)
                {
                    return; // stopped from inside its own step
                }
                if (!more)
                {
                    Finish(routine, resumeParent: true);
                    return;
                }
                if (Suspend(routine, routine.Body.Current))
                {
                    return;
                }
            }
        }
        finally
        {
            routine.Advancing = false;
        }
    }

    /// <summary>Parks the routine on what it yielded; false when it must keep running now.</summary>
    private static bool Suspend(Routine routine, object? yielded)
    {
        routine.Condition = null;
        switch (yielded)
        {
            // Yielding 0.5 when TimeSinceStart is 2.0 sets Target to 2.5; the routine goes on in
            // the first frame phase at or past that, and no sooner than the next frame.
            case WaitForSeconds seconds when seconds.Seconds > 0f:
                Park(routine, Routine.WaitKind.SECONDS, Time.TimeSinceStart + seconds.Seconds);
                return true;
            case WaitForSecondsRealtime real when real.Seconds > 0f:
                Park(routine, Routine.WaitKind.REALTIME, Time.UnscaledTime + real.Seconds);
                return true;
            case WaitUntil until:
                return ParkOnCondition(routine, Routine.WaitKind.UNTIL, until.Condition);
            case WaitWhile whileWait:
                return ParkOnCondition(routine, Routine.WaitKind.WHILE, whileWait.Condition);
            case WaitForEndOfFrame:
                routine.Wait = Routine.WaitKind.END_OF_FRAME;
                s_endOfFrame.Add(routine);
                return true;
            case WaitForFixedUpdate:
                routine.Wait = Routine.WaitKind.FIXED;
                s_fixed.Add(routine);
                return true;
            case Routine other:
                if (other.IsDone)
                {
                    return false;
                }
                // Held only in the other's Waiters, so stopping this routine leaves the other
                // running, unlike a yielded iterator, which becomes its Child.
                routine.Wait = Routine.WaitKind.ROUTINE;
                (other.Waiters ??= new List<Routine>()).Add(routine);
                return true;
            case IEnumerator inner:
                var child = new Routine(inner, routine.Owner, null) { Parent = routine };
                routine.Child = child;
                routine.Wait = Routine.WaitKind.ROUTINE;
                routine.Owner?.AddRoutine(child);
                Advance(child);
                // A child that ended in its first step lets the parent continue at once, unless
                // the parent was ended along with it.
                if (child.IsDone)
                {
                    routine.Child = null;
                    return routine.IsDone;
                }
                return true;
            default:
                Park(routine, Routine.WaitKind.FRAME, 0f);
                return true;
        }
    }

    private static void Park(Routine routine, Routine.WaitKind kind, float target)
    {
        routine.Wait = kind;
        routine.Target = target;
        // Parking in frame 10 gives 11, so a routine started before the frame phase does not get a
        // second step in the same frame.
        routine.ReadyFrame = Time.FrameCount + 1;
        s_frame.Add(routine);
    }

    private static bool ParkOnCondition(Routine routine, Routine.WaitKind kind, Func<bool> condition)
    {
        bool value;
        try
        {
            value = condition();
        }
        catch (Exception e)
        {
            Log.Exception(e, Describe(routine));
            Finish(routine, resumeParent: false);
            return true;
        }
        // UNTIL is met by true, WHILE by false.
        if ((kind == Routine.WaitKind.UNTIL) == value)
        {
            return false; // already satisfied: no frame lost
        }
        routine.Wait = kind;
        routine.Condition = condition;
        // With 0 the condition can be tested again in this same frame if the frame phase is still
        // to come.
        routine.ReadyFrame = 0;
        s_frame.Add(routine);
        return true;
    }

    private static void Finish(Routine routine, bool resumeParent)
    {
        // Set before anything is resumed, so code run below sees this routine as ended and Stop on
        // it does nothing.
        routine.IsDone = true;
        routine.Owner?.RemoveRoutine(routine);
        Routine? parent = routine.Parent;
        if (parent != null && parent.Child == routine)
        {
            parent.Child = null;
            if (resumeParent && !parent.IsDone && !parent.Advancing)
            {
                Advance(parent);
            }
            else if (!resumeParent)
            {
                Finish(parent, resumeParent: false);
            }
        }
        if (routine.Waiters != null)
        {
            List<Routine> waiters = routine.Waiters;
            routine.Waiters = null;
            foreach (Routine waiter in waiters)
            {
                // An earlier waiter may have stopped this one during its step.
                if (!waiter.IsDone)
                {
                    Advance(waiter);
                }
            }
        }
    }

    private static string Describe(Routine r)
    {
        if (r.Owner == null)
        {
            return "routine " + r.Name;
        }
        return "routine " + r.Name + " on '" + r.Owner.SafeObjectName + "'";
    }
}
