namespace VoxelPrinter.Platform;

/// <summary>
/// A full collection in the background every few seconds of play. Each finished model leaves
/// thousands of objects in the oldest generation, which the collector on its own sweeps seldom:
/// at full load the heap's committed size crept up for minutes (about 12 MB more after seven
/// minutes than with these collections). A background collection leaves the frame loop running;
/// only the first one of a run stops every thread for long (about 8 ms at full load, later ones
/// well under 1 ms), so it comes half a second in, while the game is still starting.
/// </summary>
internal sealed class PeriodicCollection
{
    public const float INTERVAL_SECONDS = 10f;
    public const float FIRST_SECONDS = 0.5f;

    private float m_since = INTERVAL_SECONDS - FIRST_SECONDS;

    /// <summary>Collections started so far (for tests).</summary>
    public int Collections { get; private set; }

    /// <summary>Counts a frame of the given length; collects once the first delay, then each interval, has passed.</summary>
    public void Step(float seconds)
    {
        m_since += seconds;
        if (m_since < INTERVAL_SECONDS)
        {
            return;
        }
        m_since = 0f;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        Collections++;
    }
}
