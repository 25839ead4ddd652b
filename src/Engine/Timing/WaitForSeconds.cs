namespace Engine;

/// <summary>Suspends a routine for a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }

    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }
}
