namespace Engine;

/// <summary>Suspends a routine for a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }

    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }
}
