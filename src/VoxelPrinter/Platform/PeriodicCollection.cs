namespace VoxelPrinter.Platform;

/// <summary>
/// A full collection in the background every few seconds of play. Each finished model leaves
/// thousands of objects in the oldest generation, which the collector on its own sweeps seldom:
/// at full load the heap's committed size crept up for minutes (about 12 MB more after seven
/// minutes than with these collections). A background collection leaves the frame loop running.
/// </summary>
internal sealed class PeriodicCollection
{
    public const float INTERVAL_SECONDS = 10f;

    private float m_since;

    /// <summary>Counts a frame of the given length; collects once the interval has passed.</summary>
    public void Step(float seconds)
    {
        m_since += seconds;
        if (m_since < INTERVAL_SECONDS)
        {
            return;
        }
        m_since = 0f;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }
}
