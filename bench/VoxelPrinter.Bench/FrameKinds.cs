/*
 * Sums frame measurements in parallel arrays that share one index, the numeric value of the
 * frame's kind. The run calls Add once after each timed step and Print once its loop has ended.
 * Nothing clears the totals, so a new run needs a new instance.
 */
using System.Diagnostics;
using System.Globalization;

/// <summary>Frame count, wall time and bytes of the full-speed run, by kind of frame; and of the save points among them.</summary>
internal sealed class FrameKinds
{
    /// <summary>
    /// Must match the number of FrameKind members, numbered from 0; a fifth would make Add index
    /// past the arrays.
    /// </summary>
    private const int KINDS = 4;

    private readonly long[] m_frames = new long[KINDS];
    private readonly long[] m_ticks = new long[KINDS];
    private readonly long[] m_worstTicks = new long[KINDS];
    private readonly long[] m_bytes = new long[KINDS];
    private readonly long[] m_worstBytes = new long[KINDS];
    private readonly long[] m_allocating = new long[KINDS];
    private readonly long[] m_saves = new long[KINDS];
    private readonly long[] m_saveBytes = new long[KINDS];
    private readonly long[] m_savesAllocating = new long[KINDS];

    public void Add(FrameKind kind, long ticks, long bytes, bool savePoint)
    {
        int k = (int)kind;
        // A save frame is also counted in the totals below, so these figures are a subset of its
        // kind's.
        if (savePoint)
        {
            m_saves[k]++;
            m_saveBytes[k] += bytes;
            m_savesAllocating[k] += bytes > 0 ? 1 : 0;
        }
        m_frames[k]++;
        m_ticks[k] += ticks;
        m_worstTicks[k] = Math.Max(m_worstTicks[k], ticks);
        m_bytes[k] += bytes;
        m_worstBytes[k] = Math.Max(m_worstBytes[k], bytes);
        if (bytes > 0)
        {
            m_allocating[k]++;
        }
    }

    public void Print()
    {
        for (int k = 0; k < KINDS; k++)
        {
            // A kind without frames still gets its row; the n == 0 checks print 0 where the
            // division would give NaN.
            long n = m_frames[k];
            // At a Frequency of 10,000,000 ticks a second, 25,000 ticks give 2.5 ms.
            double ms = m_ticks[k] * 1000.0 / Stopwatch.Frequency;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-9} {1,6} frames, {2,6:0} ms, {3,7:0.0} µs mean, {4,6:0.00} ms worst; {5,8:0.0} bytes mean, {6} worst, {7} frames allocating",
                Name((FrameKind)k), n, ms, n == 0 ? 0 : ms * 1000.0 / n,
                m_worstTicks[k] * 1000.0 / Stopwatch.Frequency, n == 0 ? 0 : (double)m_bytes[k] / n, m_worstBytes[k], m_allocating[k]));
        }
        for (int k = 0; k < KINDS; k++)
        {
            if (m_saves[k] > 0)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "  of the {0} frames, {1} save points: {2:0.0} bytes mean, {3} allocating",
                    Name((FrameKind)k), m_saves[k], (double)m_saveBytes[k] / m_saves[k], m_savesAllocating[k]));
            }
        }
    }

    /// <summary>
    /// NEW_MODEL becomes new-model, whose nine characters just fill Print's first column.
    /// </summary>
    private static string Name(FrameKind kind) => kind.ToString().ToLowerInvariant().Replace('_', '-');
}
