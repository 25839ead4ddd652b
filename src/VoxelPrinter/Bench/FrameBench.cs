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

    protected FrameBench(int warmUpFrames)
    {
        WarmUpFrames = warmUpFrames;
    }

    public int WarmUpFrames { get; }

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

    /// <summary>After presentation: the time since the previous frame ended is this frame's cost.</summary>
    public virtual void EndFrame(long frame)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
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
        if (allocated != m_allocatedAtFrame)
        {
            m_allocatingFrames++;
        }
        if (m_measured == m_frameMs.Length)
        {
            Array.Resize(ref m_frameMs, m_frameMs.Length * 2);
        }
        m_frameMs[m_measured++] = ms;
        // The list's own growth is the benchmark's, not the game's.
        m_allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
        m_allocatedAtStart += m_allocatedAtFrame - allocated;
    }

    public virtual void Report(RunSummary summary)
    {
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
