using System.Runtime.InteropServices;

namespace VoxelPrinter.Platform;

/// <summary>
/// Hands the C heap's free pages back to the system every second of play. The software
/// rasteriser and the font loader free megabytes at a time in the middle of the heap (a model
/// redrawn whole, a new font size), which glibc keeps resident until asked: at full load 8 to
/// 17 MB of its heap were free but resident. The trim runs on a pool thread, so the frame never
/// waits for it (it takes under a millisecond); one at a time. Linux with glibc only; elsewhere
/// it does nothing.
/// </summary>
internal sealed partial class NativeHeapTrim : IThreadPoolWorkItem
{
    public const float INTERVAL_SECONDS = 1f;

    // Set on the pool thread when the C library has no trim, read by the frame.
    private static volatile bool s_unsupported = !OperatingSystem.IsLinux();

    private float m_since;
    private int m_busy;

    /// <summary>Trims run so far (for tests).</summary>
    public int Trims { get; private set; }

    /// <summary>Counts a frame of the given length; starts a trim once the interval has passed and none is running.</summary>
    public void Step(float seconds)
    {
        m_since += seconds;
        if (m_since < INTERVAL_SECONDS || s_unsupported)
        {
            return;
        }
        m_since = 0f;
        if (Interlocked.Exchange(ref m_busy, 1) == 0)
        {
            // The item is this object: queuing it allocates nothing.
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>True once no trim is running.</summary>
    public bool Idle => Volatile.Read(ref m_busy) == 0;

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            MallocTrim(0);
            Trims++;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl has no malloc_trim): nothing to hand back this way.
            s_unsupported = true;
        }
        finally
        {
            Volatile.Write(ref m_busy, 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
