/*
 * Drives one frame. Step applies pending restarts and scene loads, advances the clocks, then runs
 * the fixed, input, update, routine, late update, render and end-of-frame phases. Phase tells the
 * rest of the class where the frame stands; while it is not IDLE, Destroy normally queues, and the
 * FlushDestroys calls between rounds do the work. RunPass serves the three update hooks and starts
 * waiting components before each pass.
 */
namespace Engine;

// The frame: one Step is the phases below, in order.
public static partial class World
{
    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds; <paramref name="render"/> draws between LateUpdate and the end of the frame.</summary>
    public static void Step(float realDeltaTime, Action? render = null)
    {
        BeginFrame();
        float delta = AdvanceClocks(realDeltaTime);
        RunFixedSteps();
        RunInputPhase(delta);
        RunUpdatePhase();
        RunRoutinePhase(delta);
        RunLateUpdatePhase();
        RunRenderPhase(render);
        RunEndOfFramePhase();
        SendPendingPause();
        Phase = FramePhase.IDLE;
    }

    // A requested restart, then scene loads; components enabled late last frame may start now.
    private static void BeginFrame()
    {
        if (s_restartScene is string restart)
        {
            // Cleared before Restart runs the quit hooks, so that a request made by one of them is
            // not wiped.
            s_restartScene = null;
            Restart(restart);
        }
        SceneManager.ApplyPending();
        if (s_deferredStart.Count > 0)
        {
            // These components are still in s_pendingStart; clearing the flag lets
            // RunPendingStarts take them in this frame.
            foreach (Component c in s_deferredStart)
            {
                c.m_deferredStart = false;
            }
            s_deferredStart.Clear();
        }
    }

    /// <returns>The frame's scaled delta time.</returns>
    private static float AdvanceClocks(float realDeltaTime)
    {
        Time.FrameCount++;
        // With MaximumDeltaTime 0.1 and TimeScale 0.5, a frame of 0.4 seconds counts as 0.1
        // unscaled and 0.05 scaled, while RealtimeSinceStartup still grows by the full 0.4.
        float clamped = Math.Clamp(realDeltaTime, 0f, Time.MaximumDeltaTime);
        float delta = clamped * Time.TimeScale;
        Time.UnscaledDeltaTime = clamped;
        // The sums are kept as doubles and only copied out as floats, so small deltas are not
        // rounded away in a long run.
        s_unscaledTime += clamped;
        Time.UnscaledTime = (float)s_unscaledTime;
        Time.RealtimeSinceStartup += realDeltaTime;
        s_time += delta;
        Time.TimeSinceStart = (float)s_time;
        return delta;
    }

    private static void RunInputPhase(float delta)
    {
        // Fixed steps leave DeltaTime at the fixed step, so the frame's own value is put back
        // here.
        Time.DeltaTime = delta;
        Phase = FramePhase.INPUT;
        Input.Sample();
        UISystem.Step(delta);
        FlushDestroys();
    }

    private static void RunUpdatePhase()
    {
        DestroyDueObjects();
        Phase = FramePhase.UPDATE;
        RunPass(s_updaters, HookMask.UPDATE);
        FlushDestroys();
    }

    private static void RunRoutinePhase(float delta)
    {
        Phase = FramePhase.ROUTINES;
        RoutineScheduler.RunFramePhase();
        FlushDestroys();
        AnimationSystem.Step(delta);
        AudioSystem.Step(delta);
        FlushDestroys();
    }

    private static void RunLateUpdatePhase()
    {
        Phase = FramePhase.LATE_UPDATE;
        RunPass(s_lateUpdaters, HookMask.LATE_UPDATE);
        FlushDestroys();
    }

    private static void RunRenderPhase(Action? render)
    {
        // There is no flush in this phase; destroys asked for while drawing wait for the
        // end-of-frame one.
        Phase = FramePhase.RENDER;
        if (render == null)
        {
            return;
        }
        try
        {
            render();
        }
        catch (Exception e)
        {
            Log.Exception(e, "render");
        }
    }

    private static void RunEndOfFramePhase()
    {
        Phase = FramePhase.END_OF_FRAME;
        RoutineScheduler.RunEndOfFramePhase();
        FlushDestroys();
    }

    private static void SendPendingPause()
    {
        // Null means nothing to send. Several focus changes in one frame leave just the last
        // value.
        if (s_pendingPause is bool paused)
        {
            s_pendingPause = null;
            SendPause(paused);
            FlushDestroys();
        }
    }

    private static void RunFixedSteps()
    {
        float fixedDelta = Time.FixedDeltaTime;
        // Caps the catch-up work of a frame: a maximum delta of 0.25 with steps of 0.1 allows 3
        // steps.
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime / fixedDelta));
        int steps = 0;
        // The small tolerance keeps rounding from putting off a step that is due exactly now.
        while (s_fixedTime + fixedDelta <= s_time + 1e-7)
        {
            s_fixedTime += fixedDelta;
            Time.FixedTime = (float)s_fixedTime;
            Time.DeltaTime = fixedDelta;
            Time.InFixedTimeStep = true;
            Phase = FramePhase.FIXED_UPDATE;
            RunPass(s_fixedUpdaters, HookMask.FIXED_UPDATE);
            FlushDestroys();
            PhysicsSystem.Step(fixedDelta);
            FlushDestroys();
            RoutineScheduler.RunFixedPhase();
            FlushDestroys();
            Time.InFixedTimeStep = false;
            if (++steps >= maxSteps)
            {
                // At the cap the backlog is dropped: with steps of 0.1, s_time 1.0 and s_fixedTime
                // 0.3, the fixed clock jumps to 0.9. Max keeps it from moving backwards.
                s_fixedTime = Math.Max(s_fixedTime, s_time - fixedDelta);
                break;
            }
        }
    }

    private static void RunPass(HookList list, HookMask hook)
    {
        RunPendingStarts();
        // Read after the starts and then held, so entries appended by hooks during this pass are
        // not reached until a later one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.m_hooksActive || c.m_pendingStart)
            {
                continue;
            }
            Call(c, hook);
        }
        list.Compact();
    }

    private static void RunPendingStarts()
    {
        if (s_pendingStart.Count == 0)
        {
            return;
        }
        // Start may enable more components, which join the end of the list and start in this
        // same walk; the list is compacted once instead of removing entries one by one.
        int write = 0;
        for (int read = 0; read < s_pendingStart.Count; read++)
        {
            Component c = s_pendingStart[read];
            if (c.m_destroyed)
            {
                continue;
            }
            if (c.m_deferredStart || !c.m_hooksActive)
            {
                s_pendingStart[write++] = c; // next frame, or once enabled
                continue;
            }
            // Both flags change before the call, so a Start that throws is not tried again.
            c.m_pendingStart = false;
            c.m_started = true;
            Call(c, HookMask.START);
        }
        // Entries below write are those kept. From A, B, C with only B deferred, A and C start, B
        // moves to index 0, and the two slots from index 1 are cut.
        s_pendingStart.RemoveRange(write, s_pendingStart.Count - write);
    }
}
