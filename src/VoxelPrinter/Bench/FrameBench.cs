using System.Diagnostics;

namespace VoxelPrinter.Bench;

/// <summary>
/// A window benchmark: frames run uncapped; after a warm-up each frame's wall time (from the end
/// of one presentation to the end of the next), the process CPU time and the bytes the main
/// thread allocated are summed, and the summary gets mean, p95 and worst frame.
/// </summary>
internal abstract class FrameBench
{
    private readonly Stopwatch m_clock = new();
    private double[] m_frameMs = new double[1024];
    private int m_measured;
    private TimeSpan m_cpuAtStart;
    private long m_allocatedAtStart;
    private long m_allocatedAtFrame;
    private long m_allocatingFrames;

    // The per-frame log: the step (World.Step without its render phase) and the render phase
    // timed apart, with the bytes of each, for every measured frame.
    private LogRow[] m_log = Array.Empty<LogRow>();
    private int m_logged;
    private long m_stepStart;
    private long m_renderStart;
    private long m_renderTicks;
    private long m_renderBytesStart;
    private long m_renderBytes;
    private long m_stepTicks;

    protected FrameBench(int warmUpFrames)
    {
        WarmUpFrames = warmUpFrames;
    }

    public int WarmUpFrames { get; }

    /// <summary>File for a line per measured frame (frame, ms, step ms, render ms, bytes); null for none.</summary>
    public string? LogFile { get; set; }

    /// <summary>The bytes the main thread allocated in the frame just ended; -1 for a frame not measured.</summary>
    protected long FrameBytes { get; private set; } = -1;

    /// <summary>Seconds of game time per frame; 0 runs the game on wall time.</summary>
    public virtual float FixedFrameSeconds => 0f;

    /// <summary>Before the world's step: whatever the benchmark keeps up each frame.</summary>
    public virtual void BeginFrame(long frame)
    {
    }

    /// <summary>Inside the frame, after the game's UI.</summary>
    public virtual void DrawUi()
    {
    }

    /// <summary>Right before the world's step.</summary>
    public void StepStarting()
    {
        m_stepStart = Stopwatch.GetTimestamp();
        m_renderTicks = 0;
        m_renderBytes = 0;
    }

    /// <summary>At the start of the world's render phase.</summary>
    public void RenderStarting()
    {
        m_renderStart = Stopwatch.GetTimestamp();
        m_renderBytesStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>At the end of the world's render phase.</summary>
    public void RenderEnded()
    {
        m_renderTicks += Stopwatch.GetTimestamp() - m_renderStart;
        m_renderBytes += GC.GetAllocatedBytesForCurrentThread() - m_renderBytesStart;
    }

    /// <summary>Right after the world's step.</summary>
    public void StepEnded()
    {
        m_stepTicks = Stopwatch.GetTimestamp() - m_stepStart;
    }

    /// <summary>After presentation: the time since the previous frame ended is this frame's cost.</summary>
    public virtual void EndFrame(long frame)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        FrameBytes = -1;
        if (frame == WarmUpFrames)
        {
            using (Process self = Process.GetCurrentProcess())
            {
                m_cpuAtStart = self.TotalProcessorTime;
            }
            m_allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            m_allocatedAtFrame = m_allocatedAtStart;
            m_clock.Restart();
            return;
        }
        if (frame < WarmUpFrames)
        {
            return;
        }
        double ms = m_clock.Elapsed.TotalMilliseconds;
        m_clock.Restart();
        FrameBytes = allocated - m_allocatedAtFrame;
        if (allocated != m_allocatedAtFrame)
        {
            m_allocatingFrames++;
        }
        if (m_measured == m_frameMs.Length)
        {
            Array.Resize(ref m_frameMs, m_frameMs.Length * 2);
        }
        m_frameMs[m_measured++] = ms;
        if (LogFile != null)
        {
            if (m_logged == m_log.Length)
            {
                Array.Resize(ref m_log, Math.Max(1024, m_log.Length * 2));
            }
            long bytes = allocated - m_allocatedAtFrame;
            m_log[m_logged++] = new LogRow(frame, ms, TicksToMs(m_stepTicks - m_renderTicks), TicksToMs(m_renderTicks), bytes - m_renderBytes, m_renderBytes);
        }
        // The list's own growth is the benchmark's, not the game's.
        m_allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
        m_allocatedAtStart += m_allocatedAtFrame - allocated;
    }

    private static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private readonly record struct LogRow(long Frame, double Ms, double StepMs, double RenderMs, long StepBytes, long RenderBytes);

    private void WriteLog(string path)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("frame ms stepMs renderMs stepBytes renderBytes");
        for (int i = 0; i < m_logged; i++)
        {
            LogRow row = m_log[i];
            writer.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{row.Frame} {row.Ms:0.000} {row.StepMs:0.000} {row.RenderMs:0.000} {row.StepBytes} {row.RenderBytes}"));
        }
    }

    public virtual void Report(RunSummary summary)
    {
        if (LogFile != null)
        {
            WriteLog(LogFile);
        }
        if (m_measured == 0)
        {
            return;
        }
        double cpuMs;
        using (Process self = Process.GetCurrentProcess())
        {
            cpuMs = (self.TotalProcessorTime - m_cpuAtStart).TotalMilliseconds;
        }
        long allocated = m_allocatedAtFrame - m_allocatedAtStart;
        Span<double> times = m_frameMs.AsSpan(0, m_measured);
        double mean = 0;
        foreach (double t in times)
        {
            mean += t;
        }
        mean /= m_measured;
        times.Sort();
        summary.Add("benchMsPerFrame", Math.Round(mean, 2));
        summary.Add("benchP95Ms", Math.Round(times[(int)(m_measured * 0.95)], 2));
        summary.Add("benchMaxMs", Math.Round(times[m_measured - 1], 2));
        summary.Add("benchFps", Math.Round(1000.0 / mean, 1));
        summary.Add("cpuMsPerFrame", Math.Round(cpuMs / m_measured, 2));
        summary.Add("allocatedBytesPerFrame", Math.Round((double)allocated / m_measured, 1));
        summary.Add("allocatingFrames", m_allocatingFrames);
    }
}
